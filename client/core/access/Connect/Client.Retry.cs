using Util;
using Util.UI.Windows;
using ProcessFailed = Project.Core.ResourceController.Localize.Text.Local.ProcessFailed;

namespace Project.Core.Connect;

// The retry policies every request runs under: try, and after a false or empty answer show a message window,
// wait for the player's press and try again, without limit. Only a failure raised inside ends a call early. An
// attempt made while a match or its briefing is reading the server's pushes waits until that reader is gone (the
// wire client refuses such a request, and retrying it behind windows would go on for the whole match).
public static partial class Client
{
    /// <summary>
    /// Runs <paramref name="value"/> until it answers true. After each false: one frame, a message window with
    /// <paramref name="message"/> (the "Local/ProcessFailed" text when absent), the player's press, and again. The
    /// window reopens every input gate when it goes.
    /// </summary>
    public static async Task UntilSucceed(Func<Task<bool>> value, string? message)
    {
        ArgumentNullException.ThrowIfNull(value);
        while (!await value())
        {
            await TaskUtil.Delay(ApplicationController.Cancel);
            if (message is null)
            {
                await ProcessFailed.Load();
                message = ProcessFailed.Text ?? ResourceController.Missing;
            }
            await ShowAndWaitForPress(message, afterPressOff: true);
        }
    }

    /// <summary>
    /// Runs <paramref name="value"/> until it answers a value and gives it. After each empty answer the
    /// "Local/ProcessFailed" window leaves the input gates as the press left them.
    /// </summary>
    public static async Task<T> UntilSucceed<T>(Func<Task<T?>> value)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(value);
        while (true)
        {
            if (await value() is { } result)
            {
                return result;
            }
            await ShowProcessFailed();
        }
    }

    /// <summary>Runs <paramref name="value"/> until <paramref name="isSuccess"/> holds for its answer and gives that answer.</summary>
    public static async Task<T> UntilSucceed<T>(Func<Task<T>> value, Func<T, bool> isSuccess)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(isSuccess);
        while (true)
        {
            var result = await value();
            if (isSuccess(result))
            {
                return result;
            }
            await ShowProcessFailed();
        }
    }

    /// <summary>Every attempt first makes sure the client is connected and admitted, then runs <paramref name="value"/>.</summary>
    public static Task ReConnectAndUntilSucceed(Func<Task<bool>> value, bool checkContentsDownload) =>
        UntilSucceed(ReConnected(value, checkContentsDownload, false), (string?)null);

    /// <summary>As above; each attempt steps a fresh routine from <paramref name="value"/>, made on the client live then.</summary>
    public static Task ReConnectAndUntilSucceed(Func<IEnumerator<bool>> value, bool checkContentsDownload) =>
        ReConnectAndUntilSucceed(Stepped(value), checkContentsDownload);

    public static Task<T> ReConnectAndUntilSucceed<T>(Func<Task<T?>> value, bool checkContentsDownload)
        where T : struct =>
        UntilSucceed(ReConnected(value, checkContentsDownload, (T?)null));

    public static Task<T> ReConnectAndUntilSucceed<T>(Func<IEnumerator<T?>> value, bool checkContentsDownload)
        where T : struct =>
        ReConnectAndUntilSucceed(Stepped(value), checkContentsDownload);

    public static async Task<T> ReConnectAndUntilSucceed<T>(Func<Task<T>> value, Func<T, bool> isSuccess, bool checkContentsDownload)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(isSuccess);
        var answer = await UntilSucceed(
            ReConnected(async () => (Live: true, Value: await value()), checkContentsDownload, (Live: false, Value: default(T)!)),
            attempt => attempt.Live && isSuccess(attempt.Value));
        return answer.Value;
    }

    public static Task<T> ReConnectAndUntilSucceed<T>(Func<IEnumerator<T>> value, Func<T, bool> isSuccess, bool checkContentsDownload) =>
        ReConnectAndUntilSucceed(Stepped(value), isSuccess, checkContentsDownload);

    /// <summary>The text form: succeeds on a text that is neither absent nor empty.</summary>
    public static async Task<string> ReConnectAndUntilSucceed(Func<Task<string?>> value, bool checkContentsDownload) =>
        (await ReConnectAndUntilSucceed(value, static text => !string.IsNullOrEmpty(text), checkContentsDownload))!;

    public static Task<string> ReConnectAndUntilSucceed(Func<IEnumerator<string?>> value, bool checkContentsDownload) =>
        ReConnectAndUntilSucceed(Stepped(value), checkContentsDownload);

    /// <summary>Steps a wire routine to its end, once now and then once per frame, under the global cancellation.</summary>
    private static Task<T> Step<T>(IEnumerator<T> routine) => routine.ToTask(ApplicationController.Cancel);

    private static Func<Task<T>> Stepped<T>(Func<IEnumerator<T>> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        return () => Step(factory());
    }

    /// <summary>
    /// Runs before the request, on the main thread, right after the access check: a seam for tests that drop the
    /// connection in that gap.
    /// </summary>
    internal static Action? AccessChecked { get; set; }

    /// <summary>
    /// One attempt: the access check, then the request. A connection that dropped in between leaves no live client
    /// for the request; that is a failed attempt (<paramref name="failed"/>), retried after the player's press.
    /// </summary>
    private static Func<Task<T>> ReConnected<T>(Func<Task<T>> attempt, bool checkContentsDownload, T failed)
    {
        ArgumentNullException.ThrowIfNull(attempt);
        return async () =>
        {
            await UntilReConnect(checkContentsDownload);
            while (MatchReading())
            {
                Kelvra.Log.Logger.Debug("a request waits until the match on the connection stops reading pushes");
                await TaskUtil.WaitUntil(static () => !MatchReading(), ApplicationController.Cancel);
                // The match may have ended with the connection: the check runs again.
                await UntilReConnect(checkContentsDownload);
            }
            AccessChecked?.Invoke();
            try
            {
                return await attempt();
            }
            catch (NoLiveClientException)
            {
                return failed;
            }
        };
    }

    /// <summary>Whether the live connection has a match or matching reader waiting for the server's pushes.</summary>
    private static bool MatchReading() => Clients.Client.Instance is { Disposed: false, MatchReaderWaiting: true };

    /// <summary>The value forms' failure window: one frame, then "Local/ProcessFailed", gates left as the press left them.</summary>
    private static async Task ShowProcessFailed()
    {
        await TaskUtil.Delay(ApplicationController.Cancel);
        await ProcessFailed.Load();
        await ShowAndWaitForPress(ProcessFailed.Text ?? ResourceController.Missing, afterPressOff: false);
    }

    /// <summary>
    /// A message window for one failure, answered by the player's press. The wait has no time limit and is not
    /// tied to the cancellation: a window nobody presses keeps its call waiting.
    /// </summary>
    private static async Task ShowAndWaitForPress(string message, bool afterPressOff)
    {
        var window = await WindowUtil.CreateAsync<MessageWindow>();
        window.Message = message;
        window.AfterPressOff = afterPressOff;
        var pressed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // After the window's own close, which is already there.
        window.OnPress += () => pressed.TrySetResult();
        await pressed.Task;
    }
}
