using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Scenes;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using Xunit.Abstractions;

namespace SofaShift.Tests.Presentation.Camera;

/// <summary>
/// From the camera of a level set for it, at the start, every target marker is plainly in sight: rays from the camera to points
/// spread over the marker are tested against the triangles of the sofas as they stand, and only a small part of a
/// marker may lie behind a sofa (a backrest just in front of a marker hides a strip of it from any camera above).
/// </summary>
public class MarkerSightTests(ITestOutputHelper output)
{
    /// <summary>The most of a marker a sofa may hide.</summary>
    public const float MaxHidden = 0.25f;

    private const int Samples = 8;

    /// <summary>The window sizes the level poses are fitted to, wide and portrait.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (360, 640)];

    /// <summary>Every level in the library, by its number text, so a new level is checked too.</summary>
    public static TheoryData<string> LevelNumbers() => new(LevelLibrary.LoadAll(RepoPaths.LevelsFolder).Select(l => l.Number));

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void No_sofa_hides_much_of_a_target_marker_from_the_level_camera(string number)
    {
        var data = Assert.Single(LevelLibrary.LoadAll(RepoPaths.LevelsFolder), l => l.Number == number);
        var faults = new List<string>();
        foreach (var (width, height) in WindowSizes)
        {
            foreach (var (marker, hidden) in HiddenMarkers(data, width, height))
            {
                output.WriteLine($"level {number} marker {marker} at {width}x{height}: {hidden:P0} hidden");
                if (hidden > MaxHidden) faults.Add($"level {number}: {hidden:P0} of target marker {marker} is behind a sofa at {width}x{height}");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>Each target marker of the level (by its index) with the share of it a sofa hides from the camera once the level has begun.</summary>
    private static List<(int Marker, float Hidden)> HiddenMarkers(LevelData data, int width, int height)
    {
        var parts = LevelSceneBuilder.Build(data, assets: TestAssets.Shared);
        var host = new HeadlessHost(parts.Scene, 1f / 60f, width, height);
        host.RunUntil(() => parts.Game.activeLevel is not null && !parts.Game.IsInLevelTransition, 900);
        host.RunFor(0.5f);
        var eye = parts.Game.gameCamera!.cameraComponent!.Transform.Position;
        var sofas = parts.Level.Pieces.Sofas.Select(s => Solid(WorldTriangles(s.Object))).ToList();
        // The tiles the sofas' halves start on: a marker on one of them is covered by design, even where
        // the rays pass between a park bench's slats or legs.
        var sofaTiles = data.Tiles.Where(t => data.Blocks.Any(b => CellType.IsSofa(b.Code) && b.TileId == t.Id))
            .Select(t => LevelRoomBuilder.TilePosition(t.Row, t.Column)).ToList();
        var result = new List<(int, float)>();
        foreach (var (target, i) in parts.Level.Pieces.Targets.Select((t, i) => (t, i)))
        {
            var (min, max) = WorldBounds(target.Object);
            // A marker a sofa already stands on is covered by design.
            if (sofaTiles.Any(p => Vec3.Distance(p, target.Transform.LocalPosition) < 0.01f) || sofas.Any(tris => Covers(tris, (min + max) / 2f))) continue;
            result.Add((i, HiddenShare(eye, min, max, sofas.SelectMany(t => t).ToList())));
        }
        Assert.NotEmpty(result);
        return result;
    }

    [Fact]
    public void A_sofa_between_the_eye_and_a_marker_counts_as_hiding_it_and_one_beside_the_line_does_not()
    {
        // A 1 x 1 marker on the floor at the origin, the eye straight above it, and a box as the sofa.
        var (min, max) = (new Vec3(-0.5f, 0f, -0.5f), new Vec3(0.5f, 0f, 0.5f));
        var eye = new Vec3(0f, 10f, 0f);
        Assert.Equal(1f, HiddenShare(eye, min, max, Box(new Vec3(-1f, 2f, -1f), new Vec3(1f, 3f, 1f))), 3);
        Assert.Equal(0f, HiddenShare(eye, min, max, Box(new Vec3(3f, 0f, 3f), new Vec3(4f, 1f, 4f))), 3);
        var half = HiddenShare(eye, min, max, Box(new Vec3(-1f, 2f, 0f), new Vec3(1f, 3f, 1f)));
        Assert.InRange(half, 0.4f, 0.6f);
        // A box behind the marker (past it, seen from the eye) hides nothing.
        Assert.Equal(0f, HiddenShare(eye, min, max, Box(new Vec3(-1f, -3f, -1f), new Vec3(1f, -2f, 1f))), 3);
    }

    /// <summary>The share of points spread over the marker's top whose line to the eye passes through a triangle.</summary>
    private static float HiddenShare(Vec3 eye, Vec3 min, Vec3 max, IReadOnlyList<(Vec3 A, Vec3 B, Vec3 C)> occluders)
    {
        var hidden = 0;
        for (var u = 0; u < Samples; u++)
        {
            for (var v = 0; v < Samples; v++)
            {
                var p = new Vec3(min.X + (max.X - min.X) * (u + 0.5f) / Samples, max.Y + 0.001f, min.Z + (max.Z - min.Z) * (v + 0.5f) / Samples);
                if (occluders.Any(t => Blocks(eye, p, t))) hidden++;
            }
        }
        return hidden / (float)(Samples * Samples);
    }

    /// <summary>Möller–Trumbore: does the segment from the eye to the point cross the triangle?</summary>
    private static bool Blocks(Vec3 eye, Vec3 point, (Vec3 A, Vec3 B, Vec3 C) t)
    {
        var dir = point - eye;
        var e1 = t.B - t.A;
        var e2 = t.C - t.A;
        var p = Vec3.Cross(dir, e2);
        var det = Vec3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = eye - t.A;
        var a = Vec3.Dot(s, p) / det;
        if (a is < 0f or > 1f) return false;
        var q = Vec3.Cross(s, e1);
        var b = Vec3.Dot(dir, q) / det;
        if (b < 0f || a + b > 1f) return false;
        var along = Vec3.Dot(e2, q) / det;
        return along is > 1e-4f and < 0.9999f;
    }

    /// <summary>Does any triangle of the sofa lie over the point on the floor (seen from straight above)?</summary>
    private static bool Covers(IReadOnlyList<(Vec3 A, Vec3 B, Vec3 C)> sofa, Vec3 point) =>
        sofa.Any(t => Blocks(point with { Y = 100f }, point with { Y = -1f }, t));

    /// <summary>The triangles of each shown mesh under the object, in world space, one list per mesh.</summary>
    private static List<List<(Vec3 A, Vec3 B, Vec3 C)>> WorldTriangles(SceneObject root)
    {
        var meshes = new List<List<(Vec3, Vec3, Vec3)>>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeHidden: false))
        {
            if (r.Mesh is not { } mesh) continue;
            var m = r.Transform.WorldMatrix;
            var pos = mesh.Data.Positions;
            var idx = mesh.Data.Indices;
            var list = new List<(Vec3, Vec3, Vec3)>();
            for (var i = 0; i + 2 < idx.Length; i += 3)
                list.Add((Vec3.Transform(pos[idx[i]], m), Vec3.Transform(pos[idx[i + 1]], m), Vec3.Transform(pos[idx[i + 2]], m)));
            meshes.Add(list);
        }
        return meshes;
    }

    /// <summary>The body of a sofa: its flat pieces lying on the floor (the shadows under it) hide nothing.</summary>
    private static List<(Vec3 A, Vec3 B, Vec3 C)> Solid(List<List<(Vec3 A, Vec3 B, Vec3 C)>> meshes) =>
        meshes.Where(m => m.Max(t => MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y))) > FloorDecalHeight).SelectMany(m => m).ToList();

    /// <summary>Below this a mesh is a decal on the floor (markers lie at 0.006, shadows at 0.014).</summary>
    private const float FloorDecalHeight = 0.05f;

    private static (Vec3 Min, Vec3 Max) WorldBounds(SceneObject root)
    {
        var points = WorldTriangles(root).SelectMany(m => m).SelectMany(t => new[] { t.A, t.B, t.C }).ToList();
        Assert.NotEmpty(points);
        return (points.Aggregate(Vec3.Min), points.Aggregate(Vec3.Max));
    }

    /// <summary>The twelve triangles of an axis-aligned box.</summary>
    private static List<(Vec3 A, Vec3 B, Vec3 C)> Box(Vec3 lo, Vec3 hi)
    {
        Vec3 P(int x, int y, int z) => new(x == 0 ? lo.X : hi.X, y == 0 ? lo.Y : hi.Y, z == 0 ? lo.Z : hi.Z);
        var faces = new[]
        {
            (P(0, 0, 0), P(1, 0, 0), P(1, 1, 0), P(0, 1, 0)), (P(0, 0, 1), P(1, 0, 1), P(1, 1, 1), P(0, 1, 1)),
            (P(0, 0, 0), P(0, 1, 0), P(0, 1, 1), P(0, 0, 1)), (P(1, 0, 0), P(1, 1, 0), P(1, 1, 1), P(1, 0, 1)),
            (P(0, 0, 0), P(1, 0, 0), P(1, 0, 1), P(0, 0, 1)), (P(0, 1, 0), P(1, 1, 0), P(1, 1, 1), P(0, 1, 1)),
        };
        return faces.SelectMany(f => new[] { (f.Item1, f.Item2, f.Item3), (f.Item1, f.Item3, f.Item4) }).ToList();
    }
}
