namespace Testing;

/// <summary>
/// Managed allocations of steady work on the calling thread. The same window is measured a few times and the least is
/// kept: work that allocates in its steady state does so in every window, while the runtime's own one-off work on the
/// thread (a method compiled again at a higher tier, a cache shared with tests on other threads filled first here)
/// lands in one window only and would otherwise fail a correct test on a busy machine.
/// <para>A window during which a collection ran does not count while a clean one can still be had: the collector
/// retires every thread's allocation buffer, and the thread's counter is then charged the unused rest of its buffer
/// (up to a few kilobytes) although nothing was allocated. Tests on other threads set off collections at any time.</para>
/// </summary>
public static class Allocations
{
    public static long OfSteady(Action window, int windows = 3)
    {
        long leastClean = long.MaxValue, leastAny = long.MaxValue;
        int clean = 0;
        // while no window has come out clean, keep trying longer: on a machine busy with other tests' collections a
        // dozen windows in a row can each see one, and a dirty window's count is not the work's
        for (int tries = 0; (tries < windows * 4 || (clean == 0 && tries < windows * 16)) && clean < windows && leastClean > 0; tries++)
        {
            var (bytes, collected) = Measure(window);
            leastAny = Math.Min(leastAny, bytes);
            if (collected) continue;
            clean++;
            leastClean = Math.Min(leastClean, bytes);
        }
        // work that allocates enough to set off collections itself never has a clean window; its count stands
        return clean > 0 ? leastClean : leastAny;
    }

    /// <summary>
    /// One window: the bytes the calling thread allocated in it, and whether a collection ran meanwhile (when the
    /// count may include the retired rest of the thread's buffer). For work that cannot be repeated, such as one frame.
    /// </summary>
    public static (long bytes, bool collected) Measure(Action window)
    {
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        window();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (bytes, GC.CollectionCount(0) != collections);
    }
}
