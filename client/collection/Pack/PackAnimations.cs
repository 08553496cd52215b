using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util;

namespace Project.Pack;

/// <summary>
/// The animation data of the opening: the pack and the three cards reset on the trigger "Default" and play on
/// "Start"; the cut-in rests at "Rank" 0 and plays the cut-in of a rank when "Rank" is set to it. Every clip ends
/// with the <see cref="AnimatorUtil.Exit"/> event the code awaits, and plays its sounds through the part's
/// <see cref="SoundBehaviour"/>.
/// </summary>
public static class PackAnimations
{
    public const string Default = "Default";
    public const string Start = "Start";
    public const string Rank = "Rank";

    /// <summary>Length of the pack's clip: it shakes, swells and bursts into the particles.</summary>
    public const float PackSeconds = 1.4f;

    /// <summary>Length of a card's clip: it pops in and settles.</summary>
    public const float CardSeconds = 0.45f;

    /// <summary>Length of the cut-in of rank r: <see cref="CutInBaseSeconds"/> + <see cref="CutInRankSeconds"/> × r.</summary>
    public const float CutInBaseSeconds = 0.9f;

    public const float CutInRankSeconds = 0.12f;

    public const int HighestRank = 5;

    /// <summary>The pack: a reset that puts it back whole with the current pack's picture, and the opening.</summary>
    public static AnimatorController Pack { get; } = Part("PackOpen", PackSeconds, SamplePack, new AnimationEvent(0.95f, nameof(SoundBehaviour.PlaySE), SE._005_Pack_Disperse));

    /// <summary>A result card: a reset that hides it, and its entrance.</summary>
    public static AnimatorController Card { get; } = Part("PackCard", CardSeconds, SampleCard, new AnimationEvent(0, nameof(SoundBehaviour.PlaySE), SE._006_Pack_Star));

    /// <summary>The cut-in: "Rest" while "Rank" is 0, "CutIn{r}" while it is r.</summary>
    public static AnimatorController CutIn { get; } = BuildCutIn();

    public static float CutInSeconds(int rank) => CutInBaseSeconds + (CutInRankSeconds * rank);

    private static AnimatorController Part(string name, float seconds, Action<Animator, float> sample, AnimationEvent sound) => new(name)
    {
        DefaultState = "Idle",
        States =
        {
            new AnimatorState("Idle"),
            new AnimatorState(Default) { Events = { new(0, nameof(PartPose.Rest)), new(0, nameof(AnimatorUtil.Exit)) } },
            new AnimatorState(Start, seconds) { Sample = sample, Events = { sound, new(seconds, nameof(AnimatorUtil.Exit)) } },
        },
        Transitions =
        {
            new AnimatorTransition(null, Default, AnimatorCondition.Trigger(Default)) { CanTransitionToSelf = true },
            new AnimatorTransition(null, Start, AnimatorCondition.Trigger(Start)) { CanTransitionToSelf = true },
        },
    };

    private static AnimatorController BuildCutIn()
    {
        var controller = new AnimatorController("PackCutIn")
        {
            DefaultState = "Rest",
            Parameters = { AnimatorParameter.Int(Rank) },
            States = { new AnimatorState("Rest") { Events = { new(0, nameof(PartPose.Rest)) } } },
            Transitions = { AnimatorTransition.FromAny("Rest", AnimatorCondition.Equal(Rank, 0)) },
        };
        for (var rank = 1; rank <= HighestRank; rank++)
        {
            var seconds = CutInSeconds(rank);
            var sound = rank >= 4 ? SE._007_Pack_3 : SE._006_Pack_Star;
            controller.States.Add(new AnimatorState("CutIn" + rank, seconds)
            {
                Sample = SampleCutIn,
                Events = { new(0.1f, nameof(SoundBehaviour.PlaySE), sound), new(seconds, nameof(AnimatorUtil.Exit)) },
            });
            controller.Transitions.Add(AnimatorTransition.FromAny("CutIn" + rank, AnimatorCondition.Equal(Rank, rank)));
        }
        return controller;
    }

    // The samples move only transforms and colours already there: nothing is allocated per frame.
    private static void SamplePack(Animator animator, float t)
    {
        var rect = (RectTransform)animator.transform;
        var shake = t < 0.6f ? MathF.Sin(t * 90) * 10 * (t / 0.6f) : 0;
        rect.anchoredPosition = new Vector2(shake, 0);
        var scale = t < 0.6f ? 1 : t < 0.7f ? 1 + ((t - 0.6f) * 3) : Math.Max(0, 1.3f - ((t - 0.7f) * 4.4f));
        rect.localScale = new Vector3(scale, scale, 1);
    }

    private static void SampleCard(Animator animator, float t)
    {
        var scale = t < 0.7f ? EaseOut(t / 0.7f) * 1.12f : 1.12f - ((t - 0.7f) / 0.3f * 0.12f);
        animator.transform.localScale = new Vector3(scale, scale, 1);
    }

    private static void SampleCutIn(Animator animator, float t)
    {
        var root = animator.transform;
        var enter = EaseOut(Math.Min(1, t / 0.3f));
        var leave = t > 0.8f ? (t - 0.8f) / 0.2f : 0;
        var band = (RectTransform)root.GetChild(0);
        band.localScale = new Vector3(1, enter * (1 - leave), 1);
        var back = (RectTransform)root.GetChild(1);
        back.anchoredPosition = new Vector2(PartPose.CutInBackX + ((1 - enter) * 900) - (leave * 900), 0);
        var front = (RectTransform)root.GetChild(2);
        front.anchoredPosition = new Vector2(PartPose.CutInFrontX - ((1 - enter) * 900) + (leave * 900), 0);
    }

    private static float EaseOut(float x) => 1 - ((1 - x) * (1 - x));
}

/// <summary>
/// The resting pose of an opening part, set by its reset clip: the pack whole and showing the current pack's
/// picture, a card hidden, the cut-in out of sight.
/// </summary>
public sealed class PartPose : Component
{
    public const float CutInFrontX = -120;
    public const float CutInBackX = 260;

    public enum Kind
    {
        Pack,
        Card,
        CutIn,
    }

    public Kind Part;

    /// <summary>The picture a pack part shows: the screen's current pack.</summary>
    public Image? Picture;

    public void Rest()
    {
        var rect = (RectTransform)transform;
        switch (Part)
        {
            case Kind.Pack:
                rect.anchoredPosition = Vector2.Zero;
                rect.localScale = Vector3.One;
                if (Picture is { } picture && PackController.Instance is { } screen)
                {
                    picture.sprite = screen.PackImage.sprite;
                }
                break;
            case Kind.Card:
                rect.localScale = new Vector3(0, 0, 1);
                break;
            default:
                ((RectTransform)transform.GetChild(0)).localScale = new Vector3(1, 0, 1);
                break;
        }
    }
}
