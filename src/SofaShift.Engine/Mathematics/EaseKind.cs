namespace SofaShift.Engine.Mathematics;

/// <summary>The shape of a transition from 0 to 1, used per key by animation clips.</summary>
public enum EaseKind
{
    Linear,
    /// <summary>Holds the start value until the end of the span, then jumps.</summary>
    Step,
    InCubic,
    OutCubic,
    InOutCubic,
    /// <summary>Passes the end by a little and settles back (a pop).</summary>
    OutBack,
    /// <summary>Pulls back a little before leaving.</summary>
    InBack,
}
