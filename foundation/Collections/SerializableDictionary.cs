using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Util;

/// <summary>
/// A key/value table whose whole state is one list of pairs, stored as scene or asset data. Every operation works
/// on the list: a lookup scans it and the first pair with an equal key wins, so a stored list with duplicate keys
/// answers with its first pair, <see cref="Remove(TKey)"/> takes one pair at a time and <see cref="Count"/> counts
/// them all. No lookup structure is built, so nothing can fall out of step with the list.
/// </summary>
[Serializable]
public abstract partial class SerializableDictionary<TPair, TKey, TValue> : IDictionary<TKey, TValue>, IDictionary
    where TPair : SerializableKeyValuePair<TKey, TValue>, new()
{
    [NonSerialized]
    private object? _SyncRoot;

    protected SerializableDictionary()
    {
        Collection = [];
    }

    /// <summary>The stored pairs in insertion order; loading stored data replaces the list.</summary>
    protected List<TPair> Collection;

    public int Count => Collection.Count;

    public bool IsReadOnly => false;

    /// <summary>A snapshot of every pair's key in list order.</summary>
    public ICollection<TKey> Keys => Collection.Select(p => p.Key).ToList();

    /// <summary>A snapshot of every pair's value in list order.</summary>
    public ICollection<TValue> Values => Collection.Select(p => p.Value).ToList();

    public object SyncRoot
    {
        get
        {
            Interlocked.CompareExchange(ref _SyncRoot, new object(), null);
            return _SyncRoot;
        }
    }

    public TValue this[TKey key]
    {
        get
        {
            ThrowIfKeyNull(key);
            foreach (var pair in Collection)
            {
                if (Equals(pair.Key, key))
                {
                    return pair.Value;
                }
            }
            throw new KeyNotFoundException(string.Format(CultureInfo.CurrentCulture, "Key not found.  class : {0}  Key : {1}", GetType().Name, key));
        }
        set
        {
            for (var i = 0; i < Collection.Count; i++)
            {
                if (Equals(Collection[i].Key, key))
                {
                    Collection[i].Value = value;
                    return;
                }
            }
            Collection.Add(new TPair { Key = key, Value = value });
        }
    }

    public void Add(TKey key, TValue value)
    {
        ThrowIfKeyNull(key);
        if (ContainsKey(key))
        {
            throw new ArgumentException(string.Format(CultureInfo.CurrentCulture, "An item with the same key has already been added. Key: {0}", key));
        }
        Collection.Add(new TPair { Key = key, Value = value });
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public void Clear() => Collection.Clear();

    public bool ContainsKey(TKey key)
    {
        ThrowIfKeyNull(key);
        foreach (var pair in Collection)
        {
            if (Equals(pair.Key, key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the item's key is present, whatever the value.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item)
    {
        ThrowIfKeyNull(item, "item");
        return ContainsKey(item.Key);
    }

    public bool Remove(TKey key)
    {
        ThrowIfKeyNull(key);
        for (var i = 0; i < Collection.Count; i++)
        {
            if (Equals(Collection[i].Key, key))
            {
                Collection.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>Removes the pair with the item's key, whatever its value.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item)
    {
        ThrowIfKeyNull(item, "item");
        return Remove(item.Key);
    }

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        ThrowIfKeyNull(key);
        foreach (var pair in Collection)
        {
            if (Equals(pair.Key, key))
            {
                value = pair.Value;
                return true;
            }
        }
        value = default;
        return false;
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        var pairs = Collection.Select(p => (KeyValuePair<TKey, TValue>)p).ToArray();
        Array.Copy(pairs, 0, array, arrayIndex, pairs.Length);
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() =>
        Collection.Select(p => (KeyValuePair<TKey, TValue>)p).GetEnumerator();

    // PERF: generic, so a value-type key is not boxed for the check: lookups run on frame paths (card colours).
    private static void ThrowIfKeyNull<T>(T key)
    {
        if (key is null)
        {
            throw new ArgumentNullException(nameof(key));
        }
    }

    private static void ThrowIfKeyNull(object? item, string name)
    {
        if (item is null)
        {
            throw new ArgumentNullException(name);
        }
    }

    private static bool Equals(TKey a, TKey b) => EqualityComparer<TKey>.Default.Equals(a, b);
}
