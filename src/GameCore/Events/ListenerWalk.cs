namespace GameCore;

/// <summary>
/// How a raise steps through its listeners: from the last registered down to the first, reading the list afresh
/// after every call, because a listener's response may change the list.
/// - The listener that was just called is still in place: go on just below it.
/// - It moved (entries below it were removed): go on below its new place, so nobody is called twice.
/// - It is gone (it unregistered itself, possibly with others): go on from its old place, clamped to the shortened
///   list, so the walk never runs past the end.
/// A listener registered during the raise lands above the walk and is first called by the next raise.
/// Allocates nothing; the lists are short, so the occasional linear search is cheap.
/// </summary>
internal static class ListenerWalk
{
    public static int Next<T>(List<T> listeners, int index, T called) where T : class
    {
        if (index < listeners.Count && ReferenceEquals(listeners[index], called)) return index - 1;
        for (int i = listeners.Count - 1; i >= 0; i--)
            if (ReferenceEquals(listeners[i], called)) return i - 1;
        return Math.Min(index, listeners.Count) - 1;
    }

    public static void Add<T>(List<T> listeners, T listener) where T : class
    {
        if (listener == null) return;
        for (int i = 0; i < listeners.Count; i++)
            if (ReferenceEquals(listeners[i], listener)) return;
        listeners.Add(listener);
    }

    public static void Remove<T>(List<T> listeners, T listener) where T : class
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            if (!ReferenceEquals(listeners[i], listener)) continue;
            listeners.RemoveAt(i);
            return;
        }
    }
}
