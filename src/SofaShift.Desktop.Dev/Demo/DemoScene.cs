/*
 * Assembles the demo scene in Build: the room and solids first, then effects, the preview camera
 * with its render target, the world label and the screen UI. The order follows the data: AddUi
 * needs the target from AddPreview, AddWorldLabel needs the main camera, and the optional probe
 * needs camera, cube and button. Two layers keep the pictures apart: the main camera draws layer
 * 0, the preview camera layer 1. After Build, motion comes from the components attached here and
 * from the button's click handler. AddCamera also serves BenchScene.
 */
using SofaShift.Desktop.Hosting;
using SofaShift.Engine.Animation;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Effects;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Desktop.Dev.Demo;

/// <summary>
/// The renderer's show room: every kind of mesh lit by the sun, a static floor merged by material,
/// glass, particles (puffs and glyphs), a trail, a render-target picture, screen and world text, a
/// button that shows and hides a panel through its animator, and stars with a shine.
/// </summary>
public static class DemoScene
{
    public const string ButtonClickedLine = "Demo button clicked";
    public const string ButtonName = "Toggle Button";
    public const string CubeName = "Reference Cube";

    public static Engine.Scene.Scene Build(SceneContext context, string? probeFile = null)
    {
        var scene = context.NewScene();
        // The camera is about 11 units from the point it looks at, so the row of solids lies
        // before the fog's start and the back wall, about 13 units away, just inside it.
        scene.Render.FogStart = 12f;
        scene.Render.FogEnd = 40f;
        scene.Render.FogStrength = 0.5f;

        var world = scene.CreateRoot("World");
        var camera = AddCamera(world, "Main Camera", new Vec3(0f, 6f, -9f), new Vec3(0f, 0.6f, 0.6f));
        // Only layer 0, the default in Solid. The preview sofa is on layer 1 and so stays out of
        // this view.
        camera.CullingMask = 1 << 0;
        var sun = world.AddChild("Sun");
        sun.Transform.Rotation = VecMath.LookRotation(VecMath.Normalize(new Vec3(0.55f, -1f, 0.65f)), Vec3.UnitY);
        sun.AddComponent<DirectionalLight>();

        BuildRoom(world);
        // Kept for the probe, which computes the expected colours as for an axis-aligned box.
        // Rotating this cube, as the Spinner does with its neighbour, would make those figures
        // wrong.
        var cube = Solid(world, CubeName, MeshBuilder.Box(Vec3.One), Rgba.FromHex("#E4572E"), new Vec3(-3f, 0.5f, 0f));
        Solid(world, "Rounded Box", MeshBuilder.RoundedBox(new Vec3(1.1f, 0.8f, 0.8f), 0.22f, 4), Rgba.FromHex("#4A90D9"), new Vec3(-1.5f, 0.4f, 0f))
            .Object.AddComponent(new Spinner { DegreesPerSecond = 30f });
        Solid(world, "Cylinder", MeshBuilder.Cylinder(0.45f, 1f, 24), Rgba.FromHex("#76B041"), new Vec3(0f, 0.5f, 0f));
        Solid(world, "Sphere", MeshBuilder.Sphere(0.5f, 24), Rgba.FromHex("#FFC93C"), new Vec3(1.5f, 0.5f, 0f));
        // The other solids are centred on their position and raised by half their height; the
        // pyramid's base is at its own origin, so it stands on the floor at y = 0.
        Solid(world, "Pyramid", MeshBuilder.Custom("pyramid", Pyramid()), Rgba.White, new Vec3(3f, 0f, 0f));
        Solid(world, "Glass", MeshBuilder.Box(new Vec3(1.2f, 0.8f, 0.3f)), new Rgba(0.6f, 0.85f, 1f, 0.35f), new Vec3(0.75f, 0.4f, -1.7f));
        // Raised by 0.01 because the tiles' top faces lie at y = 0; two surfaces at the same
        // height would flicker through each other.
        Solid(world, "Marker", MeshBuilder.Plane(0.8f, 0.8f), Rgba.FromHex("#FF6FB5"), new Vec3(-1.5f, 0.01f, -1.5f)).Material!.Shading = ShadingModel.Unlit;

        AddEffects(world);
        // Must come before AddUi, which shows this target in the panel.
        var preview = AddPreview(world);
        AddWorldLabel(world, camera);
        var button = AddUi(scene, preview);

        // Without a probe file no ProbeWriter is added, and the demo writes nothing to disk for
        // tests.
        if (probeFile is { } probe)
        {
            world.AddComponent(new ProbeWriter { Path = probe, Camera = camera, Cube = cube, Button = button });
        }
        world.AddComponent<KeyLogger>();
        return scene;
    }

