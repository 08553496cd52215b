using Duskline.Engine;
using Duskline.Engine.Content;

namespace Util;

/// <summary>
/// Loads sounds from the running content store. A clip is a WAV asset; a sound set is a text asset that lists one
/// clip GUID per line (blank lines ignored). Clip loads are never released, so their bundles stay open while the
/// clips are kept; a set's load is released through <see cref="Release"/>.
/// </summary>
public sealed class ContentSoundLoader : ISoundLoader
{
    private readonly Dictionary<SoundsObject, ContentOperation> sets = [];

    public async Task<AudioClip?> LoadClipAsync(string key)
    {
        if (!ContentStore.HasCurrent)
        {
            return null;
        }
        var load = ContentStore.Current.LoadAssetAsync<AudioClip>(key);
        await load.Task;
        return load.Result;
    }

    public async Task<SoundsObject?> LoadSoundsObjectAsync(string key)
    {
        if (!ContentStore.HasCurrent)
        {
            return null;
        }
        var load = ContentStore.Current.LoadAssetAsync<TextAsset>(key);
        await load.Task;
        if (load.Result is not { } text)
        {
            load.Release();
            return null;
        }
        var set = new SoundsObject
        {
            Sounds = [.. text.text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).Select(g => new SoundManager.AssetReferenceAudioClip(g))],
        };
        sets[set] = load;
        return set;
    }

    public void Release(SoundsObject soundsObject)
    {
        if (sets.Remove(soundsObject, out var load))
        {
            load.Release();
        }
    }
}
