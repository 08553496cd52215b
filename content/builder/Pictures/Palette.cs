using Kelvra.Game.Duskline.Core.Master.Character;

namespace Duskline.ContentBuilder.Pictures;

/// <summary>One colour family per job, so a job reads the same on its icon, its chip, its uniform and its face.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("#1d2230");
    public static readonly Color Paper = Color.Hex("#f4f1e8");
    public static readonly Color Olive = Color.Hex("#556b3a");
    public static readonly Color Khaki = Color.Hex("#b8a87a");
    public static readonly Color Steel = Color.Hex("#7d8796");
    public static readonly Color Boot = Color.Hex("#2b2622");

    public static Color Job(CharacterMasterData.JobType job) => job switch
    {
        CharacterMasterData.JobType.Assault => Color.Hex("#d9482b"),
        CharacterMasterData.JobType.Scout => Color.Hex("#3fa34d"),
        CharacterMasterData.JobType.Artillery => Color.Hex("#e0a526"),
        CharacterMasterData.JobType.Shielder => Color.Hex("#3c6fd1"),
        CharacterMasterData.JobType.Sniper => Color.Hex("#8a4fc9"),
        CharacterMasterData.JobType.Medic => Color.Hex("#23a6a0"),
        _ => Steel,
    };

    /// <summary>The second character of a job wears a darker shade of the same colour.</summary>
    public static Color Uniform(CharacterMasterData.JobType job, bool second) => second ? Job(job).Darken(0.35f) : Job(job).Darken(0.12f);
}

/// <summary>How one character looks: skin, hair and eyes, picked per character id so every character differs.</summary>
public sealed record Look(Color Skin, Color Hair, Color Eyes, bool LongHair)
{
    private static readonly Color[] Skins = [Color.Hex("#f2d0b1"), Color.Hex("#d9a47c"), Color.Hex("#a8714f"), Color.Hex("#7a4e35"), Color.Hex("#eabf98"), Color.Hex("#c68a60")];
    private static readonly Color[] Hairs = [Color.Hex("#2a1f1a"), Color.Hex("#6b3e22"), Color.Hex("#c9a15a"), Color.Hex("#9b3b24"), Color.Hex("#d9d4cc"), Color.Hex("#3b3f52")];
    private static readonly Color[] EyeColors = [Color.Hex("#3a5c8a"), Color.Hex("#4a7a3a"), Color.Hex("#5a3a22"), Color.Hex("#2a2a2a")];

    /// <summary>The second character of a job (id + 6) is shifted along every table, so the two never look alike.</summary>
    public static Look Of(ushort id)
    {
        var second = id > 6 ? 1 : 0;
        return new(
            Skins[(id * 5 + second * 3 + 1) % Skins.Length],
            Hairs[(id * 7 + second * 2 + 3) % Hairs.Length],
            EyeColors[(id * 3 + second) % EyeColors.Length],
            (id + second) % 3 == 2);
    }
}
