using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Game.Presentation.Shadows;

/// <summary>Puts a projected shadow under an actor: the floor-following origin, its camera looking straight down, the component.</summary>
public static class ShadowCaster
{
    /// <summary>How far above the floor the square lies, so floor tiles do not flicker through it.</summary>
    public const float Lift = 0.014f;

    /// <summary>
    /// Adds a projected shadow to <paramref name="actor"/> covering a square of half-size
    /// <paramref name="halfSize"/> on the floor (y = <paramref name="floorHeight"/> in the space of
    /// <paramref name="floor"/>, by default the actor's parent), filmed from <paramref name="cameraHeight"/>
    /// above it. The camera films only <paramref name="subject"/> (by default the actor) and what lies below it.
    /// The square drifts away from the sun as far as a point <paramref name="bulkHeight"/> above the actor's origin would cast.
    /// </summary>
    public static ProjectorShadow Attach(SceneObject actor, ShadowLook look, float halfSize, bool animated, int textureSize,
        float bulkHeight, SceneObject? subject = null, Transform? floor = null, float floorHeight = 0f, float cameraHeight = 3f)
    {
        var follower = actor.AddChild("Projected Shadow");
        // The same flat follower the blob shadows use: under the actor, level with the floor, turned with it.
        follower.AddComponent(new BlobShadow { Target = actor.Transform, Floor = floor, FloorHeight = floorHeight, Lift = Lift });
        var origin = follower.AddChild("Shadow Origin");
        origin.AddComponent(new SunDrift { SunDirection = look.SunDirection, Caster = actor.Transform, Height = bulkHeight });
        var cameraObject = follower.AddChild("Shadow Camera");
        cameraObject.Transform.LocalPosition = new Vec3(0f, cameraHeight, 0f);
        // Looking down with its picture's up along the origin's +z, so the picture lies on the square unturned.
        cameraObject.Transform.LocalRotation = VecMath.LookRotation(-Vec3.UnitY, Vec3.UnitZ);
        var camera = cameraObject.AddComponent(new RenderCamera
        {
            Orthographic = true,
            OrthographicSize = halfSize,
            NearClip = 0.02f,
            FarClip = cameraHeight + 0.25f,
            ClearColor = new Rgba(1f, 1f, 1f, 0f),
            RenderOnly = subject ?? actor,
            Depth = -100,
            Enabled = false,
        });
        return actor.AddComponent(new ProjectorShadow
        {
            ShadowCamera = camera,
            ShadowOrigin = origin,
            AnimatedObject = animated,
            TextureSize = textureSize,
            shadowMaterialResource = look.Square,
            unlitShader = look.Silhouette,
        });
    }
}
