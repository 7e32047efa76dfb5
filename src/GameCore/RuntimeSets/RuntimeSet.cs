using System.Text;
using Platform;

namespace GameCore;

/// <summary>
/// A shared, ordered list of distinct items: a live registry that scene objects join while active (allies, targets,
/// loot in the world) or a list of fixed data authored with the asset (upgrade prices, sounds). Every addition and
/// removal is announced through the concrete set's two response lists.
///
/// The set guards its own passes. While a guarded pass (<see cref="ForEach"/>, <see cref="Find"/>,
/// <see cref="FindAll"/>, <see cref="Select{TResult}"/>) walks the members, a removal is queued and carried out,
/// with its notification, when the outermost pass ends; so an action may deactivate the object it visits even when
/// that removes it from this very set. The rules that keep every pass safe:
/// - the guard nests: a search inside a pass does not end the outer pass's guard;
/// - a <see cref="ForEach"/> started inside a pass over the same set visits nothing;
/// - an item added during a pass is appended and is not visited by that pass;
/// - an action that fails is reported and the pass goes on with the next member (where the engine catches faults;
///   tests let the fault through), and in every case the guard is released and the queued removals carried out.
/// Passes and membership changes allocate nothing beyond growing the lists.
/// </summary>
public abstract class RuntimeSet<T> : DataAsset
{
    protected List<T> itemsFromRemove = new();
    protected List<T> items = new();
    private RandomStack<T> _randomStack;

    private int _passDepth;
    private int _removalDepth;
    private int _nextQueuedRemoval;
    private Action<T> _remove;

    /// <summary>The concrete set's response list fired with each added item (its field <c>onAddComplete</c>).</summary>
    public abstract ResponseList<T> OnAddComplete { get; }

    /// <summary>The concrete set's response list fired with each removed item (its field <c>onRemoveComplete</c>).</summary>
    public abstract ResponseList<T> OnRemoveComplete { get; }

    /// <summary>True while a guarded pass runs.</summary>
    public bool startIterrate => _passDepth > 0;

    public int Count => items?.Count ?? 0;

    public bool IsEmpty => Count == 0;

    /// <summary>The member at <paramref name="index"/>, in insertion order.</summary>
    public T this[int index] => ToList()[index];

    public bool Contains(T item) => items != null && items.Contains(item);

    /// <summary>A copy of the members.</summary>
    public T[] ToArray() => items?.ToArray() ?? Array.Empty<T>();

    /// <summary>The set's own list, not a copy: changing it changes the set without notifications or duplicate checks.</summary>
    public List<T> ToList() => items ??= new List<T>();

    /// <summary>Appends the item and announces it, unless it is a member already.</summary>
    public void Add(T item)
    {
        items ??= new List<T>();
        if (items.Contains(item)) return;
        items.Add(item);
        OnAddComplete?.Invoke(item);
    }

    /// <summary>Removes the item and announces it; during a guarded pass the removal waits until the pass ends.</summary>
    public void Remove(T item)
    {
        if (!Contains(item)) return;
        if (_passDepth > 0)
        {
            itemsFromRemove.Add(item);
            return;
        }
        items.Remove(item);
        OnRemoveComplete?.Invoke(item);
    }

    /// <summary>
    /// Removes every member, each announced in list order, then drops the list. Inside a pass over this set the
    /// removals cannot be walked, so the list is dropped without announcements.
    /// </summary>
    public void Clear()
    {
        ForEach(_remove ??= Remove);
        items = null;
    }

    /// <summary>Replaces the members by a copy of the sequence, duplicates included; nothing is announced.</summary>
    public void CopyFrom(IEnumerable<T> sequence) => items = sequence == null ? new List<T>() : new List<T>(sequence);

    /// <summary>Guarded pass: the action for each member in list order. Does nothing inside another pass over this set.</summary>
    public void ForEach(Action<T> action)
    {
        if (action == null || _passDepth > 0 || IsEmpty) return;
        var list = items;
        _passDepth++;
        try
        {
            int count = list.Count;
            for (int i = 0; i < count && i < list.Count && ReferenceEquals(list, items); i++) Visit(action, list[i]);
        }
        finally { EndPass(); }
    }

