namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>Marks the bodies of the player's acts in a match.</summary>
public interface IBattleSend
{
}
