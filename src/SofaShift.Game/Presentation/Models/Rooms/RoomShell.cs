/*
 * Adds the parts of a room around its floor tiles to the caller's lit and glowing builders. Build
 * widens the grid's extent to the floor rectangle, lays base and grout, then takes one of two
 * routes: walls with decor, door, picture and corner props, or a garden. In the Vec2 extents Y
 * holds z, and larger z lies further back. No state is kept here, but the Random passed in
 * advances, so the order of the calls that draw from it decides what a seed produces.
 */
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>
/// The fixed shell of a room around its grid: the base, the two back walls (top = +z and left = −x;
/// the camera's sides stay open like a doll's house) with windows, a door and a picture, the corner
/// props, or for the park hedges, trees and a lamp post instead of walls.
/// </summary>
public static class RoomShell
{
    public const float WallHeight = 1.55f;
    public const float WallThickness = 0.14f;
    public const float BaseDepth = 0.25f;
    /// <summary>
    /// The margins leave room beside the tiles for props or hedges. A standard grid of 5 x 4 tiles
    /// spans x -0.5 to 4.5 and z -3.5 to 0.5, so its floor runs from (-1.2, -3.8) to (4.95, 1.2).
    /// </summary>
    public const float MarginBack = 0.7f;
    public const float MarginLeft = 0.7f;
    public const float MarginFront = 0.3f;
    public const float MarginRight = 0.45f;

    private const float Top = FurnitureShapes.Base;
    private static readonly Rgba Brass = Tint.Hex("#E0B04A");
    private static readonly string[] FlowerColours = ["#FF70A6", "#FFD166", "#FFFFFF", "#B18CFF"];

    /// <summary>The room's floor rectangle (x, z) around the grid's extent.</summary>
    public static (Vec2 Min, Vec2 Max) FloorRect(Vec2 gridMin, Vec2 gridMax) =>
        (new Vec2(gridMin.X - MarginLeft, gridMin.Y - MarginFront), new Vec2(gridMax.X + MarginRight, gridMax.Y + MarginBack));

    /// <summary>
    /// Expects the outer edges of the tiles, half a tile beyond the outermost centres, and only
    /// appends to the builders, which the caller turns into meshes afterwards.
    /// </summary>
    public static void Build(PartsBuilder lit, PartsBuilder glow, Vec2 gridMin, Vec2 gridMax, RoomStyle s, Random random)
    {
        var (min, max) = FloorRect(gridMin, gridMax);
        var centre = (min + max) / 2f;
        var size = max - min;
        lit.Box(new Vec3(centre.X, Top - BaseDepth / 2f, centre.Y), new Vec3(size.X, BaseDepth, size.Y), s.Border);
        var gridCentre = (gridMin + gridMax) / 2f;
        var gridSize = gridMax - gridMin + new Vec2(0.04f);
        // Reaches 0.02 past the grid on each side and rises 0.004 above the base, so the gaps
        // between tiles show this colour and not the border's.
        lit.Box(new Vec3(gridCentre.X, Top + 0.002f, gridCentre.Y), new Vec3(gridSize.X, 0.004f, gridSize.Y), s.Grout);

        if (s.HasWalls)
        {
            Walls(lit, min, max, s);
            BackWallDecor(lit, glow, min, max, s);
            Door(lit, min, max, s);
            Picture(lit, glow, min, max, s);
            // The shape builder gets a y of 0, like a standard tile position, while PotPlant is
            // handed the floor height itself. Both stand midway in the margins, off the tiles.
            FurnitureShapes.Build(s.CornerProp, lit, glow, new Vec3(gridMin.X - MarginLeft / 2f, 0f, gridMax.Y + MarginBack / 2f), s, random);
            FurnitureShapes.PotPlant(lit, new Vec3(gridMax.X + MarginRight / 2f, Top, gridMax.Y + MarginBack / 2f), s, 0.8f, random);
        }
        else
        {
            Garden(lit, glow, min, max, gridMin, s, random);
        }
    }

