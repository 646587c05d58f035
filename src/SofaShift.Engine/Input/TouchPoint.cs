namespace SofaShift.Engine.Input;

/// <summary>One touch in one frame. Position in screen pixels, origin bottom-left, y up.</summary>
public readonly record struct TouchPoint(int Id, TouchPhase Phase, Vec2 Position);
