using Duskline.Engine;
using Duskline.Engine.Content;
using Project.Core;
using Util;

namespace Project.Game;

/// <summary>
/// The particle effects of the match, one template each (an absent template plays nothing). Templates are authored
/// for game speed 2: lifetimes scale by 2 / GameSpeed.
/// </summary>
public sealed class EffectData
{
    /// <summary>The break of a map object.</summary>
    public ObjectTemplate? DeadObject { get; set; }

    /// <summary>Plays the break of a map object at <paramref name="parent"/> for 2000 ms at speed 2.</summary>
    public void PlayDeadObject(Transform parent) => Play(DeadObject, parent, 2000, 1, 0, 2).ErrorMonitoring(false);

    /// <summary>
    /// Makes a copy of <paramref name="template"/> under <paramref name="parent"/> after <paramref name="delay"/>
    /// seconds, scaled (never mirrored), and destroys it after its lifetime at the current game speed.
    /// </summary>
    public static async Task Play(ObjectTemplate? template, Transform parent, int wait, int scale, float delay, int timeScale)
    {
        if (template is null || Option.GameSpeed == 0)
        {
            return;
        }
        if (delay > 0)
        {
            await TaskUtil.Delay((int)(delay * 1000), ApplicationController.Cancel);
        }
        var copy = template.Instantiate(parent.gameObject);
        var x = parent.lossyScale.X < 0 ? -scale : scale;
        copy.transform.localScale = new System.Numerics.Vector3(x, scale, scale);
        await TaskUtil.Delay(wait * timeScale / Option.GameSpeed, ApplicationController.Cancel);
        EngineObject.Destroy(copy);
    }
}
