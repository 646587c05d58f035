using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>
/// Geometry of the fixed furniture and props. Each piece fills at most one tile, stands on the
/// floor at its centre and shows its front to the camera (−z). Lit parts go to <c>lit</c>; glowing
/// parts (bulbs, flames, screens) to <c>glow</c>.
/// </summary>
public static class FurnitureShapes
{
    /// <summary>The floor the furniture stands on: the room's base, just below the tiles' top.</summary>
    public const float Base = -0.012f;

    private static readonly Rgba Leaves = Tint.Hex("#5DAA4E");
    private static readonly Rgba LeavesLight = Tint.Hex("#7CC45F");
    private static readonly Rgba Soil = Tint.Hex("#6B4A33");
    private static readonly Rgba Metal = Tint.Hex("#8D99A6");
    private static readonly Rgba Flame = Tint.Hex("#FFD66B");
    private static readonly Rgba Bulb = Tint.Hex("#FFF3C4");
    /// <summary>
    /// Converted from hex once, when the type is initialised; Shelf picks by the array's length, so
    /// colours can be added or removed as long as one remains.
    /// </summary>
    private static readonly Rgba[] s_bookColors = new[] { "#D9534F", "#5B8DEF", "#F0AD4E", "#5CB85C", "#9B6CFF", "#F7F3E3", "#2EC4B6" }.Select(Tint.Hex).ToArray();
    private static readonly Rgba[] s_flowerColors = new[] { "#FF70A6", "#FFD166", "#FFFFFF", "#B18CFF" }.Select(Tint.Hex).ToArray();

    /// <summary>Whether the piece is tall enough to hide what stands behind it.</summary>
    public static bool IsTall(FurnitureKind kind) => kind is FurnitureKind.Shelf or FurnitureKind.Cabinet or FurnitureKind.Pillar or FurnitureKind.Tree or FurnitureKind.FloorLamp;

    /// <summary>
    /// Appends one piece to the builders. Only the shelf, pot plant, bush and tree draw from the
    /// random generator; the other kinds leave its sequence untouched. A kind without a case
    /// throws, so a new enum member needs a case here, and one in IsTall if it can hide things.
    /// </summary>
    public static void Build(FurnitureKind kind, PartsBuilder lit, PartsBuilder glow, Vec3 at, RoomStyle style, Random random)
    {
        // The height passed in is discarded: X and Z place the piece, and Y becomes the floor
        // level.
        var p = at with { Y = Base };
        switch (kind)
        {
            case FurnitureKind.Shelf: Shelf(lit, p, style, random); break;
            case FurnitureKind.Cabinet: Cabinet(lit, p, style); break;
            case FurnitureKind.PotPlant: PotPlant(lit, p, style, 1f, random); break;
            case FurnitureKind.Counter: Counter(lit, glow, p, style); break;
            case FurnitureKind.Pillar: Pillar(lit, p, style); break;
            case FurnitureKind.Barrel: Barrel(lit, p, style); break;
            case FurnitureKind.Bush: Bush(lit, p, style, random); break;
            case FurnitureKind.Bin: Bin(lit, p, style); break;
            case FurnitureKind.CandleStand: CandleStand(lit, glow, p, style); break;
            case FurnitureKind.Tree: Tree(lit, p, random); break;
            case FurnitureKind.FloorLamp: FloorLamp(lit, glow, p, style); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown furniture kind.");
        }
    }

