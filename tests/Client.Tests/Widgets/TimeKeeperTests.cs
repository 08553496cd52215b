using System.Globalization;
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.UI;

namespace Duskline.Client.Tests.Widgets;

/// <summary>
/// The countdown on the headless clock: frames of 1/60 s move the bars, <c>away</c> lets real time pass with no
/// frame (the application in the background) and then resumes. Checks are made between whole seconds, so that a
/// frame more or less never flips the text.
/// </summary>
public sealed class TimeKeeperTests : IDisposable
{
    private readonly ShellFixture shell = new();
    private readonly TimeKeeper keeper;
    private int zeroActions;

    public TimeKeeperTests()
    {
        var canvas = new GameObject("Screen", null, new RectTransform());
        canvas.AddComponent(new Canvas());
        keeper = TimeKeeperTemplate.Build(canvas, new Vector2(400, 40));
        keeper.Initialize(() => zeroActions++);
        shell.Host.Step();
    }

    public void Dispose() => shell.Dispose();

    private float Fill => keeper.Gauges[0].Gauges[0].Value.fillAmount;

    /// <summary>
    /// Steps separated by ";": <c>set NOW [MAX]</c>, <c>async NOW [MAX]</c> (posted, runs at the next frame),
    /// <c>play SECONDS</c> (frames), <c>pass SECONDS</c> (real time, no frame), <c>away SECONDS</c> (pause, real time,
    /// resume), <c>resume</c>, <c>stop</c>, <c>infinity</c>, <c>expect TEXT FILL</c> (TEXT "-" for never shown).
    /// </summary>
    [Theory]
    [InlineData("set 30000 30000; expect 30 1; play 1.5; expect 28 0.95; play 15; expect 13 0.45; play 14; expect 0 0")]
    [InlineData("set 0; expect 0 0; play 2; expect 0 0")]
    [InlineData("set 30000 30000; play 10.5; set 0; stop; expect 0 0; play 3; expect 0 0")]
    [InlineData("set 30000 30000; play 10.5; set 0; expect 0 0; play 1; expect 0 0")]
    [InlineData("set 30000 30000; play 3; set 12000; expect 12 0.4; play 6.5; expect 5 0.1833; play 6; expect 0 0")]
    [InlineData("set 30000 30000; play 10; away 5; expect 15 0.5; play 5; away 5; expect 5 0.1667; play 4.5; expect 0 0.0167")]
    [InlineData("set 30000 30000; play 10; away 25; expect 0 0; play 1; expect 0 0")]
    [InlineData("resume; expect - 0; play 1; expect - 0")]
    [InlineData("set 30000 30000; play 10.5; stop; expect 19 0.65; play 3; expect 19 0.65")]
    [InlineData("set 30000 30000; async 20000 30000; pass 2; async 12000; pass 1; play 0.0167; expect 10 0.3661")]
    [InlineData("set 30000 30000; play 5.5; infinity; expect 0 1; play 30; expect 0 1")]
    public void Countdown(string script)
    {
        shell.Host.Run(async () =>
        {
            foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
            {
                var words = step.Split(' ');
                long Arg(int i) => long.Parse(words[i], CultureInfo.InvariantCulture);
                long? Max() => words.Length > 2 ? Arg(2) : null;
                double Seconds() => double.Parse(words[1], CultureInfo.InvariantCulture);
                switch (words[0])
                {
                    case "set":
                        keeper.SetTime(Arg(1), Max());
                        break;
                    case "async":
                        keeper.SetTimeAsync(Arg(1), Max());
                        break;
                    case "play":
                        await shell.Host.Frames((int)Math.Round(Seconds() * Time.TargetFrameRate));
                        break;
                    case "pass":
                        shell.Host.PassTime(TimeSpan.FromSeconds(Seconds()));
                        break;
                    case "away":
                        keeper.OnApplicationPause(true);
                        shell.Host.PassTime(TimeSpan.FromSeconds(Seconds()));
                        keeper.OnApplicationPause(false);
                        break;
                    case "resume":
                        keeper.OnApplicationPause(false);
                        break;
                    case "stop":
                        keeper.Stop();
                        break;
                    case "infinity":
                        keeper.Infinity();
                        break;
                    case "expect":
                        Assert.True(words[1] == "-" ? keeper.Text.text == "" : keeper.Text.text == words[1], $"{step}: the text reads \"{keeper.Text.text}\"");
                        var fill = float.Parse(words[2], CultureInfo.InvariantCulture);
                        Assert.True(MathF.Abs(Fill - fill) < 0.005f, $"{step}: the bar is {Fill} full");
                        break;
                    default:
                        throw new ArgumentException($"unknown step {step}");
                }
            }
        });
        // Reaching zero is the server's to act on: the owner's action is kept and never run.
        Assert.Equal(0, zeroActions);
        Assert.NotNull(keeper.OnCompleteValueZero);
    }
}
