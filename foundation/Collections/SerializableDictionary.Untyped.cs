using System.Collections;

namespace Util;

// The untyped dictionary face: no code of the game calls it, it exists for tools that see the table as IDictionary.
public abstract partial class SerializableDictionary<TPair, TKey, TValue>
{
    bool IDictionary.IsFixedSize => false;

    bool ICollection.IsSynchronized => false;

    ICollection IDictionary.Keys => Collection.Select(p => p.Key).ToList();

    ICollection IDictionary.Values => Collection.Select(p => p.Value).ToList();

    object? IDictionary.this[object key]
    {
        get => this[As<TKey>(key)];
        set => this[As<TKey>(key)] = As<TValue>(value);
    }

    void IDictionary.Add(object key, object? value) => Add(As<TKey>(key), As<TValue>(value));

    bool IDictionary.Contains(object key)
    {
        ThrowIfKeyNull(key);
        return ContainsKey((TKey)key);
    }

    void IDictionary.Remove(object key) => Remove((TKey)key);

    void ICollection.CopyTo(Array array, int index) => Collection.CopyTo((TPair[])array, index);

    IDictionaryEnumerator IDictionary.GetEnumerator() => new DictionaryEnumerator(Collection);

    /// <summary>The untyped enumeration yields the stored pair records themselves.</summary>
    IEnumerator IEnumerable.GetEnumerator() => Collection.GetEnumerator();

    /// <summary>The base library's general conversion; an absent value is absent for reference types and an error for value types.</summary>
    private static T As<T>(object? value)
    {
        if (value is T t)
        {
            return t;
        }
        if (value is null)
        {
            return default(T) is null ? default! : throw new InvalidCastException($"null cannot become a {typeof(T).Name}");
        }
        return (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    private struct DictionaryEnumerator(List<TPair> collection) : IDictionaryEnumerator
    {
        private readonly List<TPair> Collection = collection;
        private int Index = -1;

        private readonly TPair Pair => Index >= 0 && Index < Collection.Count
            ? Collection[Index]
            : throw new InvalidOperationException("the enumerator is not on a pair: call MoveNext first");

        public readonly object Key => Pair.Key!;

        public readonly object? Value => Pair.Value;

        public readonly DictionaryEntry Entry => Pair;

        public readonly object Current => Entry;

        public bool MoveNext()
        {
            if (Index + 1 >= Collection.Count)
            {
                return false;
            }
            Index++;
            return true;
        }

        public void Reset() => Index = -1;
    }
}