    /// <summary>A bookcase against the back of its tile, filled with books of many colours.</summary>
    private static void Shelf(PartsBuilder b, Vec3 p, RoomStyle s, Random random)
    {
        const float w = 0.86f, h = 1.25f, d = 0.42f;
        // Centre of the shelf's depth, not its rear face: the rear lands at p.Z + 0.44 and the
        // open front at p.Z + 0.02.
        var back = p.Z + 0.44f - d / 2f;
        var dark = Tint.Shade(s.Wood, 0.75f);
        b.Box(new Vec3(p.X, p.Y + h / 2f, back + d / 2f - 0.02f), new Vec3(w, h, 0.04f), dark);
        foreach (var side in new[] { -1f, 1f }) b.Box(new Vec3(p.X + side * (w / 2f - 0.03f), p.Y + h / 2f, back), new Vec3(0.06f, h, d), s.Wood);
        // Boards sit 0.4 apart, at 0.04, 0.44, 0.84 and 1.24 above the floor. The last one is the
        // top and gets no books, hence the break.
        for (var i = 0; i < 4; i++)
        {
            var y = p.Y + 0.04f + i * 0.4f;
            b.Box(new Vec3(p.X, y, back), new Vec3(w - 0.04f, 0.05f, d), s.Wood);
            if (i == 3) break;
            var x = p.X - w / 2f + 0.1f;
            // Fills the board from left to right until a book would start 0.12 or less from the
            // outer edge. Books are under 0.09 wide, so the last one ends at least 0.03 inside
            // that edge.
            while (x < p.X + w / 2f - 0.12f)
            {
                var bookW = 0.05f + (float)random.NextDouble() * 0.04f;
                // At most 0.32 tall, which fits the 0.35 of clear space between one board and the
                // next.
                var bookH = 0.22f + (float)random.NextDouble() * 0.1f;
                // About one book in six leans by 12 degrees, turned about its own centre.
                var lean = random.Next(6) == 0 ? 12f : 0f;
                b.Box(new Vec3(x + bookW / 2f, y + 0.025f + bookH / 2f, back + 0.02f), new Vec3(bookW, bookH, d * 0.7f), s_bookColors[random.Next(s_bookColors.Length)], PartsBuilder.AboutZ(lean));
                x += bookW + 0.012f;
            }
        }
    }

    /// <summary>A white medicine cabinet with two doors, handles and a green cross.</summary>
    private static void Cabinet(PartsBuilder b, Vec3 p, RoomStyle s)
    {
        const float w = 0.8f, h = 1.1f, d = 0.45f;
        var z = p.Z + 0.44f - d / 2f;
        b.Rounded(new Vec3(p.X, p.Y + h / 2f, z), new Vec3(w, h, d), 0.03f, s.Wood, segments: 1);
        // Centre of the door seam, half its 0.012 thickness in front of the cabinet face, so the
        // strip lies on the face. Handles and cross are placed from here, further towards the
        // camera.
        var front = z - d / 2f - 0.006f;
        b.Box(new Vec3(p.X, p.Y + h / 2f, front), new Vec3(0.012f, h - 0.1f, 0.012f), Tint.Shade(s.Wood, 0.75f));
        foreach (var side in new[] { -1f, 1f }) b.Box(new Vec3(p.X + side * 0.06f, p.Y + h * 0.5f, front - 0.01f), new Vec3(0.02f, 0.14f, 0.03f), Metal);
        var cross = Tint.Hex("#3CB371");
        // The cross reaches 0.005 further forward than the door seam, so it covers the seam where
        // they meet.
        b.Box(new Vec3(p.X, p.Y + h * 0.8f, front - 0.006f), new Vec3(0.2f, 0.06f, 0.01f), cross);
        b.Box(new Vec3(p.X, p.Y + h * 0.8f, front - 0.006f), new Vec3(0.06f, 0.2f, 0.01f), cross);
    }

