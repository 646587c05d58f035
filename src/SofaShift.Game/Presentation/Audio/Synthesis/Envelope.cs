namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>
/// An amplitude envelope: a linear rise over <see cref="AttackSeconds"/>, a flat hold, then an
/// exponential fall with time constant <see cref="DecaySeconds"/>. Zero before the start.
/// </summary>
public readonly record struct Envelope(float AttackSeconds, float HoldSeconds, float DecaySeconds)
{
    public float At(float seconds)
    {
        if (seconds < 0f) return 0f;
        if (seconds < AttackSeconds) return seconds / AttackSeconds;
        var afterHold = seconds - AttackSeconds - HoldSeconds;
        if (afterHold <= 0f) return 1f;
        return DecaySeconds <= 0f ? 0f : MathF.Exp(-afterHold / DecaySeconds);
    }
}
