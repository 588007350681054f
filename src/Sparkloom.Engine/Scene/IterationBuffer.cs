namespace Sparkloom.Engine;

/// <summary>
/// A reusable copy of a list, for walking it while callbacks add to or remove from the list. The frame loop
/// walks the same lists every frame, so the copy lives in one array instead of a new one each time; a pass
/// that starts while another is still walking gets a fresh array of its own.
/// </summary>
internal sealed class IterationBuffer<T> where T : class
{
    private T[] _array = [];
    private bool _inUse;

    public Snapshot Take(List<T> source)
    {
        int n = source.Count;
        T[] a;
        if (_inUse) a = new T[n];
        else
        {
            if (_array.Length < n) _array = new T[Math.Max(n, _array.Length * 2)];
            a = _array;
            _inUse = true;
        }
        source.CopyTo(a);
        return new Snapshot(this, a, n);
    }

    private void Release(T[] a, int count)
    {
        // Cleared so that the buffer does not keep destroyed objects alive.
        Array.Clear(a, 0, count);
        if (ReferenceEquals(a, _array)) _inUse = false;
    }

    public readonly ref struct Snapshot
    {
        private readonly IterationBuffer<T> _owner;
        private readonly T[] _items;

        internal Snapshot(IterationBuffer<T> owner, T[] items, int count)
        {
            _owner = owner;
            _items = items;
            Count = count;
        }

        public int Count { get; }

        public T this[int index] => _items[index];

        public void Dispose() => _owner.Release(_items, Count);
    }
}
