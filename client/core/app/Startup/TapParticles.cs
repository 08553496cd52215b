using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI;

namespace Project.Core;

/// <summary>
/// A small particle emitter on the UI: each <see cref="Emit"/> puts a ring at the emitter's position that grows and
/// fades over <see cref="LifeTime"/> seconds, then goes. The emitter is moved to the touch before it emits.
/// </summary>
public sealed class TapParticles : UIBehaviour
{
    public float LifeTime = 0.35f;

    public float StartSize = 12;

    public float EndSize = 56;

    public Color Color = UITheme.Accent;

    /// <summary>How many particles are alive now.</summary>
    public int AliveCount { get; private set; }

    public void Emit()
    {
        var rect = UIFactory.Node("Particle", gameObject.Parent).Place(Vector2.Zero, new Vector2(StartSize, StartSize), Vector2.Zero);
        rect.position = transform.position;
        var image = UIFactory.Fill(rect, Color);
        image.raycastTarget = false;
        AliveCount++;
        var tween = Tweens.Float(rect, 0, 1, LifeTime, t =>
        {
            var size = StartSize + ((EndSize - StartSize) * t);
            rect.sizeDelta = new Vector2(size, size);
            image.color = Color with { a = Color.a * (1 - t) };
        }, Ease.OutQuad);
        tween.Completed += () =>
        {
            AliveCount--;
            EngineObject.Destroy(rect.gameObject);
        };
    }
}
