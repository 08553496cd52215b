namespace Kelvra.Game.Duskline.Connect;

/// <summary>The kind of computer opponent of a practice match.</summary>
public enum NPCSignal : byte
{
    Random = 0,
    Scarecrow = 1,
    Counter = 2,
    Gathering = 3,
    Disperse = 4,
}
