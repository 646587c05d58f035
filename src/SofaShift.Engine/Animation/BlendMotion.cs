namespace SofaShift.Engine.Animation;

/// <summary>A clip of a blend state and the parameter value at which it plays alone.</summary>
public readonly record struct BlendMotion(float Threshold, AnimationClip Clip);
