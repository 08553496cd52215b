using Duskline.Engine;
using Duskline.Engine.Headless;
using Util;

namespace Duskline.Foundation.Tests.Sound;

/// <summary>A headless host with a sound manager on its own object and helpers to put clips in place.</summary>
public abstract class SoundFixture : IDisposable
{
    internal readonly HeadlessHost Host = new();
    internal readonly FakeSoundLoader Loader = new();

    public void Dispose()
    {
        Host.Dispose();
        CleanUp();
    }

    protected virtual void CleanUp() { }

    internal SoundManager Create(int channels = 2, Action<SoundManager>? configure = null)
    {
        var manager = new SoundManager { SESourcePoolCount = channels, Loader = Loader };
        configure?.Invoke(manager);
        new GameObject("Sound").AddComponent(manager);
        return manager;
    }

    /// <summary>Puts a clip of <paramref name="seconds"/> under <paramref name="se"/> as a finished load would.</summary>
    internal static AudioClip Give(SoundManager manager, SE se, double seconds = 2)
    {
        var clip = AudioClip.FromWav(se.ToString(), Wave.Tone(seconds));
        manager.SEDict[se] = clip;
        return clip;
    }

    internal static AudioClip Give(SoundManager manager, BGM bgm, double seconds = 2)
    {
        var clip = AudioClip.FromWav(bgm.ToString(), Wave.Tone(seconds));
        manager.BGMDict[bgm] = clip;
        return clip;
    }

    internal static SimulatedAudio.Voice VoiceOf(AudioSource source) =>
        (SimulatedAudio.Voice)(source.Output ?? throw new InvalidOperationException($"{source.Name} never played"));
}
