using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Core;
using Project.UI.Character;
using Util;

namespace Project.Pack;

/// <summary>
/// The character cut-in, reused for each drawn character: its standing picture twice over a band in its job's
/// colour, played by the animator's integer "Rank" (0 rests; a rank plays that rank's cut-in). Rank 3 has none.
/// </summary>
public sealed class CharacterAnime : Component
{
    /// <summary>The rank whose characters get no cut-in, only a short pause.</summary>
    public const int NoCutInRank = 3;

    public const int NoCutInMilliseconds = 100;

    public Canvas Canvas = null!;

    public AnimatorUtil Anime = null!;

    public Image Stand1 = null!;

    public Image Stand2 = null!;

    public Image ChangeColor = null!;

    public Image JobIcon = null!;

    public JobColorDictionary Colors = JobColorDictionary.Default();

    public void Initialize() => Anime.SetInteger(PackAnimations.Rank, 0);

    /// <summary>
    /// The cut-in of <paramref name="result"/>; <paramref name="cancel"/> ends it at once, whichever wait it is in.
    /// However it ends, the animator and the cut-in's canvas are off afterwards.
    /// </summary>
    public async Task Play(ushort result, CancellationTokenSource cancel)
    {
        var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnExit() => ended.TrySetResult();
        var registration = cancel.Token.Register(static state => ((TaskCompletionSource)state!).TrySetCanceled(), ended);
        try
        {
            Anime.SetInteger(PackAnimations.Rank, 0);
            await TaskUtil.Delay(cancel);
            var chara = CharacterMasterData.Datas[result].Value;
            if (chara.Rank == NoCutInRank)
            {
                await TaskUtil.Delay(NoCutInMilliseconds, ApplicationController.Cancel);
                return;
            }
            // The pictures were asked for by the result cards; a skip does not wait for one still on its way.
            var stand = await chara.Stand().WaitAsync(cancel.Token);
            var pivot = chara.StandPivod();
            var scale = chara.StandScale();
            foreach (var image in (ReadOnlySpan<Image>)[Stand2, Stand1])
            {
                image.sprite = stand;
                image.SetNativeSize();
                image.rectTransform.pivot = pivot;
                // The depth scale stays 1: a flat UI picture keeps an invertible transform.
                image.rectTransform.localScale = new Vector3(scale.X, scale.Y, 1);
            }
            ChangeColor.color = Colors[chara.Job];
            JobIcon.sprite = await chara.JobColor().WaitAsync(cancel.Token);
            Anime.OnExit += OnExit;
            Anime.SetInteger(PackAnimations.Rank, chara.Rank);
            Canvas.enabled = true;
            await ended.Task;
        }
        finally
        {
            registration.Dispose();
            if (Anime.Anime is { } animator)
            {
                animator.enabled = false;
            }
            Canvas.enabled = false;
            Anime.OnExit -= OnExit;
        }
    }
}
