using Platform;

namespace GameCore;

/// <summary>
/// Draws the items of a fixed collection in random order, each once per cycle, then reshuffles; for example a sound
/// list that should not play the same clip twice in a row until all have played. It copies the collection when made
/// and never sees later changes to it. An item present twice is drawn twice per cycle.
/// Reshuffling reuses its buffers, so drawing allocates nothing after the first cycle.
/// </summary>
public sealed class RandomStack<T>
{
    private readonly T[] _starCollection;
    private readonly Stack<T> _stack;
    // One sort key per item: the random key's bits above the item's index. Keys in [0, 1] have bit patterns that
    // order like their values, and the index below keeps equal keys in collection order.
    private readonly long[] _order;

    public RandomStack(T[] collection) : this((IEnumerable<T>)collection) { }

    public RandomStack(IEnumerable<T> collection)
    {
        _starCollection = collection == null ? Array.Empty<T>() : collection.ToArray();
        _stack = new Stack<T>(_starCollection.Length);
        _order = new long[_starCollection.Length];
        Shuffle();
    }

    /// <summary>How many items one cycle draws.</summary>
    public int Count => _starCollection.Length;

    /// <summary>The next item of the cycle; none for an empty collection; the only item for a collection of one.</summary>
    public T Get()
    {
        if (_starCollection.Length == 0) return default;
        if (_starCollection.Length == 1) return _starCollection[0];
        if (_stack.Count == 0) Shuffle();
        return _stack.Pop();
    }

    private void Shuffle()
    {
        _stack.Clear();
        // one item has one order: no draw from the game's random numbers, so a list of one changes nothing else
        if (_starCollection.Length <= 1) return;
        for (int i = 0; i < _order.Length; i++)
        {
            long key = BitConverter.SingleToInt32Bits(Rng.Value);
            _order[i] = (key << 32) | (uint)i;
        }
        Array.Sort(_order);
        // Pushed in ascending key order, so the item with the largest key is drawn first.
        for (int i = 0; i < _order.Length; i++) _stack.Push(_starCollection[(int)(_order[i] & 0xFFFFFFFF)]);
    }
}
