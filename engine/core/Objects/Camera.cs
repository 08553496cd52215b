namespace Duskline.Engine;

/// <summary>
/// A view of the scene. Canvases in camera space draw in the order of their camera's <see cref="depth"/> and below
/// every screen-space overlay canvas. An orthographic camera sees <see cref="orthographicSize"/> world units from the
/// centre of the screen to its top edge.
/// </summary>
public sealed class Camera : Component
{
    public bool orthographic { get; set; } = true;

    /// <summary>Half the height of the view in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Cameras with a lower depth draw first.</summary>
    public float depth { get; set; }

    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>Whether <see cref="main"/> may answer this camera.</summary>
    public bool isMainCamera { get; set; } = true;

    /// <summary>The first enabled camera, in creation order, that is marked as a main camera.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in EngineRuntime.Current.UI.Cameras)
            {
                if (c.isMainCamera && c.isActiveAndEnabled)
                {
                    return c;
                }
            }
            return null;
        }
    }

    internal override bool Ticks => false;

    protected override void Awake() => EngineRuntime.Current.UI.Cameras.Add(this);

    protected override void OnDestroy() => EngineRuntime.Current.UI.Cameras.Remove(this);
}
