using System.Runtime;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// Gives back the memory that start-up used and left behind (the music's synthesis buffers, the scene
/// builders' lists). The game's frames allocate nothing, so once the start-up work is over the
/// collector would never run again and that garbage would stay resident for the whole session: one
/// compacting collection, which also returns the freed memory to the system, ends it.
/// </summary>
public static class StartupGarbage
{
    public static void Release()
    {
        var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        DebugLog.Log($"Start-up garbage released: the managed heap went from {before / 1048576} MB to {after / 1048576} MB.");
    }
}
