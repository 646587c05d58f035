/*
 * Checks that 16-bit storage rounds and clamps as expected, and that reading works the same for
 * both kinds of clip, including at and past the end.
 */
using SofaShift.Engine.Audio;

namespace SofaShift.Tests.Engine;

/// <summary>A clip's samples read back alike whether held as floats or as 16-bit integers.</summary>
public class AudioClipTests
{
    /// <summary>
    /// Samples are scaled by 32767: 0.5 gives 16383.5 and rounds to 16384, -0.25 gives -8191.75 and
    /// rounds to -8192. Full scale is symmetric, so -1 becomes -32767 and not -32768.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(1.5f, short.MaxValue)]
    [InlineData(-3f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    public void Quantising_clamps_into_full_scale_and_rounds_to_the_nearest_step(float sample, short expected)
    {
        var clip = AudioClip.Quantised("q", [sample], 22050);
        Assert.True(clip.Is16Bit);
        Assert.Equal(expected, clip.Pcm16[0]);
        Assert.Equal(expected / AudioClip.Pcm16Scale, clip.SampleAt(0));
    }

    [Fact]
    public void Reading_gives_floats_from_either_kind_and_stops_at_the_end()
    {
        float[] samples = [0.1f, -0.2f, 0.3f, -0.4f, 0.5f];
        foreach (var clip in new[] { new AudioClip("f", samples, 100), AudioClip.Quantised("p", samples, 100) })
        {
            Assert.Equal(5, clip.SampleCount);
            Assert.Equal(0.05f, clip.DurationSeconds);
            var into = new float[4];
            // Two samples remain from index 3, so two of the four slots are filled. Starting
            // exactly at the end gives 0, while starting beyond it throws.
            Assert.Equal(2, clip.Read(3, into));
            Assert.Equal(-0.4f, into[0], 4);
            Assert.Equal(0.5f, into[1], 4);
            Assert.Equal(0f, into[2]);
            Assert.Equal(0, clip.Read(5, into));
            Assert.Throws<ArgumentOutOfRangeException>(() => clip.Read(6, into));
            Assert.Throws<ArgumentOutOfRangeException>(() => clip.Read(-1, into));
            // Rounding to the nearest step can move a sample by at most half a step.
            Assert.Equal(samples, clip.ToFloatArray(), (a, b) => MathF.Abs(a - b) <= 0.5f / short.MaxValue);
        }
    }
}
