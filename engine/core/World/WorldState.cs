namespace Duskline.Engine;

/// <summary>The world renderers and colliders that are enabled now, kept as they switch on and off.</summary>
internal sealed class WorldState
{
    public readonly Registry<Renderer> Renderers = new();

    public readonly Registry<Collider> Colliders = new();

    /// <summary>An unordered list with removal in constant time; each item remembers its slot.</summary>
    internal sealed class Registry<T> where T : class, IRegistrySlot
    {
        private readonly List<T> items = [];

        public int Count => items.Count;

        public T this[int index] => items[index];

        public void Add(T item)
        {
            if (item.Slot >= 0)
            {
                return;
            }
            item.Slot = items.Count;
            items.Add(item);
        }

        public void Remove(T item)
        {
            var slot = item.Slot;
            if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item))
            {
                return;
            }
            var last = items.Count - 1;
            if (slot != last)
            {
                items[slot] = items[last];
                items[slot].Slot = slot;
            }
            items.RemoveAt(last);
            item.Slot = -1;
        }
    }
}

internal interface IRegistrySlot
{
    int Slot { get; set; }
}
