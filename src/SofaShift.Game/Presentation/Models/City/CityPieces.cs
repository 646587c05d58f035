using SofaShift.Engine.Rendering;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.City;

/// <summary>
/// Places shapes of one city place around its ground centre: lit parts into one merged mesh, glowing
/// parts (window light, signs, water shine) into another. It keeps the highest point reached, so the
/// place's button can float above it, and the spots where a bird may perch.
/// </summary>
public sealed class CityPieces(PartsBuilder lit, PartsBuilder glow, Vec3 origin)
{
    private readonly List<Vec3> _perches = new();

    public Vec3 Origin { get; } = origin;
    public float Top { get; private set; }

    /// <summary>The corners (x, z) of the ground the place covers, in its own frame.</summary>
    public Vec2 FootprintMin { get; private set; } = new(float.MaxValue);
    public Vec2 FootprintMax { get; private set; } = new(float.MinValue);
    public IReadOnlyList<Vec3> Perches => _perches;

    public CityPieces Box(Vec3 centre, Vec3 size, Rgba color, float yaw = 0f)
    {
        lit.Box(Origin + centre, size, color, Turn(yaw));
        return Cover(centre, size, yaw).Reach(centre.Y + size.Y / 2f);
    }

    public CityPieces Rounded(Vec3 centre, Vec3 size, float radius, Rgba color, float yaw = 0f)
    {
        lit.Rounded(Origin + centre, size, radius, color, Turn(yaw), segments: 1);
        return Cover(centre, size, yaw).Reach(centre.Y + size.Y / 2f);
    }

    public CityPieces Glow(Vec3 centre, Vec3 size, Rgba color, float yaw = 0f)
    {
        glow.Box(Origin + centre, size, color, Turn(yaw));
        return Cover(centre, size, yaw).Reach(centre.Y + size.Y / 2f);
    }

    /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
    public CityPieces Cylinder(Vec3 foot, float radius, float height, Rgba color, int segments = 10)
    {
        lit.Cylinder(Origin + foot + new Vec3(0f, height / 2f, 0f), radius, height, color, segments: segments);
        return Cover(foot, new Vec3(2f * radius, 0f, 2f * radius)).Reach(foot.Y + height);
    }

    public CityPieces Sphere(Vec3 centre, float radius, Rgba color, Vec3? scale = null, int segments = 8)
    {
        lit.Sphere(Origin + centre, radius, color, scale, segments: segments);
        var s = scale ?? Vec3.One;
        return Cover(centre, 2f * radius * s).Reach(centre.Y + radius * s.Y);
    }

    /// <summary>A gable roof along x on a body of <paramref name="width"/> × <paramref name="depth"/> whose top is at <paramref name="foot"/>.Y; the ridge can be turned with <paramref name="yaw"/>.</summary>
    public CityPieces Gable(Vec3 foot, float width, float depth, float height, Rgba color, float yaw = 0f)
    {
        lit.Parts.Add(SolidShapes.Gable(width, depth, height), Origin + foot, color, Turn(yaw));
        return Cover(foot, new Vec3(width, 0f, depth), yaw).Reach(foot.Y + height);
    }

    /// <summary>A pyramid (4 sides) or cone on a foot of <paramref name="radius"/>, stretched along x and z by <paramref name="stretch"/>.</summary>
    public CityPieces Cone(Vec3 foot, float radius, float height, Rgba color, int sides = 4, Vec2? stretch = null)
    {
        var s = stretch ?? Vec2.One;
        lit.Parts.Add(SolidShapes.Cone(radius, height, sides), Origin + foot, color, null, new Vec3(s.X, 1f, s.Y));
        return Cover(foot, new Vec3(2f * radius * s.X, 0f, 2f * radius * s.Y)).Reach(foot.Y + height);
    }

    /// <summary>A flat glowing shape (water, a lawn's shine) lying at <paramref name="centre"/>.Y.</summary>
    public CityPieces GlowDecal(MeshData flat, Vec3 centre, Rgba color)
    {
        glow.Decal(flat, Origin + centre, color);
        return this;
    }

    public CityPieces Decal(MeshData flat, Vec3 centre, Rgba color)
    {
        lit.Decal(flat, Origin + centre, color);
        return this;
    }

    /// <summary>A spot a bird may land on, in the place's frame.</summary>
    public CityPieces Perch(Vec3 at)
    {
        _perches.Add(Origin + at);
        return this;
    }

    /// <summary>A row of lit windows on the front face (z = <paramref name="frontZ"/>), centred on x = <paramref name="centreX"/>.</summary>
    public CityPieces WindowRow(float centreX, float y, float frontZ, int count, float spacing, Vec2 size, Rgba pane, Rgba frame)
    {
        for (var i = 0; i < count; i++)
        {
            var x = centreX + (i - (count - 1) / 2f) * spacing;
            Box(new Vec3(x, y, frontZ - 0.015f), new Vec3(size.X + 0.08f, size.Y + 0.08f, 0.03f), frame);
            Glow(new Vec3(x, y, frontZ - 0.035f), new Vec3(size.X, size.Y, 0.02f), pane);
        }
        return this;
    }

    /// <summary>A round tree: trunk and a leafy ball.</summary>
    public CityPieces Tree(Vec3 foot, float size, Rgba leaves)
    {
        Cylinder(foot, 0.09f * size, 0.6f * size, CityPalette.Trunk, 6);
        Sphere(foot + new Vec3(0f, 0.95f * size, 0f), 0.5f * size, leaves);
        return Perch(foot + new Vec3(0f, 1.45f * size, 0f));
    }

    /// <summary>A fir: trunk and two stacked cones.</summary>
    public CityPieces Fir(Vec3 foot, float size, Rgba needles)
    {
        Cylinder(foot, 0.08f * size, 0.35f * size, CityPalette.Trunk, 6);
        Cone(foot + new Vec3(0f, 0.3f * size, 0f), 0.45f * size, 0.8f * size, needles, 8);
        Cone(foot + new Vec3(0f, 0.75f * size, 0f), 0.32f * size, 0.7f * size, Tint.Shade(needles, 1.1f), 8);
        return this;
    }

    /// <summary>Grows the footprint by a part's plan; a part turned by <paramref name="yaw"/> counts by its bounding square.</summary>
    private CityPieces Cover(Vec3 centre, Vec3 size, float yaw = 0f)
    {
        var half = yaw == 0f ? new Vec2(size.X, size.Z) / 2f : new Vec2(MathF.Sqrt(size.X * size.X + size.Z * size.Z) / 2f);
        if (MathF.Abs(MathF.Abs(yaw) - 90f) < 0.01f) half = new Vec2(size.Z, size.X) / 2f;
        var c = new Vec2(centre.X, centre.Z);
        FootprintMin = Vec2.Min(FootprintMin, c - half);
        FootprintMax = Vec2.Max(FootprintMax, c + half);
        return this;
    }

    private CityPieces Reach(float y)
    {
        Top = MathF.Max(Top, y);
        return this;
    }

    private static Quat? Turn(float yaw) => yaw == 0f ? null : PartsBuilder.AboutY(yaw);
}
