using Duskline.Content.Sources;
using Duskline.ContentBuilder.Bundles;

namespace Duskline.ContentBuilder.Sounds;

/// <summary>The effects and the music, each clip addressed by its enumeration member's name.</summary>
public static class SoundBundles
{
    public static IEnumerable<BundlePlan> Plan()
    {
        yield return new BundlePlan("se", Enum.GetValues<SoundEffectName>().AsParallel().AsOrdered()
            .Select(se => Clip(se.ToString(), Effects.Make(se))).ToArray());
        yield return new BundlePlan("bgm", Enum.GetValues<MusicName>().AsParallel().AsOrdered()
            .Select(bgm => Clip(bgm.ToString(), Music.Make(bgm))).ToArray());
    }

    private static AssetFile Clip(string name, float[] samples) =>
        new(name, name + ".wav", AssetType.Audio, Wav.Encode(samples, Synth.Rate));
}
