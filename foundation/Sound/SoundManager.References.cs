namespace Util;

public sealed partial class SoundManager
{
    /// <summary>A stored reference to an audio clip by asset GUID; an empty GUID means none.</summary>
    [Serializable]
    public sealed class AssetReferenceAudioClip(string guid)
    {
        public string AssetGUID { get; } = guid ?? "";

        public bool IsEmpty => AssetGUID.Length == 0;

        public override string ToString() => $"clip {AssetGUID}";
    }

    /// <summary>A stored reference to a <see cref="SoundsObject"/> by asset GUID; an empty GUID means none.</summary>
    [Serializable]
    public sealed class AssetReferenceSoundsObject(string guid)
    {
        public string AssetGUID { get; } = guid ?? "";

        public bool IsEmpty => AssetGUID.Length == 0;

        public override string ToString() => $"sounds {AssetGUID}";
    }
}
