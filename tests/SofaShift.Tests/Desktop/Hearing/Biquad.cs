/*
 * Filters a signal sample by sample, each output depending on the current input and the two
 * previous inputs and outputs. That history lives in the instance, so samples must arrive in order
 * and each signal needs its own filter.
 */
namespace SofaShift.Tests.Desktop.Hearing;

/// <summary>A second-order filter (the usual cookbook low- and high-pass, Q = 1/√2) for splitting a recording into bands.</summary>
public sealed class Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    /// <summary>
    /// Dividing by a0 here spares Process that division on each sample.
    /// </summary>
    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        (_b0, _b1, _b2, _a1, _a2) = (b0 / a0, b1 / a0, b2 / a0, a1 / a0, a2 / a0);
    }

    public static Biquad LowPass(double hz, int rate)
    {
        var (cos, alpha) = Shape(hz, rate);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double hz, int rate)
    {
        var (cos, alpha) = Shape(hz, rate);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>
    /// Example: a cutoff at a quarter of the rate gives w = π/2, so cos is 0 and alpha about 0.707.
    /// </summary>
    private static (double Cos, double Alpha) Shape(double hz, int rate)
    {
        var w = 2 * Math.PI * hz / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Sqrt(0.5)));
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
        return (float)y;
    }

    /// <summary><paramref name="samples"/> through <paramref name="stages"/> fresh filters in a row (two stages: 24 dB an octave).</summary>
    public static float[] Apply(float[] samples, Func<Biquad> make, int stages = 2)
    {
        // ToArray matters: a lazy sequence would make new filters for each sample and lose their
        // history.
        var filters = Enumerable.Range(0, stages).Select(_ => make()).ToArray();
        var output = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            foreach (var f in filters) v = f.Process(v);
            output[i] = v;
        }
        return output;
    }
}
