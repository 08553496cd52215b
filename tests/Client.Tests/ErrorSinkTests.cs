using Project.Core;

namespace Duskline.Client.Tests;

public sealed class ErrorSinkTests : IDisposable
{
    private readonly ShellFixture shell = new();

    public void Dispose() => shell.Dispose();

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

        Assert.True(disposes == client.Disposed, what);
    }

    [Fact]
    public void The_sink_with_no_live_client_does_nothing()
    {
        ApplicationController.Error.Handle(new InvalidOperationException());
        Assert.Null(Clients.Client.Instance);
    }

    [Fact]
    public void A_monitored_task_that_fails_later_closes_the_connection()
    {
        var client = ShellFixture.LiveClient();
        shell.Host.Run(async () =>
        {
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
            var client = ShellFixture.LiveClient();
            await shell.Host.Frames(3);
            Assert.False(reached);
            Assert.False(client.Disposed);

            async Task WaitAndAct()
            {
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
        await Duskline.Engine.Frames.NextUpdate();
        throw new InvalidDataException("bad data");
    }
}
