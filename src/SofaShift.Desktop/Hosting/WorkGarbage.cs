using System.Runtime;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// Gives back the memory that a burst of work used and left behind: start-up (the scene builders'
/// lists, the first track's synthesis buffers), a music track made on the way into a level or a room
/// let go on the way out. The game's frames allocate nothing, so after such work the collector would
/// not run again and that garbage would stay resident: one compacting collection, which also returns the freed memory to the
/// system, ends it. It takes a few milliseconds, once per burst.
/// </summary>
public static class WorkGarbage
{
    public static void Release()
    {
        var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        DebugLog.Log($"Garbage after work released: the managed heap went from {before / 1048576} MB to {after / 1048576} MB in {clock.Elapsed.TotalMilliseconds:0.0} ms.");
    }
}
