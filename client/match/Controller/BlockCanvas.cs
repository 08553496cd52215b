using Duskline.Engine;
using Project.Core;
using Util;
using Util.Input.UI;

namespace Project.Game;

/// <summary>
/// The overlay over the match screen while a match request is on its way: it swallows the pointer and, as the
/// top of the focus stack, every navigation key. Its loading indicator shows only when the request takes longer
/// than <see cref="IndicatorDelayMilliseconds"/>, so quick answers never flash it. There is no count of open
/// scopes: the first close hides the overlay for all of them.
/// </summary>
public sealed class BlockCanvas : Component, KeyableUIController.IFocusHolder
{
    public const int IndicatorDelayMilliseconds = 250;

    /// <summary>The loading indicator (scene).</summary>
    public GameObject Loading { get; set; } = null!;

    /// <summary>Opens a scope: the overlay shows at once, the indicator after the delay.</summary>
    public BlockScope Show() => new();

    protected override void OnEnable() => KeyableUIController.Instance.Add(this);

    protected override void OnDisable() => KeyableUIController.Instance.Remove(this);

    /// <summary>
    /// One request's scope on the live match's overlay. It closes when the request's code disposes it, or earlier
    /// when the own turn ends or the connection drops (it registers itself as a turn-end closer). Closing twice is
    /// harmless.
    /// </summary>
    public sealed class BlockScope : IDisposable
    {
        private readonly Action close;

        /// <summary>Opens the scope on the main thread while a match controller is live.</summary>
        public BlockScope()
        {
            Cancel = new CancellationTokenSource();
            close = Close;
            var game = GameController.Instance ?? throw new InvalidOperationException("a blocking scope needs a live match controller");
            game.OnTurnEndClose += close;
            Target.gameObject.SetActive(true);
            IndicatorAsync(Cancel).ErrorMonitoring(false);
        }

        /// <summary>Cancels the indicator's delayed showing; empty after the first close.</summary>
        public CancellationTokenSource? Cancel { get; private set; }

        /// <summary>The live match's overlay, read anew at every use.</summary>
        public static BlockCanvas Target => GameController.Instance?.BlockCanvas ?? throw new InvalidOperationException("the match controller is gone");

        public bool IsClosed => Cancel is null;

        /// <summary>Closes now, on the main thread, and leaves the turn-end closers.</summary>
        public void Dispose()
        {
            if (GameController.Instance is { } game)
            {
                game.OnTurnEndClose -= close;
            }
            CancelIndicator();
            if (GameController.Instance?.BlockCanvas is { } target)
            {
                Hide(target);
            }
        }

        /// <summary>Closes from any thread by posting the close to the main thread.</summary>
        public void Close()
        {
            if (GameController.Instance?.BlockCanvas is { } target)
            {
                ApplicationController.Context.Post(Close, target);
            }
        }

        /// <summary>The main-thread close of <paramref name="target"/>.</summary>
        public void Close(BlockCanvas target)
        {
            CancelIndicator();
            Hide(target);
        }

        private static void Hide(BlockCanvas target)
        {
            if (target.IsDestroyed)
            {
                return;
            }
            target.Loading.SetActive(false);
            target.gameObject.SetActive(false);
        }

        private void CancelIndicator()
        {
            if (Cancel is { } cancel)
            {
                Cancel = null;
                cancel.Cancel();
            }
        }

        private static async Task IndicatorAsync(CancellationTokenSource cancel)
        {
            await TaskUtil.Delay(IndicatorDelayMilliseconds, cancel);
            if (GameController.Instance?.BlockCanvas is { IsDestroyed: false } target)
            {
                target.Loading.SetActive(true);
            }
        }
    }
}
