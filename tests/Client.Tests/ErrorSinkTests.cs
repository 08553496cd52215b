/*
 * Checks what happens to failures handed to ApplicationController.Error: they are logged, and they
 * close the live client, while cancellations do neither. Some tests call Handle directly, and
 * others pass a task to ErrorMonitoring and step frames until its failure reaches the sink. Two
 * more tests cover the log file written by ClientLog and the start-up notice about a missing
 * setting. The logger, the wire settings and the client are reached through static members, so the
 * tests set them up and put the logger and settings back afterwards.
 */
using Duskline.Client.Tests.Resources;
using Kelvra.Log;
using Project.Core;

namespace Duskline.Client.Tests;

public sealed class ErrorSinkTests : IDisposable
{
    private readonly ShellFixture shell = new();
    private readonly ResourceHost.LogLines log = new();

    public ErrorSinkTests()
    {
        // Sends log output to the list in memory that the tests read, until Dispose clears the
        // static logger again.
        Logger.Instance = new Logger { Exporters = [log] };
    }

    public void Dispose()
    {
        Logger.Instance = null;
        shell.Dispose();
    }

    [Fact]
    public void Each_failure_is_logged_once_with_its_type_message_and_stack_and_cancellations_not_at_all()
    {
        Exception failure;
        try
        {
            // Thrown and caught rather than just created, because an exception has no stack trace
            // until it is thrown, and the log line is checked for one.
            throw new InvalidDataException("unreadable answer");
        }
        catch (InvalidDataException e)
        {
            failure = e;
        }

        ApplicationController.Error.Handle(failure);
        // The same exception object again must add no second line.
        ApplicationController.Error.Handle(failure);
        ApplicationController.Error.Handle(new OperationCanceledException("quitting"));

        var line = Assert.Single(log.Lines);
        Assert.Contains(" Err ", line, StringComparison.Ordinal);
        Assert.Contains("System.IO.InvalidDataException: unreadable answer", line, StringComparison.Ordinal);
        Assert.Contains("   at " + typeof(ErrorSinkTests).FullName, line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_client_log_goes_to_standard_error_and_an_owner_only_file_without_the_account_id()
    {
        // The id is set in lower case with dashes, while the message below holds it once without
        // dashes and once in upper case; both must come out as "(account id)".
        ApplicationController.SetUserId = "0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1f0";
        var folder = Path.Combine(shell.DataFolder, "logs");
        Directory.CreateDirectory(folder);
        // Stands for the log of an earlier run, which Install must keep under the previous file
        // name instead of overwriting it.
        File.WriteAllText(Path.Combine(folder, ClientLog.FileName), "last run");
        using var error = new StringWriter();
        // The block ends the log before the file is read, so the comparison with the error writer
        // sees finished output.
        using (ClientLog.Install(folder, error))
        {
            ApplicationController.Error.Handle(new InvalidOperationException("no answer for 0f1e2d3c4b5a69788796a5b4c3d2e1f0 (0F1E2D3C-4B5A-6978-8796-A5B4C3D2E1F0)"));
        }

        var file = Path.Combine(folder, ClientLog.FileName);
        var written = File.ReadAllText(file);
        Assert.Equal(written, error.ToString());
        Assert.Contains("System.InvalidOperationException: no answer for (account id) ((account id))", written, StringComparison.Ordinal);
        Assert.DoesNotContain("0f1e2d3c", written, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("last run", File.ReadAllText(Path.Combine(folder, ClientLog.PreviousFileName)));
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }

    [Fact]
    public void A_missing_pass_phrase_is_said_once_naming_the_setting()
    {
        Kelvra.Game.Duskline.Connect.WireSettings.Current = new Kelvra.Game.Duskline.Connect.WireSettings();
        try
        {
            ClientStart.ReportSettings();
            var line = Assert.Single(log.Lines);
            Assert.Contains("\"HandShakePassPhrase\" in settings.json", line, StringComparison.Ordinal);

            // With a pass phrase set, the second report must stay silent, so the log still holds
            // the one line from before.
            Kelvra.Game.Duskline.Connect.WireSettings.Current = new Kelvra.Game.Duskline.Connect.WireSettings { PassPhrase = "SomePhrase12" };
            ClientStart.ReportSettings();
            Assert.Single(log.Lines);
        }
        finally
        {
            // Runs even when an assertion fails, so these settings do not leak into other tests
            // through the static property.
            Kelvra.Game.Duskline.Connect.WireSettings.Current = null!;
        }
    }

    /// <summary>
    /// Each row holds a label, the failure and whether the client must be closed.
    /// TaskCanceledException derives from OperationCanceledException and counts as a cancellation,
    /// while a null failure closes the client like a real one.
    /// </summary>
    public static TheoryData<string, Exception?, bool> Failures => new()
    {
        { "operation cancelled", new OperationCanceledException(), false },
        { "task cancelled", new TaskCanceledException(), false },
        { "invalid operation", new InvalidOperationException("broken"), true },
        { "absent", null, true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_sink_ignores_cancellations_and_closes_the_connection_on_anything_else(string what, Exception? failure, bool disposes)
    {
        var client = ShellFixture.LiveClient();

        ApplicationController.Error.Handle(failure);

        // Compares the two flags inside Assert.True so that the row's label appears when it fails.
        Assert.True(disposes == client.Disposed, what);
    }

    [Fact]
    public void The_sink_with_no_live_client_does_nothing()
    {
        ApplicationController.Error.Handle(new InvalidOperationException());
        // Handle must get through without a client to close, and must not create one.
        Assert.Null(Clients.Client.Instance);
    }

    [Fact]
    public void A_monitored_task_that_fails_later_closes_the_connection()
    {
        var client = ShellFixture.LiveClient();
        shell.Host.Run(async () =>
        {
            // The task is still waiting for the next frame here, so the client must be open on the
            // following line and close only once frames are stepped.
            FailAfterAFrame().ErrorMonitoring(false);
            Assert.False(client.Disposed);
            await shell.Host.Until(() => client.Disposed, "client disposed by the sink");
        });
    }

    [Fact]
    public void A_monitored_task_with_a_result_is_watched_as_well()
    {
        var client = ShellFixture.LiveClient();
        shell.Host.Run(async () =>
        {
            FailWithResult().ErrorMonitoring(true);
            await shell.Host.Until(() => client.Disposed, "client disposed by the sink");
        });
    }

    [Fact]
    public void A_button_handler_cancelled_by_quitting_has_no_further_effect()
    {
        shell.Host.Run(async () =>
        {
            var reached = false;
            WaitAndAct().ErrorMonitoring(false);
            Duskline.Engine.Application.Quit();
            // The client is live while the three frames run, so a sink that took the cancelled
            // delay for a failure during them would dispose it.
            var client = ShellFixture.LiveClient();
            await shell.Host.Frames(3);
            Assert.False(reached);
            Assert.False(client.Disposed);

            async Task WaitAndAct()
            {
                // Cancellation makes this await throw, which skips the assignment after it.
                await Util.TaskUtil.Delay(1000, ApplicationController.Cancel);
                reached = true;
            }
        });
    }

    private static async Task FailAfterAFrame()
    {
        await Duskline.Engine.Frames.NextUpdate();
        throw new InvalidOperationException("a screen refresh failed");
    }

    private static async Task<int> FailWithResult()
    {
        // Waiting a frame first hands the caller an unfinished task, so the failure arises while
        // it is being watched and not before.
        await Duskline.Engine.Frames.NextUpdate();
        throw new InvalidDataException("bad data");
    }
}
