using Duskline.Engine;
using Kelvra.Game.Duskline.Core.Master.Character;
using Util;

namespace Project.UI.Character;

/// <summary>One stored job colour.</summary>
[Serializable]
public sealed class JobColor : SerializableKeyValuePair<CharacterMasterData.JobType, Color>
{
}

/// <summary>
/// The colours of the jobs, as scene data: a card tints its background with its character's job. A job without an
/// entry fails the lookup with "Key not found.  class : JobColorDictionary  Key : {job}".
/// </summary>
[Serializable]
public sealed class JobColorDictionary : SerializableDictionary<JobColor, CharacterMasterData.JobType, Color>
{
    /// <summary>The six job colours every character screen uses, one family per job as the job icons are drawn.</summary>
    public static JobColorDictionary Default()
    {
        var colors = new JobColorDictionary();
        foreach (var (job, color) in Defaults)
        {
            colors.Add(job, color);
        }
        return colors;
    }

    private static readonly (CharacterMasterData.JobType Job, Color Color)[] Defaults =
    [
        (CharacterMasterData.JobType.Assault, Hex(0xd9482b)),
        (CharacterMasterData.JobType.Scout, Hex(0x3fa34d)),
        (CharacterMasterData.JobType.Artillery, Hex(0xe0a526)),
        (CharacterMasterData.JobType.Shielder, Hex(0x3c6fd1)),
        (CharacterMasterData.JobType.Sniper, Hex(0x8a4fc9)),
        (CharacterMasterData.JobType.Medic, Hex(0x23a6a0)),
    ];

    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
}
