namespace SofaShift.Engine.Mathematics;

/// <summary>One key of a <see cref="Curve"/>: a value at a time and how the curve passes through it.</summary>
public readonly record struct CurveKey(float Time, float Value, CurveKeyMode Mode = CurveKeyMode.Smooth);
