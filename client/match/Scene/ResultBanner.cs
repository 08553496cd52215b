using Duskline.Engine;
using Util.UI;

namespace Project.Game;

/// <summary>
/// The result banner of the game set: the outcome's word grows in over a band in the outcome's colour, holds, and
/// the result animation's end hands over to the result window. The result animation's three states sample it.
/// </summary>
public sealed class ResultBanner : Component
{
    public static readonly Color WinColor = new(0.95f, 0.74f, 0.2f, 0.94f);

    public static readonly Color LoseColor = new(0.62f, 0.16f, 0.2f, 0.94f);

    public static readonly Color DrawColor = new(0.42f, 0.46f, 0.52f, 0.94f);

    public CustomText Label { get; set; } = null!;

    public Duskline.Engine.UI.Image Band { get; set; } = null!;

    /// <summary>The outcome shown: "Win", "Lose" or "Draw" (the animation's trigger), or none before the game set.</summary>
    public string? Outcome { get; private set; }

    /// <summary>The banner at <paramref name="t"/> (0 to 1) of the animation of <paramref name="outcome"/>.</summary>
    public void Sample(string outcome, float t)
    {
        if (Outcome != outcome)
        {
            Outcome = outcome;
            // The words stay the same in both languages, as on a scoreboard.
            Label.text = outcome switch
            {
                "Win" => "WIN",
                "Lose" => "LOSE",
                _ => "DRAW",
            };
        }
        var colour = outcome switch
        {
            "Win" => WinColor,
            "Lose" => LoseColor,
            _ => DrawColor,
        };
        var alpha = Math.Clamp(t * 4, 0, 1);
        Band.color = colour with { a = colour.a * alpha };
        Label.color = UITheme.TextColor with { a = alpha };
        var grow = 0.6f + (0.4f * Math.Clamp(t * 3, 0, 1));
        Label.rectTransform.localScale = new System.Numerics.Vector3(grow, grow, 1);
    }
}
