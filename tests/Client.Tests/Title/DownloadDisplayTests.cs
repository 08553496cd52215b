/*
 * Checks what the title screen shows around a download, and which tutorial it starts next. The two
 * theories call static methods of TitleController and need no scene. The gauge test builds a
 * ClientWindowScene, hangs a gauge from the template under the window manager, and follows text,
 * bar value and OnShow reports from Initialize to Complete.
 */
using Duskline.Client.Tests.Windows;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Project.Core;
using Project.Title;

namespace Duskline.Client.Tests.Title;

public sealed class DownloadDisplayTests
{
    /// <summary>
    /// The unit changes at 1000 but the divisor is 1024: 1,023,999 / 1024 is 999.999 and reads
    /// 999KB, while 1,024,000 is 1000KB and so becomes 1MB, although it is only 0.98MB. Gigabytes
    /// carry one decimal, ties going to the even digit: 1.25 gives 1.2 and 1.75 gives 1.8.
    /// </summary>
    [Theory]
    [InlineData(-5L, "-5B")]
    [InlineData(0L, "0B")]
    [InlineData(999L, "999B")]
    [InlineData(1000L, "1KB")]
    [InlineData(1023L, "1KB")]
    [InlineData(1024L, "1KB")]
    [InlineData(1_023_999L, "999KB")]
    [InlineData(1_024_000L, "1MB")]
    [InlineData(1_048_575L, "1MB")]
    [InlineData(1_048_576L, "1MB")]
    [InlineData(1_048_575_999L, "999MB")]
    [InlineData(1_048_576_000L, "1GB")]
    [InlineData(1_073_741_824L, "1GB")]
    [InlineData(1_342_177_280L, "1.2GB")]
    [InlineData(1_610_612_736L, "1.5GB")]
    [InlineData(1_879_048_192L, "1.8GB")]
    public void Sizes_read_in_the_largest_unit_under_a_thousand(long size, string text) =>
        Assert.Equal(text, TitleController.SizeMessage(size));

    /// <summary>
    /// Tutorial values combine as flags. A later flag never hides an earlier gap: with Menu and
    /// GameRule done, Briefing is still the answer.
    /// </summary>
    [Theory]
    [InlineData(Tutorial.None, "MenuTutorialAddress")]
    [InlineData(Tutorial.Briefing, "MenuTutorialAddress")]
    [InlineData(Tutorial.Menu, "BriefingTutorialAddress")]
    [InlineData(Tutorial.Menu | Tutorial.GameRule, "BriefingTutorialAddress")]
    [InlineData(Tutorial.Menu | Tutorial.Briefing, "GameTutorialAddress")]
    public void The_first_missing_tutorial_is_taken_in_menu_briefing_rules_order(Tutorial done, string scene) =>
        Assert.Equal(scene, TitleController.FirstMissing(done).GetType().Name);

    [Fact]
    public void The_gauge_rounds_its_percentage_down_and_completes_at_its_maximum()
    {
        using var scene = new ClientWindowScene();
        var gauge = ContentsDownloadGaugeTemplate.Gauge.Instantiate(scene.Manager.gameObject).GetComponent<ContentsDownloadGauge>()!;
        var shown = new List<float>();
        // Subscribed before Initialize, because that call already reports 0, the first entry
        // expected at the end.
        gauge.OnShow += shown.Add;
        gauge.Initialize();
        Assert.Equal("0 ％", gauge.Text.text);

        // SetValue takes its argument by reference, hence the variable. Text is cut to 99 while
        // the bar keeps the exact 0.999.
        var almost = 0.999f;
        gauge.SetValue(ref almost);
        Assert.Equal("99 ％", gauge.Text.text);
        Assert.Equal(0.999f, gauge.Gauge.Value);

        gauge.Complete();
        Assert.Equal("100 ％", gauge.Text.text);
        Assert.Equal(1f, gauge.Gauge.Value);
        Assert.Equal([0f, 0.999f, 1f], shown);
    }
}
