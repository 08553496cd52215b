using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The shop's offer: per pack id, the ways to buy that pack.</summary>
public readonly struct PurchasableProducts
{
    /// <summary>Pack id to its offer; on the wire a document whose member names are the ids in decimal.</summary>
    [JsonProperty("")]
    public readonly Dictionary<byte, Group>? Products;

    public PurchasableProducts(Dictionary<byte, Group>? products)
    {
        Products = products;
    }

    /// <summary>The offer of one pack.</summary>
    public readonly struct Group
    {
        [JsonProperty("")]
        public readonly Value[]? Products;

        /// <summary>End of sale as UTC ticks (100 ns since 0001-01-01); absent when the sale does not end.</summary>
        [JsonProperty("T")]
        public readonly long? _DeadLineUtc;

        /// <summary>Limit on the number of purchases.</summary>
        [JsonProperty("C")]
        public readonly byte? Count;

        /// <summary>The pack's grade flag, shown by the shop.</summary>
        [JsonProperty("R")]
        public readonly bool SSR;

        public Group(Value[]? products, long? _deadLineUtc, byte? count, bool ssr)
        {
            Products = products;
            this._DeadLineUtc = _deadLineUtc;
            Count = count;
            SSR = ssr;
        }

        /// <summary>The end of sale as a UTC time; a tick count outside the date range fails here.</summary>
        [JsonIgnore]
        public DateTime? DeadLineUtc => _DeadLineUtc is { } ticks ? new DateTime(ticks, DateTimeKind.Utc) : null;
    }

    /// <summary>One way to buy a pack.</summary>
    public readonly struct Value
    {
        /// <summary>Packs per purchase.</summary>
        [JsonProperty("")]
        public readonly byte Count;

        /// <summary>Number of the store product in the client's catalogue.</summary>
        [JsonProperty("I")]
        public readonly byte ProductId;

        /// <summary>Price to show when the store gives none.</summary>
        [JsonProperty("P")]
        public readonly ushort? Price;

        public Value(byte count, byte productId, ushort? price)
        {
            Count = count;
            ProductId = productId;
            Price = price;
        }
    }
}
