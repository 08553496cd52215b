using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect;

/// <summary>A body that carries a single value: a document with one element under the empty key.</summary>
public readonly struct Wrapper<T>
{
    [JsonProperty("")]
    public readonly T Value;

    public Wrapper(T value)
    {
        Value = value;
    }
}
