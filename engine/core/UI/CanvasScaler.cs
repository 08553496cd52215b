using System.Numerics;

namespace Duskline.Engine.UI;

/// <summary>
/// Sets the scale of the root canvas on its object: a constant factor, or the factor that fits a reference
/// resolution to the screen (blending the width and height fits logarithmically by <see cref="matchWidthOrHeight"/>).
/// </summary>
public sealed class CanvasScaler : Component
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    private ScaleMode mode = ScaleMode.ConstantPixelSize;
    private float factor = 1f;
    private Vector2 reference = new(800, 600);
    private float match;

    public ScaleMode uiScaleMode
    {
        get => mode;
        set { mode = value; Changed(); }
    }

    /// <summary>The factor in <see cref="ScaleMode.ConstantPixelSize"/> mode.</summary>
    public float scaleFactor
    {
        get => factor;
        set { factor = value; Changed(); }
    }

    public Vector2 referenceResolution
    {
        get => reference;
        set { reference = value; Changed(); }
    }

    /// <summary>0 fits the width, 1 fits the height, values between blend the two.</summary>
    public float matchWidthOrHeight
    {
        get => match;
        set { match = value; Changed(); }
    }

    internal override bool Ticks => false;

    protected override void Awake() => Changed();

    protected override void OnDestroy() => Changed();

    // The placement of everything under the canvas follows the scale: cached placements are dropped.
    private static void Changed()
    {
        if (EngineRuntime.HasCurrent)
        {
            EngineRuntime.Current.UI.CanvasesChanged();
        }
    }

    internal float Factor(Vector2 screen)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
        {
            return scaleFactor > 0 ? scaleFactor : 1f;
        }
        var logWidth = MathF.Log2(screen.X / referenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / referenceResolution.Y);
        var blended = logWidth + ((logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
        return MathF.Pow(2, blended);
    }
}
