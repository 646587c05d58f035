namespace SofaShift.Game.Ambient;

/// <summary>The flock-wide values a simulation tick reads, taken from the flock's designer fields.</summary>
public readonly record struct FlockTuning(
    Vec3 Center,
    float SphereSize,
    float ClampHeight,
    float SeparationDistance,
    float AlignDistance,
    float CohesionDistance,
    bool IsHorizontal,
    IReadOnlyList<CollisionBox> Boxes);
