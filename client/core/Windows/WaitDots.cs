using Duskline.Engine;
using Duskline.Engine.UI;

namespace Project.UI.Window;

/// <summary>
/// The wait window's sign of life: a row of dots lit one after another, so a long wait never looks frozen. Runs on
/// unscaled time; nothing allocates per frame.
/// </summary>
public sealed class WaitDots : UIBehaviour
{
    /// <summary>Seconds each dot stays lit.</summary>
    public float StepSeconds = 0.25f;

    public Image[] Dots = [];

    public Color Lit = Color.white;

    public Color Dim = Color.black;

    private int shown = -1;

    protected override void Update()
    {
        if (Dots.Length == 0)
        {
            return;
        }
        var lit = (int)(Time.unscaledTimeAsDouble / StepSeconds) % Dots.Length;
        if (lit == shown)
        {
            return;
        }
        shown = lit;
        for (var i = 0; i < Dots.Length; i++)
        {
            Dots[i].color = i == lit ? Lit : Dim;
        }
    }
}
