using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>What an opened pack gave.</summary>
public readonly struct OpenPackResult
{
    /// <summary>The characters drawn.</summary>
    [JsonProperty("")]
    public readonly PackResult? Result;

    /// <summary>Present only when duplicates were turned into dogtags.</summary>
    [JsonProperty("D")]
    public readonly uint? Dogtag;

    public OpenPackResult(PackResult? result, uint? dogtag)
    {
        Result = result;
        Dogtag = dogtag;
    }

    public void Deconstruct(out PackResult? result, out uint? dogtag)
    {
        result = Result;
        dogtag = Dogtag;
    }

    /// <summary>The three characters drawn, 0 each when the result is absent, and the dogtags.</summary>
    public void Deconstruct(out ushort result1, out ushort result2, out ushort result3, out uint? dogtag)
    {
        (result1, result2, result3) = Result ?? default;
        dogtag = Dogtag;
    }
}

/// <summary>The three characters drawn from a pack, each as its id-and-rank key.</summary>
public readonly struct PackResult
{
    [JsonProperty("")]
    public readonly ushort Result1;

    [JsonProperty("2")]
    public readonly ushort Result2;

    [JsonProperty("3")]
    public readonly ushort Result3;

    public PackResult(ushort result1, ushort result2, ushort result3)
    {
        Result1 = result1;
        Result2 = result2;
        Result3 = result3;
    }

    public void Deconstruct(out ushort result1, out ushort result2, out ushort result3)
    {
        result1 = Result1;
        result2 = Result2;
        result3 = Result3;
    }
}
