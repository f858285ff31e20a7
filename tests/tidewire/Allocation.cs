using System.Runtime;

namespace Tidewire.Tests;

/// <summary>What a piece of work allocates on this thread.</summary>
static class Allocation
{
    /// <summary>
    /// The least that the work allocates on this thread in a few runs. The thread's counter never counts less than the thread
    /// allocated, but it can count more: the unused rest of an allocation quantum, when a collection that another thread sets off
    /// retires it, or when the server collector moves the thread to another heap's quantum (a few kilobytes in a couple of
    /// megabytes, seen under load). So each run is made where no collection starts, if the runtime grants that, and only the
    /// least is kept: that is still no less than the work takes, so an estimate that falls short of it fails in every run.
    /// </summary>
    public static long Least(Action work, int runs = 3)
    {
        var least = long.MaxValue;
        for (var run = 0; run < runs; run++)
        {
            var quiet = GC.TryStartNoGCRegion(256L << 20);
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            if (quiet && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        return least;
    }
}
