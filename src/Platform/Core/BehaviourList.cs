namespace Platform;

/// <summary>Which per-frame call a <see cref="BehaviourList"/> pass makes.</summary>
internal enum BehaviourPhase { Update, FixedStep, LateUpdate }

/// <summary>
/// Behaviours that receive one per-frame call, in the order they were enabled. Removing during a pass leaves a hole
/// that is closed after the pass, so a pass never skips or repeats an entry; additions during a pass are appended
/// and reached by the same pass.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour[] _items = new Behaviour[64];
    private int _count;
    private int _holes;
    private int _passDepth;

    public int Count => _count - _holes;

    public int Add(Behaviour b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        return _count++;
    }

    public void RemoveAt(int slot, Behaviour expected)
    {
        if ((uint)slot >= (uint)_count || !ReferenceEquals(_items[slot], expected)) return;
        _items[slot] = null;
        _holes++;
        if (_passDepth == 0) Compact();
    }

    public void BeginPass() => _passDepth++;

    public void EndPass()
    {
        if (--_passDepth == 0 && _holes > 0) Compact();
    }

    public int RawCount => _count;
    public Behaviour this[int i] => _items[i];
    /// <summary>The entries as they stand (holes included); taken afresh after anything may have added one.</summary>
    public ReadOnlySpan<Behaviour> Entries => new(_items, 0, _count);

    /// <summary>Closes holes and tells each moved behaviour its new slot through <paramref name="reslot"/>.</summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            if (w != r)
            {
                _items[w] = b;
                Reslot?.Invoke(b, w);
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public Action<Behaviour, int> Reslot;
}
