namespace SofaShift.Game.Ambient;

/// <summary>
/// A box the birds of a flock keep out of, as the designer places it: an axis-aligned box by its
/// centre (an offset from the flock's centre, not a world point) and full size, turned by Euler
/// angles in degrees (about z, then x, then y, all about the world axes).
/// </summary>
public sealed record CollisionBox(Vec3 center, Vec3 size)
{
    public Vec3 rotation { get; init; }

    /// <summary>Half of the box's edges, as the bounds keep them.</summary>
    public Vec3 extents => size / 2f;

    /// <summary>The oriented box this stands for around the flock centre <paramref name="flockCenter"/>.</summary>
    public Obb ToObb(Vec3 flockCenter) => new(flockCenter + center, size, VecMath.Euler(rotation));
}
