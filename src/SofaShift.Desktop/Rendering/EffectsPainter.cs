/*
 * Draws a scene's particles and trails as textured quads through rlgl, and measures the world box
 * each effect needs. Draw walks the active components, passing particle systems the camera's right
 * and up axes and trails its position, since a ribbon turns about its own line. TryBounds skips
 * the same components as Draw, so its conditions and margins must change along with the drawing
 * code.
 */
using Raylib_cs;
using SofaShift.Desktop.Ui;
using SofaShift.Engine.Effects;
using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing quads (puffs and sparks as soft dots, glyph particles as letters of the
/// game's font) and trails as ribbons turned toward the camera, all through raylib's batch in world space.
/// </summary>
public sealed unsafe class EffectsPainter : IDisposable
{
    private readonly Texture2D _dot;
    private readonly FontSet _fonts;

    public EffectsPainter(FontSet fonts)
    {
        _fonts = fonts;
        // The rim is transparent white, not transparent black, so filtering does not darken the
        // edge and the vertex colour alone tints the dot.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color((byte)255, (byte)255, (byte)255, (byte)0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var dot = _dot;
        // Generating mipmaps updates the texture's mipmap count, so the struct is stored back; the
        // trilinear filter below needs those levels.
        Raylib.GenTextureMipmaps(ref dot);
        _dot = dot;
        Raylib.SetTextureFilter(_dot, TextureFilter.Trilinear);
    }

    /// <summary>
    /// The world box an effect (a particle system or a trail) covers this frame, every camera-facing
    /// quad or ribbon whole whatever its turn; false when it draws nothing.
    /// </summary>
    public static bool TryBounds(Engine.Scene.Component c, out Vec3 min, out Vec3 max)
    {
        // The box starts inside out so that the first point sets both corners; it stays that way
        // when the result is false.
        min = new Vec3(float.MaxValue);
        max = new Vec3(float.MinValue);
        if (!c.Enabled || !c.IsAttached || !c.Object.ActiveInHierarchy) return false;
        if (c is ParticleSystem { Count: > 0 } ps)
        {
            foreach (ref readonly var p in ps.Particles)
            {
                // A glyph is at most twice as wide as tall: its turned quad stays within 1.2 sizes of its centre.
                var reach = new Vec3(ps.SizeOf(p) * 1.2f);
                // For a glyph twice as wide as tall the half extents are 1 and 0.5 sizes, so a
                // corner lies about 1.12 sizes out, within 1.2.
                min = Vec3.Min(min, p.Position - reach);
                max = Vec3.Max(max, p.Position + reach);
            }
            return true;
        }
        if (c is TrailEffect { Points.Count: > 1 } trail)
        {
            // The ribbon reaches half a width to each side of its points, so a whole width covers
            // any turn.
            var reach = new Vec3(trail.Width);
            foreach (var p in trail.Points)
            {
                min = Vec3.Min(min, p.Point - reach);
                max = Vec3.Max(max, p.Point + reach);
            }
            return true;
        }
        return false;
    }

    public void Draw(Engine.Scene.Scene scene, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var eye = camera.Transform.Position;
        foreach (var c in scene.ActiveComponents)
        {
            if (!c.Enabled || !c.IsAttached || !c.Object.ActiveInHierarchy) continue;
            if (c is ParticleSystem ps && ps.Count > 0) DrawParticles(ps, right, up);
            else if (c is TrailEffect trail && trail.Points.Count > 1) DrawTrail(trail, eye);
        }
        // Clears the texture the last effect set, so later drawing does not inherit it.
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(ParticleSystem ps, Vec3 right, Vec3 up)
    {
        var glyph = ps.Shape == ParticleShape.Glyph;
        var font = _fonts.Get(bold: true);
        Rectangle src;
        Texture2D tex;
        if (glyph)
        {
            // Only the first code point is drawn; a surrogate pair counts as one, and an empty
            // glyph becomes a question mark.
            var codepoint = string.IsNullOrEmpty(ps.Glyph) ? '?' : char.ConvertToUtf32(ps.Glyph, 0);
            src = Raylib.GetGlyphAtlasRec(font, codepoint);
            tex = font.Texture;
        }
        else
        {
            src = new Rectangle(0, 0, _dot.Width, _dot.Height);
            tex = _dot;
        }
        // An empty source has nothing to show, and a zero height would break the aspect division
        // below.
        if (src.Width <= 0 || src.Height <= 0) return;
        float u0 = src.X / tex.Width, v0 = src.Y / tex.Height, u1 = (src.X + src.Width) / tex.Width, v1 = (src.Y + src.Height) / tex.Height;
        var aspect = src.Width / src.Height;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in ps.Particles)
        {
            var size = ps.SizeOf(p) * (ps.Shape == ParticleShape.Spark ? 0.6f : 1f);
            var col = RaylibConvert.ToColor(ps.ColorOf(p));
            var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            // Half the quad's width and height, turned in the camera's plane: at 90 degrees hx
            // points along up and hy along minus right.
            var hx = (right * cos + up * sin) * (size * 0.5f * (glyph ? aspect : 1f));
            var hy = (up * cos - right * sin) * (size * 0.5f);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            // Corners run counter-clockwise from the top left as the camera sees them; v0 is the
            // image's top row, so it goes with +hy.
            Vertex(p.Position - hx + hy, u0, v0);
            Vertex(p.Position - hx - hy, u0, v1);
            Vertex(p.Position + hx - hy, u1, v1);
            Vertex(p.Position + hx + hy, u1, v0);
        }
        Rlgl.End();
    }

    private static void DrawTrail(TrailEffect trail, Vec3 eye)
    {
        var points = trail.Points;
        // Keeps the age divisions below from dividing by zero.
        var life = MathF.Max(trail.LifetimeSeconds, 0.0001f);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            // Points of different segments are not joined, which leaves a gap in the ribbon.
            if (a.Segment != b.Segment) continue;
            var along = b.Point - a.Point;
            if (along.LengthSquared() < 1e-12f) continue;
            var toEye = eye - (a.Point + b.Point) * 0.5f;
            // Perpendicular to both the segment and the line to the eye, so the ribbon shows its
            // broad side.
            var side = VecMath.Normalize(Vec3.Cross(along, toEye)) * (trail.Width * 0.5f);
            // Opacity falls linearly with age: 0.5 s into a 2 s life gives 0.75. Each end has its
            // own colour, blended between them.
            var ca = RaylibConvert.ToColor(trail.Color, 1f - a.AgeSeconds / life);
            var cb = RaylibConvert.ToColor(trail.Color, 1f - b.AgeSeconds / life);
            Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
            Vertex(a.Point - side, 0, 0);
            Vertex(a.Point + side, 0, 1);
            Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
            Vertex(b.Point + side, 1, 1);
            Vertex(b.Point - side, 1, 0);
        }
        Rlgl.End();
    }

    private static void Vertex(Vec3 p, float u, float v)
    {
        // The coordinate must come first, because Vertex3f records the vertex with the current
        // texture coordinate and colour.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
