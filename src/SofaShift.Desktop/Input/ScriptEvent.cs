using SofaShift.Engine.Input;

namespace SofaShift.Desktop.Input;

/// <summary>One timed input event of a script; positions are engine pixels (origin bottom-left, y up).</summary>
public sealed record ScriptEvent(int Frame, ScriptEventKind Kind)
{
    public Key Key { get; init; }
    public PadButton Pad { get; init; }
    public int TouchId { get; init; }
    public TouchPhase Phase { get; init; }
    public Vec2 Position { get; init; }
    public string ObjectName { get; init; } = "";
    public int Line { get; init; }
}
