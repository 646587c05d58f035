using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Screens;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Scenes;

/// <summary>
/// The drawings painted on the floor of the first levels that show how to move: four arrow keys for
/// the keyboard, a fingertip with four swipe arrows for a touch screen. They lie on the front-most
/// run of free floor tiles (no block at the start, no target, not disabled), under the markers.
/// </summary>
public static class TutorialFloorBuilder
{
    /// <summary>The levels that carry the drawings, by their number text.</summary>
    public static readonly string[] TutorialLevels = ["1", "2"];

    /// <summary>Height of the drawings above the floor tiles' top: under the target markers.</summary>
    public const float Lift = 0.004f;

    /// <summary>The drawings take at least this many free tiles side by side.</summary>
    public const int MinimumRun = 2;

    public static readonly Rgba CapColor = Rgba.FromHex("#F7F4EE");
    public static readonly Rgba CapEdge = Rgba.FromHex("#8E9AA8");
    public static readonly Rgba InkColor = Rgba.FromHex("#4A5866");
    public static readonly Rgba FingerColor = Rgba.FromHex("#5B9BD5");
    public static readonly Rgba FingerRing = Rgba.FromHex("#A9CBEA");

    /// <summary>The tutorial floor of <paramref name="data"/>'s room, or null for a level without one or without room for it.</summary>
    public static TutorialFloor? Build(LevelData data, SceneObject roomObject, ModelKit kit)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(roomObject);
        ArgumentNullException.ThrowIfNull(kit);
        if (!TutorialLevels.Contains(data.Number) || FreeRun(data) is not { } run) return null;

        var floor = roomObject.AddChild("Tutorial Floor");
        var centre = LevelRoomBuilder.TilePosition(run.Row, 0) + new Vec3((run.First + run.Last) / 2f, Lift, 0f);
        floor.Transform.LocalPosition = centre;
        var material = new Material(Rgba.White, ShadingModel.Unlit) { Name = "tutorial floor" };
        var tutorial = floor.AddComponent<TutorialFloor>();
        tutorial.TutorialDesktop = Drawing(floor, "Tutorial Desktop", material,
            kit.Meshes.Get("tutorial key caps", () => MeshBuilder.Custom("tutorial key caps", KeyCaps().ToMeshData())),
            kit.Meshes.Get("tutorial key arrows", () => MeshBuilder.Custom("tutorial key arrows", KeyArrows().ToMeshData())));
        tutorial.TutorialMobile = Drawing(floor, "Tutorial Mobile", material,
            kit.Meshes.Get("tutorial swipes", () => MeshBuilder.Custom("tutorial swipes", Swipes().ToMeshData())));
        return tutorial;
    }

    /// <summary>
    /// The front-most row (nearest the camera) with a run of at least <see cref="MinimumRun"/> free
    /// tiles, and the longest such run in it; null when no row has one.
    /// </summary>
    public static (int Row, int First, int Last)? FreeRun(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var taken = new HashSet<int>(data.Blocks.Select(b => b.TileId));
        foreach (var arrangement in data.Arrangements)
        {
            foreach (var t in arrangement.Targets) taken.Add(t.TileId);
        }
        var free = new bool[data.Height, data.Width];
        foreach (var t in data.Tiles)
        {
            if (!t.Disabled && !taken.Contains(t.Id)) free[t.Row, t.Column] = true;
        }
        for (var row = data.Height - 1; row >= 0; row--)
        {
            (int First, int Last)? best = null;
            var start = -1;
            for (var c = 0; c <= data.Width; c++)
            {
                if (c < data.Width && free[row, c])
                {
                    if (start < 0) start = c;
                    continue;
                }
                if (start >= 0 && c - start >= MinimumRun && (best is null || c - 1 - start > best.Value.Last - best.Value.First)) best = (start, c - 1);
                start = -1;
            }
            if (best is { } b) return (row, b.First, b.Last);
        }
        return null;
    }

    /// <summary>A drawing of one or more layers, each a little above the one before, so no two shapes share a depth.</summary>
    private static SceneObject Drawing(SceneObject floor, string name, Material material, params Mesh[] layers)
    {
        var o = floor.AddChild(name);
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = o.AddChild($"Layer {i + 1}");
            layer.Transform.LocalPosition = new Vec3(0f, i * LayerLift, 0f);
            layer.AddComponent(new MeshRenderer(layers[i], material) { CastsShadow = false });
        }
        return o;
    }

    private const float LayerLift = 0.0015f;

    private const float Cap = 0.38f;
    private const float Gap = 0.05f;

    // The arrow keys as they sit on a keyboard: Up above Left, Down and Right; each cap's arrow points the way the player walks.
    private static readonly (float X, float Z, float Angle)[] Keys =
        [(0f, (Cap + Gap) / 2f, 0f), (-(Cap + Gap), -(Cap + Gap) / 2f, 90f), (0f, -(Cap + Gap) / 2f, 180f), (Cap + Gap, -(Cap + Gap) / 2f, -90f)];

    private static FlatMeshBuilder KeyCaps()
    {
        var flat = new FlatMeshBuilder();
        foreach (var (x, z, _) in Keys)
        {
            flat.Frame(new Vec2(x, z), new Vec2(Cap, Cap), 0.03f, CapEdge);
            flat.Rect(new Vec2(x, z), new Vec2(Cap - 0.06f, Cap - 0.06f), CapColor);
        }
        return flat;
    }

    private static FlatMeshBuilder KeyArrows()
    {
        var flat = new FlatMeshBuilder();
        foreach (var (x, z, angle) in Keys) Arrow(flat, new Vec2(x, z), angle, 0.26f, InkColor);
        return flat;
    }

    /// <summary>A fingertip with four arrows round it: swipe any way to walk that way.</summary>
    private static FlatMeshBuilder Swipes()
    {
        var flat = new FlatMeshBuilder();
        flat.Ring(Vec2.Zero, 0.13f, 0.17f, 24, FingerRing, FingerRing);
        flat.Disc(Vec2.Zero, 0.11f, 24, FingerColor);
        foreach (var angle in new[] { 0f, 90f, 180f, -90f })
        {
            var (s, c) = MathF.SinCos(angle * MathF.PI / 180f);
            // Angle 0 points to +z (away from the camera), 90 to -x: the same turn as the keys' arrows.
            var at = new Vec2(-s, c) * (angle is 90f or -90f ? 0.5f : 0.3f);
            Arrow(flat, at, angle, 0.18f, InkColor);
        }
        return flat;
    }

    /// <summary>An arrow <paramref name="length"/> long around <paramref name="centre"/>, pointing +z turned by <paramref name="angle"/> degrees.</summary>
    private static void Arrow(FlatMeshBuilder flat, Vec2 centre, float angle, float length, Rgba color)
    {
        var (s, c) = MathF.SinCos(angle * MathF.PI / 180f);
        Vec2 Turn(Vec2 p) => centre + new Vec2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        var w = length * 0.26f;
        flat.Rect(Turn(new Vec2(0f, -length * 0.12f)), new Vec2(w, length * 0.7f), color, angle);
        var head = length * 0.42f;
        var tip = new Vec2(0f, length / 2f);
        foreach (var side in new[] { -1f, 1f })
        {
            var mid = tip + new Vec2(side * head * 0.35f, -head * 0.35f);
            flat.Rect(Turn(mid), new Vec2(w, head), color, angle + side * 45f);
        }
    }
}
