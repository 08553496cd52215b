namespace Util;

/// <summary>
/// Sound effects. Each value is the number in its name; skill records and button settings store these numbers, so
/// they must never change. A clip is loaded from the address equal to the member name ("_000_OK").
/// </summary>
public enum SE : byte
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
