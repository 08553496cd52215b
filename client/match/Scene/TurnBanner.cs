using System.Globalization;
using Duskline.Engine;
using Util.UI;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Game;

/// <summary>
/// The turn banner: slides in with "Turn n: You" or "Turn n: Opponent" in the side's colour, holds, and fades. The
/// turn animation's boolean "YourTurn" picks the colour; <see cref="Show"/> sets the words.
/// </summary>
public sealed class TurnBanner : Component
{
    public static readonly Color OwnColor = new(0.26f, 0.56f, 0.95f, 0.92f);

    public static readonly Color OpponentColor = new(0.86f, 0.3f, 0.3f, 0.92f);

    public CustomText Label { get; set; } = null!;

    public Duskline.Engine.UI.Image Band { get; set; } = null!;

    /// <summary>The words now on the banner.</summary>
    public string Words => Label.text;

    public void Show(ushort turn, bool yourTurn)
    {
        var who = yourTurn ? "You" : "Opponent";
        var format = Text.Game.LogTurn.Text;
        Label.text = string.IsNullOrEmpty(format) || format == "Broken"
            ? string.Create(CultureInfo.InvariantCulture, $"{turn}: {who}")
            : string.Format(CultureInfo.CurrentCulture, format, turn, who);
        Band.color = yourTurn ? OwnColor : OpponentColor;
    }

    /// <summary>The banner's opacity over the animation: in, hold, out.</summary>
    public void Sample(float t)
    {
        var alpha = Math.Clamp(Math.Min(t * 5, (1 - t) * 4), 0, 1);
        var band = Band.color;
        Band.color = new Color(band.r, band.g, band.b, 0.92f * alpha);
        var text = Label.color;
        Label.color = new Color(text.r, text.g, text.b, alpha);
    }
}
