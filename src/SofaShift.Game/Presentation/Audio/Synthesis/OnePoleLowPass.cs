/*
 * Smooths a signal by moving a remembered output part of the way towards each input, so every
 * signal needs its own instance, fed in order.
 */
namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>A one-pole low-pass filter (6 dB per octave), used to soften noise and thuds.</summary>
public sealed class OnePoleLowPass
{
    private readonly int _sampleRate;
    private float _coefficient;
    private float _state;

    public OnePoleLowPass(float cutoffHz, int sampleRate)
    {
        _sampleRate = sampleRate;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float cutoffHz)
    {
        var hz = Math.Clamp(cutoffHz, 1f, _sampleRate * 0.45f);
        // Share of the remaining gap closed per sample: 900 Hz at a rate of 22050 gives about
        // 0.226.
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * hz / _sampleRate);
    }

    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }
}
