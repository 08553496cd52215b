/*
 * Exercises the loop that repeats a request until it succeeds: a failed attempt opens a
 * MessageWindow, and pressing OK starts the next attempt. Failures are produced by a replaced
 * server route, by disposing the client in the AccessChecked hook, or by a local delegate that
 * counts its calls. The tests start the call without awaiting it, work through the windows, and
 * await it only once it has completed. Exceptions and cancellation leave the loop at once and open
 * no window.
 */
using Duskline.DevServer.Game;
using Kelvra.Game.Duskline.Connect;
using Project.Core;
using Util.UI.Windows;
using Connect = Project.Core.Connect;

namespace Duskline.Client.Tests.Access;

public sealed class RetryPolicyTests
{
    [Fact]
    public void A_refused_request_is_sent_again_after_each_press_and_completes_with_the_third_answer()
    {
        using var scene = new DevServerScene();
        scene.SignIn();
        var update = DevServerScene.Key(OrganizeSignal.Update);
        var answered = 0;
        // The first two requests are refused and the third is accepted. The count is raised with
        // Interlocked because the handler need not run on the test's thread.
        scene.Server.Game.Router.Replace(update, Gate.Account, (_, _) =>
            ValueTask.FromResult(Interlocked.Increment(ref answered) < 3 ? Reply.Refuse("not yet") : Reply.Done));

        scene.Host.Run(async () =>
        {
            // Not awaited here: the task stays open across both windows, and awaiting it now would
            // block the presses that it depends on.
            var save = Connect.Client.UpdateTeam(0, 13, 23);
            for (var failure = 1; failure <= 2; failure++)
            {
                var window = await scene.Shown<MessageWindow>($"failure window {failure}");
                Assert.Equal(AccessScene.ProcessFailedText, window.Message);
                // The number of requests equals the number of failures so far, so nothing is sent
                // again before the player presses.
                Assert.Equal(failure, scene.Count(update));
                Assert.False(save.IsCompleted);
                // The refusal also ends the connection; a player's press comes long after that.
                await scene.Host.Until(() => Clients.Client.Instance is null, "refused connection closed");
                await scene.Press(window.OK);
            }
            await scene.Host.Until(() => save.IsCompleted, "third answer");
            await save;
            Assert.Equal(3, scene.Count(update));
            Assert.Empty(scene.Windows);
        });
    }

    /// <summary>
    /// One request for each form of the retry helper, with the signal under which the server would
    /// record it. The requests are delegates, so they start only after the test has set up its
    /// scene.
    /// </summary>
    public static TheoryData<string, AccountSignal, Func<Task>> DroppedRequests => new()
    {
        { "flag form", AccountSignal.UpdateTutorial, () => Connect.Client.UpdateTutorial(Tutorial.Menu) },
        { "optional value form", AccountSignal.Load, () => Connect.Client.LoadAccountData(Kelvra.Game.Duskline.Connect.Message.UserInfo.Target.Name) },
        { "predicate form", AccountSignal.UpdateName, () => Connect.Client.UpdateUserName("Rin") },
    };

    [Theory]
    [MemberData(nameof(DroppedRequests))]
    public void A_connection_dropped_between_the_access_check_and_the_request_is_a_failed_attempt(string form, AccountSignal signal, Func<Task> request)
    {
        using var scene = new DevServerScene();
        scene.SignIn();
        var checks = 0;
        // The loop's thread may dispose the client at any moment; here it happens in the worst one.
        Connect.Client.AccessChecked = () =>
        {
            // The hook runs once per attempt. Only the first run disposes the client, so the
            // second attempt can reconnect and succeed.
            if (++checks == 1)
            {
                Clients.Client.Instance?.Dispose();
            }
        };
        scene.Host.Run(async () =>
        {
            var call = request();
            var window = await scene.Shown<MessageWindow>(form + ": failure window");
            Assert.Equal(AccessScene.ProcessFailedText, window.Message);
            Assert.False(call.IsCompleted);
            // The first attempt failed before anything reached the server, so the request recorded
            // at the end is the second attempt's alone.
            Assert.Equal(0, scene.Count(DevServerScene.Key(signal)));
            await scene.Press(window.OK);
            await scene.Host.Until(() => call.IsCompleted, form + ": second attempt");
            await call;
            Assert.Equal(2, checks);
            Assert.Equal(1, scene.Count(DevServerScene.Key(signal)));
        });
    }

