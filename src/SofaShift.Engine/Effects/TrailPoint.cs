/*
 * An immutable ribbon point; TrailEffect ages it by storing a changed copy each frame.
 */
namespace SofaShift.Engine.Effects;

public readonly record struct TrailPoint(Vec3 Point, float AgeSeconds, int Segment);
