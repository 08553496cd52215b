using Duskline.Engine;

namespace Util;

public sealed partial class SoundManager
{
    /// <summary>Loads the clip at the address "Game"/"Main" and keeps it under <paramref name="bgm"/>; <paramref name="onComplete"/> runs either way.</summary>
    public void LoadBGMAsync(BGM bgm, Action? onComplete = null) => Run(LoadMember(BGMDict, bgm, onComplete));

    public void LoadSEAsync(SE se, Action? onComplete = null) => Run(LoadMember(SEDict, se, onComplete));

    /// <summary>Loads a referenced clip and keeps it under the member its name spells; an empty reference completes at once.</summary>
    public void LoadBGMAsync(AssetReferenceAudioClip? clip, Action? onComplete = null) => Run(LoadReference(BGMDict, clip, onComplete));

    public void LoadSEAsync(AssetReferenceAudioClip? clip, Action? onComplete = null) => Run(LoadReference(SEDict, clip, onComplete));

    /// <summary>Loads every clip of a set, checking once per frame; the first step runs inside the call.</summary>
    public void LoadBGMAsync(AssetReferenceSoundsObject? soundsObject, Action? onComplete = null) => Run(LoadSet(BGMDict, soundsObject, onComplete));

    public void LoadSEAsync(AssetReferenceSoundsObject? soundsObject, Action? onComplete = null) => Run(LoadSet(SEDict, soundsObject, onComplete));

    public void LoadAndPlayBGM(BGM bgm, bool restart = false)
    {
        if (IsContainsBGM(bgm))
        {
            PlayBGM(bgm, restart);
            return;
        }
        LoadBGMAsync(bgm, () => PlayBGM(bgm, restart));
    }

    /// <summary>As <see cref="LoadAndPlayBGM(BGM, bool)"/>, but a load that takes longer than <paramref name="timeout"/> ms only stores the clip.</summary>
    public void LoadAndPlayBGM(BGM bgm, long timeout, bool restart = false)
    {
        if (IsContainsBGM(bgm))
        {
            PlayBGM(bgm, restart);
            return;
        }
        var started = Milliseconds;
        LoadBGMAsync(bgm, () =>
        {
            if (Milliseconds - started <= timeout)
            {
                PlayBGM(bgm, restart);
            }
        });
    }

    public void LoadAndPlaySE(SE se, bool loop = false, float delay = 0, bool restart = false)
    {
        if (IsContainsSE(se))
        {
            PlaySE(se, loop, delay, restart);
            return;
        }
        LoadSEAsync(se, () => PlaySE(se, loop, delay, restart));
    }

    public void LoadAndPlaySE(SE se, long timeout, bool loop = false, float delay = 0, bool restart = false)
    {
        if (IsContainsSE(se))
        {
            PlaySE(se, loop, delay, restart);
            return;
        }
        var started = Milliseconds;
        LoadSEAsync(se, () =>
        {
            if (Milliseconds - started <= timeout)
            {
                PlaySE(se, loop, delay, restart);
            }
        });
    }

    // The frame loop's unscaled clock: it follows the wall clock in the window and steps evenly under test.
    private static double Milliseconds => Time.unscaledTimeAsDouble * 1000.0;

    private async Task LoadMember<T>(Dictionary<T, AudioClip> dict, T key, Action? onComplete) where T : struct, Enum
    {
        if (await TryLoadClip(key.ToString()) is { } clip)
        {
            dict[key] = clip;
        }
        onComplete?.Invoke();
    }

    private async Task LoadReference<T>(Dictionary<T, AudioClip> dict, AssetReferenceAudioClip? reference, Action? onComplete) where T : struct, Enum
    {
        if (reference is null or { IsEmpty: true })
        {
            onComplete?.Invoke();
            return;
        }
        if (await TryLoadClip(reference.AssetGUID) is { } clip && TryMember(clip.Name, out T key))
        {
            dict[key] = clip;
        }
        onComplete?.Invoke();
    }

    private async Task LoadSet<T>(Dictionary<T, AudioClip> dict, AssetReferenceSoundsObject? reference, Action? onComplete) where T : struct, Enum
    {
        if (reference is null or { IsEmpty: true })
        {
            onComplete?.Invoke();
            return;
        }
        var setLoad = TryLoadSet(reference.AssetGUID);
        while (!setLoad.IsCompleted)
        {
            if (!await NextFrame())
            {
                return;
            }
        }
        var set = await setLoad;
        if (set?.Sounds is { Length: > 0 } sounds)
        {
            var loads = sounds.Select(r => r is null or { IsEmpty: true } ? Task.FromResult<AudioClip?>(null) : TryLoadClip(r.AssetGUID)).ToArray();
            if (!await NextFrame())
            {
                return;
            }
            while (loads.Any(l => !l.IsCompleted))
            {
                if (!await NextFrame())
                {
                    return;
                }
            }
            foreach (var load in loads)
            {
                // A clip whose name is no member of the enumeration is skipped; the set still completes.
                if (await load is { } clip && TryMember(clip.Name, out T key))
                {
                    dict[key] = clip;
                }
            }
        }
        if (set is not null)
        {
            Loader?.Release(set);
        }
        onComplete?.Invoke();
    }

    /// <summary>Waits one frame; false when this manager was destroyed meanwhile, which ends its routines as the engine would.</summary>
    private async Task<bool> NextFrame()
    {
        await Frames.NextUpdate();
        return this != null;
    }

    private async Task<AudioClip?> TryLoadClip(string key)
    {
        if (Loader is not { } loader)
        {
            return null;
        }
        try
        {
            var clip = await loader.LoadClipAsync(key);
            return clip == null ? null : clip;
        }
        catch (Exception)
        {
            // A failed load stores nothing and still completes.
            return null;
        }
    }

    private async Task<SoundsObject?> TryLoadSet(string key)
    {
        if (Loader is not { } loader)
        {
            return null;
        }
        try
        {
            return await loader.LoadSoundsObjectAsync(key);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Only an exact member name counts: numbers and lists that the parser would also accept do not.</summary>
    private static bool TryMember<T>(string name, out T value) where T : struct, Enum =>
        Enum.TryParse(name, false, out value) && Enum.GetName(value) == name;

    /// <summary>Starts a load; a failure of a completion callback reaches the engine's error report.</summary>
    private static void Run(Task load)
    {
        if (load.IsFaulted)
        {
            EngineLog.Exception(load.Exception.GetBaseException());
            return;
        }
        _ = load.ContinueWith(static t => EngineLog.Exception(t.Exception!.GetBaseException()), CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
