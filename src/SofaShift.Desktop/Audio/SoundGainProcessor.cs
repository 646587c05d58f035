using System.Runtime.InteropServices;

namespace SofaShift.Desktop.Audio;

/// <summary>
/// The ramped volume of one loaded sound, as raylib's audio thread calls it: raylib hands each playing
/// sound's block to its processors (in its mixing format, 32-bit float, interleaved) before it mixes
/// the block at the sound's own volume, which stays at 1. raylib's processor carries no context, so
/// each voice gets a function pointer of its own, made from a delegate that this object keeps alive
/// for as long as raylib may call it.
/// </summary>
internal sealed unsafe class SoundGainProcessor
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ProcessBlock(void* data, uint frames);

    private readonly ProcessBlock _process;

    public SoundGainProcessor(int sampleRate, int channels, float gain = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        Channels = channels;
        Ramp = new GainRamp(sampleRate, gain);
        _process = Process;
        Pointer = (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(_process);
    }

    public GainRamp Ramp { get; }

    /// <summary>Samples per frame of the blocks raylib hands over (the device's channels).</summary>
    public int Channels { get; }

    /// <summary>The function raylib calls, valid while this object lives.</summary>
    public delegate* unmanaged[Cdecl]<void*, uint, void> Pointer { get; }

    private void Process(void* data, uint frames)
    {
        // An exception must not cross into native code: a block that fails is silenced. raylib's blocks
        // are at most a few hundred frames.
        var block = new Span<float>(data, (int)frames * Channels);
        try
        {
            Ramp.Apply(block, Channels);
        }
        catch
        {
            block.Clear();
        }
    }
}
