/*
 * Checks how SceneDamage decides between drawing nothing, a few rectangles or the whole picture.
 * Fixture holds a scene with a camera and three boxes, and its Frame method hands the current
 * state to Compare, which judges it against what the previous call saw. Most tests therefore start
 * from Settled, change one thing, call Frame once and look at the kind and at Damage.Rects. The
 * last two test the merging of rectangles and the projection of a box directly.
 */
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;

namespace SofaShift.Tests.Desktop;

/// <summary>Which parts of the 3D picture a frame must draw again: what moved or changed, never less, and everything when the view changes.</summary>
public class SceneDamageTests
{
    private const int W = 960, H = 540;

    public sealed class Fixture
    {
        public readonly Scene Scene = new();
        public readonly Camera Camera;
        public readonly List<MeshRenderer> Boxes = new();
        public readonly SceneDamage Damage = new();
        /// <summary>
        /// Stands for whatever else the view depends on besides camera, lighting and meshes; any
        /// new value asks for a whole repaint.
        /// </summary>
        public ulong Rest;

        public Fixture()
        {
            var cam = Scene.CreateRoot("Camera");
            cam.Transform.Position = new Vec3(0f, 6f, -12f);
            cam.Transform.LookAt(Vec3.Zero);
            Camera = cam.AddComponent<Camera>();
            // The boxes stand 4 units apart so that their rectangles stay clear of each other,
            // which the tests for untouched neighbours rely on.
            foreach (var x in new[] { -4f, 0f, 4f })
            {
                var o = Scene.CreateRoot($"Box {x}");
                o.Transform.Position = new Vec3(x, 0f, 0f);
                Boxes.Add(o.AddComponent(new MeshRenderer(MeshBuilder.Box(Vec3.One), new Material(Rgba.White))));
            }
        }

        /// <summary>
        /// Built anew at each access, so changes to the camera, the light or Rest reach the next
        /// Frame without further calls.
        /// </summary>
        public SceneView View => new(Camera, Camera.ViewMatrix, Camera.ProjectionMatrix, W, H, Lighting.For(Scene, Camera), Rest);

        /// <summary>
        /// Each call also becomes the state the next one is compared with, so an additional call in
        /// a test would swallow the change under test. By default all boxes are shown and no render
        /// target was redrawn.
        /// </summary>
        public RepaintKind Frame(IReadOnlyCollection<RenderTarget>? redrawn = null, bool must = false, IReadOnlyList<MeshRenderer>? shown = null) =>
            Damage.Compare(View, shown ?? Boxes, redrawn ?? [], must);

        /// <summary>
        /// Uses the transform as it is now; to know where a mesh was, call this before moving it.
        /// </summary>
        public PixelRect RectOf(MeshRenderer r) => SceneDamage.ScreenRect(r.Mesh!, r.Transform.WorldMatrix * Camera.ViewMatrix * Camera.ProjectionMatrix, W, H);

        /// <summary>A fixture whose first frame was drawn whole and whose second found nothing to draw.</summary>
        public static Fixture Settled()
        {
            var f = new Fixture();
            // With no earlier picture to compare with, the first frame must be whole. The second
            // proves that an unchanged scene costs nothing.
            Assert.Equal(RepaintKind.All, f.Frame());
            Assert.Equal(RepaintKind.None, f.Frame());
            return f;
        }
    }

    /// <summary>
    /// An empty rectangle counts as covered, since a mesh off the screen needs no drawing.
    /// </summary>
    private static bool Covers(PixelRect outer, PixelRect r) => r.IsEmpty || (outer.X <= r.X && outer.Y <= r.Y && outer.Right >= r.Right && outer.Top >= r.Top);

    /// <summary>
    /// One rectangle must hold all of r; two that cover it only together do not count.
    /// </summary>
    private static bool CoveredByAny(IReadOnlyList<PixelRect> rects, PixelRect r) => rects.Any(o => Covers(o, r));