    /// <summary>A round pot with a rounded rim and a bushy plant of overlapping leaf balls.</summary>
    public static void PotPlant(PartsBuilder b, Vec3 p, RoomStyle s, float scale, Random random)
    {
        // Unlike the pieces reached only through Build, this can be called directly, and then p.Y
        // must already be the floor height. Scale resizes the pot and the plant about that point.
        var r = 0.19f * scale;
        var h = 0.3f * scale;
        b.Cylinder(new Vec3(p.X, p.Y + h / 2f, p.Z), r, h, s.Pot, segments: 14);
        b.Cylinder(new Vec3(p.X, p.Y + h - 0.02f * scale, p.Z), r + 0.025f * scale, 0.05f * scale, Tint.Shade(s.Pot, 0.88f), segments: 14);
        b.Cylinder(new Vec3(p.X, p.Y + h, p.Z), r * 0.92f, 0.01f, Soil, segments: 14);
        for (var i = 0; i < 5; i++)
        {
            // Steps of 2.4 radians (about 137 degrees) plus up to one radian of jitter spread the
            // outer balls around the pot. Ball 0 stays in the centre, higher and larger, and takes
            // no height draw, so a plant uses nine draws in all.
            var a = i * 2.4f + (float)random.NextDouble();
            var off = i == 0 ? Vec3.Zero : new Vec3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.11f * scale;
            var y = p.Y + h + (i == 0 ? 0.28f : 0.14f + 0.06f * (float)random.NextDouble()) * scale;
            b.Sphere(new Vec3(p.X, y, p.Z) + off, (i == 0 ? 0.17f : 0.13f) * scale, i % 2 == 0 ? Leaves : LeavesLight, segments: 10);
        }
    }

    /// <summary>A counter with an overhanging top, a foot rail and a small lit lamp on top.</summary>
    private static void Counter(PartsBuilder b, PartsBuilder glow, Vec3 p, RoomStyle s)
    {
        const float w = 0.9f, h = 0.58f, d = 0.62f;
        b.Box(new Vec3(p.X, p.Y + h / 2f, p.Z), new Vec3(w - 0.06f, h, d - 0.08f), s.Wood);
        b.Rounded(new Vec3(p.X, p.Y + h + 0.025f, p.Z), new Vec3(w, 0.05f, d), 0.02f, s.Trim, segments: 1);
        // Centre of the two front panels: 0.01 before the body's front face, so the 0.02 thick
        // panels rest on it.
        var front = p.Z - d / 2f + 0.03f;
        foreach (var x in new[] { -0.2f, 0.2f }) b.Box(new Vec3(p.X + x, p.Y + h / 2f, front), new Vec3(0.34f, h - 0.14f, 0.02f), Tint.Shade(s.Wood, 1.12f));
        // Cylinders stand along y, so a 90 degree turn about z lays the rail along x.
        b.Cylinder(new Vec3(p.X, p.Y + 0.08f, front - 0.04f), 0.015f, w - 0.1f, Metal, PartsBuilder.AboutZ(90f), 8);
        // The post starts 0.03 below the counter's surface and ends inside the bulb, so neither
        // joint shows a gap.
        b.Cylinder(new Vec3(p.X + 0.24f, p.Y + h + 0.09f, p.Z + 0.1f), 0.02f, 0.14f, Metal, segments: 8);
        glow.Sphere(new Vec3(p.X + 0.24f, p.Y + h + 0.2f, p.Z + 0.1f), 0.06f, Bulb, segments: 10);
        b.Rounded(new Vec3(p.X - 0.2f, p.Y + h + 0.08f, p.Z + 0.05f), new Vec3(0.18f, 0.1f, 0.14f), 0.02f, Tint.Shade(s.Trim, 0.8f), segments: 1);
    }

    /// <summary>A round column on a square plinth with a square capital.</summary>
    private static void Pillar(PartsBuilder b, Vec3 p, RoomStyle s)
    {
        const float h = 1.55f;
        var stone = Tint.Mix(s.Trim, Rgba.White, 0.35f);
        b.Box(new Vec3(p.X, p.Y + 0.07f, p.Z), new Vec3(0.62f, 0.14f, 0.62f), stone);
        b.Box(new Vec3(p.X, p.Y + 0.17f, p.Z), new Vec3(0.52f, 0.06f, 0.52f), Tint.Shade(stone, 0.95f));
        // The shaft runs from 0.2, the top of the second step, to 1.55, just under the capital's
        // top at 1.56, so its end stays hidden.
        b.Cylinder(new Vec3(p.X, p.Y + h / 2f + 0.1f, p.Z), 0.19f, h - 0.2f, stone, segments: 16);
        b.Box(new Vec3(p.X, p.Y + h - 0.04f, p.Z), new Vec3(0.56f, 0.1f, 0.56f), stone);
    }

