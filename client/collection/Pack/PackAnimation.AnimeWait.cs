using Project.Core;
using Util;

namespace Project.Pack;

public sealed partial class PackAnimation
{
    /// <summary>
    /// One animated part: resets it to its first frame ("Default") or plays it ("Start"), and lets the caller await
    /// the clip's end, which the animation data reports through <see cref="AnimatorUtil.OnExit"/>.
    /// </summary>
    public struct AnimeWait(AnimatorUtil anime)
    {
        public AnimatorUtil Anime = anime;

        /// <summary>Resets the part and waits until its reset clip has ended, then one frame more.</summary>
        public readonly async Task InitializeAsync()
        {
            var anime = Anime;
            var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            void OnExit() => ended.TrySetResult();
            anime.OnExit += OnExit;
            try
            {
                anime.SetTrigger(PackAnimations.Default);
                await ended.Task.WaitAsync(ApplicationController.Cancel.Token);
                await TaskUtil.Delay(ApplicationController.Cancel);
            }
            finally
            {
                anime.OnExit -= OnExit;
            }
        }

        /// <summary>Plays the part to its end; <paramref name="cancel"/> ends the wait as cancelled. The animator is off afterwards.</summary>
        public readonly async Task Play(CancellationTokenSource cancel)
        {
            var anime = Anime;
            var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            void OnExit() => ended.TrySetResult();
            var registration = cancel.Token.Register(static state => ((TaskCompletionSource)state!).TrySetCanceled(), ended);
            anime.OnExit += OnExit;
            try
            {
                anime.SetTrigger(PackAnimations.Start);
                await ended.Task;
            }
            finally
            {
                registration.Dispose();
                if (anime.Anime is { } animator)
                {
                    animator.enabled = false;
                }
                anime.OnExit -= OnExit;
            }
        }
    }
}
