using System.Runtime.InteropServices;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// How the C library's allocator, which the GL driver and raylib use, hands out big blocks. glibc
/// maps a big block on its own and unmaps it when freed, but after the first such free it raises that
/// limit as far as 32 MB, so the window's and textures' later multi-megabyte blocks come from its heap
/// and stay resident after they are freed. A fixed limit keeps every block from 256 KB up returnable.
/// Linux (glibc) only; elsewhere, or without glibc, nothing changes.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks of at least this many bytes are mapped on their own and given back when freed.</summary>
    public const int OwnMappingFromBytes = 256 * 1024;

    private const int MmapThreshold = -3;

    public static void KeepBigBlocksReturnable()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // mallopt answers 0 only for an unknown setting; the allocator then simply keeps its own rule.
            _ = MallOpt(MmapThreshold, OwnMappingFromBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own allocator's rules stand.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
