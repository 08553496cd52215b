using System.Text;
using Duskline.Content.Sources;
using Duskline.ContentBuilder.Bundles;

namespace Duskline.ContentBuilder.Sounds;

/// <summary>
/// The effects and the music, each clip addressed by its enumeration member's name, plus the two start-up sound
/// sets the sound manager loads first: text assets that list one clip GUID per line.
/// </summary>
public static class SoundBundles
{
    public const string StartUpSE = "Sounds/StartUpSE";
    public const string StartUpBGM = "Sounds/StartUpBGM";

    public static IEnumerable<BundlePlan> Plan()
    {
        var effects = Enum.GetValues<SoundEffectName>().AsParallel().AsOrdered().Select(se => Clip(se.ToString(), Effects.Make(se))).ToArray();
        var music = Enum.GetValues<MusicName>().AsParallel().AsOrdered().Select(bgm => Clip(bgm.ToString(), Music.Make(bgm))).ToArray();
        yield return new BundlePlan("se", [.. effects, Set(StartUpSE, effects)]);
        yield return new BundlePlan("bgm", [.. music, Set(StartUpBGM, music)]);
    }

    private static AssetFile Clip(string name, float[] samples) =>
        new(name, name + ".wav", AssetType.Audio, Wav.Encode(samples, Synth.Rate));

    private static AssetFile Set(string address, IEnumerable<AssetFile> clips) =>
        new(address, address + ".bytes", AssetType.Text, Encoding.UTF8.GetBytes(string.Concat(clips.Select(c => AssetGuid.Of(c.Address) + "\n"))));
}