    /// <summary>
    /// The walls stand outside the floor rectangle and reach from the underside of the base up to
    /// WallHeight, which is a room coordinate. The back wall is longer by t on the left to fill the
    /// corner, so the left wall can stop at max.Y.
    /// </summary>
    private static void Walls(PartsBuilder b, Vec2 min, Vec2 max, RoomStyle s)
    {
        const float t = WallThickness;
        var bottom = Top - BaseDepth;
        var h = WallHeight - bottom;
        var width = max.X - min.X;
        var depth = max.Y - min.Y;
        b.Box(new Vec3((min.X - t + max.X) / 2f, bottom + h / 2f, max.Y + t / 2f), new Vec3(width + t, h, t), s.Wall);
        b.Box(new Vec3(min.X - t / 2f, bottom + h / 2f, (min.Y + max.Y) / 2f), new Vec3(t, h, depth), s.Wall);
        // Lower band, rail, skirting and cap on the inner faces.
        const float band = 0.56f;
        b.Box(new Vec3((min.X + max.X) / 2f, Top + band / 2f, max.Y - 0.01f), new Vec3(width, band, 0.02f), s.WallLower);
        b.Box(new Vec3(min.X + 0.01f, Top + band / 2f, (min.Y + max.Y) / 2f - 0.01f), new Vec3(0.02f, band, depth - 0.02f), s.WallLower);
        // The rail is centred on the band's upper edge and the skirting rests on the floor. Both
        // are thicker than the band's 0.02, so they stand out from it.
        foreach (var (y, height, thick) in new[] { (Top + band, 0.04f, 0.04f), (Top + 0.035f, 0.07f, 0.035f) })
        {
            b.Box(new Vec3((min.X + max.X) / 2f, y, max.Y - thick / 2f), new Vec3(width, height, thick), s.Trim);
            b.Box(new Vec3(min.X + thick / 2f, y, (min.Y + max.Y) / 2f - thick / 2f), new Vec3(thick, height, depth - thick), s.Trim);
        }
        b.Box(new Vec3((min.X - t + max.X) / 2f, WallHeight + 0.025f, max.Y + t / 2f), new Vec3(width + t + 0.03f, 0.05f, t + 0.03f), s.Trim);
        b.Box(new Vec3(min.X - t / 2f, WallHeight + 0.025f, (min.Y + max.Y) / 2f - 0.015f), new Vec3(t + 0.03f, 0.05f, depth + 0.03f), s.Trim);
    }

    /// <summary>Windows (or posters) spread along the back wall.</summary>
    private static void BackWallDecor(PartsBuilder b, PartsBuilder glow, Vec2 min, Vec2 max, RoomStyle s)
    {
        var width = max.X - min.X;
        var face = max.Y - 0.02f;
        // The clamp gives even a narrow wall one item. A width of 6.15 with sash windows gives
        // 2.46, rounded to 2. The bottoms are room coordinates, not heights above Top: the stained
        // window's 0.66 + 0.62 plus its round top of 0.24 ends at 1.52, just under WallHeight.
        var (count, w, h, bottom) = s.Windows switch
        {
            WindowStyle.Sash => (Math.Clamp((int)MathF.Round(width / 2.5f), 1, 3), 0.78f, 0.62f, 0.72f),
            WindowStyle.Wide => (Math.Clamp((int)MathF.Round(width / 3.2f), 1, 2), 1.5f, 0.7f, 0.68f),
            WindowStyle.Stained => (Math.Clamp((int)MathF.Round(width / 1.8f), 1, 4), 0.46f, 0.62f, 0.66f),
            _ => (Math.Clamp((int)MathF.Round(width / 2f), 1, 4), 0.55f, 0.72f, 0.66f),
        };
        for (var k = 0; k < count; k++)
        {
            var x = min.X + (k + 0.5f) * width / count;
            var c = new Vec3(x, bottom + h / 2f, face);
            switch (s.Windows)
            {
                case WindowStyle.Posters: Poster(b, glow, c, w, h, s, k); break;
                case WindowStyle.Stained: StainedWindow(b, glow, c, w, h, s); break;
                default: Window(b, glow, c, w, h, s, s.Windows == WindowStyle.Wide ? 3 : 2); break;
            }
        }
    }

    /// <summary>
    /// Negative z offsets point into the room, so frame, bars and sill reach forward of the pane.
    /// With three columns and w = 1.5 the bars stand at -0.25 and 0.25.
    /// </summary>
    private static void Window(PartsBuilder b, PartsBuilder glow, Vec3 c, float w, float h, RoomStyle s, int columns)
    {
        const float f = 0.06f;
        glow.Box(c + new Vec3(0f, 0f, 0.005f), new Vec3(w - f, h - f, 0.01f), s.Panes[0]);
        FrameAround(b, c, w, h, f, s.Trim);
        for (var i = 1; i < columns; i++) b.Box(c + new Vec3(-w / 2f + i * w / columns, 0f, -0.015f), new Vec3(0.03f, h - f, 0.03f), s.Trim);
        b.Box(c + new Vec3(0f, 0f, -0.015f), new Vec3(w - f, 0.03f, 0.03f), s.Trim);
        b.Box(c + new Vec3(0f, -h / 2f - 0.02f, -0.05f), new Vec3(w + 0.12f, 0.04f, 0.1f), s.Trim);
    }

