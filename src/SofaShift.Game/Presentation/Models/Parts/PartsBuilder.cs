using SofaShift.Engine.Rendering;

namespace SofaShift.Game.Presentation.Models.Parts;

/// <summary>Shorthands for placing the engine's primitive shapes into <see cref="MeshParts"/>, by centre and size.</summary>
public sealed class PartsBuilder
{
    public PartsBuilder(MeshParts? parts = null) => Parts = parts ?? new MeshParts();

    public MeshParts Parts { get; }

    public PartsBuilder Box(Vec3 centre, Vec3 size, Rgba color, Quat? rotation = null)
    {
        Parts.Add(MeshBuilder.BoxData(size), centre, color, rotation);
        return this;
    }

    public PartsBuilder Rounded(Vec3 centre, Vec3 size, float radius, Rgba color, Quat? rotation = null, int segments = 3)
    {
        Parts.Add(MeshBuilder.RoundedBoxData(size, radius, segments), centre, color, rotation);
        return this;
    }

    /// <summary>An upright cylinder (along y) unless turned by <paramref name="rotation"/>.</summary>
    public PartsBuilder Cylinder(Vec3 centre, float radius, float height, Rgba color, Quat? rotation = null, int segments = 12)
    {
        Parts.Add(MeshBuilder.CylinderData(radius, height, segments), centre, color, rotation);
        return this;
    }

    /// <summary>A sphere, or an ellipsoid when <paramref name="scale"/> is given.</summary>
    public PartsBuilder Sphere(Vec3 centre, float radius, Rgba color, Vec3? scale = null, Quat? rotation = null, int segments = 12)
    {
        Parts.Add(MeshBuilder.SphereData(radius, segments), centre, color, rotation, scale);
        return this;
    }

    /// <summary>A flat decal lying on a surface at height <paramref name="centre"/>.Y, facing up.</summary>
    public PartsBuilder Decal(MeshData flat, Vec3 centre, Rgba color, float yawDegrees = 0f)
    {
        Parts.Add(flat, centre, color, Quat.CreateFromAxisAngle(Vec3.UnitY, yawDegrees * MathF.PI / 180f));
        return this;
    }

    public Mesh Build(string name) => Parts.Build(name);

    /// <summary>Rotation about the x axis in degrees (positive tips +y towards +z).</summary>
    public static Quat AboutX(float degrees) => Quat.CreateFromAxisAngle(Vec3.UnitX, degrees * MathF.PI / 180f);

    /// <summary>Rotation about the y axis in degrees.</summary>
    public static Quat AboutY(float degrees) => Quat.CreateFromAxisAngle(Vec3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>Rotation about the z axis in degrees (positive tips +x towards +y).</summary>
    public static Quat AboutZ(float degrees) => Quat.CreateFromAxisAngle(Vec3.UnitZ, degrees * MathF.PI / 180f);
}