    /// <summary>A standing barrel with metal hoops and a small keg on top.</summary>
    private static void Barrel(PartsBuilder b, Vec3 p, RoomStyle s)
    {
        b.Cylinder(new Vec3(p.X, p.Y + 0.3f, p.Z), 0.3f, 0.6f, s.Wood, segments: 16);
        foreach (var y in new[] { 0.1f, 0.5f }) b.Cylinder(new Vec3(p.X, p.Y + y, p.Z), 0.31f, 0.04f, Metal, segments: 16);
        b.Cylinder(new Vec3(p.X, p.Y + 0.6f, p.Z), 0.27f, 0.01f, Tint.Shade(s.Wood, 1.2f), segments: 16);
        // Lying on its side, the keg has its radius of 0.12 as half its height, so a centre at
        // 0.72 rests it on the barrel's top at 0.6.
        b.Cylinder(new Vec3(p.X + 0.05f, p.Y + 0.72f, p.Z), 0.12f, 0.24f, Tint.Shade(s.Wood, 0.85f), PartsBuilder.AboutZ(90f), 12);
    }

    /// <summary>A flower bed with a stone kerb, a rounded shrub and a few flowers.</summary>
    private static void Bush(PartsBuilder b, Vec3 p, RoomStyle s, Random random)
    {
        b.Box(new Vec3(p.X, p.Y + 0.05f, p.Z), new Vec3(0.9f, 0.1f, 0.9f), Tint.Hex("#C9C1B0"));
        b.Box(new Vec3(p.X, p.Y + 0.06f, p.Z), new Vec3(0.8f, 0.1f, 0.8f), Soil);
        // The leaves stay within about 0.32 of the middle, so a bench's backrest on the next tile does not reach into them.
        b.Sphere(new Vec3(p.X, p.Y + 0.32f, p.Z + 0.05f), 0.3f, s.Wall, new Vec3(1f, 0.85f, 0.95f), segments: 12);
        b.Sphere(new Vec3(p.X - 0.15f, p.Y + 0.24f, p.Z - 0.12f), 0.17f, s.WallLower, segments: 10);
        b.Sphere(new Vec3(p.X + 0.16f, p.Y + 0.22f, p.Z - 0.15f), 0.15f, s.Wall, segments: 10);
        for (var i = 0; i < 6; i++)
        {
            var a = i * 1.05f + (float)random.NextDouble() * 0.5f;
            var at = new Vec3(p.X + MathF.Cos(a) * 0.33f, p.Y + 0.14f, p.Z + MathF.Sin(a) * 0.33f);
            b.Sphere(at, 0.04f, s_flowerColors[random.Next(s_flowerColors.Length)], segments: 6);
        }
    }

    /// <summary>A round litter bin with a lid, beside a small planter box.</summary>
    private static void Bin(PartsBuilder b, Vec3 p, RoomStyle s)
    {
        var bin = new Vec3(p.X - 0.18f, p.Y, p.Z + 0.05f);
        b.Cylinder(bin + new Vec3(0f, 0.27f, 0f), 0.17f, 0.54f, s.Pot, segments: 14);
        b.Cylinder(bin + new Vec3(0f, 0.56f, 0f), 0.19f, 0.05f, Tint.Shade(s.Pot, 0.75f), segments: 14);
        // Centred on the bin's surface, so half of this upright bar is sunk into the front.
        b.Cylinder(bin + new Vec3(0f, 0.3f, -0.17f), 0.03f, 0.24f, Tint.Shade(s.Pot, 0.7f), segments: 6);
        var box = new Vec3(p.X + 0.22f, p.Y, p.Z - 0.08f);
        b.Box(box + new Vec3(0f, 0.16f, 0f), new Vec3(0.34f, 0.32f, 0.34f), s.Wood);
        b.Sphere(box + new Vec3(0f, 0.4f, 0f), 0.16f, Leaves, new Vec3(1f, 0.8f, 1f), segments: 10);
        b.Sphere(box + new Vec3(0.06f, 0.47f, -0.03f), 0.08f, LeavesLight, segments: 8);
    }

