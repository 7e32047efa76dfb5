namespace Platform;

/// <summary>
/// One number for the whole process that goes up whenever any callback wiring changes: a response list gains or
/// loses a callback or a wired entry, an event gains or loses a listener. Wiring changes while things are made,
/// enabled and disabled, never in a steady frame, so whoever caches what to call (an event raising its listeners'
/// callbacks directly) asks this one number whether to look again, instead of every list it depends on.
/// </summary>
public static class WiringVersion
{
    private static int s_current;

    public static int Current => Volatile.Read(ref s_current);

    /// <summary>Marks a change; safe from any thread (tests run engines side by side).</summary>
    public static void Changed() => Interlocked.Increment(ref s_current);
}
