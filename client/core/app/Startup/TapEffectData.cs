using Duskline.Engine;
using Duskline.Engine.Input;

namespace Project.Core;

/// <summary>One tap effect: which touch phase triggers it, for which touch indexes, and the effect it emits.</summary>
public sealed class TapEffectData
{
    public TouchPhase Phase;

    public ParticleSystem? Effect;

    /// <summary>Kept with the effect's data; the client does not read it.</summary>
    public float StartLifeTime;

    /// <summary>Touches with an index below this trigger the effect.</summary>
    public int MaxTouchCount;
}
