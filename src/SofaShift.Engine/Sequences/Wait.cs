namespace SofaShift.Engine.Sequences;

public enum WaitKind
{
    NextFrame,
    Seconds,
    Until,
    While,
    Sequence,
}

/// <summary>What a sequence waits for before its next step.</summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, Sequence? sequence)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
        Other = sequence;
    }

    public WaitKind Kind { get; }
    public float Seconds { get; }
    public Func<bool>? Condition { get; }
    public Sequence? Other { get; }

    /// <summary>Resume in the next frame.</summary>
    public static readonly Wait NextFrame = new(WaitKind.NextFrame, 0f, null, null);

    /// <summary>Resume once this many seconds of frame time have passed (frame time 0 never gets there).</summary>
    public static Wait ForSeconds(float seconds) =>
        float.IsNaN(seconds)
            ? throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait needs a number of seconds, not NaN.")
            : new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Resume in the first frame in which the condition, tested once per frame, is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition ?? throw new ArgumentNullException(nameof(condition)), null);

    /// <summary>Resume in the first frame in which the condition, tested once per frame, is false.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0f, condition ?? throw new ArgumentNullException(nameof(condition)), null);

    /// <summary>Resume in the first frame in which the other sequence has ended.</summary>
    public static Wait For(Sequence other) => new(WaitKind.Sequence, 0f, null, other ?? throw new ArgumentNullException(nameof(other)));
}
