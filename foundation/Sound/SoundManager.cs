using Duskline.Engine;

namespace Util;

/// <summary>
/// The process-wide player of music and effects: one music channel (the first audio source of its object, looping)
/// and a fixed pool of effect channels, routed to the mixer groups "BGM" and "SE", with every loaded clip kept by
/// its <see cref="BGM"/> or <see cref="SE"/> member for the rest of the process.
/// </summary>
/// <remarks>
/// Main thread only. Set the scene data (<see cref="Mixer"/>, <see cref="SESourcePoolCount"/>, the start-up sets,
/// <see cref="Loader"/>) before the object comes alive. Playing, stopping or asking about a sound whose clip is not
/// loaded does nothing and answers false; an effect asked for while every channel is busy is dropped.
/// </remarks>
public sealed partial class SoundManager : SingletonBehaviour<SoundManager>
{
    private float _BGMVolume = 1;
    private float _SEVolume = 1;

    public bool IsCompleteLoadStartBGM { get; private set; }

    public bool IsCompleteLoadStartSE { get; private set; }

    /// <summary>The mixer with the groups "BGM" and "SE" and the exposed volumes "BGM" and "SE".</summary>
    public AudioMixer Mixer { get; set; } = CreateMixer();

    /// <summary>The group of every effect play that names none; found at initialisation.</summary>
    public AudioMixerGroup? SEGroup { get; private set; }

    /// <summary>How many effects can sound at once; fewer than 1 counts as 1.</summary>
    public int SESourcePoolCount { get; set; } = 1;

    public AudioSource? BGMSource { get; private set; }

    public AudioSource[] SESources { get; private set; } = [];

    public Dictionary<BGM, AudioClip> BGMDict { get; } = [];

    public Dictionary<SE, AudioClip> SEDict { get; } = [];

    /// <summary>The sets loaded at start; empty or absent means none.</summary>
    public AssetReferenceSoundsObject? InitializeLoadBGM { get; set; }

    public AssetReferenceSoundsObject? InitializeLoadSE { get; set; }

    /// <summary>Where clips come from: the content store unless the scene data gives another; without one every load fails quietly.</summary>
    public ISoundLoader? Loader { get; set; } = new ContentSoundLoader();

    public bool IsPauseBGM { get; private set; }

    public bool IsPauseSE { get; private set; }

    /// <summary>Music volume 0 to 1, written to the mixer parameter "BGM" in decibels.</summary>
    public float BGMVolume
    {
        get => _BGMVolume;
        set => _BGMVolume = WriteVolume("BGM", value);
    }

    /// <summary>Effect volume 0 to 1, written to the mixer parameter "SE" in decibels.</summary>
    public float SEVolume
    {
        get => _SEVolume;
        set => _SEVolume = WriteVolume("SE", value);
    }

    /// <summary>The standard mixer: "Master" with "BGM" and "SE" under it, their volumes exposed by those names.</summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("Sound");
        mixer.ExposeVolume("BGM", mixer.AddGroup("BGM"));
        mixer.ExposeVolume("SE", mixer.AddGroup("SE"));
        return mixer;
    }

    /// <summary>0 becomes −80 dB (silence), anything else 20·log10(volume) dB, so 1 is 0 dB.</summary>
    public static float ToDecibels(float volume) => volume <= 0 ? AudioMixer.SilentDecibels : 20f * MathF.Log10(volume);

    protected override void Initialize()
    {
        // The volumes stay as the mixer has them until a volume is set.
        BGMSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        BGMSource.loop = true;
        BGMSource.outputAudioMixerGroup = FirstGroup("BGM");
        SEGroup = FirstGroup("SE");
        var count = Math.Max(1, SESourcePoolCount);
        var sources = new AudioSource[count];
        for (var i = 0; i < count; i++)
        {
            sources[i] = CreateSESource(SEGroup);
        }
        SESources = sources;

        if (InitializeLoadBGM is null or { IsEmpty: true })
        {
            IsCompleteLoadStartBGM = true;
        }
        else
        {
            LoadBGMAsync(InitializeLoadBGM, () =>
            {
                InitializeLoadBGM = null;
                IsCompleteLoadStartBGM = true;
            });
        }
        if (InitializeLoadSE is null or { IsEmpty: true })
        {
            IsCompleteLoadStartSE = true;
        }
        else
        {
            LoadSEAsync(InitializeLoadSE, () =>
            {
                InitializeLoadSE = null;
                IsCompleteLoadStartSE = true;
            });
        }
    }

    private AudioMixerGroup FirstGroup(string path) =>
        Mixer.FindMatchingGroups(path).FirstOrDefault()
        ?? throw new InvalidOperationException($"the sound manager's mixer \"{Mixer.Name}\" has no group \"{path}\": add one, or use SoundManager.CreateMixer()");

    private AudioSource CreateSESource(AudioMixerGroup group)
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.loop = false;
        source.outputAudioMixerGroup = group;
        return source;
    }

    private float WriteVolume(string parameter, float value)
    {
        var stored = Math.Clamp(value, 0f, 1f);
        Mixer.SetFloat(parameter, ToDecibels(stored));
        return stored;
    }

    public bool IsContainsBGM(BGM bgm) => BGMDict.TryGetValue(bgm, out var clip) && clip != null;

    public bool IsContainsSE(SE se) => SEDict.TryGetValue(se, out var clip) && clip != null;

    private AudioClip? Clip(BGM bgm) => BGMDict.TryGetValue(bgm, out var clip) && clip != null ? clip : null;

    private AudioClip? Clip(SE se) => SEDict.TryGetValue(se, out var clip) && clip != null ? clip : null;
}
