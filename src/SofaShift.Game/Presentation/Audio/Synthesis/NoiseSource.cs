namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>
/// White noise from a 32-bit xorshift generator: the same seed gives the same samples on every
/// machine and runtime, so synthesised clips are reproducible.
/// </summary>
public sealed class NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, uniform in -1..1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (float)(x / (double)uint.MaxValue * 2.0 - 1.0);
    }
}
