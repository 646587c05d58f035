/*
 * Tests the building blocks of the synthesiser one at a time, without rendering a clip. The
 * filters are judged by feeding sines through Response and comparing how loud they come out at
 * different frequencies. The envelope, the noise and the oscillators are compared with values
 * worked out by hand.
 */
using SofaShift.Game.Presentation.Audio.Synthesis;


namespace SofaShift.Tests.Presentation.Audio.Synthesis;

/// <summary>The synthesiser's pieces: filters pass and stop the right frequencies, envelopes and noise behave.</summary>
public class SynthPartsTests
{
    private const int Rate = 44100;

    /// <summary>RMS of a filter's steady response to a sine (the first 0.05 s are left out).</summary>
    private static float Response(Func<float, float> filter, float hz)
    {
        var sum = 0.0;
        var count = 0;
        for (var i = 0; i < Rate / 5; i++)
        {
            // The oscillator takes its phase in cycles, not radians: at 50 Hz the phase reaches 1
            // at sample 882.
            var y = filter(Oscillator.Sine(hz * i / (double)Rate));
            // The filter still has to be fed during the start, as that is what settles its state;
            // only the sum skips it. Of 8820 samples the first 2205 are left out and 6615 are
            // counted.
            if (i < Rate / 20) continue;
            sum += y * y;
            count++;
        }
        return (float)Math.Sqrt(sum / count);
    }

    [Theory]
    [InlineData(200f, 50f, 5000f)]
    [InlineData(1000f, 100f, 10000f)]
    public void Low_pass_passes_below_its_cutoff_and_damps_above(float cutoff, float low, float high)
    {
        // Each frequency gets a new filter, because a filter keeps state from the samples it has
        // seen.
        var passed = Response(new OnePoleLowPass(cutoff, Rate).Process, low);
        var damped = Response(new OnePoleLowPass(cutoff, Rate).Process, high);
        Assert.InRange(passed, 0.6f, 0.72f); // a unit sine has rms 0.707
        Assert.True(damped < passed / 8f, $"{high} Hz through a {cutoff} Hz low-pass: {damped:0.000}");
    }

    [Theory]
    [InlineData(500f)]
    [InlineData(2000f)]
    public void Band_pass_peaks_at_its_centre(float centre)
    {
        // Process advances the filter, and the wanted output is then read from its property.
        // Making the filter inside the function keeps one frequency's state out of the next
        // measurement.
        float Band(float hz)
        {
            var f = new StateVariableFilter(centre, 2f, Rate);
            return Response(x => { f.Process(x); return f.Band; }, hz);
        }
        float Low(float hz)
        {
            var f = new StateVariableFilter(centre, 2f, Rate);
            return Response(x => { f.Process(x); return f.Low; }, hz);
        }
        var atCentre = Band(centre);
        // A quarter and four times the centre lie two octaves below and above it, so the peak is
        // checked on both sides by the same distance.
        Assert.True(atCentre > 2.5f * Band(centre / 4f), "band-pass lets a quarter of the centre through");
        Assert.True(atCentre > 2.5f * Band(centre * 4f), "band-pass lets four times the centre through");
        Assert.True(Low(centre / 8f) > 10f * Low(centre * 8f), "the same filter's low output");
    }

    [Fact]
    public void Envelope_rises_holds_then_falls()
    {
        // Attack 0.01 s, hold 0.02 s, then a decay with a time constant of 0.05 s. Half way up the
        // attack the level is 0.5; the hold ends at 0.03 s; at 0.08 s one time constant has
        // passed, which leaves exp(-1), about 0.368.
        var e = new Envelope(0.01f, 0.02f, 0.05f);
        Assert.Equal(0f, e.At(-0.001f));
        Assert.Equal(0f, e.At(0f));
        Assert.Equal(0.5f, e.At(0.005f), 4);
        Assert.Equal(1f, e.At(0.02f));
        Assert.Equal(MathF.Exp(-1f), e.At(0.08f), 4);
        // Begins exactly where the hold ends, so the first pair already has to fall.
        var falling = Enumerable.Range(0, 20).Select(i => e.At(0.03f + i * 0.01f)).ToList();
        Assert.True(falling.Zip(falling.Skip(1)).All(p => p.Second < p.First));
    }

    [Fact]
    public void Noise_is_repeatable_per_seed_in_range_and_centred()
    {
        float[] Draw(uint seed)
        {
            var n = new NoiseSource(seed);
            return Enumerable.Range(0, 20000).Select(_ => n.Next()).ToArray();
        }
        var a = Draw(42);
        Assert.Equal(a, Draw(42));
        Assert.NotEqual(a, Draw(43));
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(a.Average(), -0.02f, 0.02f);
        Assert.InRange(a.Average(s => s * s), 0.3f, 0.37f); // uniform on -1..1 has mean square 1/3
        var zero = Draw(0); // seed 0 would stick a xorshift generator at one value
        Assert.Contains(zero, s => s != zero[0]);
    }

    /// <summary>
    /// Phase is in cycles and wraps, so 1.75 must read like 0.75. The saw climbs from -1 to 1 over
    /// a cycle, and the square has already turned to -1 at exactly 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f, 1f, -1f, -1f)]
    [InlineData(0.25, 1f, 1f, 0f, -0.5f)]
    [InlineData(0.5, 0f, -1f, 1f, 0f)]
    [InlineData(1.75, -1f, -1f, 0f, 0.5f)]
    public void Oscillators_follow_their_wave_shapes(double phase, float sine, float square, float triangle, float saw)
    {
        Assert.Equal(sine, Oscillator.Sine(phase), 4);
        Assert.Equal(square, Oscillator.Square(phase));
        Assert.Equal(triangle, Oscillator.Triangle(phase), 4);
        Assert.Equal(saw, Oscillator.Saw(phase), 4);
    }
}
