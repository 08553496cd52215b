using Duskline.Engine;

namespace Util;

/// <summary>
/// Where the sound manager gets its clips and sets. Keys are content addresses ("_000_OK") or asset GUIDs of
/// stored references. A failed load completes with null; it may also fail the task, which counts the same.
/// </summary>
public interface ISoundLoader
{
    /// <summary>The clip at an address or GUID, named after its asset.</summary>
    Task<AudioClip?> LoadClipAsync(string key);

    Task<SoundsObject?> LoadSoundsObjectAsync(string key);

    /// <summary>Gives back a loaded set; the clips loaded through it stay loaded.</summary>
    void Release(SoundsObject soundsObject);
}
