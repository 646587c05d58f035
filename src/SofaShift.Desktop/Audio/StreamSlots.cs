using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SofaShift.Desktop.Audio;

/// <summary>
/// The sample streams behind raylib's streams (the music's readers, the effects' mixers). raylib calls a
/// stream's fill function from its audio thread with no context pointer, so each stream gets one of a
/// few fixed functions and the function finds its source here by slot: process-wide state because the
/// native callback can carry nothing else.
/// </summary>
internal static unsafe class StreamSlots
{
    public const int Count = 4;

    private static readonly ISampleStream?[] s_readers = new ISampleStream?[Count];

    /// <summary>Claims a free slot for <paramref name="reader"/>; -1 when all are taken.</summary>
    public static int Claim(ISampleStream reader)
    {
        for (var slot = 0; slot < Count; slot++)
        {
            if (Interlocked.CompareExchange(ref s_readers[slot], reader, null) is null) return slot;
        }
        return -1;
    }

    public static void Release(int slot) => Volatile.Write(ref s_readers[slot], null);

    // When the audio thread last asked any stream for samples (Environment.TickCount64), 0 before the
    // first time: process-wide like the readers, since the device and its one audio thread are.
    private static long s_lastFill;

    /// <summary>Milliseconds since the audio thread last asked for samples, or null when it never has.</summary>
    public static long? SinceLastFill(long now)
    {
        var last = Volatile.Read(ref s_lastFill);
        return last == 0 ? null : now - last;
    }

    public static delegate* unmanaged[Cdecl]<void*, uint, void> Callback(int slot) => slot switch
    {
        0 => &Fill0,
        1 => &Fill1,
        2 => &Fill2,
        3 => &Fill3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, $"There are {Count} stream slots."),
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill0(void* data, uint frames) => Fill(0, data, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill1(void* data, uint frames) => Fill(1, data, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill2(void* data, uint frames) => Fill(2, data, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill3(void* data, uint frames) => Fill(3, data, frames);

    private static void Fill(int slot, void* data, uint frames)
    {
        // Mono 32-bit float, as the stream was opened; an exception must not cross into native code.
        var output = new Span<float>(data, (int)frames);
        Volatile.Write(ref s_lastFill, Environment.TickCount64);
        try
        {
            var reader = Volatile.Read(ref s_readers[slot]);
            if (reader is null) output.Clear();
            else reader.Read(output);
        }
        catch
        {
            output.Clear();
        }
    }
}
