namespace Testing;

/// <summary>
/// Managed allocations of steady work on the calling thread. The same window is measured a few times and the least is
/// kept: work that allocates in its steady state does so in every window, while the runtime's own one-off work on the
/// thread (a method compiled again at a higher tier, a cache shared with tests on other threads filled first here)
/// lands in one window only and would otherwise fail a correct test on a busy machine.
/// </summary>
public static class Allocations
{
    public static long OfSteady(Action window, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
