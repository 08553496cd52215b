namespace Duskline.Content.Sources;

// The clip names of the sound manager's two enumerations. A clip's address is its member name, and the numbers
// are stored in the skill records, so both must match the client's BGM and SE enumerations exactly.

/// <summary>The sound effects, by the number that skill records and buttons store.</summary>
public enum SoundEffectName : byte
{
    _000_OK = 0,
    _001_Cancel = 1,
    _002_Gunshot = 2,
    _003_GameStart = 3,
    _004_Discovery = 4,
    _005_Pack_Disperse = 5,
    _006_Pack_Star = 6,
    _007_Pack_3 = 7,
    _008_Shot = 8,
    _009_PowerShot = 9,
    _010_Bomb = 10,
    _011_Buff = 11,
    _012_Debuff = 12,
    _013_Heal = 13,
    _014_RotaryCannon = 14,
    _015_Shovel = 15,
    _016_Trench = 16,
    _017_Craft = 17,
    _018_Remuneration = 18,
    _019_Win = 19,
    _020_Lose = 20,
    _021_Draw = 21,
    _022_Dead = 22,
    _023_Break = 23,
}

/// <summary>The two music loops: <see cref="Game"/> for the match, <see cref="Main"/> for the menu and option screens.</summary>
public enum MusicName : byte
{
    Game = 0,
    Main = 1,
}