    /// <summary>
    /// Each row turns the same refused-or-accepted flag into what its form takes as failure: false,
    /// a null value, or a text that the predicate rejects. The cast on null selects the overload
    /// that takes a message, which then falls back to the standard text.
    /// </summary>
    public static TheoryData<string, Func<Func<Task<bool>>, Task>, bool, string> Forms => new()
    {
        { "flag, own message", refused => Connect.Client.UntilSucceed(refused, "try again"), true, "try again" },
        { "flag, no message", refused => Connect.Client.UntilSucceed(refused, (string?)null), true, AccessScene.ProcessFailedText },
        { "optional value", refused => Connect.Client.UntilSucceed<int>(async () => await refused() ? 7 : null), false, AccessScene.ProcessFailedText },
        { "predicate", refused => Connect.Client.UntilSucceed(async () => await refused() ? "ok" : "", text => text.Length > 0), false, AccessScene.ProcessFailedText },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_shows_its_text_and_only_the_flag_form_reopens_the_gates(string form, Func<Func<Task<bool>>, Task> run, bool reopens, string text)
    {
        using var scene = new AccessScene();
        var attempts = 0;
        scene.Host.Run(async () =>
        {
            // The first call gives 1 > 1, a refusal, and the second 2 > 1, a success, so exactly
            // one window is expected.
            var call = run(() => Task.FromResult(++attempts > 1));
            var window = await scene.Shown<MessageWindow>(form + ": failure window");
            Assert.Equal(text, window.Message);
            // The gates are closed by hand while the window is open, so an enabled key gate
            // afterwards can only be the helper's work.
            scene.Gate.IsLinkRayToKey = false;
            scene.Gate.KeyEnabled = false;
            await scene.Press(window.OK);
            await scene.Host.Until(() => call.IsCompleted && scene.Windows.Count == 0, form + ": second attempt");
            await call;
            // One more frame lets anything that follows the end of the call run before the gate is
            // read.
            await scene.Host.Frames(1);
            Assert.Equal(2, attempts);
            Assert.True(reopens == scene.Gate.KeyEnabled, form);
        });
    }

    [Fact]
    public void An_attempt_that_fails_with_an_error_ends_the_call_with_it_and_shows_no_window()
    {
        using var scene = new DevServerScene();
        scene.SignIn();
        var attempts = 0;
        scene.Host.Run(async () =>
        {
            Func<Task<bool>> attempt = async () =>
            {
                attempts++;
                // Yielding makes the error arrive after the attempt has handed back an unfinished
                // task, as with a real network call.
                await Task.Yield();
                throw new InvalidDataException("unreadable answer");
            };
            var call = Connect.Client.ReConnectAndUntilSucceed(attempt, false);
            var failure = await Assert.ThrowsAsync<InvalidDataException>(() => call);
            Assert.Equal("unreadable answer", failure.Message);
            // Two frames give a second attempt or a window time to appear, so that their absence
            // means something.
            await scene.Host.Frames(2);
            Assert.Equal(1, attempts);
            Assert.Empty(scene.Windows);
        });
    }

    [Fact]
    public void A_pending_request_fails_with_a_cancellation_when_the_application_ends()
    {
        using var scene = new DevServerScene();
        scene.SignIn();
        var update = DevServerScene.Key(OrganizeSignal.Update);
        // Reply.Later leaves the request without an answer, which keeps the save pending until the
        // cancellation.
        scene.Server.Game.Router.Replace(update, Gate.Account, (_, _) => ValueTask.FromResult(Reply.Later));
        scene.Host.Run(async () =>
        {
            var save = Connect.Client.UpdateTeam(1, 13, 0);
            // Waits until the server has read the request, so that the cancellation meets one
            // under way and not one still unsent.
            await scene.Host.Until(() => scene.Count(update) == 1, "request sent");
            ApplicationController.Cancel.Cancel();
            // ThrowsAny also accepts derived types such as TaskCanceledException.
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => save);
            Assert.Empty(scene.Windows);
        });
    }
}
