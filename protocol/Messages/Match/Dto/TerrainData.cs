namespace Kelvra.Game.Duskline.Core.Master.Hex;

/// <summary>The terrain of one board cell.</summary>
public enum TerrainData : byte
{
    None = 0,
    Forest = 1,
    Bushes = 2,
}
