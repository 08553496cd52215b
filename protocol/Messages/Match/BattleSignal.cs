namespace Kelvra.Game.Duskline.Connect;

/// <summary>The second request byte under the signal Battle.</summary>
public enum BattleSignal : byte
{
    Room = 1,
    Briefing = 2,
    Value = 3,
}
