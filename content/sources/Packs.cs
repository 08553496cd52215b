using Newtonsoft.Json;

namespace Duskline.Content.Sources;

/// <summary>What opening one pack of this id can give: each of its three characters is drawn by rank weight, then uniformly among the ids.</summary>
public sealed class PackDefinition
{
    [JsonProperty("id", Required = Required.Always)]
    public byte Id { get; init; }

    [JsonProperty("characters", Required = Required.Always)]
    public IReadOnlyList<ushort> Characters { get; init; } = [];

    [JsonProperty("rankWeights", Required = Required.Always)]
    public IReadOnlyList<RankWeight> RankWeights { get; init; } = [];
}

public sealed class RankWeight
{
    [JsonProperty("rank", Required = Required.Always)]
    public byte Rank { get; init; }

    [JsonProperty("weight", Required = Required.Always)]
    public int Weight { get; init; }
}

/// <summary>One store product: its position in the store catalogue, the store's id, the pack it sells and how many.</summary>
public sealed class ProductDefinition
{
    [JsonProperty("productId", Required = Required.Always)]
    public byte ProductId { get; init; }

    [JsonProperty("storeId", Required = Required.Always)]
    public string StoreId { get; init; } = "";

    [JsonProperty("pack", Required = Required.Always)]
    public byte Pack { get; init; }

    [JsonProperty("count", Required = Required.Always)]
    public byte Count { get; init; }

    [JsonProperty("price")]
    public ushort? Price { get; init; }
}

internal sealed class PacksFile
{
    [JsonProperty("$comment")]
    public string? Comment { get; init; }

    [JsonProperty("packs", Required = Required.Always)]
    public List<PackDefinition> Packs { get; init; } = [];

    [JsonProperty("products", Required = Required.Always)]
    public List<ProductDefinition> Products { get; init; } = [];
}
