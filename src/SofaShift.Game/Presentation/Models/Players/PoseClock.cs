namespace SofaShift.Game.Presentation.Models.Players;

/// <summary>
/// The phases (radians) of the player's cyclic motions. They advance only with frame time, so a
/// frame time of 0 freezes the figure.
/// </summary>
public readonly record struct PoseClock(float Breath, float Stride, float Shiver)
{
    /// <summary>One slow breath every 3.4 seconds.</summary>
    public const float BreathsPerSecond = 1f / 3.4f;

    /// <summary>Two steps per second: one step per tile at the actors' walking speed of 4 tiles per second is too fast to read.</summary>
    public const float StridesPerSecond = 2f;

    public const float ShiversPerSecond = 15f;

    public PoseClock Advance(float deltaSeconds) => new(
        Wrap(Breath + Tau * BreathsPerSecond * deltaSeconds),
        Wrap(Stride + Tau * StridesPerSecond * deltaSeconds),
        Wrap(Shiver + Tau * ShiversPerSecond * deltaSeconds));

    private const float Tau = 2f * MathF.PI;

    private static float Wrap(float phase) => phase >= Tau ? phase - Tau * MathF.Floor(phase / Tau) : phase;
}