    /// <summary>
    /// Unguarded pass from the last member to the first: a removal by the action takes effect at once, which is safe
    /// for the member being visited because the walk goes downward.
    /// </summary>
    public void Forr(Action<T> action)
    {
        if (action == null || IsEmpty) return;
        for (int i = Count - 1; i >= 0; i--)
        {
            var list = items;
            if (list == null) return;
            if (i < list.Count) action(list[i]);
        }
    }

    /// <summary>Guarded search: the first member that matches, or the type's default.</summary>
    public T Find(Predicate<T> match)
    {
        if (match == null || IsEmpty) return default;
        var list = items;
        _passDepth++;
        try
        {
            int count = list.Count;
            for (int i = 0; i < count && i < list.Count; i++)
                if (match(list[i])) return list[i];
            return default;
        }
        finally { EndPass(); }
    }

    /// <summary>Guarded search: a new list of the matching members, in order.</summary>
    public List<T> FindAll(Predicate<T> match)
    {
        var found = new List<T>();
        if (match == null || IsEmpty) return found;
        var list = items;
        _passDepth++;
        try
        {
            int count = list.Count;
            for (int i = 0; i < count && i < list.Count; i++)
                if (match(list[i])) found.Add(list[i]);
        }
        finally { EndPass(); }
        return found;
    }

    /// <summary>
    /// The projection of the members, computed as the caller walks it; the guard holds from the first step of the
    /// walk until it ends or is abandoned (a foreach releases it either way).
    /// </summary>
    public IEnumerable<TResult> Select<TResult>(Func<T, TResult> selector) =>
        selector == null ? Enumerable.Empty<TResult>() : Project(selector);

    private IEnumerable<TResult> Project<TResult>(Func<T, TResult> selector)
    {
        var list = items;
        if (list == null) yield break;
        _passDepth++;
        try
        {
            int count = list.Count;
            for (int i = 0; i < count && i < list.Count; i++) yield return selector(list[i]);
        }
        finally { EndPass(); }
    }

    /// <summary>Whether some member matches. Not guarded.</summary>
    public bool Exists(Predicate<T> match) => match != null && items != null && items.Exists(match);

    /// <summary>Whether every member matches (true for an empty set). Not guarded.</summary>
    public bool TrueForAll(Predicate<T> match) => items == null || match == null || items.TrueForAll(match);

    /// <summary>The last member; the type's default (none, 0) for an empty set.</summary>
    public T Last() => IsEmpty ? default : items[^1];

    /// <summary>A uniformly chosen member; the type's default (none, 0) for an empty set.</summary>
    public virtual T GetRandom() => IsEmpty ? default : items[Rng.Range(0, items.Count)];

    /// <summary>
    /// Members in random order without repetition until all were drawn, then a reshuffle. The order is made from
    /// the members at the first call and never rebuilt, so later additions and removals are not seen here.
    /// </summary>
    public T GetRandomUnique()
    {
        _randomStack ??= new RandomStack<T>(ToArray());
        return _randomStack.Get();
    }

    /// <summary>Logs how many members there are and each member's text.</summary>
    public void Log()
    {
        var text = new StringBuilder();
        text.Append(Count).Append(" items {0}\n------\n".AsFormat(typeof(T).Name));
        for (int i = 0; i < Count; i++) text.Append(items[i]).Append('\n');
        Platform.Log.Info(text.ToString(), this);
    }

    private void Visit(Action<T> action, T item)
    {
        try { action(item); }
        catch (Exception ex) when (Engine.TryGetCurrent(out var engine) && engine.CatchExceptions)
        {
            engine.ReportException(ex, this);
        }
    }

    private void EndPass()
    {
        if (--_passDepth == 0) CarryOutQueuedRemovals();
    }

    // Removals queued during the pass, in request order, each now removed and announced once if still a member.
    // A notification may start another pass whose own queued removals join the end of the queue; that pass's end
    // carries them out at once, and the outermost round empties the queue.
    private void CarryOutQueuedRemovals()
    {
        if (_nextQueuedRemoval >= itemsFromRemove.Count) return;
        _removalDepth++;
        try
        {
            while (_nextQueuedRemoval < itemsFromRemove.Count) Remove(itemsFromRemove[_nextQueuedRemoval++]);
        }
        finally
        {
            if (--_removalDepth == 0)
            {
                itemsFromRemove.Clear();
                _nextQueuedRemoval = 0;
            }
        }
    }
}
