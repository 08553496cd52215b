namespace Kelvra.Game.Duskline.Connect;

/// <summary>
/// The third request byte under <see cref="BattleSignal.Value"/>, and the signal byte of a match push.
/// Values below 240 name the player's acts; 240 and above name what the server pushes.
/// </summary>
public enum BattleValueSignal : byte
{
    Concede = 1,
    TurnEnd = 17,
    Move = 33,
    Skill = 34,
    GameSet = 240,
    TurnStart = 241,
    UpdateVisibility = 242,
}
