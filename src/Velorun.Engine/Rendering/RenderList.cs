namespace Velorun.Engine.Rendering;

/// <summary>
/// An unordered set the renderer walks by index: add and remove are O(1) (swap with the last) and
/// neither allocates once the list has grown to its working size.
/// </summary>
public sealed class RenderList<T>(int capacity = 64) where T : class
{
    T[] _items = new T[capacity];
    readonly Dictionary<T, int> _index = new(capacity, ReferenceEqualityComparer.Instance as IEqualityComparer<T>);

    public int Count { get; private set; }

    public T this[int i] => _items[i];

    public bool Contains(T item) => _index.ContainsKey(item);

    public void Add(T item)
    {
        if (_index.ContainsKey(item)) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = item;
        _index[item] = Count;
        Count++;
    }

    public void Remove(T item)
    {
        if (!_index.Remove(item, out int i)) return;
        int last = --Count;
        if (i != last)
        {
            _items[i] = _items[last];
            _index[_items[i]] = i;
        }
        _items[last] = null!;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        _index.Clear();
        Count = 0;
    }
}
