using Kelvra.Game.Duskline.Core.Master.Hex;
using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Common.Core.DTO;

/// <summary>One cell of the board. Cells have instance ids because skills can target them.</summary>
public readonly struct HexDTO
{
    [JsonConstructor]
    public HexDTO(Guid createId, TerrainData terrain)
    {
        CreateId = createId;
        Terrain = terrain;
    }

    [JsonProperty("")]
    public Guid CreateId { get; }

    [JsonProperty("T")]
    public TerrainData Terrain { get; }
}
