using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>Creates a character, paid in dogtags.</summary>
public readonly struct CreateCharacter
{
    [JsonProperty("")]
    public readonly ushort IdAndRank;

    /// <summary>The balance the client expects after the operation. Under "E" here, unlike upgrade and break.</summary>
    [JsonProperty("E")]
    public readonly uint ExpectedDogtag;

    public CreateCharacter(ushort idAndRank, uint expectedDogtag)
    {
        IdAndRank = idAndRank;
        ExpectedDogtag = expectedDogtag;
    }
}

/// <summary>Raises an owned character to the next rank.</summary>
public readonly struct UpgradeCharacter
{
    /// <summary>The owned character before the upgrade.</summary>
    [JsonProperty("")]
    public readonly ushort Target;

    [JsonProperty("D")]
    public readonly uint ExpectedDogtag;

    /// <summary>What the character is after the upgrade.</summary>
    [JsonProperty("N")]
    public readonly ushort ExpectedIdAndRank;

    public UpgradeCharacter(ushort target, uint expectedDogtag, ushort expectedIdAndRank)
    {
        Target = target;
        ExpectedDogtag = expectedDogtag;
        ExpectedIdAndRank = expectedIdAndRank;
    }
}

/// <summary>Breaks an owned character into dogtags.</summary>
public readonly struct BreakCharacter
{
    [JsonProperty("")]
    public readonly ushort IdAndRank;

    [JsonProperty("D")]
    public readonly uint ExpectedDogtag;

    public BreakCharacter(ushort idAndRank, uint expectedDogtag)
    {
        IdAndRank = idAndRank;
        ExpectedDogtag = expectedDogtag;
    }
}
