using SofaShift.Engine.Scene;

namespace SofaShift.Engine.Rendering;

/// <summary>
/// A rendering camera. It looks along its object's +z with +y up. Screen points are in pixels with
/// the origin at the bottom-left, y up, and z the depth in front of the camera in world units.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfViewDegrees { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Rgba ClearColor { get; set; } = new(0.73f, 0.87f, 0.98f);
    public bool ClearColorEnabled { get; set; } = true;

    /// <summary>Lower depth renders first.</summary>
    public int Depth { get; set; }

    /// <summary>When set, the camera renders into this target instead of the screen.</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>A full-screen pass through this material after the camera has rendered.</summary>
    public Material? ScreenPassMaterial { get; set; }

    /// <summary>Only renderers whose layer bit is in this mask are drawn.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>When set, every object this camera draws uses this material instead of its own (flat shadow pictures).</summary>
    public Material? ReplacementMaterial { get; set; }

    /// <summary>
    /// When set, the camera draws only the mesh renderers on this object or below it that cast shadows,
    /// and no particles, trails or world UI: a shadow camera films its own object alone.
    /// </summary>
    public SceneObject? RenderOnly { get; set; }

    /// <summary>Renders asked for since the host last rendered the camera; several asks in one frame render once.</summary>
    public int PendingRenders { get; private set; }

    /// <summary>How many times the host has rendered this camera.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Asks the host to render this camera once in the coming frame, enabled or not.</summary>
    public void RequestRender() => PendingRenders++;

    /// <summary>The host calls this after it has rendered the camera.</summary>
    public void MarkRendered()
    {
        RenderCount++;
        PendingRenders = 0;
    }

    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, IsAttached && Object.Scene is { } s ? s.ScreenWidth : 1280);
    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, IsAttached && Object.Scene is { } s ? s.ScreenHeight : 720);
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>World to camera space (camera at origin, looking along +z).</summary>
    public Mat4 ViewMatrix
    {
        get
        {
            var world = Mat4.CreateFromQuaternion(Transform.Rotation) * Mat4.CreateTranslation(Transform.Position);
            return Mat4.Invert(world, out var inv) ? inv : Mat4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors), with depth mapped to -1..1 between the clip planes and
    /// clip w = camera-space z. A host that renders with a right-handed API flips z into its own view.
    /// </summary>
    public Mat4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = FarClip;
            if (Orthographic)
            {
                var h = OrthographicSize;
                var w = h * Aspect;
                return new Mat4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var t = 1f / MathF.Tan(FieldOfViewDegrees * MathF.PI / 360f);
            return new Mat4(
                t / Aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>World point to screen pixels (origin bottom-left, y up) and depth in world units.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var c = Vec3.Transform(world, ViewMatrix);
        Vec2 ndc;
        if (Orthographic)
        {
            ndc = new Vec2(c.X / (OrthographicSize * Aspect), c.Y / OrthographicSize);
        }
        else
        {
            var tanHalf = MathF.Tan(FieldOfViewDegrees * MathF.PI / 360f);
            var z = MathF.Abs(c.Z) < 1e-8f ? 1e-8f : c.Z;
            ndc = new Vec2(c.X / (z * tanHalf * Aspect), c.Y / (z * tanHalf));
        }
        return new Vec3((ndc.X + 1f) * 0.5f * PixelWidth, (ndc.Y + 1f) * 0.5f * PixelHeight, c.Z);
    }

    /// <summary>Screen pixels (y up) at a depth in world units back to a world point.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 screen)
    {
        var ndc = new Vec2(screen.X / PixelWidth * 2f - 1f, screen.Y / PixelHeight * 2f - 1f);
        Vec3 c;
        if (Orthographic)
        {
            c = new Vec3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, screen.Z);
        }
        else
        {
            var tanHalf = MathF.Tan(FieldOfViewDegrees * MathF.PI / 360f);
            c = new Vec3(ndc.X * screen.Z * tanHalf * Aspect, ndc.Y * screen.Z * tanHalf, screen.Z);
        }
        var world = Mat4.CreateFromQuaternion(Transform.Rotation) * Mat4.CreateTranslation(Transform.Position);
        return Vec3.Transform(c, world);
    }

    /// <summary>The world-space ray through a screen pixel (origin on the near plane).</summary>
    public (Vec3 Origin, Vec3 Direction) ScreenPointToRay(Vec2 screen)
    {
        var near = ScreenToWorldPoint(new Vec3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vec3(screen, NearClip + 1f));
        return (near, VecMath.Normalize(far - near));
    }
}
