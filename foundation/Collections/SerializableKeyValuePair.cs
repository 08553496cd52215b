using System.Collections;

namespace Util;

/// <summary>One stored entry of a <see cref="SerializableDictionary{TPair, TKey, TValue}"/>; users derive a pair class that adds nothing.</summary>
[Serializable]
public abstract class SerializableKeyValuePair<TKey, TValue>
{
    public TKey Key = default!;

    public TValue Value = default!;

    public override string ToString() => string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0} : {1}", Key, Value);

    /// <summary>A missing pair converts to the default key and value.</summary>
    public static implicit operator KeyValuePair<TKey, TValue>(SerializableKeyValuePair<TKey, TValue>? pair) =>
        pair is null ? default : new KeyValuePair<TKey, TValue>(pair.Key, pair.Value);

    /// <summary>A missing pair converts to an entry of nulls (defaults for value types).</summary>
    public static implicit operator DictionaryEntry(SerializableKeyValuePair<TKey, TValue>? pair) =>
        pair is null ? new DictionaryEntry(default(TKey)!, default(TValue)) : new DictionaryEntry(pair.Key!, pair.Value);
}

/// <summary>Marks a stored dictionary field for a table view in editing tools; the game never reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DrawSerializableDictionaryAttribute : Attribute;
