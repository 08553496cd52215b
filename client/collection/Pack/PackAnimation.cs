using System.Runtime.ExceptionServices;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.UI.Window;
using Util;
using Util.Input;
using Util.UI.Buttons;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Pack;

/// <summary>
/// The opening of one pack over the pack screen: it takes over from the wait window, waits for a tap, plays the
/// pack, then each drawn character's card and cut-in, and ends with the pack result window (and, when duplicates were
/// broken into dogtags and the player has not switched it off, the break-duplicate notice). One tap once it plays
/// skips straight to the result.
/// </summary>
/// <remarks>
/// The layer shows only between its preparation and its closing. The closing runs on every path: after a skip, after
/// a failure while playing and after a failure before the player could tap, the layer goes, the wait window is
/// closed, input is open again and the result of the pack (already taken on the server) is shown; the failure is
/// raised afterwards for the error sink. Only the process-wide cancellation (the application quitting) skips it.
/// </remarks>
public sealed partial class PackAnimation : Component
{
    /// <summary>After the start tap, input opens again after this long, whatever closed it.</summary>
    public const int InputReopenMilliseconds = 400;

    /// <summary>Between one character's cut-in and the next card, and after the last.</summary>
    public const int BetweenMilliseconds = 300;

    public Canvas Canvas = null!;

    public GameObject Particle = null!;

    /// <summary>The tap area: its click starts the sequence and, once started, skips it.</summary>
    public CustomButton ControllButton = null!;

    public AnimeWait Open;

    public ResumeAnime Resume1 = null!;

    public ResumeAnime Resume2 = null!;

    public ResumeAnime Resume3 = null!;

    public CharacterAnime Character = null!;

    /// <summary>The keyable button on <see cref="Canvas"/>; on only while the layer shows.</summary>
    public KeyableButton? Button;

    /// <summary>Takes the layer's keyable button and switches it off; the pack screen calls it once at its start.</summary>
    public void Initialize()
    {
        Button = Canvas.gameObject.GetComponent<KeyableButton>()
            ?? throw new InvalidOperationException($"the pack opening's canvas \"{Canvas.gameObject.Name}\" has no keyable button");
        Button.enabled = false;
    }

    /// <summary>The whole opening of <paramref name="result"/> (which must carry the drawn characters) over <paramref name="block"/>.</summary>
    public async Task Play(OpenPackResult result, BlockWindow block)
    {
        var (result1, result2, result3, dogtag) = result;
        ExceptionDispatchInfo? failure = null;
        var early = false;
        try
        {
            await Task.WhenAll(Open.InitializeAsync(), Resume1.Initialize(result1), Resume2.Initialize(result2), Resume3.Initialize(result3));
            Character.Initialize();
            await TaskUtil.Delay(ApplicationController.Cancel);
            await TaskUtil.Delay(ApplicationController.Cancel);
            Show(true);
            await block.CloseAsync();
            await WaitForTap();
        }
        catch (Exception e) when (!Quitting(e))
        {
            failure = ExceptionDispatchInfo.Capture(e);
            early = true;
        }
        if (failure is null)
        {
            failure = await PlaySkippable(result1, result2, result3);
        }
        await Closing(block, result1, result2, result3, dogtag is not null, early);
        failure?.Throw();
    }

    /// <summary>The part a tap skips; a skip is no failure. Returns the failure to raise after the closing, if any.</summary>
    private async Task<ExceptionDispatchInfo?> PlaySkippable(ushort result1, ushort result2, ushort result3)
    {
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(ApplicationController.Cancel.Token);
        void Skip()
        {
            if (!cancel.IsCancellationRequested)
            {
                cancel.Cancel();
            }
        }
        ControllButton.onClick.AddListener(Skip);
        try
        {
            ReopenInput(cancel).ErrorMonitoring(true);
            await Open.Play(cancel);
            await Resume1.Play(cancel);
            await Character.Play(result1, cancel);
            await TaskUtil.Delay(BetweenMilliseconds, cancel);
            await Resume2.Play(cancel);
            await Character.Play(result2, cancel);
            await TaskUtil.Delay(BetweenMilliseconds, cancel);
            await Resume3.Play(cancel);
            await Character.Play(result3, cancel);
            SetInput(false);
            ControllButton.onClick.RemoveListener(Skip);
            await TaskUtil.Delay(BetweenMilliseconds, cancel);
            return null;
        }
        catch (OperationCanceledException) when (!ApplicationController.Cancel.IsCancellationRequested)
        {
            return null;
        }
        catch (Exception e) when (!Quitting(e))
        {
            return ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            ControllButton.onClick.RemoveListener(Skip);
            // Drops the delayed reopening if it has not run yet, before the source goes.
            Skip();
        }
    }

    /// <summary>
    /// Hides the layer and shows the result window. After an early failure the wait window may still be up (its
    /// opening may never have finished): it is closed at once, and input is opened again, so the screen is never left
    /// locked under a result that was already taken.
    /// </summary>
    private async Task Closing(BlockWindow block, ushort result1, ushort result2, ushort result3, bool dogtag, bool early)
    {
        Show(false);
        if (early)
        {
            block.Close();
        }
        try
        {
            var window = await PackController.Windows.Create<PackResultWindow>()
                ?? throw new InvalidOperationException("the pack result window did not open");
            window.Initialize(result1, result2, result3);
            window.Message = Text.Get.Text ?? "";
            if (Option.BreakDuplicate && dogtag)
            {
                window.AfterPressOff = false;
                window.OnPress += () => ShowBreakDuplicate().ErrorMonitoring(true);
            }
        }
        finally
        {
            if (early)
            {
                SetInput(true);
            }
        }
    }

    /// <summary>The notice that duplicates became dogtags; with its toggle on, its OK switches the notice off for good.</summary>
    private static async Task ShowBreakDuplicate()
    {
        var window = await PackController.Windows.Create<MessageWindowWithToggle>()
            ?? throw new InvalidOperationException("the break-duplicate notice did not open");
        window.Message = Text.Pack.BreakDuplicate.Text ?? "";
        window.Toggle.Text.text = Text.SkipShow.Text ?? "";
        window.OnPress += () =>
        {
            if (window.Toggle.Toggle.isOn)
            {
                Option.TrySave(Option.Copy with { BreakDuplicate = false });
            }
        };
    }

    private async Task WaitForTap()
    {
        var tapped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnTap()
        {
            ControllButton.onClick.RemoveListener(OnTap);
            tapped.TrySetResult();
        }
        ControllButton.onClick.AddListener(OnTap);
        try
        {
            SetInput(true);
            await tapped.Task.WaitAsync(ApplicationController.Cancel.Token);
        }
        finally
        {
            ControllButton.onClick.RemoveListener(OnTap);
        }
    }

    private static async Task ReopenInput(CancellationTokenSource cancel)
    {
        try
        {
            await TaskUtil.Delay(InputReopenMilliseconds, cancel);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        SetInput(true);
    }

    private void Show(bool shown)
    {
        Canvas.enabled = shown;
        if (Button is { } button)
        {
            button.enabled = shown;
        }
        Particle.SetActive(shown);
    }

    private static void SetInput(bool open)
    {
        if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = open;
        }
    }

    private static bool Quitting(Exception e) => e is OperationCanceledException && ApplicationController.Cancel.IsCancellationRequested;
}
