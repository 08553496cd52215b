/*
 * Checks the static Logger: the shape of a line, the debug switch and the hand-over to exporters.
 * A test installs a Logger with its Sinks as Logger.Instance, calls the static methods and
 * compares what the Sinks recorded. The installed instance is shared by the whole process, so it
 * is removed after each test, and the class joins the collection for tests on static state.
 */
using System.Collections.Concurrent;
using Kelvra.Log;

namespace Duskline.Protocol.Tests;

[Collection(StaticsCollection.Name)]
public sealed class LoggerTests : IDisposable
{
    private readonly Sink first = new();
    private readonly Sink second = new();

    /// <summary>
    /// xUnit creates and disposes the class for each test, so no test inherits the logger of
    /// another.
    /// </summary>
    public void Dispose() => Logger.Instance = null;

    /// <summary>
    /// A tag exists for single levels; combined flags, All included, give UNK.
    /// </summary>
    [Theory]
    [InlineData(Logger.LogType.Log, " LOG ")]
    [InlineData(Logger.LogType.Warning, " War ")]
    [InlineData(Logger.LogType.Error, " Err ")]
    [InlineData(Logger.LogType.Debug, " Deb ")]
    [InlineData(Logger.LogType.Warning | Logger.LogType.Error, " UNK ")]
    [InlineData(Logger.LogType.All, " UNK ")]
    public void A_line_is_the_local_time_the_level_tag_and_the_message(Logger.LogType type, string tag)
    {
        var before = DateTime.Now;
        var line = Logger.Shaping(type, "x");

        Assert.Matches(@"^\d\d/\d\d/\d\d \d\d:\d\d:\d\d\.\d{3}" + System.Text.RegularExpressions.Regex.Escape(tag) + "x$", line);
        // The stamp is 21 characters long: 8 for the date, a space and 12 for the time.
        var stamp = DateTime.ParseExact(line[..21], "yy/MM/dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        // The stamp is cut to milliseconds and can lie slightly before the earlier clock reading,
        // so a second of slack is allowed on both sides.
        Assert.InRange(stamp, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
    }

    [Fact]
    public void Without_an_installed_logger_nothing_happens()
    {
        Logger.Instance = null;

        Assert.Null(Record.Exception(() =>
        {
            Logger.Error("x");
            Logger.Debug("x");
            // The cast selects the overload taking an object; a bare literal would bind to the
            // string one.
            Logger.Warning((object?)"x");
            Logger.Log(Logger.LogType.Log, "x");
        }));
    }

    [Fact]
    public void Every_exporter_receives_each_line_in_order_and_debug_needs_the_switch()
    {
        Logger.Instance = new Logger { Exporters = [first, second] };

        // IsDebug is still off, so this line must reach no exporter. The same call after the
        // switch is set does.
        Logger.Debug("hidden");
        Logger.Warning("w");
        Logger.Error("e");
        // Combined flags change only the tag; the exporter still receives the exact value passed
        // in.
        Logger.Log(Logger.LogType.Warning | Logger.LogType.Error, "both");
        Logger.Instance.IsDebug = true;
        Logger.Debug("d");

        Assert.Equal(["War w", "Err e", "UNK both", "Deb d"], first.Lines.Select(Strip));
        Assert.Equal(first.Lines, second.Lines);
        Assert.Equal([Logger.LogType.Warning, Logger.LogType.Error, Logger.LogType.Warning | Logger.LogType.Error, Logger.LogType.Debug], first.Types);
    }

    [Fact]
    public void A_null_message_is_written_as_Null()
    {
        Logger.Instance = new Logger { Exporters = [first] };

        // The casts reach both overloads, and each has to turn null into the word Null.
        Logger.Warning((object?)null);
        Logger.Warning((string?)null);

        Assert.All(first.Lines, line => Assert.EndsWith(" War Null", line, StringComparison.Ordinal));
        Assert.Equal(2, first.Lines.Count);
    }

    [Fact]
    public void A_logger_without_exporters_accepts_every_call()
    {
        Logger.Instance = new Logger { IsDebug = true };

        Assert.Null(Record.Exception(() =>
        {
            Logger.Error("x");
            Logger.Debug("x");
            // Calls Export directly, so the missing exporters are met without the static methods
            // in between.
            Logger.Instance.Export(Logger.LogType.Log, "x");
        }));
    }

    /// <summary>
    /// Cuts the 21 characters of the stamp and the space after it, leaving text such as "War w"
    /// that does not depend on the clock.
    /// </summary>
    private static string Strip(string line) => line[22..];

    private sealed class Sink : ILogger
    {
        /// <summary>
        /// The queue keeps arrival order, and Lines and Types are both copied from it, so their
        /// positions match.
        /// </summary>
        private readonly ConcurrentQueue<(Logger.LogType Type, string Line)> lines = new();

        public List<string> Lines => [.. lines.Select(l => l.Line)];

        public List<Logger.LogType> Types => [.. lines.Select(l => l.Type)];

        public void Export(Logger.LogType type, string message) => lines.Enqueue((type, message));
    }
}
