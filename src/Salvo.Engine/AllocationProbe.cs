namespace Salvo.Engine;

/// <summary>
/// Bytes a piece of work allocates on this thread, for tests of allocation-free paths. The least of
/// a few tries is taken: the runtime itself may allocate once in a while (tiering, stubs), but a
/// path that really allocates does so every time.
/// </summary>
public static class AllocationProbe
{
    public static long Least(Action work, int tries = 5)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
