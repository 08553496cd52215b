using System.Collections;

namespace Duskline.Engine;

/// <summary>
/// A read-only view of an engine-owned list. <c>foreach</c> over it uses the list's own struct enumerator, so
/// walking children or components in frame code allocates nothing (an <see cref="IReadOnlyList{T}"/> would box
/// an enumerator per walk). It still is an <see cref="IReadOnlyList{T}"/> for LINQ outside the frame.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ListView(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
