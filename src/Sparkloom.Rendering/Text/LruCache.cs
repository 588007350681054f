/*
 * Pairs a dictionary, which finds an entry's node, with a linked list kept newest first, whose
 * tail is the next entry to evict; both hold the same keys.
 */
using System.Diagnostics.CodeAnalysis;

namespace Sparkloom.Rendering.Text;

/// <summary>A bounded map that drops the least recently used entry; hits do not allocate.</summary>
internal sealed class LruCache<TKey, TValue>(int capacity) where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<KeyValuePair<TKey, TValue>>> _map = new(capacity);
    private readonly LinkedList<KeyValuePair<TKey, TValue>> _order = new();

    public int Count => _map.Count;

    public bool TryGet(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (!_map.TryGetValue(key, out var node))
        {
            value = default;
            return false;
        }
        if (node != _order.First)
        {
            // Relinking the same node keeps the map's reference to it valid.
            _order.Remove(node);
            _order.AddFirst(node);
        }
        value = node.Value.Value;
        return true;
    }

    public void Add(TKey key, TValue value)
    {
        // Replacing a key unlinks its old node first, so a full cache evicts no other entry for
        // it.
        if (_map.Remove(key, out var old)) _order.Remove(old);
        else if (_map.Count >= capacity && _order.Last is { } last)
        {
            // The node stores its key so that eviction can reach the map entry from the list.
            _map.Remove(last.Value.Key);
            _order.RemoveLast();
        }
        _map[key] = _order.AddFirst(new KeyValuePair<TKey, TValue>(key, value));
    }
}
