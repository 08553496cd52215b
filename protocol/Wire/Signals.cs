namespace Kelvra.Game.Duskline.Connect;

/// <summary>The third request byte under Battle, Room.</summary>
public enum RoomSignal : byte
{
    Join = 1,
    Reave = 2,

    /// <summary>Not sent by the client.</summary>
    Matching = 3,
    Practice = 17,
}

/// <summary>
/// The third request byte under Battle, Briefing, and the signal byte of the matching reader. Besides these
/// members, any multiple of <see cref="Timeup"/> or of <see cref="Disconnect"/> ends a briefing.
/// </summary>
public enum BriefingSignal : byte
{
    Submit = 1,
    Rady = 2,
    Timeup = 83,
    Disconnect = 109,
    Info = 255,
}

/// <summary>The second request byte of an organize request.</summary>
public enum OrganizeSignal : byte
{
    Update = 0x01,
    Updates = 0x02,
    Create = 0x11,
    Upgrade = 0x12,
    Break = 0x13,
    UpdateTop = 0x21,
}

/// <summary>The second request byte of a purchase request.</summary>
public enum PurchaseSignal : byte
{
    Add = 0x01,
    Open = 0x02,
    Untreated = 0x11,
    Complete = 0x12,
    CompleteAndProducts = 0x13,
    Proceed = 0x14,
    Products = 0x21,
}