    /// <summary>
    /// Strict comparisons: rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    [Fact]
    public void A_moved_mesh_is_drawn_again_where_it_was_and_where_it_is_and_nowhere_near_the_others()
    {
        var f = Fixture.Settled();
        var box = f.Boxes[1];
        var before = f.RectOf(box);
        box.Transform.Position += new Vec3(0.5f, 0.2f, 0f);
        var after = f.RectOf(box);

        Assert.Equal(RepaintKind.Rects, f.Frame());
        Assert.True(CoveredByAny(f.Damage.Rects, before), "where the box was is not drawn again");
        Assert.True(CoveredByAny(f.Damage.Rects, after), "where the box is is not drawn again");
        foreach (var other in new[] { f.Boxes[0], f.Boxes[2] })
        {
            Assert.DoesNotContain(f.Damage.Rects, r => Overlap(r, f.RectOf(other)));
        }
        // The new place is now the remembered one, so the damage lasts for a single frame.
        Assert.Equal(RepaintKind.None, f.Frame());
    }

    /// <summary>
    /// Each entry changes box 2 alone. The replacement material is just as white and the
    /// replacement mesh is the same box, so swapping the object must count even where the result
    /// would look alike.
    /// </summary>
    public static TheoryData<string, Action<Fixture>> LookChanges => new()
    {
        { "its material's colour", f => f.Boxes[2].Material!.Color = new Rgba(1f, 0f, 0f) },
        { "another material", f => f.Boxes[2].Material = new Material(Rgba.White) },
        { "its shading", f => f.Boxes[2].Material!.Shading = ShadingModel.Unlit },
        { "another mesh", f => f.Boxes[2].Mesh = MeshBuilder.Box(Vec3.One) },
        { "a turn", f => f.Boxes[2].Transform.Rotation = VecMath.Euler(0f, 20f, 0f) },
        { "a new texture", f => f.Boxes[2].Material!.Texture = new RenderTarget("t", 8, 8) },
    };

    [Theory]
    [MemberData(nameof(LookChanges))]
    public void A_mesh_that_looks_different_is_drawn_again_by_itself(string change, Action<Fixture> apply)
    {
        var f = Fixture.Settled();
        var at = f.RectOf(f.Boxes[2]);
        apply(f);
        Assert.True(f.Frame() == RepaintKind.Rects, change);
        Assert.True(CoveredByAny(f.Damage.Rects, at), change);
        Assert.DoesNotContain(f.Damage.Rects, r => Overlap(r, f.RectOf(f.Boxes[0])));
    }

    [Fact]
    public void Meshes_that_come_or_go_are_drawn_again_where_they_are_or_were()
    {
        var f = Fixture.Settled();
        var gone = f.Boxes[0];
        // A mesh missing from the list is damaged where it was last drawn. Its transform has not
        // changed, so RectOf still gives that place.
        Assert.Equal(RepaintKind.Rects, f.Frame(shown: [f.Boxes[1], f.Boxes[2]]));
        Assert.True(CoveredByAny(f.Damage.Rects, f.RectOf(gone)));
        // The default list brings the box back, which must damage the same place again.
        Assert.Equal(RepaintKind.Rects, f.Frame());
        Assert.True(CoveredByAny(f.Damage.Rects, f.RectOf(gone)));
    }

    [Fact]
    public void A_mesh_showing_a_render_target_drawn_again_this_frame_is_drawn_again_though_nothing_else_changed()
    {
        var f = new Fixture();
        var target = new RenderTarget("shadow", 32, 32);
        f.Boxes[1].Material!.Texture = target;
        // Takes in the new texture first; otherwise the next frame would report the material
        // change instead of nothing.
        f.Frame();
        Assert.Equal(RepaintKind.None, f.Frame(redrawn: []));
        // The target comes second in the list, so a match must be found anywhere in it, not just
        // at the front.
        Assert.Equal(RepaintKind.Rects, f.Frame(redrawn: [new RenderTarget("another", 32, 32), target]));
        Assert.True(CoveredByAny(f.Damage.Rects, f.RectOf(f.Boxes[1])));
    }

