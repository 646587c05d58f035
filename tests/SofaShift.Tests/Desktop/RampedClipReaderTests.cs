/*
 * Checks a streaming clip reader by pulling sample blocks from it directly, without an audio
 * device, and comparing them with exact levels, steps and positions. Constant builds a reader over
 * a flat clip, Read pulls the next block from it, and LargestStep finds the worst jump. A reader
 * carries its state from one Read to the next, so the order and length of reads in a test decide
 * where its ramp and position stand. Every test builds its own readers.
 */
using SofaShift.Desktop.Audio;
using SofaShift.Engine.Audio;

namespace SofaShift.Tests.Desktop;

/// <summary>The streamed voice's reader: pauses, resumes, restarts and volume changes ramp; the position holds while paused; loops wrap.</summary>
public class RampedClipReaderTests
{
    private const int Rate = 10000;
    /// <summary>
    /// The ramp length in whole samples, rounded up so that a block of this length covers the
    /// entire ramp.
    /// </summary>
    private static readonly int RampSamples = (int)MathF.Ceiling(RampedClipReader.RampSeconds * Rate);

    /// <summary>A constant clip is the hardest case: any gain step is heard as a click.</summary>
    private static RampedClipReader Constant(float level, int samples, bool loop = true) =>
        new(new AudioClip("dc", Enumerable.Repeat(level, samples).ToArray(), Rate), loop);

    /// <summary>
    /// Each call moves the reader on, so even a read whose result is dropped matters: it lets a
    /// ramp finish or the position advance.
    /// </summary>
    private static float[] Read(RampedClipReader reader, int count)
    {
        var block = new float[count];
        reader.Read(block);
        return block;
    }

    /// <summary>
    /// Takes the last level heard before the block, so a click at the seam between two reads counts
    /// too. The block must not be empty.
    /// </summary>
    private static float LargestStep(float[] block, float before)
    {
        var largest = MathF.Abs(block[0] - before);
        for (var i = 1; i < block.Length; i++) largest = MathF.Max(largest, MathF.Abs(block[i] - block[i - 1]));
        return largest;
    }

    [Fact]
    public void Silent_until_played_then_fades_in_from_zero()
    {
        var reader = Constant(0.8f, Rate);
        Assert.All(Read(reader, 100), s => Assert.Equal(0f, s));
        Assert.False(reader.IsPlaying);

        reader.Play();
        var block = Read(reader, 3 * RampSamples);
        // A linear ramp from zero to 0.8 climbs 0.8 / RampSamples per sample; the extra 1% leaves
        // room for float rounding.
        Assert.True(block[0] < 0.8f / RampSamples * 1.01f, $"first sample {block[0]}");
        Assert.Equal(0.8f, block[^1], 5);
        Assert.True(LargestStep(block, 0f) <= 0.8f / RampSamples * 1.01f);
        Assert.True(reader.IsPlaying);
    }

    public static TheoryData<string> Changes => new() { "pause", "volume" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Pause_and_volume_changes_ramp_within_a_few_milliseconds_without_a_jump(string change)
    {
        var reader = Constant(0.8f, Rate);
        reader.Play();
        // Two ramp lengths bring the gain to full, so the change below starts from a steady 0.8.
        Read(reader, 2 * RampSamples);
        if (change == "pause") reader.Pause();
        else reader.SetVolume(0f);

        var block = Read(reader, 2 * RampSamples);
        Assert.True(LargestStep(block, 0.8f) <= 0.8f / RampSamples * 1.01f, $"step {LargestStep(block, 0.8f)}");
        // Both changes end in silence, so one check serves both: the fade must be over after
        // RampSamples samples.
        Assert.All(block[RampSamples..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_paused_voice_holds_its_place_and_resumes_there()
    {
        // A rising ramp as the clip, so every sample tells its position.
        var clip = new AudioClip("ramp", Enumerable.Range(0, Rate).Select(i => i / (float)Rate).ToArray(), Rate);
        var reader = new RampedClipReader(clip, loop: false);
        reader.Play();
        Read(reader, 1000);
        reader.Pause();
        Read(reader, 2 * RampSamples);
        // Taken only after the fade-out has been read, since the clip may still advance while it
        // fades.
        var held = reader.Position;
        Read(reader, 2000);
        Assert.Equal(held, reader.Position);

        reader.Resume();
        var block = Read(reader, 3 * RampSamples);
        Assert.Equal(held + block.Length, reader.Position);
        // The last sample read lies one before the new position. Neighbouring samples of this clip
        // differ by 0.0001, so four decimals catch a slip of a single sample.
        Assert.Equal((held + block.Length - 1) / (float)Rate, block[^1], 4);
    }

    [Fact]
    public void A_loop_wraps_round_and_a_clip_that_does_not_loop_ends()
    {
        var looping = Constant(0.5f, 300);
        looping.Play();
        var block = Read(looping, 1000);
        Assert.True(looping.IsPlaying);
        Assert.All(block[RampSamples..], s => Assert.Equal(0.5f, s));
        // 1000 samples are three full passes of 300 and 100 more, so the position is 100.
        Assert.Equal(1000 % 300, looping.Position);

        var once = Constant(0.5f, 300, loop: false);
        once.Play();
        var tail = Read(once, 1000);
        Assert.False(once.IsPlaying);
        // The clip's 300 samples are used up, and the rest of the block must be written as
        // silence.
        Assert.All(tail[300..], s => Assert.Equal(0f, s));

        // Played again, it starts over.
        once.Play();
        Read(once, 10);
        Assert.True(once.IsPlaying);
        Assert.Equal(10, once.Position);
    }

    [Fact]
    public void Stop_silences_and_forgets_the_position()
    {
        var reader = Constant(0.5f, Rate);
        reader.Play();
        Read(reader, 500);
        reader.Stop();
        Assert.False(reader.IsPlaying);
        // Unlike a pause, a stop has no fade: the very next sample is already zero.
        Assert.All(Read(reader, 100), s => Assert.Equal(0f, s));
        reader.Play();
        Read(reader, 5);
        // Counted from the clip's start; a kept position would give 505.
        Assert.Equal(5, reader.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(RampedClipReader.WindowSamples + 7)]
    public void A_16_bit_clip_plays_the_same_samples_as_its_floats_across_blocks_and_the_loop(int block)
    {
        // Longer than the reader's window and not a multiple of it, so windows end mid-block and at the loop point.
        var length = 3 * RampedClipReader.WindowSamples + 333;
        var floats = Enumerable.Range(0, length).Select(i => MathF.Sin(i * 0.01f) * 0.7f).ToArray();
        var plain = new RampedClipReader(new AudioClip("f", floats, Rate), loop: true);
        var packed = new RampedClipReader(AudioClip.Quantised("p", floats, Rate), loop: true);
        plain.Play();
        packed.Play();
        // Two whole passes and 50 samples more, so the loop point is crossed twice.
        var total = 2 * length + 50;
        for (var read = 0; read < total; read += block)
        {
            var a = Read(plain, block);
            var b = Read(packed, block);
            // The tolerance is 0.6 of one 16-bit step: half a step for rounding to the nearest
            // value, and a little for float arithmetic.
            for (var i = 0; i < block; i++) Assert.True(MathF.Abs(a[i] - b[i]) <= 0.6f / short.MaxValue, $"sample {read + i}: {a[i]} against {b[i]}");
        }
        Assert.Equal(plain.Position, packed.Position);
    }
}