    internal static Camera AddCamera(SceneObject parent, string name, Vec3 position, Vec3 lookAt)
    {
        var o = parent.AddChild(name);
        o.Transform.Position = position;
        // LookAt works from the current position, so the position has to be set first. Both are
        // world coordinates, whatever the parent's own offset.
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfViewDegrees = 50f;
        return cam;
    }

    internal static MeshRenderer Solid(SceneObject parent, string name, Mesh mesh, Rgba color, Vec3 position, int layer = 0)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = position;
        // Returns the renderer, not the object, so that callers can change the material or reach
        // the object through it. The material is new for each call, so changing it affects this
        // solid alone.
        return o.AddComponent(new MeshRenderer(mesh, new Material(color) { Name = name }) { Layer = layer });
    }

    /// <summary>A tiled floor in two shades and two back walls, all static: four draw calls for the lot.</summary>
    private static void BuildRoom(SceneObject world)
    {
        var room = world.AddChild("Room");
        // A tile is 0.94 wide on a grid of 1, which leaves a 0.06 gap as the joint. The mesh and
        // the two materials are shared by all 54 tiles, so that they can be merged by material.
        var tile = MeshBuilder.Box(new Vec3(0.94f, 0.1f, 0.94f));
        var light = new Material(Rgba.FromHex("#EADBC8")) { Name = "floor light" };
        var dark = new Material(Rgba.FromHex("#D9C3A5")) { Name = "floor dark" };
        for (var r = 0; r < 6; r++)
        {
            for (var c = 0; c < 9; c++)
            {
                var o = room.AddChild($"Tile {r},{c}");
                // Nine columns run from x = -4 to 4 and six rows from z = 2.5 down to -2.5. The
                // centre is half a tile's thickness below zero, which puts the walking surface at
                // y = 0.
                o.Transform.LocalPosition = new Vec3(c - 4f, -0.05f, 2.5f - r);
                // The parity of row plus column gives the chequerboard: tile 0,0 is light, 0,1 and
                // 1,0 are dark.
                o.AddComponent(new MeshRenderer(tile, (r + c) % 2 == 0 ? light : dark) { IsStatic = true });
            }
        }
        var wall = new Material(Rgba.FromHex("#F4EEE6")) { Name = "wall" };
        var back = room.AddChild("Back Wall");
        back.Transform.LocalPosition = new Vec3(0f, 1.2f, 3.15f);
        back.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vec3(9.2f, 2.5f, 0.2f)), wall) { IsStatic = true });
        var side = room.AddChild("Side Wall");
        side.Transform.LocalPosition = new Vec3(-4.6f, 1.2f, 0.5f);
        side.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vec3(0.2f, 2.5f, 5.5f)), wall) { IsStatic = true });
        var trim = new Material(Rgba.FromHex("#8C6A4F")) { Name = "trim" };
        var skirting = room.AddChild("Skirting");
        // The wall's front face is at z = 3.15 - 0.1 = 3.05; the skirting, 0.06 deep around 3.02,
        // reaches from 2.99 to 3.05 and so sits flush against it.
        skirting.Transform.LocalPosition = new Vec3(0f, 0.08f, 3.02f);
        skirting.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vec3(9.2f, 0.16f, 0.06f)), trim) { IsStatic = true });
    }

    /// <summary>A four-sided pyramid, one colour per face, standing on the origin.</summary>
    public static MeshData Pyramid()
    {
        var apex = new Vec3(0f, 1f, 0f);
        var b = new[] { new Vec3(-0.5f, 0f, -0.5f), new Vec3(0.5f, 0f, -0.5f), new Vec3(0.5f, 0f, 0.5f), new Vec3(-0.5f, 0f, 0.5f) };
        var colors = new[] { Rgba.FromHex("#E4572E"), Rgba.FromHex("#FFC93C"), Rgba.FromHex("#76B041"), Rgba.FromHex("#4A90D9") };
        var faces = new List<(Vec3, Vec3, Vec3, Rgba)>();
        // Each side joins two neighbouring base corners to the apex; the modulo closes the ring,
        // pairing corner 3 with corner 0. The square base follows as two white triangles.
        for (var i = 0; i < 4; i++) faces.Add((b[i], b[(i + 1) % 4], apex, colors[i]));
        faces.Add((b[0], b[1], b[2], Rgba.White));
        faces.Add((b[0], b[2], b[3], Rgba.White));
        var pos = new List<Vec3>();
        var nrm = new List<Vec3>();
        var col = new List<Rgba>();
        var idx = new List<int>();
        // Any point strictly within the solid will do; it only tells outward from inward in the
        // test below.
        var inside = new Vec3(0f, 0.25f, 0f);
        foreach (var (p0, p1, p2, c) in faces)
        {
            var n = VecMath.Normalize(Vec3.Cross(p1 - p0, p2 - p0));
            // Wind each face clockwise seen from outside: its cross product must point away from the inside.
            var flip = Vec3.Dot(n, (p0 + p1 + p2) / 3f - inside) < 0f;
            // Swapping the last two corners reverses the winding, and the normal is negated to
            // match. Side 0 starts with the normal (0, -0.45, 0.89), which points inward (dot
            // about -0.34), so it is flipped; the base triangles already point down and stay as
            // they are.
            var tri = flip ? new[] { p0, p2, p1 } : new[] { p0, p1, p2 };
            if (flip) n = -n;
            foreach (var p in tri)
            {
                // The index is the count before the vertex is added, so it must come first.
                // Corners are not shared between faces: 6 triangles give 18 vertices, and each
                // face keeps its own flat normal and colour.
                idx.Add(pos.Count);
                pos.Add(p);
                nrm.Add(n);
                col.Add(c);
            }
        }
        return new MeshData(pos.ToArray(), nrm.ToArray(), idx.ToArray(), col.ToArray());
    }

    private static void AddEffects(SceneObject world)
    {
        var puffs = world.AddChild("Puffs");
        puffs.Transform.LocalPosition = new Vec3(-3.9f, 1.3f, 2.2f);
        // Start and end colour are the same white with alpha going from 0.9 to 0, so a puff fades
        // out as it grows instead of vanishing at the end of its life.
        puffs.AddComponent(new ParticleSystem(seed: 7)
        {
            EmissionPerSecond = 14f,
            LifetimeSeconds = 1.6f,
            StartSpeed = 0.7f,
            Spread = 0.35f,
            StartSize = 0.18f,
            EndSize = 0.5f,
            StartColor = new Rgba(1f, 1f, 1f, 0.9f),
            EndColor = new Rgba(1f, 1f, 1f, 0f),
        }).Play();
        var questions = world.AddChild("Question Marks");
        questions.Transform.LocalPosition = new Vec3(0f, 1.25f, 0f);
        questions.AddComponent(new ParticleSystem(seed: 3)
        {
            Shape = ParticleShape.Glyph,
            Glyph = "?",
            EmissionPerSecond = 2.5f,
            LifetimeSeconds = 1.8f,
            StartSpeed = 0.5f,
            Spread = 0.25f,
            StartSize = 0.35f,
            EndSize = 0.5f,
            StartColor = Rgba.FromHex("#3D5A80"),
            EndColor = Rgba.FromHex("#3D5A8000"),
        }).Play();
        var sparks = world.AddChild("Sparks");
        sparks.Transform.LocalPosition = new Vec3(1.5f, 1.05f, 0f);
        sparks.AddComponent(new ParticleSystem(seed: 11)
        {
            Shape = ParticleShape.Spark,
            EmissionPerSecond = 20f,
            LifetimeSeconds = 0.8f,
            StartSpeed = 1.2f,
            Spread = 1f,
            StartSize = 0.2f,
            EndSize = 0.05f,
            Gravity = new Vec3(0f, -1.5f, 0f),
            StartColor = Rgba.FromHex("#FF9F1C"),
            EndColor = Rgba.FromHex("#FF4E0000"),
        }).Play();

        // Starts at the orbit's centre plus its radius along x, which is where the Orbiter puts it
        // at angle 0. Another start would make the comet jump on the first update, and the trail
        // would record the jump.
        var comet = Solid(world, "Comet", MeshBuilder.Sphere(0.12f, 12), Rgba.FromHex("#FF6FB5"), new Vec3(2.2f, 1.7f, 0.6f));
        comet.Object.AddComponent(new Orbiter { Centre = new Vec3(0f, 1.7f, 0.6f), Radius = 2.2f, SecondsPerTurn = 5f });
        comet.Object.AddComponent(new TrailEffect { Width = 0.12f, LifetimeSeconds = 0.9f, Color = new Rgba(1f, 0.45f, 0.75f, 0.85f) });
    }

    /// <summary>A second camera that films a small sofa on its own layer into a render target.</summary>
    private static RenderTarget AddPreview(SceneObject world)
    {
        var target = new RenderTarget("sofa preview", 320, 320);
        var stage = world.AddChild("Preview Stage");
        // The stage stands 40 units to the side, well away from the room. The camera below is
        // placed in world coordinates and so repeats the 40; the sofa's parts use local ones and
        // do not.
        stage.Transform.LocalPosition = new Vec3(40f, 0f, 0f);
        var cam = AddCamera(stage, "Preview Camera", new Vec3(40f, 1.6f, -2.6f), new Vec3(40f, 0.35f, 0f));
        cam.TargetTexture = target;
        // Only layer 1, matching the Layer set in Part. Change the two together, or the preview
        // shows just its clear colour.
        cam.CullingMask = 1 << 1;
        cam.ClearColor = Rgba.FromHex("#FFF4E0");
        var sofa = stage.AddChild("Preview Sofa");
        // The spinner is on the parent, so the parts turn as one body around the sofa's middle.
        sofa.AddComponent(new Spinner { DegreesPerSecond = 40f });
        var red = new Material(Rgba.FromHex("#C8553D")) { Name = "sofa" };
        var cushion = new Material(Rgba.FromHex("#E07A5F")) { Name = "cushion" };
        void Part(string name, Vec3 size, Vec3 at, Material m)
        {
            var o = sofa.AddChild(name);
            o.Transform.LocalPosition = at;
            o.AddComponent(new MeshRenderer(MeshBuilder.RoundedBox(size, 0.08f, 3), m) { Layer = 1 });
        }
        Part("Base", new Vec3(1.8f, 0.3f, 0.8f), new Vec3(0f, 0.2f, 0f), red);
        // The back lies at +z and the camera at -z, so the sofa faces the camera before it starts
        // turning.
        Part("Back", new Vec3(1.8f, 0.6f, 0.2f), new Vec3(0f, 0.55f, 0.32f), red);
        Part("Arm L", new Vec3(0.2f, 0.45f, 0.8f), new Vec3(-0.85f, 0.4f, 0f), red);
        Part("Arm R", new Vec3(0.2f, 0.45f, 0.8f), new Vec3(0.85f, 0.4f, 0f), red);
        Part("Cushion L", new Vec3(0.72f, 0.14f, 0.6f), new Vec3(-0.37f, 0.42f, -0.05f), cushion);
        Part("Cushion R", new Vec3(0.72f, 0.14f, 0.6f), new Vec3(0.37f, 0.42f, -0.05f), cushion);
        return target;
    }

    private static void AddWorldLabel(SceneObject world, Camera camera)
    {
        var o = world.AddChild("Sphere Tag");
        o.Transform.LocalPosition = new Vec3(1.5f, 1.45f, 0f);
        // Copied once, so the tag faces the camera only as long as the camera keeps this rotation;
        // nothing in this scene turns it.
        o.Transform.Rotation = camera.Transform.Rotation;
        // At 0.004 units per pixel the 220 by 70 rectangle measures 0.88 by 0.28 in the world.
        o.AddComponent(new Canvas { Space = CanvasSpace.World, WorldUnitsPerPixel = 0.004f });
        o.AddComponent(new UiRect { Size = new Vec2(220f, 70f), Anchored = false });
        o.AddComponent(new Picture { Shape = PictureShape.Rounded, CornerRadius = 30f, Color = new Rgba(1f, 1f, 1f, 0.9f) });
        var text = o.AddChild("Text");
        text.AddComponent(new UiRect { Size = new Vec2(220f, 70f), Anchored = false });
        text.AddComponent(new Label { Text = "sphere", FontSize = 40f, Bold = true, Color = Rgba.FromHex("#3D405B") });
    }

    private static Button AddUi(Engine.Scene.Scene scene, RenderTarget preview)
    {
        var ui = scene.CreateRoot("UI");
        ui.AddComponent<Canvas>();
        var ink = Rgba.FromHex("#3D405B");
        Text(ui, "Title", "Sofa Shift · renderer demo", 64f, bold: true, ink, new Vec2(0.5f, 1f), new Vec2(0f, -40f), new Vec2(1400f, 90f));
        Text(ui, "Caption", "lit meshes · static batches · glass · particles · trail · render target · world text", 30f, bold: false,
            Rgba.FromHex("#5C677D"), new Vec2(0.5f, 1f), new Vec2(0f, -125f), new Vec2(1700f, 50f));
        var frame = Text(ui, "Frame Label", "frame 0", 26f, bold: false, ink, new Vec2(0f, 0f), new Vec2(30f, 20f), new Vec2(700f, 40f), TextAlignment.Left);
        // FrameLabel looks for a Label on its own object, so it must be added to the text's
        // object.
        frame.Object.AddComponent<FrameLabel>();

        var panel = ui.AddChild("Panel");
        panel.AddComponent(new UiRect { Anchor = new Vec2(1f, 0.5f), Pivot = new Vec2(1f, 0.5f), Offset = new Vec2(-40f, -20f), Size = new Vec2(560f, 700f) });
        panel.AddComponent(new Picture { Shape = PictureShape.Rounded, CornerRadius = 36f, ShadowSize = 28f, Color = Rgba.White });
        panel.AddComponent<UiGroup>();
        // The layer is kept because the click handler below reads its current state. The panel
        // starts shown, so the first click hides it.
        var panelLayer = PanelAnimations.AddShowHide(panel.AddComponent<Animator>(), "PopIn", "SlideOutRight", startShown: true);
        var header = Child(panel, "Header", new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0f, -20f), new Vec2(520f, 100f));
        header.AddComponent(new Picture { Shape = PictureShape.Gradient, Color = Rgba.FromHex("#FFB347"), GradientBottom = Rgba.FromHex("#FF7E5F") });
        Text(header, "Header Text", "Level 7 · Clinic", 44f, bold: true, Rgba.White, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(520f, 100f));
        var gold = Child(panel, "Gold Star", new Vec2(0.5f, 1f), new Vec2(0.5f, 0.5f), new Vec2(-150f, -205f), new Vec2(130f, 130f));
        gold.AddComponent(new Picture { Shape = PictureShape.Star, Color = Rgba.FromHex("#FFC93C") });
        gold.AddComponent<ShineEffect>();
        gold.AddComponent<ShineRepeater>();
        Child(panel, "Silver Star", new Vec2(0.5f, 1f), new Vec2(0.5f, 0.5f), new Vec2(0f, -205f), new Vec2(130f, 130f))
            .AddComponent(new Picture { Shape = PictureShape.Star, Color = Rgba.FromHex("#C8D0DA") });
        Child(panel, "Empty Star", new Vec2(0.5f, 1f), new Vec2(0.5f, 0.5f), new Vec2(150f, -205f), new Vec2(130f, 130f))
            .AddComponent(new Picture { Shape = PictureShape.StarOutline, Color = Rgba.FromHex("#9AA3AD") });
        Child(panel, "Preview", new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, 100f), new Vec2(300f, 300f))
            .AddComponent(new Picture { Shape = PictureShape.Texture, Texture = preview });
        Child(panel, "Ring", new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(-205f, 220f), new Vec2(60f, 60f))
            .AddComponent(new Picture { Shape = PictureShape.Circle, Color = Rgba.FromHex("#76B041") });
        Text(panel, "Moves", "Moves 12 / 14  ★ ✓ ← →", 34f, bold: false, ink, new Vec2(0.5f, 0f), new Vec2(0f, 30f), new Vec2(520f, 50f));

        // A child of the UI root and not of the panel, so it can still be clicked when the panel
        // is hidden.
        var buttonObject = Child(ui, ButtonName, Vec2.Zero, Vec2.Zero, new Vec2(30f, 80f), new Vec2(380f, 100f));
        buttonObject.AddComponent(new Picture { Shape = PictureShape.Rounded, CornerRadius = 50f, ShadowSize = 12f, Color = Rgba.FromHex("#4A90D9") });
        var button = buttonObject.AddComponent<Button>();
        Text(buttonObject, "Button Text", "Toggle panel", 40f, bold: true, Rgba.White, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(380f, 100f));
        var animator = panel.GetComponent<Animator>()!;
        button.Clicked += () =>
        {
            DebugLog.Log(ButtonClickedLine);
            // Only the state named "Hidden" leads to "Show"; any other state, or none, leads to
            // "Hide". These names must match those PanelAnimations sets up.
            animator.SetTrigger(panelLayer.Current?.Name == "Hidden" ? "Show" : "Hide");
        };
        return button;
    }

    private static SceneObject Child(SceneObject parent, string name, Vec2 anchor, Vec2 pivot, Vec2 offset, Vec2 size)
    {
        var o = parent.AddChild(name);
        o.AddComponent(new UiRect { Anchor = anchor, Pivot = pivot, Offset = offset, Size = size });
        return o;
    }

    private static Label Text(SceneObject parent, string name, string text, float size, bool bold, Rgba color, Vec2 anchor, Vec2 offset, Vec2 box, TextAlignment align = TextAlignment.Center)
    {
        // The pivot equals the anchor, so a text hangs from the same edge or corner it is anchored
        // to: with anchor (0.5, 1) and offset -40 its top edge lies 40 below the parent's top.
        var o = Child(parent, name, anchor, new Vec2(anchor.X, anchor.Y), offset, box);
        return o.AddComponent(new Label { Text = text, FontSize = size, Bold = bold, Color = color, Alignment = align });
    }
}
