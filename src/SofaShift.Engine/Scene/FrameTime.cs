namespace SofaShift.Engine.Scene;

/// <summary>The time of one frame: a small immutable value handed to every step.</summary>
public readonly record struct FrameTime(float DeltaSeconds, double TotalSeconds, long FrameCount)
{
    /// <summary>Fixed physics step length in seconds.</summary>
    public const float FixedStepSeconds = 0.02f;

    public static readonly FrameTime Zero = new(0f, 0.0, 0);

    public FrameTime Next(float deltaSeconds) => new(deltaSeconds, TotalSeconds + deltaSeconds, FrameCount + 1);
}
