using System.Globalization;
using System.Text;
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Desktop.Dev.Demo;

/// <summary>
/// Writes, once, what a window test checks against the picture: the screen point of the reference
/// cube's centre with the lit colour the shader must give there (computed on the CPU from the
/// engine's camera and lighting), the clear colour, and the centre of the demo button.
/// Lines are "name value value ...", pixels with the origin at the bottom-left.
/// </summary>
public sealed class ProbeWriter : Component
{
    public string Path { get; set; } = "probe.txt";
    public Camera? Camera { get; set; }
    public MeshRenderer? Cube { get; set; }
    public Button? Button { get; set; }
    private bool _written;

    protected override void LateUpdate(FrameTime time)
    {
        if (_written || Camera is null || Cube is null || Button is null) return;
        _written = true;
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(inv, $"screen {Scene.ScreenWidth} {Scene.ScreenHeight}");
        var centre = Cube.Transform.Position;
        var p = Camera.WorldToScreenPoint(centre);
        sb.AppendLine(inv, $"cube_screen {p.X:0.###} {p.Y:0.###}");
        var c = ExpectedCubeColor(Scene, Camera, Cube);
        sb.AppendLine(inv, $"cube_color {Byte(c.X)} {Byte(c.Y)} {Byte(c.Z)}");
        // The edge between the top face and the face toward the camera: a few pixels either side
        // of its projection the picture must change from one face's colour to the other's.
        var half = (Cube.Mesh!.BoundsMax - Cube.Mesh.BoundsMin) * 0.5f * Cube.Transform.LossyScale;
        var edge = centre + new Vec3(0f, half.Y, -half.Z);
        var e = Camera.WorldToScreenPoint(edge);
        sb.AppendLine(inv, $"cube_edge {e.X:0.###} {e.Y:0.###}");
        var top = FaceColor(Scene, Camera, Cube, Vec3.UnitY, edge);
        var front = FaceColor(Scene, Camera, Cube, -Vec3.UnitZ, edge);
        sb.AppendLine(inv, $"cube_top_color {Byte(top.X)} {Byte(top.Y)} {Byte(top.Z)}");
        sb.AppendLine(inv, $"cube_front_color {Byte(front.X)} {Byte(front.Y)} {Byte(front.Z)}");
        var clear = Camera.ClearColor;
        sb.AppendLine(inv, $"clear_color {Byte(clear.R)} {Byte(clear.G)} {Byte(clear.B)}");
        var b = Button.Object.GetComponent<UiRect>()!.ScreenRect.Center;
        sb.AppendLine(inv, $"button_center {b.X:0.###} {b.Y:0.###}");
        File.WriteAllText(Path, sb.ToString());
    }

    private static int Byte(float v) => RaylibConvert.ToByte(v);

    /// <summary>The colour of the face of an axis-aligned unit-sized box that the camera sees through the box's centre.</summary>
    public static Vec3 ExpectedCubeColor(Engine.Scene.Scene scene, Camera camera, MeshRenderer cube)
    {
        var centre = cube.Transform.Position;
        var half = (cube.Mesh!.BoundsMax - cube.Mesh.BoundsMin) * 0.5f * cube.Transform.LossyScale;
        var origin = camera.Transform.Position;
        var dir = VecMath.Normalize(centre - origin);
        var (t, normal) = EnterBox(origin, dir, centre - half, centre + half);
        return FaceColor(scene, camera, cube, normal, origin + dir * t);
    }

    /// <summary>The lit colour of the cube's surface with this normal at this point.</summary>
    public static Vec3 FaceColor(Engine.Scene.Scene scene, Camera camera, MeshRenderer cube, Vec3 normal, Vec3 point)
    {
        var m = cube.Material!.Color;
        // The shader sees the material colour as bytes.
        var baseColor = new Vec3(Byte(m.R), Byte(m.G), Byte(m.B)) / 255f;
        return Lighting.For(scene, camera).Shade(baseColor, normal, point);
    }

    /// <summary>Where a ray from outside enters an axis-aligned box, and the outward normal of the face it enters by.</summary>
    public static (float T, Vec3 Normal) EnterBox(Vec3 origin, Vec3 dir, Vec3 min, Vec3 max)
    {
        var tEnter = float.MinValue;
        var normal = Vec3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = dir[axis];
            if (MathF.Abs(d) < 1e-9f) continue;
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            var near = MathF.Min(t1, t2);
            if (near > tEnter)
            {
                tEnter = near;
                normal = Vec3.Zero;
                normal[axis] = d > 0 ? -1f : 1f;
            }
        }
        return (tEnter, normal);
    }
}