    private static void StainedWindow(PartsBuilder b, PartsBuilder glow, Vec3 c, float w, float h, RoomStyle s)
    {
        const float f = 0.05f;
        var paneW = (w - f) / 2f;
        var paneH = (h - f) / 3f;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 2; col++)
            {
                var at = c + new Vec3(-w / 2f + f / 2f + paneW * (col + 0.5f), -h / 2f + f / 2f + paneH * (row + 0.5f), 0.005f);
                // The index is 3 x row + col, wrapped. With four colours the rows, from the bottom
                // up, get 0 1, 3 0 and 2 3, so panes sharing an edge differ.
                glow.Box(at, new Vec3(paneW - 0.012f, paneH - 0.012f, 0.01f), s.Panes[(row * 2 + col + row) % s.Panes.Count]);
            }
        }
        // Round top: a disc of glass in a frame ring.
        glow.Cylinder(c + new Vec3(0f, h / 2f, 0.005f), w / 2f - f / 2f, 0.01f, s.Panes[2 % s.Panes.Count], PartsBuilder.AboutX(90f), 16);
        b.Cylinder(c + new Vec3(0f, h / 2f, 0.012f), w / 2f + 0.01f, 0.012f, s.Trim, PartsBuilder.AboutX(90f), 16);
        FrameAround(b, c, w, h, f, s.Trim);
        b.Box(c + new Vec3(0f, -h / 2f - 0.02f, -0.04f), new Vec3(w + 0.1f, 0.04f, 0.08f), s.Trim);
    }

    private static void Poster(PartsBuilder b, PartsBuilder glow, Vec3 c, float w, float h, RoomStyle s, int index)
    {
        var paper = s.Panes[index % s.Panes.Count];
        // The next colour, wrapped: with four colours, index 3 pairs paper 3 with ink 0. The ink
        // needs a second colour in the list to stand out.
        var ink = s.Panes[(index + 1) % s.Panes.Count];
        glow.Box(c + new Vec3(0f, 0f, 0.004f), new Vec3(w - 0.06f, h - 0.06f, 0.008f), paper);
        glow.Cylinder(c + new Vec3(0f, h * 0.1f, -0.002f), w * 0.26f, 0.006f, ink, PartsBuilder.AboutX(90f), 16);
        glow.Box(c + new Vec3(0f, -h * 0.3f, -0.002f), new Vec3(w * 0.7f, h * 0.08f, 0.006f), Tint.Shade(paper, 0.6f));
        FrameAround(b, c, w, h, 0.05f, s.Trim);
    }

    /// <summary>A door in the left wall near the front, in a frame, with panels and a knob.</summary>
    private static void Door(PartsBuilder b, Vec2 min, Vec2 max, RoomStyle s)
    {
        const float w = 0.7f, h = 1.2f;
        var depth = max.Y - min.Y;
        // The door's frame then ends 1.37 from the front, and the picture's starts 1.18 from the
        // back, so above a depth of 2.6 they stay clear of each other. A single standard row is 2
        // deep: its door is centred and Picture adds nothing.
        var zc = depth > 2.6f ? min.Y + 0.95f : (min.Y + max.Y) / 2f;
        var x = min.X + 0.035f;
        b.Box(new Vec3(x, Top + h / 2f, zc), new Vec3(0.03f, h, w), s.Door);
        foreach (var y in new[] { 0.35f, 0.88f }) b.Box(new Vec3(x + 0.02f, Top + y, zc), new Vec3(0.012f, 0.36f, w - 0.22f), Tint.Shade(s.Door, 1.12f));
        foreach (var side in new[] { -1f, 1f }) b.Box(new Vec3(x + 0.01f, Top + (h + 0.06f) / 2f, zc + side * (w / 2f + 0.035f)), new Vec3(0.06f, h + 0.06f, 0.07f), s.Trim);
        b.Box(new Vec3(x + 0.01f, Top + h + 0.04f, zc), new Vec3(0.06f, 0.08f, w + 0.14f), s.Trim);
        b.Sphere(new Vec3(x + 0.04f, Top + 0.6f, zc - w / 2f + 0.1f), 0.03f, Brass, segments: 8);
    }

    /// <summary>A framed landscape on the left wall, towards the back.</summary>
    private static void Picture(PartsBuilder b, PartsBuilder glow, Vec2 min, Vec2 max, RoomStyle s)
    {
        if (max.Y - min.Y < 2.6f) return;
        var c = new Vec3(min.X + 0.02f, Top + 1.05f, max.Y - 0.9f);
        var turn = PartsBuilder.AboutY(90f);
        // The canvas parts are modelled thin in x, already in the left wall's plane, so only the
        // frame needs the turn.
        glow.Box(c + new Vec3(0.004f, 0f, 0f), new Vec3(0.008f, 0.36f, 0.5f), Tint.Hex("#BFE6FF"));
        glow.Box(c + new Vec3(0.006f, -0.12f, 0f), new Vec3(0.008f, 0.12f, 0.5f), Tint.Hex("#7DBE5C"));
        glow.Sphere(c + new Vec3(0.005f, -0.06f, 0.06f), 1f, Tint.Hex("#8CCB6A"), new Vec3(0.004f, 0.1f, 0.16f), segments: 12);
        glow.Sphere(c + new Vec3(0.003f, 0.08f, -0.13f), 0.05f, Tint.Hex("#FFE27A"), new Vec3(0.2f, 1f, 1f), segments: 10);
        FrameAround(b, c, 0.56f, 0.42f, 0.05f, s.Trim, turn);
    }

    /// <summary>The park's surroundings: hedges on the two back edges, trees in the corners, a lamp post and flowers.</summary>
    private static void Garden(PartsBuilder b, PartsBuilder glow, Vec2 min, Vec2 max, Vec2 gridMin, RoomStyle s, Random random)
    {
        var width = max.X - min.X;
        var depth = max.Y - min.Y;
        b.Rounded(new Vec3((min.X + max.X) / 2f, Top + 0.24f, max.Y - 0.22f), new Vec3(width - 0.1f, 0.5f, 0.38f), 0.14f, s.Wall, segments: 2);
        // Stops 0.35 before the back edge, which is 0.06 inside the back hedge, so the corner has
        // no gap. The wall colours serve as hedge colours here.
        b.Rounded(new Vec3(min.X + 0.22f, Top + 0.24f, (min.Y + max.Y) / 2f - 0.1f), new Vec3(0.38f, 0.5f, depth - 0.5f), 0.14f, s.WallLower, segments: 2);
        FurnitureShapes.Tree(b, new Vec3(min.X + 0.35f, Top, max.Y - 0.35f), random);
        FurnitureShapes.Tree(b, new Vec3(max.X - 0.45f, Top, max.Y - 0.2f), random);
        // Fits between hedge and tiles: the hedge ends 0.29 from the grid, and the foot of radius
        // 0.09 stays 0.08 clear of it.
        var post = new Vec3(gridMin.X - 0.17f, Top, gridMin.Y + 0.5f);
        b.Cylinder(post + new Vec3(0f, 0.05f, 0f), 0.09f, 0.1f, s.Trim, segments: 10);
        b.Cylinder(post + new Vec3(0f, 0.7f, 0f), 0.03f, 1.3f, s.Trim, segments: 8);
        b.Cylinder(post + new Vec3(0f, 1.38f, 0f), 0.12f, 0.04f, s.Trim, segments: 10);
        glow.Sphere(post + new Vec3(0f, 1.3f, 0f), 0.09f, Tint.Hex("#FFF3C4"), segments: 10);
        var flowers = FlowerColours.Select(Tint.Hex).ToArray();
        for (var i = 0; i < 14; i++)
        {
            // Along the open front and right edges of the lawn, outside the grid.
            var alongFront = i % 2 == 0;
            // Each flower draws twice, position first and colour second; swapping or adding draws
            // changes the flowers a seed gives.
            var u = (float)random.NextDouble();
            var at = alongFront
                ? new Vec3(min.X + 0.5f + u * (width - 0.7f), Top + 0.03f, min.Y + 0.12f)
                : new Vec3(max.X - 0.18f, Top + 0.03f, min.Y + 0.3f + u * (depth - 1f));
            b.Sphere(at, 0.045f, flowers[random.Next(flowers.Length)], segments: 6);
        }
    }

    /// <summary>
    /// Here w and h are outer sizes, and the uprights lose 2 x f so that they fit between the top
    /// and bottom bars: h = 0.62 with f = 0.06 leaves 0.5. The turn is applied to each offset as
    /// well as each box, so the whole frame rotates about c.
    /// </summary>
    private static void FrameAround(PartsBuilder b, Vec3 c, float w, float h, float f, Rgba color, Quat? turn = null)
    {
        var q = turn ?? Quat.Identity;
        Vec3 At(float x, float y) => c + Vec3.Transform(new Vec3(x, y, -0.01f), q);
        b.Box(At(0f, h / 2f - f / 2f), new Vec3(w, f, 0.04f), color, q);
        b.Box(At(0f, -h / 2f + f / 2f), new Vec3(w, f, 0.04f), color, q);
        b.Box(At(w / 2f - f / 2f, 0f), new Vec3(f, h - 2f * f, 0.04f), color, q);
        b.Box(At(-w / 2f + f / 2f, 0f), new Vec3(f, h - 2f * f, 0.04f), color, q);
    }
}
