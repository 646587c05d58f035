using SofaShift.Desktop.Audio;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The ramped volume of a loaded sound (the effects): what reaches the device's mixer never jumps
/// when the volume changes, also mid-sound, and settles on the new volume within the ramp's time.
/// </summary>
public class GainRampTests
{
    private const int Rate = 44100;
    private const int Channels = 2;

    /// <summary>The block raylib hands its processors (its mixing buffer of 1024 floats, stereo).</summary>
    private const int BlockFrames = 512;

    private static readonly int RampFrames = (int)MathF.Ceiling(GainRamp.RampSeconds * Rate);

    /// <summary>A constant wave is the hardest case: any step of gain is a step in the wave. Left and right differ so that a channel mix-up shows.</summary>
    private const float Left = 0.8f;
    private const float Right = -0.5f;

    private static float[] Block(int frames)
    {
        var block = new float[frames * Channels];
        for (var f = 0; f < frames; f++)
        {
            block[Channels * f] = Left;
            block[Channels * f + 1] = Right;
        }
        return block;
    }

    /// <summary>Runs <paramref name="blocks"/> blocks through the ramp and returns the samples of each channel in order.</summary>
    private static (List<float> Left, List<float> Right) Play(GainRamp ramp, int blocks, int frames = BlockFrames)
    {
        var (left, right) = (new List<float>(), new List<float>());
        for (var b = 0; b < blocks; b++)
        {
            var block = Block(frames);
            ramp.Apply(block, Channels);
            for (var f = 0; f < frames; f++)
            {
                left.Add(block[Channels * f]);
                right.Add(block[Channels * f + 1]);
            }
        }
        return (left, right);
    }

    private static float LargestStep(IReadOnlyList<float> samples, float before)
    {
        var largest = MathF.Abs(samples[0] - before);
        for (var i = 1; i < samples.Count; i++) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    public static TheoryData<float, float> Changes => new()
    {
        { 1f, 0.5f },
        { 1f, 0f },
        { 0f, 1f },
        { 0.3f, 0.9f },
        { 0.6f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_volume_change_while_a_sound_plays_ramps_without_a_jump_and_settles_within_the_ramp(float from, float to)
    {
        var ramp = new GainRamp(Rate, from);
        var (beforeLeft, _) = Play(ramp, 3);
        Assert.All(beforeLeft, s => Assert.Equal(Left * from, s, 5));

        ramp.SetTarget(to);
        // Odd-sized blocks, so the ramp crosses block edges at odd places.
        var (left, right) = Play(ramp, 4, BlockFrames - 37);

        // The largest step is the ramp's own rate, on each channel: no block takes the new volume whole.
        var allowed = ramp.StepPerFrame * 1.001f;
        Assert.True(LargestStep(left, Left * from) <= Left * allowed, $"left steps by {LargestStep(left, Left * from)}, more than {Left * allowed}");
        Assert.True(LargestStep(right, Right * from) <= MathF.Abs(Right) * allowed, $"right steps by {LargestStep(right, Right * from)}");
        // Both channels carry the same gain at every frame.
        for (var f = 0; f < left.Count; f++) Assert.Equal(left[f] / Left, right[f] / Right, 4);
        // At the new volume once the ramp's time has passed, and there it stays.
        var settled = (int)MathF.Ceiling(MathF.Abs(to - from) * RampFrames) + 1;
        Assert.All(left.Skip(settled), s => Assert.Equal(Left * to, s, 5));
        Assert.Equal(to, ramp.Gain, 5);
    }

    [Fact]
    public void The_ramp_takes_a_few_milliseconds_from_full_to_silence()
    {
        var ramp = new GainRamp(Rate, 1f);
        ramp.SetTarget(0f);
        var (left, _) = Play(ramp, 2);
        var silentFrom = left.FindIndex(s => s == 0f);
        var ms = 1000.0 * silentFrom / Rate;
        Assert.InRange(ms, 3, 30);
    }

    [Fact]
    public void A_sound_started_after_a_change_plays_at_the_new_volume_from_its_first_sample()
    {
        // The volume went to 0 while the sound was not playing; the sound then starts over.
        var ramp = new GainRamp(Rate, 1f);
        ramp.SetTarget(0f);
        ramp.Snap();
        var (left, _) = Play(ramp, 1);
        Assert.All(left, s => Assert.Equal(0f, s));

        // Without a start over, a resumed sound ramps from where it was instead.
        var resumed = new GainRamp(Rate, 1f);
        resumed.SetTarget(0f);
        var (leftResumed, _) = Play(resumed, 1);
        Assert.True(leftResumed[0] > 0.9f * Left, $"a resumed sound jumped to {leftResumed[0]}");
    }

    [Fact]
    public void A_volume_that_is_not_a_number_or_out_of_range_is_clamped()
    {
        var ramp = new GainRamp(Rate, 0.5f);
        ramp.SetTarget(float.NaN);
        Assert.Equal(0f, ramp.Target);
        ramp.SetTarget(3f);
        Assert.Equal(1f, ramp.Target);
        ramp.SetTarget(-1f);
        Assert.Equal(0f, ramp.Target);
    }
}