    /// <summary>A wooden candle stand with a cluster of lit candles.</summary>
    private static void CandleStand(PartsBuilder b, PartsBuilder glow, Vec3 p, RoomStyle s)
    {
        b.Box(new Vec3(p.X, p.Y + 0.04f, p.Z), new Vec3(0.6f, 0.08f, 0.5f), Tint.Shade(s.Wood, 0.85f));
        b.Box(new Vec3(p.X, p.Y + 0.3f, p.Z), new Vec3(0.12f, 0.46f, 0.12f), s.Wood);
        b.Box(new Vec3(p.X, p.Y + 0.55f, p.Z), new Vec3(0.6f, 0.05f, 0.42f), s.Wood);
        var wax = Tint.Hex("#FFF8E6");
        // Each entry is x offset, z offset and candle height.
        var candles = new[] { (-0.18f, -0.08f, 0.16f), (-0.05f, 0.1f, 0.22f), (0.08f, -0.1f, 0.12f), (0.2f, 0.06f, 0.18f), (0.0f, -0.02f, 0.1f) };
        foreach (var (x, z, h) in candles)
        {
            b.Cylinder(new Vec3(p.X + x, p.Y + 0.575f + h / 2f, p.Z + z), 0.028f, h, wax, segments: 8);
            // The flame's centre is 0.025 above the wick end and its stretched half-height is
            // about 0.035, so it dips into the wax. A 0.16 candle ends at 0.735 and its flame is
            // centred at 0.76.
            glow.Sphere(new Vec3(p.X + x, p.Y + 0.6f + h, p.Z + z), 0.022f, Flame, new Vec3(1f, 1.6f, 1f), segments: 6);
        }
    }

    /// <summary>A tree: a trunk and a round crown of three leaf balls.</summary>
    public static void Tree(PartsBuilder b, Vec3 p, Random random)
    {
        var trunk = Tint.Hex("#8A6242");
        // The trunk ends at 0.9, inside the main crown, which begins at 0.73.
        b.Cylinder(new Vec3(p.X, p.Y + 0.45f, p.Z), 0.08f, 0.9f, trunk, segments: 10);
        b.Sphere(new Vec3(p.X, p.Y + 1.15f, p.Z), 0.42f, Leaves, segments: 14);
        // One angle turns both smaller balls, which sit on opposite sides of the trunk, one low
        // and one high, so trees differ but stay balanced.
        var a = (float)random.NextDouble() * 6f;
        b.Sphere(new Vec3(p.X + 0.25f * MathF.Cos(a), p.Y + 0.98f, p.Z + 0.25f * MathF.Sin(a)), 0.28f, LeavesLight, segments: 12);
        b.Sphere(new Vec3(p.X - 0.22f * MathF.Cos(a), p.Y + 1.38f, p.Z - 0.2f * MathF.Sin(a)), 0.26f, LeavesLight, segments: 12);
    }

    /// <summary>A floor lamp: round foot, thin pole, a fabric shade over a glowing bulb.</summary>
    private static void FloorLamp(PartsBuilder b, PartsBuilder glow, Vec3 p, RoomStyle s)
    {
        b.Cylinder(new Vec3(p.X, p.Y + 0.02f, p.Z), 0.15f, 0.04f, Tint.Shade(s.Wood, 0.8f), segments: 14);
        b.Cylinder(new Vec3(p.X, p.Y + 0.6f, p.Z), 0.02f, 1.15f, Tint.Shade(s.Wood, 0.8f), segments: 8);
        glow.Sphere(new Vec3(p.X, p.Y + 1.1f, p.Z), 0.07f, Bulb, segments: 10);
        // The shade spans 1.13 to 1.37 and the bulb 1.03 to 1.17, so most of the bulb shows below
        // the shade.
        b.Cylinder(new Vec3(p.X, p.Y + 1.25f, p.Z), 0.2f, 0.24f, Tint.Mix(s.Wall, Rgba.White, 0.5f), segments: 16);
    }
}
