using System.Numerics;
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// Slow changes shown late: a mesh or a camera that moved less than the limit from where it is drawn
/// stays drawn there (nothing to draw again), and once it has moved farther it is drawn where it is,
/// with the picture drawn again where it was and where it is. Without the limit nothing is held.
/// </summary>
public class SlowChangeHoldTests
{
    private const float Limit = 0.5f;
    private const int W = 960, H = 540;

    private static RepaintKind Frame(SceneDamageTests.Fixture f, float limit = Limit) =>
        f.Damage.Compare(f.View, f.Boxes, [], mustRepaint: false, batches: [], holdBelowPixels: limit);

    private static SceneDamageTests.Fixture Settled()
    {
        var f = new SceneDamageTests.Fixture();
        Assert.Equal(RepaintKind.All, Frame(f));
        Assert.Equal(RepaintKind.None, Frame(f));
        return f;
    }

    /// <summary>How far the box's corners moved on the picture between two of its places.</summary>
    private static float PixelsMoved(SceneDamageTests.Fixture f, MeshRenderer box, Mat4 from, Mat4 to)
    {
        var vp = f.Camera.ViewMatrix * f.Camera.ProjectionMatrix;
        var largest = 0f;
        for (var c = 0; c < 8; c++)
        {
            var lo = box.Mesh!.BoundsMin;
            var hi = box.Mesh.BoundsMax;
            var p = new Vector4((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z, 1f);
            var a = Vector4.Transform(p, from * vp);
            var b = Vector4.Transform(p, to * vp);
            var d = new Vector2((a.X / a.W - b.X / b.W) * 0.5f * W, (a.Y / a.W - b.Y / b.W) * 0.5f * H);
            largest = MathF.Max(largest, d.Length());
        }
        return largest;
    }

    [Fact]
    public void A_slowly_drifting_mesh_stays_drawn_where_it_was_until_it_has_moved_half_a_pixel()
    {
        var f = Settled();
        var box = f.Boxes[1];
        var drawnAt = box.Transform.WorldMatrix;
        var heldFrames = 0;
        for (var step = 0; step < 100; step++)
        {
            box.Transform.Position += new Vec3(0.0005f, 0f, 0f);
            var kind = Frame(f);
            var moved = PixelsMoved(f, box, drawnAt, box.Transform.WorldMatrix);
            if (moved < Limit)
            {
                Assert.Equal(RepaintKind.None, kind);
                Assert.True(f.Damage.TryHeldWorld(box, out var held), $"step {step}: moved {moved:0.000} px and not held");
                Assert.Equal(drawnAt, held);
                Assert.True(f.Damage.Holds);
                heldFrames++;
                continue;
            }
            // Past the limit: drawn again where it was drawn and where it is, and no longer held.
            Assert.Equal(RepaintKind.Rects, kind);
            Assert.False(f.Damage.TryHeldWorld(box, out _));
            var was = SceneDamage.ScreenRect(box.Mesh!, drawnAt * f.Camera.ViewMatrix * f.Camera.ProjectionMatrix, W, H);
            var now = f.RectOf(box);
            Assert.Contains(f.Damage.Rects, r => r.X <= Math.Min(was.X, now.X) && r.Right >= Math.Max(was.Right, now.Right));
            Assert.True(heldFrames >= 3, $"only {heldFrames} frames held before it moved {Limit} px");
            return;
        }
        Assert.Fail("the box never moved far enough to be drawn again");
    }

    [Fact]
    public void Without_a_limit_and_for_any_other_change_a_slow_mesh_is_drawn_again_at_once()
    {
        var f = Settled();
        f.Boxes[1].Transform.Position += new Vec3(0.0005f, 0f, 0f);
        Assert.Equal(RepaintKind.Rects, Frame(f, limit: 0f));
        Assert.False(f.Damage.Holds);

        // A slow move together with a new colour is a new look: drawn again at once.
        f.Boxes[0].Transform.Position += new Vec3(0.0005f, 0f, 0f);
        f.Boxes[0].Material!.Color = new Rgba(1f, 0f, 0f);
        Assert.Equal(RepaintKind.Rects, Frame(f));
        Assert.False(f.Damage.TryHeldWorld(f.Boxes[0], out _));
    }

    public static TheoryData<string, float, bool> CameraMoves => new()
    {
        { "a sway's step", 0.0005f, true },
        { "a glide's step", 0.2f, false },
    };

    [Theory]
    [MemberData(nameof(CameraMoves))]
    public void A_camera_that_moved_less_than_the_limit_keeps_the_drawn_view_and_a_faster_one_redraws_whole(string what, float step, bool held)
    {
        var f = Settled();
        var drawn = f.View;
        f.Camera.Transform.Position += new Vec3(step, 0f, 0f);
        var kind = Frame(f);
        Assert.True(held == (kind == RepaintKind.None), $"{what}: {kind}");
        Assert.Equal(held ? drawn : f.View, f.Damage.DrawnView);
        Assert.Equal(held, f.Damage.Holds);

        // Asked for the camera as it is (a screenshot), the frame never keeps the old view.
        Assert.Equal(held ? RepaintKind.All : RepaintKind.None, Frame(f, limit: 0f));
        Assert.Equal(f.View, f.Damage.DrawnView);
    }

    public static TheoryData<string, Vec3, Vec3, bool> Corners => new()
    {
        // A box well in front of the camera, moved a tenth of a pixel and two pixels.
        { "in front, barely moved", new Vec3(0f, 0f, 5f), new Vec3(0.001f, 0f, 5f), true },
        { "in front, moved far", new Vec3(0f, 0f, 5f), new Vec3(0.1f, 0f, 5f), false },
        // Behind the camera in both places: never seen, not counted.
        { "behind both times", new Vec3(0f, 0f, -5f), new Vec3(3f, 0f, -5f), true },
        // Off the picture in both places: not counted.
        { "off the picture both times", new Vec3(40f, 0f, 5f), new Vec3(45f, 0f, 5f), true },
        // Through the camera's plane: its picture jumps without bound.
        { "through the camera's plane", new Vec3(0f, 0f, 0.5f), new Vec3(0f, 0f, -1.5f), false },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void Only_corners_seen_in_front_of_the_camera_count_in_how_far_a_box_moved(string what, Vec3 from, Vec3 to, bool within)
    {
        // A camera at the origin looking down +z.
        var view = Mat4.CreateLookAt(Vec3.Zero, Vec3.UnitZ, Vec3.UnitY);
        var projection = Mat4.CreatePerspectiveFieldOfView(MathF.PI / 4f, W / (float)H, 0.1f, 100f);
        var lo = new Vec3(-0.1f);
        var hi = new Vec3(0.1f);
        var before = Mat4.CreateTranslation(from) * view * projection;
        var after = Mat4.CreateTranslation(to) * view * projection;
        Assert.True(within == ViewHold.Within(lo, hi, before, after, W, H, Limit), what);
    }
}
