namespace Util;

/// <summary>
/// A stored set of clips loaded together (the start-up music, the start-up effects). Each clip must be named
/// exactly after a member of <see cref="BGM"/> or <see cref="SE"/>: the name decides where it is kept.
/// </summary>
public sealed class SoundsObject
{
    public SoundManager.AssetReferenceAudioClip[] Sounds { get; set; } = [];
}
