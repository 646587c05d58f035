/*
 * Checks the camera's conversions between world and screen space, and its projection matrix, for
 * both perspective and orthographic views. MakeCamera builds the camera under a scaled parent on a
 * 1280 x 720 screen by default, and the tests compare its results with hand-derived points or with
 * a round trip. Screen points carry the depth along the camera's forward axis as Z, which is what
 * makes the way back to world space possible.
 */
using System.Numerics;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;

namespace SofaShift.Tests.Engine;

public class CameraTests
{
    private static Camera MakeCamera(bool orthographic, Vec3 position, Vec3 lookAt, int width = 1280, int height = 720)
    {
        var scene = new Scene();
        // The host is built only to give the scene its screen size, so the object itself is not
        // kept.
        _ = new HeadlessHost(scene, 0.1f, width, height);
        var rig = scene.CreateRoot("rig");
        // The camera inherits a scale of 3, and since the expected values ignore it, the scale
        // must not leak into projection or depth.
        rig.Transform.LocalScale = new Vec3(3f, 3f, 3f);
        var o = rig.AddChild("camera");
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.FieldOfViewDegrees = 50f;
        cam.OrthographicSize = 6f;
        // Set before LookAt, because the direction to the target depends on where the camera
        // stands.
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        return cam;
    }

    public static TheoryData<bool, Vec3> RoundTripCases
    {
        get
        {
            var data = new TheoryData<bool, Vec3>();
            foreach (var ortho in new[] { false, true })
            {
                foreach (var p in new Vec3[] { Vec3.Zero, new(1f, 2f, 3f), new(-4f, 0.5f, 7f), new(6f, -1f, -2f) })
                {
                    data.Add(ortho, p);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void World_to_screen_then_screen_to_world_returns_the_point(bool orthographic, Vec3 world)
    {
        var cam = MakeCamera(orthographic, new Vec3(2f, 8f, -12f), new Vec3(0f, 0f, 1f));
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vec3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
        // Depth is the distance along forward, not the straight-line distance to the point. For
        // the world origin it is 224 / sqrt(237), about 14.55.
        Assert.Equal(Vec3.Dot(world - cam.Transform.Position, cam.Transform.Forward), screen.Z, 3);
    }

    public static TheoryData<bool, Vec3, Vec3> KnownPointCases
    {
        get
        {
            // Half of the 50 degree vertical field of view, so the view's half-height is about
            // 0.466 times the depth. At depth 10 a point 4.66 up lands on the top edge, y = 720.
            // In the orthographic cases the half-height is 6 at any depth, so x = -3 * aspect is
            // halfway to the left edge, 640 - 320 = 320.
            var tan = MathF.Tan(25f * MathF.PI / 180f);
            var aspect = 1280f / 720f;
            return new TheoryData<bool, Vec3, Vec3>
            {
                // a camera at the origin looking along +z: world point, expected screen point (pixels, y up, depth)
                { false, new(0f, 0f, 10f), new(640f, 360f, 10f) },
                { false, new(0f, tan * 10f, 10f), new(640f, 720f, 10f) },
                { false, new(0f, -tan * 4f, 4f), new(640f, 0f, 4f) },
                { false, new(tan * aspect * 10f, 0f, 10f), new(1280f, 360f, 10f) },
                { false, new(-tan * aspect * 5f, tan * 2.5f, 5f), new(0f, 540f, 5f) },
                { true, new(0f, 6f, 3f), new(640f, 720f, 3f) },
                { true, new(6f * aspect, -6f, 20f), new(1280f, 0f, 20f) },
                { true, new(-3f * aspect, 0f, 1f), new(320f, 360f, 1f) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(KnownPointCases))]
    public void Screen_points_are_pixels_from_the_bottom_left_with_y_up_and_depth_in_world_units(bool orthographic, Vec3 world, Vec3 expected)
    {
        var cam = MakeCamera(orthographic, Vec3.Zero, new Vec3(0f, 0f, 1f));
        var screen = cam.WorldToScreenPoint(world);
        Assert.True(Vec3.Distance(expected, screen) < 0.05f, $"expected {expected}, got {screen}");
    }

    [Fact]
    public void A_point_on_the_cameras_right_lands_right_of_centre_whichever_way_it_faces()
    {
        // Facing +x, the camera's right is world -z.
        var cam = MakeCamera(false, Vec3.Zero, new Vec3(1f, 0f, 0f));
        // One unit right and one up at depth 5 lands near (794, 514). A mirrored right axis would
        // put x below 640.
        var s = cam.WorldToScreenPoint(new Vec3(5f, 1f, -1f));
        Assert.True(s.X > 640f && s.Y > 360f, $"{s}");
    }

    [Fact]
    public void Projection_matrix_maps_the_near_and_far_planes_to_the_ends_of_the_depth_range()
    {
        foreach (var ortho in new[] { false, true })
        {
            var cam = MakeCamera(ortho, Vec3.Zero, Vec3.UnitZ);
            foreach (var (z, ndc) in new[] { (cam.NearClip, -1f), (cam.FarClip, 1f) })
            {
                // The vector is multiplied as a row on the left, so the matrix has to follow the
                // System.Numerics convention. Positive z lies in front of the camera.
                var clip = Vector4.Transform(new Vector4(0f, 0f, z, 1f), cam.ProjectionMatrix);
                // The division by W matters for perspective, where W varies with depth.
                Assert.Equal(ndc, clip.Z / clip.W, 3);
            }
        }
    }
}
