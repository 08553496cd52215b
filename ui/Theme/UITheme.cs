using System.Numerics;
using Duskline.Engine;

namespace Util.UI;

/// <summary>
/// The one visual style of every window and panel: colours, sizes, font sizes, paddings and animation times.
/// Templates read these instead of writing their own numbers, so every screen looks of one family.
/// </summary>
public static class UITheme
{
    // Colours.
    public static readonly Color Blocker = new(0.02f, 0.03f, 0.05f, 0.6f);
    public static readonly Color WindowFill = new(0.11f, 0.13f, 0.18f, 0.97f);
    public static readonly Color WindowEdge = new(0.55f, 0.62f, 0.78f);
    public static readonly Color TextColor = new(0.93f, 0.94f, 0.96f);
    public static readonly Color MutedText = new(0.66f, 0.7f, 0.78f);
    public static readonly Color ButtonPositive = new(0.22f, 0.44f, 0.74f);
    public static readonly Color ButtonNegative = new(0.32f, 0.34f, 0.4f);
    public static readonly Color ButtonText = Color.white;
    public static readonly Color FieldFill = new(0.06f, 0.07f, 0.1f);
    public static readonly Color Accent = new(0.95f, 0.72f, 0.3f);

    /// <summary>The frame that marks the control holding keyboard and gamepad focus: bright, warm, unlike any fill.</summary>
    public static readonly Color Focus = new(1f, 0.84f, 0.38f);

    /// <summary>The tint of a control that cannot be used yet: its box, edge and label dim together.</summary>
    public static readonly Color DisabledTint = new(0.5f, 0.5f, 0.55f, 0.6f);

    // Font sizes (pixel heights).
    public const float TitleSize = 30;
    public const float BodySize = 24;
    public const float ButtonTextSize = 24;
    public const float SmallSize = 18;

    /// <summary>Distance between lines as a multiple of the font size; the font's own lines touch.</summary>
    public const float LineSpacing = 1.3f;

    // Sizes and spacing in UI units.
    public const float WindowWidth = 680;
    public const float Padding = 32;
    public const float Spacing = 16;
    public const float EdgeWidth = 2;
    public const float ButtonHeight = 60;
    public const float ButtonWidth = 240;
    public const float SmallButtonWidth = 64;
    public const float FieldHeight = 52;
    public const float ToggleSize = 32;
    public const float FocusWidth = 3;

    public static readonly Vector2 ButtonSize = new(ButtonWidth, ButtonHeight);

    // Animation times in seconds.
    public const float FadeTime = 0.12f;
}
