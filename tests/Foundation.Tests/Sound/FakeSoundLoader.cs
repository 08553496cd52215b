using Duskline.Engine;
using Util;

namespace Duskline.Foundation.Tests.Sound;

/// <summary>
/// Serves clips and sets from tables. A key listed in <see cref="Held"/> completes only when the test releases it;
/// unknown keys load as failures. Every request and release is logged.
/// </summary>
internal sealed class FakeSoundLoader : ISoundLoader
{
    public Dictionary<string, (string Name, double Seconds)> Clips { get; } = [];

    public Dictionary<string, SoundsObject> Sets { get; } = [];

    public Dictionary<string, TaskCompletionSource> Held { get; } = [];

    public HashSet<string> Throwing { get; } = [];

    public List<string> Log { get; } = [];

    public void Hold(string key) => Held[key] = new TaskCompletionSource();

    public void Let(string key) => Held[key].SetResult();

    public async Task<AudioClip?> LoadClipAsync(string key)
    {
        Log.Add($"clip {key}");
        await Gate(key);
        return Clips.TryGetValue(key, out var c) ? AudioClip.FromWav(c.Name, Wave.Tone(c.Seconds)) : null;
    }

    public async Task<SoundsObject?> LoadSoundsObjectAsync(string key)
    {
        Log.Add($"set {key}");
        await Gate(key);
        return Sets.GetValueOrDefault(key);
    }

    public void Release(SoundsObject soundsObject) => Log.Add($"release {Sets.First(p => ReferenceEquals(p.Value, soundsObject)).Key}");

    private Task Gate(string key)
    {
        if (Throwing.Contains(key))
        {
            throw new IOException($"{key} is broken");
        }
        return Held.TryGetValue(key, out var gate) ? gate.Task : Task.CompletedTask;
    }
}
