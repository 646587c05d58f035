using Raylib_cs;

namespace SofaShift.Desktop.Ui;

/// <summary>
/// Draws a card's soft shadow in one pass: a small shader measures each pixel's distance from the
/// dropped shape (a rounded rectangle or an ellipse) and fades the shadow out over the falloff. The
/// pieces of <see cref="ShadowGeometry"/> carry, as texture coordinates, each corner's offset from the
/// shape's centre, so the same pass works on screen and in a world canvas's plane.
/// </summary>
public sealed class SoftShadow : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 halfSize;
        uniform float radius;
        uniform float falloff;
        out vec4 finalColor;
        void main()
        {
        #if ELLIPSE
            // Near enough to the distance for the round shapes a card's shadow takes.
            float d = (length(fragTexCoord / halfSize) - 1.0) * min(halfSize.x, halfSize.y);
        #else
            vec2 q = abs(fragTexCoord) - (halfSize - vec2(radius));
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
        #endif
            float fade = 1.0 - smoothstep(0.0, falloff, d);
            finalColor = vec4(0.0, 0.0, 0.0, fragColor.a * fade);
        }
        """;

    private readonly Program _rounded = new(ellipse: false);
    private readonly Program _ellipse = new(ellipse: true);

    private sealed class Program
    {
        public Program(bool ellipse)
        {
            Shader = Rendering.ShaderSource.Compile(null, FragmentSource, "The card-shadow shader did not compile (see the raylib lines above).", $"ELLIPSE {(ellipse ? 1 : 0)}");
            HalfSize = Raylib.GetShaderLocation(Shader, "halfSize");
            Radius = Raylib.GetShaderLocation(Shader, "radius");
            Falloff = Raylib.GetShaderLocation(Shader, "falloff");
        }

        public Shader Shader { get; }
        public int HalfSize { get; }
        public int Radius { get; }
        public int Falloff { get; }
    }

    /// <summary>Draws the shadow at <paramref name="opacity"/> of its full darkness, leaving out the middle an opaque card covers.</summary>
    public void Draw(in ShadowGeometry g, float opacity, bool cardCoversMiddle)
    {
        var p = g.Ellipse ? _ellipse : _rounded;
        Span<Rectangle> pieces = stackalloc Rectangle[4];
        var count = g.Pieces(cardCoversMiddle, pieces);
        var centre = g.Centre;
        Raylib.BeginShaderMode(p.Shader);
        Raylib.SetShaderValue(p.Shader, p.HalfSize, g.HalfSize, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(p.Shader, p.Radius, Math.Clamp(g.Radius, 0f, MathF.Min(g.HalfSize.X, g.HalfSize.Y)), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Falloff, g.Falloff, ShaderUniformDataType.Float);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, Rendering.RaylibConvert.ToByte(ShadowGeometry.CoreOpacity * opacity));
        for (var i = 0; i < count; i++)
        {
            var r = pieces[i];
            Corner(r.X, r.Y, centre);
            Corner(r.X, r.Y + r.Height, centre);
            Corner(r.X + r.Width, r.Y + r.Height, centre);
            Corner(r.X + r.Width, r.Y, centre);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Ending the shader's mode draws the pieces before the next shadow's sizes are set.
        Raylib.EndShaderMode();
    }

    private static void Corner(float x, float y, Vec2 centre)
    {
        Rlgl.TexCoord2f(x - centre.X, y - centre.Y);
        Rlgl.Vertex2f(x, y);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_rounded.Shader);
        Raylib.UnloadShader(_ellipse.Shader);
    }
}