    /// <summary>
    /// Even a camera shift of 0.01 shows up across the picture. The last entry changes only one
    /// mesh, but puts it so close to the camera that its rectangle is not worth treating
    /// separately.
    /// </summary>
    public static TheoryData<string, Action<Fixture>> WholeChanges => new()
    {
        { "the camera moved", f => f.Camera.Transform.Position += new Vec3(0.01f, 0f, 0f) },
        { "the camera widened", f => f.Camera.FieldOfViewDegrees += 1f },
        { "the ambient light", f => f.Scene.Render.AmbientSky = new Rgba(0.2f, 0.3f, 0.9f) },
        { "the rest of the view (UI, screen pass)", f => f.Rest++ },
        { "a mesh filling most of the picture", f => f.Boxes[1].Transform.Position = f.Camera.Transform.Position + f.Camera.Transform.Forward * 1.2f },
    };

    [Theory]
    [MemberData(nameof(WholeChanges))]
    public void A_change_to_the_whole_view_repaints_everything(string change, Action<Fixture> apply)
    {
        var f = Fixture.Settled();
        apply(f);
        Assert.True(f.Frame() == RepaintKind.All, change);
        // A whole repaint leaves the list empty, so a caller must go by the returned kind and not
        // read an empty list as nothing to draw.
        Assert.Empty(f.Damage.Rects);
    }

    [Fact]
    public void Asked_for_forgotten_or_long_unchanged_pictures_are_repainted_whole()
    {
        var f = Fixture.Settled();
        Assert.Equal(RepaintKind.All, f.Frame(must: true));
        // The forced picture serves as the new reference, so the frame after it is quiet again.
        Assert.Equal(RepaintKind.None, f.Frame());
        f.Damage.Invalidate();
        Assert.Equal(RepaintKind.All, f.Frame());
        // The count starts at the whole repaint just above: were RefreshFrames 3, the kinds would
        // be None, None, All. ToList runs the frames once, since each further enumeration would
        // call Frame again.
        var kinds = Enumerable.Range(0, SceneDamage.RefreshFrames).Select(_ => f.Frame()).ToList();
        Assert.Equal(RepaintKind.All, kinds[^1]);
        Assert.All(kinds.Take(kinds.Count - 1), k => Assert.Equal(RepaintKind.None, k));
    }

    [Fact]
    public void Merged_rectangles_are_few_apart_from_each_other_and_cover_every_input()
    {
        var rng = new Random(7);
        for (var run = 0; run < 500; run++)
        {
            var input = Enumerable.Range(0, rng.Next(1, 25))
                .Select(_ => new PixelRect(rng.Next(0, W), rng.Next(0, H), rng.Next(1, 120), rng.Next(1, 80))).ToList();
            // Merge works on the list in place, so a copy keeps the input for the coverage check.
            var merged = new List<PixelRect>(input);
            SceneDamage.Merge(merged, SceneDamage.MaxRects);
            Assert.InRange(merged.Count, 1, SceneDamage.MaxRects);
            Assert.All(input, r => Assert.True(CoveredByAny(merged, r), $"run {run}: {r} is lost"));
            for (var i = 0; i < merged.Count; i++)
            {
                // Growing one of the pair by a pixel makes touching edges count as overlap, so
                // merged rectangles must have a gap between them.
                for (var j = i + 1; j < merged.Count; j++) Assert.False(Overlap(merged[i].Grow(1), merged[j]), $"run {run}: {merged[i]} and {merged[j]} touch");
            }
        }
    }

    [Fact]
    public void A_box_reaching_behind_the_camera_covers_the_whole_picture_and_one_outside_it_nothing()
    {
        var f = new Fixture();
        var box = f.Boxes[0];
        // Centred on the camera, the box has corners behind it that cannot be projected to useful
        // screen positions, so the whole picture is the only rectangle sure to cover it.
        box.Transform.Position = f.Camera.Transform.Position;
        Assert.Equal(new PixelRect(0, 0, W, H), f.RectOf(box));
        box.Transform.Position = new Vec3(-200f, 0f, 0f);
        Assert.True(f.RectOf(box).IsEmpty);
    }
}
