namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>
/// A state-variable filter (the trapezoidal form, stable at every cutoff) giving low-pass,
/// band-pass and high-pass outputs at once. The cutoff can be moved every sample for sweeps.
/// </summary>
public sealed class StateVariableFilter
{
    private readonly int _sampleRate;
    private float _g;
    private float _k;
    private float _ic1;
    private float _ic2;

    public StateVariableFilter(float cutoffHz, float q, int sampleRate)
    {
        _sampleRate = sampleRate;
        Set(cutoffHz, q);
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    public void Set(float cutoffHz, float q)
    {
        var hz = Math.Clamp(cutoffHz, 10f, _sampleRate * 0.45f);
        _g = MathF.Tan(MathF.PI * hz / _sampleRate);
        _k = 1f / MathF.Max(0.05f, q);
    }

    /// <summary>Filters one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> afterwards.</summary>
    public void Process(float input)
    {
        var a1 = 1f / (1f + _g * (_g + _k));
        var a2 = _g * a1;
        var a3 = _g * a2;
        var v3 = input - _ic2;
        var v1 = a1 * _ic1 + a2 * v3;
        var v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - _k * v1 - v2;
    }
}
