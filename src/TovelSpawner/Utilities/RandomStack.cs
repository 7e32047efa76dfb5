using Platform;

namespace TovelSpawner.Utilities;

/// <summary>
/// The library's own copy of the random order without repetition: each round hands out every element once in a
/// fresh random order, then reshuffles. Kept here so the library needs nothing of the game.
/// </summary>
public sealed class RandomStack<T>
{
    private readonly T[] _starCollection;
    private readonly Stack<T> _stack;
    private readonly float[] _keys;
    private readonly T[] _order;

    public RandomStack(IEnumerable<T> collection)
    {
        _starCollection = collection == null ? Array.Empty<T>() : collection.ToArray();
        _stack = new Stack<T>(_starCollection.Length);
        _keys = new float[_starCollection.Length];
        _order = new T[_starCollection.Length];
        Refill();
    }

    public int Count => _starCollection.Length;

    public T Get()
    {
        if (_starCollection.Length == 0) return default;
        if (_starCollection.Length == 1) return _starCollection[0];
        if (_stack.Count == 0) Refill();
        return _stack.Pop();
    }

    private void Refill()
    {
        _stack.Clear();
        for (int i = 0; i < _starCollection.Length; i++)
        {
            _keys[i] = Rng.Value;
            _order[i] = _starCollection[i];
        }
        Array.Sort(_keys, _order);
        for (int i = 0; i < _order.Length; i++) _stack.Push(_order[i]);
    }
}
