using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Input;
using Util;

namespace Project.Core;

/// <summary>
/// Puts a small effect at every touch and mouse press, for the whole process. Touches win over the mouse: in a
/// frame with touches the mouse is not looked at.
/// </summary>
public sealed class TapEffectController : SingletonBehaviour<TapEffectController>
{
    public TapEffectData[] TapEffects = [];

    /// <summary>The main camera, taken when the component registers; without one nothing is emitted.</summary>
    public Camera? Camera { get; private set; }

    protected override void Initialize() => Camera = Camera.main;

    protected override void Update()
    {
        if (Camera is null)
        {
            return;
        }
        if (GameInput.touchCount > 0)
        {
            for (var index = 0; index < GameInput.touchCount; index++)
            {
                var touch = GameInput.GetTouch(index);
                for (var e = 0; e < TapEffects.Length; e++)
                {
                    var entry = TapEffects[e];
                    if (entry.Phase == touch.phase && entry.MaxTouchCount > index)
                    {
                        Emit(entry, touch.position);
                    }
                }
            }
            return;
        }
        if (!GameInput.mousePresent)
        {
            return;
        }
        var position = GameInput.mousePosition;
        for (var e = 0; e < TapEffects.Length; e++)
        {
            var entry = TapEffects[e];
            if (entry.MaxTouchCount <= 0)
            {
                continue;
            }
            var emit = GameInput.GetMouseButtonDown(0) ? entry.Phase == TouchPhase.Began
                : GameInput.GetMouseButtonUp(0) ? entry.Phase == TouchPhase.Ended
                : GameInput.GetMouseButton(0) && entry.Phase is TouchPhase.Moved or TouchPhase.Stationary;
            if (emit)
            {
                Emit(entry, position);
            }
        }
    }

    /// <summary>Moves the effect to the screen point (keeping its own depth) and emits one particle there.</summary>
    private static void Emit(TapEffectData entry, Vector2 screen)
    {
        if (entry.Effect is not { } effect)
        {
            return;
        }
        var z = effect.transform.position.Z;
        effect.transform.position = new Vector3(screen.X, screen.Y, z);
        effect.Emit(1);
    }
}
