using System.Collections;

namespace TidePatrol.Engine;

/// <summary>
/// A read-only view of an engine list (an object's components, a transform's children). A
/// <c>foreach</c> over it uses the list's own struct enumerator, so walking it every frame makes no
/// garbage, where a loop over a plain <see cref="IReadOnlyList{T}"/> boxes its enumerator each time.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
