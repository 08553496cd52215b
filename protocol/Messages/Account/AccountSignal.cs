namespace Kelvra.Game.Duskline.Connect;

/// <summary>The second request byte of the account area.</summary>
public enum AccountSignal : byte
{
    Create = 0x01,
    Load = 0x02,
    UpdateName = 0x11,
    UpdateTutorial = 0x12,
    NoficedLastResult = 0x21,
    BanDetail = 0x31,
}

/// <summary>The finished tutorial parts. The low byte also serves as the second byte of a tutorial request.</summary>
[Flags]
public enum Tutorial : ushort
{
    None = 0,
    Menu = 1,
    Briefing = 2,
    GameRule = 4,
    All_Ver_1_0 = Menu | Briefing | GameRule,
}
