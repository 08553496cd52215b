/*
 * Checks how a ban record turns into the window's message and how showing it ends the request. The
 * formatting is called directly with a fixed time zone, while the malformed records go through
 * ShowBanDetail inside an AccessScene, where the window can be read and pressed. The last test
 * asks for the record without a connection.
 */
using Kelvra.Game.Duskline.Connect.Message;
using Project.UI.Window;
using Texts = Project.Core.ResourceController.Localize.Text.Local;

namespace Duskline.Client.Tests.Access;

public sealed class BanWindowTests
{
    [Theory]
    [InlineData(9, "2024-02-01 08:30")]
    [InlineData(-5, "2024-01-31 18:30")]
    [InlineData(0, "2024-01-31 23:30")]
    public void The_end_is_shown_in_the_device_time_zone(int hoursAhead, string shown)
    {
        // A zone with a fixed offset keeps the result independent of the machine's own zone. From
        // 23:30 UTC, nine hours ahead crosses into 1 February at 08:30, and five behind gives
        // 18:30 the same day.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(hoursAhead), "test", "test");
        var end = new DateTime(2024, 1, 31, 23, 30, 0, DateTimeKind.Utc);

        var message = BanWindow.Format("{0}|{1}|{2}", "cheating", end, "for ever", "ticket", zone);

        Assert.Equal($"cheating|{shown}|ticket", message);
    }

    /// <summary>
    /// Ticks outside the range of DateTime, above or below, fall back to the wording for a ban
    /// without end. A template that cannot be formatted is shown as it stands. The {ticket} mark is
    /// filled in by the test, because the ban's id is new on each run.
    /// </summary>
    public static TheoryData<string, long?, string, string> Malformed => new()
    {
        { "ticks past the calendar", long.MaxValue, "banned for {0} until {1}, ticket {2}", "banned for cheating until for ever, ticket {ticket}" },
        { "negative ticks", -1, "banned for {0} until {1}, ticket {2}", "banned for cheating until for ever, ticket {ticket}" },
        { "a fourth value asked for", new DateTime(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks, "banned {3}", "banned {3}" },
        { "an unclosed brace", null, "banned {0", "banned {0" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_ban_still_ends_in_its_window_and_the_Ban_ending(string what, long? ticks, string format, string shown)
    {
        using var scene = new AccessScene();
        // Set after the scene is built, since its constructor writes its own wording to the same
        // static texts.
        Texts.Ban.Text = format;
        Texts.Ban.LifeImprisonment.Text = "for ever";
        var ban = new Ban(Guid.NewGuid(), Ban.Reason.Cheat, ticks);
        scene.Host.Run(async () =>
        {
            var failure = await Assert.ThrowsAsync<OperationCanceledException>(() => BanWindow.ShowBanDetail(ban));
            Assert.Equal("Ban", failure.Message);
            var window = Assert.IsType<BanWindow>(scene.Top);
            Assert.Equal(shown.Replace("{ticket}", ban.Id.ToString("D"), StringComparison.Ordinal), window.Message);
            await scene.Press(window.OK);
            Assert.Equal(1, scene.Shell.Platform.QuitRequests);
            _ = what;
        });
    }

    [Fact]
    public void Without_a_connection_the_record_is_absent_at_once()
    {
        using var scene = new AccessScene();
        ShellFixture.LiveClient();
        var detail = BanWindow.GetBanDetail();
        // Checked before the host runs a single frame, so the answer must be ready when the call
        // returns.
        Assert.True(detail.IsCompletedSuccessfully);
        scene.Host.Run(async () => Assert.Null(await detail));
    }
}
