using Project.UI.Window;

namespace Duskline.Client.Tests.Access;

public sealed class BanWindowTests
{
    [Theory]
    [InlineData(9, "2024-02-01 08:30")]
    [InlineData(-5, "2024-01-31 18:30")]
    [InlineData(0, "2024-01-31 23:30")]
    public void The_end_is_shown_in_the_device_time_zone(int hoursAhead, string shown)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(hoursAhead), "test", "test");
        var end = new DateTime(2024, 1, 31, 23, 30, 0, DateTimeKind.Utc);

        var message = BanWindow.Format("{0}|{1}|{2}", "cheating", end, "for ever", "ticket", zone);

        Assert.Equal($"cheating|{shown}|ticket", message);
    }

    [Fact]
    public void Without_a_connection_the_record_is_absent_at_once()
    {
        using var scene = new AccessScene();
        ShellFixture.LiveClient();
        var detail = BanWindow.GetBanDetail();
        Assert.True(detail.IsCompletedSuccessfully);
        scene.Host.Run(async () => Assert.Null(await detail));
    }
}
