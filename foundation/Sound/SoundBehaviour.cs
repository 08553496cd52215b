using Duskline.Engine;

namespace Util;

/// <summary>Lets animation events and scene-bound events play an effect over the first effect channel.</summary>
public sealed class SoundBehaviour : Component
{
    public void PlaySE(SE se) => SoundManager.Instance?.PlayShotSE(se);
}
