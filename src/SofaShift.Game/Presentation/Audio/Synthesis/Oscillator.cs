namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>Periodic waveforms of a phase measured in cycles (0..1 is one period); all return -1..1.</summary>
public static class Oscillator
{
    public static float Sine(double phase) => (float)Math.Sin(2.0 * Math.PI * phase);

    public static float Triangle(double phase)
    {
        var p = Frac(phase);
        return (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p);
    }

    public static float Square(double phase) => Frac(phase) < 0.5 ? 1f : -1f;

    public static float Saw(double phase) => (float)(2.0 * Frac(phase) - 1.0);

    private static double Frac(double x) => x - Math.Floor(x);
}
