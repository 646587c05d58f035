/*
 * Turns a PlaceKind into geometry by adding boxes, roofs, cylinders and glowing panels to a
 * CityPieces. Build is the entry point: its switch picks one private method per kind, and several
 * kinds share a parameterised helper such as House, Clinic, Kiosk or StoneHall. Coordinates are
 * relative to the place's ground centre, and CityPieces adds the origin while it tracks top,
 * footprint and perches. No state is kept here, so results go out through the CityPieces that is
 * passed in. Many numbers depend on each other, such as wall height, roof height and perch height,
 * and must be changed together.
 */
using SofaShift.Game.Presentation.Models.Parts;
using static SofaShift.Game.Presentation.Models.City.CityPalette;

namespace SofaShift.Game.Presentation.Models.City;

/// <summary>
/// The geometry of each place: built around its ground centre, its front facing the camera (−z),
/// inside a footprint of about 4.5 × 4 units so that neighbouring places and their buttons keep apart.
/// </summary>
public static class PlaceShapes
{
    /// <summary>
    /// Appends to p and returns nothing. Random is handed on to PicnicLawn alone, which draws
    /// twelve numbers from it (six flowers, x and z each), so when several places share one Random,
    /// a lawn shifts the sequence for whatever is built after it.
    /// </summary>
    public static void Build(PlaceKind kind, CityPieces p, Random random)
    {
        switch (kind)
        {
            // The ridge ends at 1.3 + 0.95 = 2.25, but the chimney reaches 1.3 + 0.75 + 0.35 =
            // 2.4, so the chimney decides this place's Top.
            case PlaceKind.Cottage: House(p, 2.4f, 2f, 1.3f, Walls[0], Roofs[0], chimney: true); break;
            case PlaceKind.TownHouse: TownHouse(p); break;
            case PlaceKind.Bungalow: House(p, 3.4f, 2.2f, 1.05f, Walls[2], Roofs[3], chimney: false, hip: true); break;
            case PlaceKind.Villa: Villa(p); break;
            case PlaceKind.Flats: Flats(p); break;
            case PlaceKind.Surgery: Clinic(p, 2.8f, 2.2f, 1.3f, Roofs[3], small: true); break;
            case PlaceKind.Pharmacy: Pharmacy(p); break;
            case PlaceKind.AmbulanceBay: AmbulanceBay(p); break;
            case PlaceKind.ClinicWing: ClinicWing(p); break;
            case PlaceKind.Hospital: Hospital(p); break;
            case PlaceKind.Pub: Pub(p); break;
            case PlaceKind.CornerBar: CornerBar(p); break;
            case PlaceKind.BeerGarden: BeerGarden(p); break;
            case PlaceKind.CocktailBar: CocktailBar(p); break;
            case PlaceKind.JazzClub: JazzClub(p); break;
            case PlaceKind.BusStop: BusStop(p); break;
            // Shares its shape with TicketBooth; body and sign colours are the whole difference,
            // so an edit to Kiosk changes both places.
            case PlaceKind.TicketKiosk: Kiosk(p, Brights[3], Glass); break;
            case PlaceKind.BusShelter: BusShelter(p); break;
            case PlaceKind.BusDepot: BusDepot(p); break;
            case PlaceKind.BusTerminal: BusTerminal(p); break;
            case PlaceKind.TicketBooth: Kiosk(p, Brights[0], Tint.Hex("#FFE27A")); break;
            case PlaceKind.Billboard: Billboard(p); break;
            case PlaceKind.PicturePalace: PicturePalace(p); break;
            case PlaceKind.DriveIn: DriveIn(p); break;
            case PlaceKind.Multiplex: Multiplex(p); break;
            case PlaceKind.Chapel: Chapel(p); break;
            case PlaceKind.BellTower: BellTower(p); break;
            case PlaceKind.ParishHall: ParishHall(p); break;
            case PlaceKind.Cloister: Cloister(p); break;
            case PlaceKind.Church: Church(p); break;
            case PlaceKind.Playground: Playground(p); break;
            case PlaceKind.Bandstand: Bandstand(p); break;
            case PlaceKind.Fountain: Fountain(p); break;
            case PlaceKind.PicnicLawn: PicnicLawn(p, random); break;
            case PlaceKind.PondPier: PondPier(p); break;
            // A kind added to the enum without a case here fails at once, before any part is
            // added, instead of leaving an empty plot.
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown place kind.");
        }
    }

    /// <summary>A paved plot under a place, a little wider than its footprint.</summary>
    public static void Plot(CityPieces p, Vec2 size, Rgba color) => p.Box(new Vec3(0f, 0.02f, 0f), new Vec3(size.X, 0.04f, size.Y), color);

    // ---- home ----

    private static void House(CityPieces p, float w, float d, float h, Rgba wall, Rgba roof, bool chimney, bool hip = false, float x = 0f, float z = 0f)
    {
        // Boxes are placed by their centre, so half the height as y puts the foot at ground level.
        // The same h / 2 pattern recurs in the buildings below.
        p.Box(new Vec3(x, h / 2f, z), new Vec3(w, h, d), wall);
        var top = new Vec3(x, h, z);
        // A radius of 0.5 makes the cone one unit across, so the stretch is the roof's full width
        // and depth as the footprint counts it: for the bungalow 3.4 + 0.3 = 3.7 by 2.2 + 0.3 =
        // 2.5.
        if (hip) p.Cone(top, 0.5f, 0.9f, roof, 4, new Vec2(w + 0.3f, d + 0.3f));
        else p.Gable(top, w + 0.25f, d + 0.35f, 0.95f, roof);
        // Stands behind the ridge and runs from h + 0.4 to h + 1.1. The foot is sunk in the slope
        // and the head clears the gable's ridge at h + 0.95 by 0.15.
        if (chimney) p.Box(new Vec3(x + w * 0.28f, h + 0.75f, z + d * 0.15f), new Vec3(0.28f, 0.7f, 0.28f), Brick);
        // The front faces −z, so it lies at the smaller z; subtracting a little more moves a part
        // out towards the camera.
        var front = z - d / 2f;
        // With a thickness of 0.04 and a centre 0.02 before the wall, the door's back lies flush
        // on the wall and its whole depth shows.
        p.Box(new Vec3(x - w * 0.18f, 0.42f, front - 0.02f), new Vec3(0.42f, 0.8f, 0.04f), DarkWood);
        // With a count of 1 the spacing drops out, as (0 − 0 / 2) × 0.6 = 0, so the window sits
        // exactly at the given x.
        p.WindowRow(x + w * 0.2f, h * 0.55f, front, 1, 0.6f, new Vec2(0.42f, 0.36f), Window, Frame);
        // The two heights repeat those given to Cone and Gable above; change them together or
        // birds will float over the roof or sink into it.
        p.Perch(new Vec3(x, h + (hip ? 0.9f : 0.95f), z));
    }

    private static void TownHouse(CityPieces p)
    {
        // Three houses stand at x = −1.15, 0 and 1.15. Each is 1.1 wide, which leaves a gap of
        // 0.05 between neighbours.
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 1.15f;
            // Only the middle house has an odd index, so the heights run 2.1, 2.45, 2.1.
            var h = 2.1f + (i % 2) * 0.35f;
            p.Box(new Vec3(x, h / 2f, 0f), new Vec3(1.1f, h, 1.9f), Walls[(i + 1) % Walls.Length]);
            p.Gable(new Vec3(x, h, 0f), 1.25f, 2.1f, 0.7f, Roofs[(i + 1) % Roofs.Length], 90f);
            // Window heights are fractions of h, so they rise with the taller middle house: 0.35 ×
            // 2.45 is about 0.86, against 0.74 beside it.
            p.WindowRow(x, h * 0.35f, -0.95f, 1, 0f, new Vec2(0.4f, 0.42f), Window, Frame);
            p.WindowRow(x, h * 0.75f, -0.95f, 1, 0f, new Vec2(0.4f, 0.36f), Window, Frame);
            p.Perch(new Vec3(x, h + 0.7f, 0f));
        }
    }

    private static void Villa(CityPieces p)
    {
        // The body is 2.2 deep around z = 0.2, which puts its front at 0.2 − 1.1 = −0.9, the
        // frontZ of both window rows below.
        p.Box(new Vec3(0f, 1.1f, 0.2f), new Vec3(3f, 2.2f, 2.2f), Walls[4]);
        p.Cone(new Vec3(0f, 2.2f, 0.2f), 0.5f, 1f, Roofs[2], 4, new Vec2(3.3f, 2.5f));
        p.WindowRow(0f, 0.6f, -0.9f, 3, 0.85f, new Vec2(0.45f, 0.45f), Window, Frame);
        p.WindowRow(0f, 1.6f, -0.9f, 3, 0.85f, new Vec2(0.45f, 0.4f), Window, Frame);
        p.Box(new Vec3(0f, 1.12f, -1.1f), new Vec3(1.3f, 0.08f, 0.5f), White);
        // The columns end at 1.1, inside the balcony slab that spans 1.08 to 1.16, so no gap shows
        // between them.
        foreach (var side in new[] { -0.55f, 0.55f }) p.Cylinder(new Vec3(side, 0f, -1.25f), 0.06f, 1.1f, White, 8);
        // Tree adds a perch of its own at its crown, here at 1.45 × 0.8 = 1.16, besides the one on
        // the roof.
        p.Tree(new Vec3(-1.9f, 0f, -1.3f), 0.8f, LeavesLight);
        p.Perch(new Vec3(0f, 3.2f, 0.2f));
    }

    private static void Flats(CityPieces p)
    {
        const float w = 2.6f, d = 2.2f, h = 3.6f;
        p.Box(new Vec3(0f, h / 2f, 0f), new Vec3(w, h, d), Walls[3]);
        p.Box(new Vec3(0f, h + 0.06f, 0f), new Vec3(w + 0.1f, 0.12f, d + 0.1f), White);
        for (var floor = 0; floor < 4; floor++)
        {
            // Gives window rows at 0.5, 1.35, 2.2 and 3.05, which just fit under the wall height
            // of 3.6; a fifth floor would need a larger h.
            var y = 0.5f + floor * 0.85f;
            p.WindowRow(0f, y, -d / 2f, 3, 0.75f, new Vec2(0.42f, 0.42f), Window, Frame);
            // The ground floor gets no balcony. The others hang 0.3 below the middle of their
            // windows, at 1.05, 1.9 and 2.75.
            if (floor > 0) p.Box(new Vec3(0f, y - 0.3f, -d / 2f - 0.15f), new Vec3(w * 0.85f, 0.06f, 0.3f), White);
        }
        // Its foot at h + 0.05 is inside the roof slab and its head at h + 0.55 sets the place's
        // Top, above both perches.
        p.Box(new Vec3(0.7f, h + 0.3f, 0.4f), new Vec3(0.5f, 0.5f, 0.5f), Metal);
        p.Perch(new Vec3(-0.8f, h + 0.12f, -0.9f)).Perch(new Vec3(0.8f, h + 0.12f, -0.9f));
    }

    // ---- clinic ----

    private static void Cross(CityPieces p, Vec3 at, float size, Rgba color)
    {
        // Two bars cross at the same centre and depth; being the same colour, they read as one
        // shape where they overlap. For size 0.6 each bar is 0.6 long and about 0.19 wide.
        p.Glow(at, new Vec3(size, size * 0.32f, 0.05f), color);
        p.Glow(at, new Vec3(size * 0.32f, size, 0.05f), color);
    }

    private static void Clinic(CityPieces p, float w, float d, float h, Rgba trim, bool small)
    {
        p.Box(new Vec3(0f, h / 2f, 0f), new Vec3(w, h, d), White);
        p.Box(new Vec3(0f, h + 0.07f, 0f), new Vec3(w + 0.12f, 0.14f, d + 0.12f), trim);
        p.WindowRow(0f, h * 0.55f, -d / 2f, small ? 2 : 3, 0.8f, new Vec2(0.5f, 0.4f), Glass, trim);
        p.Box(new Vec3(0f, 0.4f, -d / 2f - 0.02f), new Vec3(0.6f, 0.8f, 0.04f), Tint.Shade(trim, 0.8f));
        // The cross's lower tip is at h + 0.25, clear of the roof slab's top at h + 0.14, so it
        // relies on the post below to look supported.
        Cross(p, new Vec3(0f, h + 0.55f, -d / 2f + 0.2f), 0.6f, Red);
        // Runs from h + 0.13, just inside the slab, to h + 0.43, and sits slightly behind the
        // cross so that the cross covers its upper part.
        p.Box(new Vec3(0f, h + 0.28f, -d / 2f + 0.25f), new Vec3(0.08f, 0.3f, 0.08f), Metal);
        p.Perch(new Vec3(w * 0.35f, h + 0.14f, 0f));
    }

    private static void Pharmacy(CityPieces p)
    {
        // House also adds the door, the window and the roof perch, so this method only has to
        // dress the front at z = −1.
        House(p, 2.4f, 2f, 1.4f, Walls[2], Roofs[3], chimney: false);
        p.Box(new Vec3(0f, 1.05f, -1.2f), new Vec3(2.3f, 0.08f, 0.5f), Brights[2]);
        // The side wall is at x = 1.2 and the cross spans 1.1 to 1.6, so one arm is anchored in
        // the wall and the rest juts out beside the shop.
        Cross(p, new Vec3(1.35f, 1.2f, -0.6f), 0.5f, Tint.Hex("#2ECC71"));
    }

    private static void AmbulanceBay(CityPieces p)
    {
        // Shifted right and back to make room: the front lies at z = −0.6, while the ambulance
        // ends near z = −0.79 and so stands clear of the bay doors.
        p.Box(new Vec3(0.4f, 0.75f, 0.4f), new Vec3(3f, 1.5f, 2f), White);
        p.Box(new Vec3(0.4f, 1.55f, 0.4f), new Vec3(3.1f, 0.1f, 2.1f), Roofs[2]);
        foreach (var x in new[] { -0.4f, 1.2f }) p.Box(new Vec3(x, 0.55f, -0.61f), new Vec3(1.2f, 1.1f, 0.03f), Metal);
        Ambulance(p, new Vec3(-1.1f, 0f, -1.5f));
        p.Perch(new Vec3(0.4f, 1.6f, 0.4f));
    }

    private static void Ambulance(CityPieces p, Vec3 at)
    {
        p.Rounded(at + new Vec3(0f, 0.4f, 0f), new Vec3(0.8f, 0.6f, 1.4f), 0.08f, White);
        // Larger than the body by 0.02 in x and z, so the stripe stands 0.01 proud on all four
        // sides instead of sharing a face with the body.
        p.Box(at + new Vec3(0f, 0.4f, 0f), new Vec3(0.82f, 0.1f, 1.42f), Red);
        p.Glow(at + new Vec3(0f, 0.75f, -0.3f), new Vec3(0.3f, 0.1f, 0.15f), Tint.Hex("#5BC0FF"));
        p.Glow(at + new Vec3(0f, 0.5f, -0.71f), new Vec3(0.6f, 0.22f, 0.02f), Glass);
        foreach (var (x, z) in new[] { (-0.4f, -0.45f), (0.4f, -0.45f), (-0.4f, 0.45f), (0.4f, 0.45f) })
        {
            // Scaling x by 0.6 flattens the ball into a wheel. Its lowest point is 0.12 − 0.13 =
            // −0.01, so it meets the ground without a gap.
            p.Sphere(at + new Vec3(x, 0.12f, z), 0.13f, Tint.Hex("#333A44"), new Vec3(0.6f, 1f, 1f));
        }
    }

    private static void ClinicWing(CityPieces p)
    {
        Clinic(p, 3.2f, 1.8f, 1.6f, Tint.Hex("#8FC9BF"), small: false);
        // The wing overlaps the main block from z = 0.7 to 0.9 and has the same height of 1.6, so
        // the two roof slabs line up at 1.6 to 1.74.
        p.Box(new Vec3(1.1f, 0.8f, 1.3f), new Vec3(1f, 1.6f, 1.2f), White);
        p.Box(new Vec3(1.1f, 1.67f, 1.3f), new Vec3(1.1f, 0.14f, 1.3f), Tint.Hex("#8FC9BF"));
    }

    private static void Hospital(CityPieces p)
    {
        const float h = 3.4f;
        p.Box(new Vec3(0f, h / 2f, 0.3f), new Vec3(2.4f, h, 2f), White);
        p.Box(new Vec3(0f, 0.55f, -1f), new Vec3(3.6f, 1.1f, 1f), White);
        p.Box(new Vec3(0f, 1.15f, -1f), new Vec3(3.7f, 0.1f, 1.1f), Tint.Hex("#8FC9BF"));
        // The rows start at 1.5 because the low front block and its slab reach up to 1.2 and would
        // hide anything lower on the tower's face at z = −0.7.
        for (var floor = 0; floor < 3; floor++) p.WindowRow(0f, 1.5f + floor * 0.7f, -0.7f, 3, 0.7f, new Vec2(0.45f, 0.32f), Glass, Tint.Hex("#8FC9BF"));
        p.WindowRow(0f, 0.55f, -1.5f, 4, 0.8f, new Vec2(0.5f, 0.4f), Glass, Tint.Hex("#8FC9BF"));
        p.Box(new Vec3(0f, h + 0.03f, 0.3f), new Vec3(1.8f, 0.06f, 1.6f), Tint.Hex("#6F7E8B"));
        // A thin disc laid on the roof slab, whose top is at h + 0.06; lower it and it would
        // vanish into the slab.
        p.Cylinder(new Vec3(0f, h + 0.06f, 0.3f), 0.6f, 0.01f, White, 16);
        Cross(p, new Vec3(0f, h - 0.4f, -0.72f), 0.7f, Red);
        p.Perch(new Vec3(-1f, h + 0.06f, 1.1f)).Perch(new Vec3(1f, h + 0.06f, 1.1f));
    }

    // ---- bar ----

    private static void Pub(CityPieces p)
    {
        House(p, 2.8f, 2.2f, 1.5f, Tint.Hex("#E39A7E"), Tint.Hex("#5E3A28"), chimney: true);
        p.Box(new Vec3(1.5f, 1.1f, -1.1f), new Vec3(0.5f, 0.05f, 0.05f), DarkWood);
        // Thin in x, so its broad faces look sideways along the front. It hangs just under the
        // bracket, which starts inside the house wall at x = 1.4.
        p.Glow(new Vec3(1.65f, 0.85f, -1.1f), new Vec3(0.04f, 0.4f, 0.4f), Gold);
    }

    private static void CornerBar(CityPieces p)
    {
        const float h = 2f;
        p.Box(new Vec3(0f, h / 2f, 0f), new Vec3(2.6f, h, 2.2f), Brick);
        p.Box(new Vec3(0f, h + 0.08f, 0f), new Vec3(2.7f, 0.16f, 2.3f), Tint.Hex("#5E3A28"));
        p.WindowRow(0f, 1.5f, -1.1f, 3, 0.75f, new Vec2(0.42f, 0.36f), Window, Tint.Hex("#5E3A28"));
        p.Glow(new Vec3(0f, 0.55f, -1.13f), new Vec3(1.9f, 0.6f, 0.02f), Tint.Hex("#FFD98A"));
        // Centred 0.3 before the wall at z = −1.1 and 0.6 deep, so its back edge just touches the
        // front.
        Awning(p, new Vec3(0f, 0.98f, -1.4f), 2.4f, Brights[4], White);
        p.Perch(new Vec3(-1f, h + 0.16f, 0f)).Perch(new Vec3(1f, h + 0.16f, 0f));
    }

    /// <summary>A striped awning leaning out from a front.</summary>
    private static void Awning(CityPieces p, Vec3 at, float width, Rgba a, Rgba b)
    {
        // Rounds to whole stripes, then recomputes their width so they fill the awning exactly:
        // 2.4 gives 8 stripes of 0.3, and 2.5 would give 8 of 0.3125. A width under 0.15 rounds to
        // zero stripes and draws nothing.
        var stripes = (int)MathF.Round(width / 0.3f);
        var w = width / stripes;
        for (var i = 0; i < stripes; i++)
        {
            // The half step centres each stripe in its share of the width: for 2.4 the first is at
            // −1.05 and the last at 1.05.
            p.Box(at + new Vec3(-width / 2f + (i + 0.5f) * w, 0f, 0f), new Vec3(w, 0.05f, 0.6f), i % 2 == 0 ? a : b);
        }
    }

    private static void BeerGarden(CityPieces p)
    {
        Plot(p, new Vec2(4f, 3.2f), Tint.Hex("#C9B48E"));
        p.Box(new Vec3(0f, 0.7f, 1.2f), new Vec3(3f, 1.4f, 0.9f), DarkWood);
        p.Gable(new Vec3(0f, 1.4f, 1.2f), 3.2f, 1.2f, 0.5f, Tint.Hex("#5E3A28"));
        p.Glow(new Vec3(0f, 0.8f, 0.74f), new Vec3(2.4f, 0.5f, 0.02f), Tint.Hex("#FFD98A"));
        for (var i = 0; i < 3; i++)
        {
            var at = new Vec3(-1.3f + i * 1.3f, 0f, -0.5f);
            p.Box(at + new Vec3(0f, 0.35f, 0f), new Vec3(0.8f, 0.06f, 0.5f), Wood);
            p.Box(at + new Vec3(0f, 0.2f, -0.4f), new Vec3(0.8f, 0.05f, 0.18f), Wood);
            p.Box(at + new Vec3(0f, 0.2f, 0.4f), new Vec3(0.8f, 0.05f, 0.18f), Wood);
            p.Cylinder(at, 0.03f, 1.2f, White, 6);
            // The parasol starts at 1 and ends at 1.35, so the 1.2 high pole stops inside it and
            // the perch below sits on the tip. Brights is indexed by table number here, without
            // wrapping.
            p.Cone(at + new Vec3(0f, 1f, 0f), 0.6f, 0.35f, Brights[i], 8);
            p.Perch(at + new Vec3(0f, 1.35f, 0f));
        }
    }

    private static void CocktailBar(CityPieces p)
    {
        const float h = 1.8f;
        p.Box(new Vec3(0f, h / 2f, 0f), new Vec3(2.6f, h, 2f), Tint.Hex("#8E7BC0"));
        p.Box(new Vec3(0f, h + 0.07f, 0f), new Vec3(2.7f, 0.14f, 2.1f), Tint.Hex("#4A3B5E"));
        p.Glow(new Vec3(0f, h + 0.45f, -0.9f), new Vec3(1.9f, 0.5f, 0.08f), Brights[0]);
        // Its front lies at z = −0.97 against −0.94 for the larger sign behind, so the pale panel
        // shows with a pink border.
        p.Glow(new Vec3(0f, h + 0.45f, -0.95f), new Vec3(1.6f, 0.3f, 0.04f), Tint.Hex("#FFE0F0"));
        p.WindowRow(0f, 0.75f, -1f, 2, 1.1f, new Vec2(0.8f, 0.8f), Tint.Hex("#FFB3D9"), Tint.Hex("#4A3B5E"));
        p.Perch(new Vec3(0.9f, h + 0.14f, 0.5f));
    }

    private static void JazzClub(CityPieces p)
    {
        const float h = 2.3f;
        p.Box(new Vec3(0f, h / 2f, 0f), new Vec3(3f, h, 2.2f), Tint.Hex("#3B2F4A"));
        p.Gable(new Vec3(0f, h, 0f), 3.2f, 2.5f, 0.6f, Tint.Hex("#2A2135"));
        p.Box(new Vec3(0f, 1.25f, -1.3f), new Vec3(2.2f, 0.35f, 0.4f), Gold);
        // The gold marquee's face is at z = −1.5 and this panel spans −1.52 to −1.5, so it lies
        // directly on it.
        p.Glow(new Vec3(0f, 1.25f, -1.51f), new Vec3(2f, 0.22f, 0.02f), Tint.Hex("#FFF3C4"));
        p.WindowRow(0f, 1.8f, -1.1f, 3, 0.8f, new Vec2(0.4f, 0.4f), Tint.Hex("#FFC46B"), Gold);
        p.Box(new Vec3(0f, 0.5f, -1.12f), new Vec3(0.7f, 1f, 0.04f), Tint.Hex("#B22234"));
        p.Perch(new Vec3(0f, h + 0.6f, 0f));
    }

    // ---- bus station ----

    private static void Bus(CityPieces p, Vec3 at, Rgba body, float yaw = 90f)
    {
        // No rotation is applied: yaw only chooses between two sets of dimensions. Exactly 90 lays
        // the bus along x, and every other value lays it along z.
        var along = yaw == 90f ? new Vec3(1f, 0f, 0f) : new Vec3(0f, 0f, 1f);
        var size = yaw == 90f ? new Vec3(2.4f, 0.9f, 0.8f) : new Vec3(0.8f, 0.9f, 2.4f);
        p.Rounded(at + new Vec3(0f, 0.6f, 0f), size, 0.12f, body);
        var windows = yaw == 90f ? new Vec3(2.2f, 0.3f, 0.82f) : new Vec3(0.82f, 0.3f, 2.2f);
        // One strip, slightly wider than the body (0.82 against 0.8), passes right through it and
        // so shows as windows on both long sides.
        p.Glow(at + new Vec3(0f, 0.75f, 0f), windows, Glass);
        foreach (var s in new[] { -0.75f, 0.75f })
        {
            foreach (var t in new[] { -0.38f, 0.38f })
            {
                var side = yaw == 90f ? new Vec3(0f, 0f, t) : new Vec3(t, 0f, 0f);
                // The wheel is flattened across the bus, so the squashed axis must follow the
                // bus's direction. Centre height and radius are both 0.15, which makes it touch
                // the ground.
                p.Sphere(at + along * s + side + new Vec3(0f, 0.15f, 0f), 0.15f, Tint.Hex("#333A44"), yaw == 90f ? new Vec3(1f, 1f, 0.6f) : new Vec3(0.6f, 1f, 1f));
            }
        }
        p.Perch(at + new Vec3(0f, 1.06f, 0f));
    }

    private static void BusStop(CityPieces p)
    {
        p.Cylinder(new Vec3(-1.2f, 0f, -0.6f), 0.05f, 1.5f, Metal, 6);
        p.Cylinder(new Vec3(-1.2f, 1.5f, -0.6f), 0.28f, 0.06f, Brights[3], 12);
        Bus(p, new Vec3(0.5f, 0f, -0.4f), Tint.Hex("#FFC43D"));
        p.Box(new Vec3(0.5f, 0.04f, 0.6f), new Vec3(3.2f, 0.08f, 0.8f), Pavement);
        p.Perch(new Vec3(-1.2f, 1.56f, -0.6f));
    }

    private static void Kiosk(CityPieces p, Rgba color, Rgba sign)
    {
        p.Box(new Vec3(0f, 0.6f, 0f), new Vec3(1.4f, 1.2f, 1.2f), color);
        p.Box(new Vec3(0f, 1.26f, 0f), new Vec3(1.7f, 0.12f, 1.5f), White);
        // Starts on the roof slab's top at 1.26 + 0.06 = 1.32 and ends at 1.82, the height used
        // for the perch.
        p.Cone(new Vec3(0f, 1.32f, 0f), 0.5f, 0.5f, Tint.Shade(color, 0.8f), 4, new Vec2(1.6f, 1.4f));
        p.Glow(new Vec3(0f, 0.75f, -0.61f), new Vec3(0.9f, 0.45f, 0.02f), sign);
        p.Box(new Vec3(0f, 0.48f, -0.7f), new Vec3(1f, 0.05f, 0.2f), White);
        p.Perch(new Vec3(0f, 1.82f, 0f));
    }

    private static void BusShelter(CityPieces p)
    {
        p.Box(new Vec3(0f, 0.04f, 0f), new Vec3(3.2f, 0.08f, 1.6f), Pavement);
        foreach (var x in new[] { -1.2f, 1.2f }) p.Box(new Vec3(x, 0.7f, 0.4f), new Vec3(0.08f, 1.4f, 0.08f), Metal);
        p.Glow(new Vec3(0f, 0.75f, 0.45f), new Vec3(2.4f, 1.2f, 0.03f), Tint.Hex("#D9F0FF"));
        p.Box(new Vec3(0f, 1.45f, 0.1f), new Vec3(2.8f, 0.08f, 1f), Tint.Hex("#4EA8DE"));
        p.Box(new Vec3(0f, 0.4f, 0.15f), new Vec3(2f, 0.06f, 0.35f), Wood);
        p.Glow(new Vec3(1.35f, 1.1f, 0.1f), new Vec3(0.05f, 0.5f, 0.4f), Tint.Hex("#FFE27A"));
        p.Perch(new Vec3(-1f, 1.49f, 0.1f)).Perch(new Vec3(1f, 1.49f, 0.1f));
    }

    private static void BusDepot(CityPieces p)
    {
        p.Box(new Vec3(0f, 1f, 0.5f), new Vec3(3.6f, 2f, 2.2f), Tint.Hex("#A7AEB6"));
        p.Gable(new Vec3(0f, 2f, 0.5f), 3.8f, 2.5f, 0.5f, Tint.Hex("#6F7E8B"), 90f);
        foreach (var x in new[] { -0.9f, 0.9f }) p.Box(new Vec3(x, 0.75f, -0.61f), new Vec3(1.4f, 1.5f, 0.03f), Tint.Hex("#F5E6A6"));
        // The bus covers about z = −1.81 to −0.99, which leaves it parked clear of the garage
        // doors near z = −0.61.
        Bus(p, new Vec3(0f, 0f, -1.4f), Tint.Hex("#E0524F"));
        p.Perch(new Vec3(0f, 2.5f, 0.5f));
    }

    private static void BusTerminal(CityPieces p)
    {
        const float h = 1.8f;
        p.Box(new Vec3(0f, h / 2f, 0.6f), new Vec3(3.8f, h, 1.6f), Tint.Hex("#F5E6A6"));
        p.Box(new Vec3(0f, h + 0.1f, 0.6f), new Vec3(3.9f, 0.2f, 1.7f), Tint.Hex("#6F7E8B"));
        p.Box(new Vec3(0f, 1.35f, -0.6f), new Vec3(4.2f, 0.1f, 1.2f), Tint.Hex("#4EA8DE"));
        // The pillars end at 1.34, inside the canopy that spans 1.3 to 1.4, and the canopy's rear
        // reaches 0.2 into the hall.
        foreach (var x in new[] { -1.8f, -0.6f, 0.6f, 1.8f }) p.Box(new Vec3(x, 0.67f, -1.1f), new Vec3(0.08f, 1.34f, 0.08f), Metal);
        p.WindowRow(0f, 0.8f, -0.2f, 4, 0.9f, new Vec2(0.6f, 0.7f), Glass, White);
        p.Box(new Vec3(0f, h + 0.5f, 0.6f), new Vec3(0.12f, 0.6f, 0.12f), Metal);
        p.Glow(new Vec3(0f, h + 0.85f, 0.6f), new Vec3(1.2f, 0.4f, 0.1f), Tint.Hex("#FFD166"));
        p.Perch(new Vec3(-1.5f, h + 0.2f, 0.6f)).Perch(new Vec3(1.5f, h + 0.2f, 0.6f));
    }

    // ---- cinema ----

    private static void Billboard(CityPieces p)
    {
        foreach (var x in new[] { -1f, 1f }) p.Box(new Vec3(x, 0.9f, 0f), new Vec3(0.12f, 1.8f, 0.12f), Metal);
        p.Box(new Vec3(0f, 1.9f, 0.05f), new Vec3(3f, 1.4f, 0.1f), White);
        var colors = new[] { Brights[0], Brights[3], Brights[1] };
        // Posters 0.85 wide at steps of 0.95 leave gaps of 0.1, and the outermost edge at 1.375
        // stays within the board's half width of 1.5.
        for (var i = 0; i < 3; i++) p.Glow(new Vec3(-0.95f + i * 0.95f, 1.9f, -0.01f), new Vec3(0.85f, 1.2f, 0.02f), colors[i]);
        p.Box(new Vec3(0f, 1.25f, -0.2f), new Vec3(3f, 0.06f, 0.4f), Metal);
        p.Perch(new Vec3(0f, 2.6f, 0.05f));
    }

    private static void PicturePalace(CityPieces p)
    {
        const float h = 2.4f;
        p.Box(new Vec3(0f, h / 2f, 0.3f), new Vec3(3.2f, h, 2.2f), Tint.Hex("#B8434F"));
        p.Box(new Vec3(0f, h + 0.1f, 0.3f), new Vec3(3.3f, 0.2f, 2.3f), Gold);
        p.Box(new Vec3(0f, 1.15f, -1.05f), new Vec3(2.8f, 0.5f, 0.6f), Gold);
        p.Glow(new Vec3(0f, 1.15f, -1.36f), new Vec3(2.6f, 0.34f, 0.02f), Tint.Hex("#FFF3C4"));
        // The sign's foot at h + 0.1 is sunk in the roof slab, which ends at h + 0.2. Its top at h
        // + 1.1 is the perch.
        p.Box(new Vec3(0f, h + 0.6f, -0.6f), new Vec3(0.5f, 1f, 0.2f), Gold);
        p.Glow(new Vec3(0f, h + 0.6f, -0.71f), new Vec3(0.36f, 0.86f, 0.02f), Brights[0]);
        p.Box(new Vec3(0f, 0.45f, -0.81f), new Vec3(1.2f, 0.9f, 0.04f), Tint.Hex("#7E2A34"));
        p.Perch(new Vec3(0f, h + 1.1f, -0.6f));
    }

    private static void DriveIn(CityPieces p)
    {
        Plot(p, new Vec2(4.2f, 3.4f), Tint.Hex("#8A929C"));
        p.Box(new Vec3(0f, 1.5f, 1.3f), new Vec3(3.4f, 1.8f, 0.12f), DarkWood);
        p.Glow(new Vec3(0f, 1.55f, 1.22f), new Vec3(3.1f, 1.5f, 0.02f), Tint.Hex("#E8F4FF"));
        foreach (var x in new[] { -1.4f, 1.4f }) p.Box(new Vec3(x, 0.3f, 1.3f), new Vec3(0.15f, 0.6f, 0.15f), DarkWood);
        for (var i = 0; i < 3; i++)
        {
            // The odd index moves the middle car 0.3 nearer the camera, giving z = −0.6, −0.9,
            // −0.6.
            var at = new Vec3(-1.3f + i * 1.3f, 0f, -0.6f - (i % 2) * 0.3f);
            // Uses entries 2 to 4 of Brights, so a fourth car would take the last colour and a
            // fifth would run past the array.
            p.Rounded(at + new Vec3(0f, 0.22f, 0f), new Vec3(0.6f, 0.3f, 1f), 0.08f, Brights[i + 2]);
            p.Rounded(at + new Vec3(0f, 0.45f, 0.05f), new Vec3(0.5f, 0.22f, 0.55f), 0.06f, Tint.Shade(Brights[i + 2], 1.15f));
        }
        p.Perch(new Vec3(0f, 2.4f, 1.3f));
    }

    private static void Multiplex(CityPieces p)
    {
        const float h = 2.8f;
        p.Box(new Vec3(0f, h / 2f, 0.4f), new Vec3(3.8f, h, 2.6f), Tint.Hex("#5E4D8A"));
        p.Box(new Vec3(0f, h + 0.08f, 0.4f), new Vec3(3.9f, 0.16f, 2.7f), Tint.Hex("#3B2F4A"));
        for (var i = 0; i < 4; i++) p.Glow(new Vec3(-1.35f + i * 0.9f, 1.7f, -0.92f), new Vec3(0.6f, 0.9f, 0.02f), Brights[i]);
        p.Glow(new Vec3(0f, 0.55f, -0.92f), new Vec3(2.4f, 0.8f, 0.02f), Glass);
        // Fills the space between the glass front, which ends at 0.95, and the posters, which
        // start at 1.25.
        p.Box(new Vec3(0f, 1.05f, -1.2f), new Vec3(3.4f, 0.1f, 0.6f), Gold);
        p.Perch(new Vec3(-1.5f, h + 0.16f, 1.4f)).Perch(new Vec3(1.5f, h + 0.16f, 1.4f));
    }

    // ---- church ----

    private static void StoneHall(CityPieces p, float x, float z, float w, float d, float h, Rgba roof)
    {
        // x and z let a caller set the hall off centre, as Church does to fit its tower beside it.
        // The helper adds no perch, so callers supply their own.
        p.Box(new Vec3(x, h / 2f, z), new Vec3(w, h, d), Stone);
        p.Gable(new Vec3(x, h, z), w + 0.2f, d + 0.3f, 0.9f, roof, 90f);
        // Windows go on the +x side only, a quarter of the depth before and behind the middle: for
        // the chapel at z = −0.4 and 0.8.
        for (var i = 0; i < 2; i++) p.Glow(new Vec3(x + w / 2f + 0.02f, h * 0.55f, z - d / 4f + i * d / 2f), new Vec3(0.02f, 0.5f, 0.25f), Tint.Hex("#7FB2FF"));
    }

    private static void Chapel(CityPieces p)
    {
        StoneHall(p, 0f, 0.2f, 1.6f, 2.4f, 1.3f, Tint.Hex("#8E5B8A"));
        p.Box(new Vec3(0f, 1.9f, -0.8f), new Vec3(0.35f, 0.5f, 0.35f), Stone);
        // The turret below ends at 1.9 + 0.25 = 2.15, so the spire runs from there to 2.65, where
        // the bird perches.
        p.Cone(new Vec3(0f, 2.15f, -0.8f), 0.22f, 0.5f, Tint.Hex("#8E5B8A"));
        p.Glow(new Vec3(0f, 0.95f, -1.02f), new Vec3(0.4f, 0.4f, 0.02f), Tint.Hex("#FF8080"));
        p.Box(new Vec3(0f, 0.4f, -1.02f), new Vec3(0.5f, 0.8f, 0.03f), DarkWood);
        p.Perch(new Vec3(0f, 2.65f, -0.8f));
    }

    private static void BellTower(CityPieces p)
    {
        const float h = 3.4f;
        p.Box(new Vec3(0f, h / 2f, 0f), new Vec3(1.1f, h, 1.1f), Stone);
        // Slightly wider than the shaft, so the darker band stands out by 0.025 all round. The
        // opening and the bell are placed against this band, not against the shaft.
        p.Box(new Vec3(0f, h - 0.5f, 0f), new Vec3(1.15f, 0.7f, 1.15f), StoneDark);
        p.Glow(new Vec3(0f, h - 0.5f, -0.59f), new Vec3(0.5f, 0.45f, 0.02f), Tint.Hex("#3B2F4A"));
        p.Sphere(new Vec3(0f, h - 0.55f, -0.45f), 0.18f, Gold);
        p.Cone(new Vec3(0f, h, 0f), 0.65f, 1.3f, Tint.Hex("#5E7FA8"));
        // Begins at h + 1.275, a little under the spire's tip at h + 1.3, so the cross is rooted
        // in the cone; its head sets the place's Top.
        p.Box(new Vec3(0f, h + 1.45f, 0f), new Vec3(0.05f, 0.35f, 0.05f), Gold);
        p.Box(new Vec3(0f, h + 1.5f, 0f), new Vec3(0.2f, 0.05f, 0.05f), Gold);
        p.Perch(new Vec3(0f, h + 1.3f, 0f));
    }

    private static void ParishHall(CityPieces p)
    {
        House(p, 3f, 2f, 1.4f, Stone, Tint.Hex("#B9604A"), chimney: false);
        p.Box(new Vec3(-1.8f, 0.5f, -0.5f), new Vec3(0.6f, 1f, 0.08f), StoneDark);
        p.Tree(new Vec3(1.9f, 0f, -1.2f), 0.75f, Leaves);
    }

    private static void Cloister(CityPieces p)
    {
        Plot(p, new Vec2(3.8f, 3.2f), Tint.Hex("#B8D98F"));
        // A back wing and two side wings form a U that is open towards the camera. The sides end
        // at z = 1, exactly where the back wing begins.
        foreach (var (x, z, w, d) in new[] { (0f, 1.3f, 3.6f, 0.6f), (-1.5f, 0f, 0.6f, 2f), (1.5f, 0f, 0.6f, 2f) })
        {
            p.Box(new Vec3(x, 0.6f, z), new Vec3(w, 1.2f, d), Stone);
            p.Box(new Vec3(x, 1.25f, z), new Vec3(w + 0.1f, 0.1f, d + 0.1f), Tint.Hex("#B9604A"));
        }
        for (var i = 0; i < 4; i++) p.Glow(new Vec3(-1.2f + i * 0.8f, 0.55f, 0.99f), new Vec3(0.35f, 0.7f, 0.02f), Tint.Hex("#3B2F4A"));
        // Unlike Tree, Fir adds no perch, so the only landing spots here are the two on the side
        // roofs.
        p.Fir(new Vec3(0f, 0f, 0f), 1f, Tint.Hex("#3F8F5A"));
        p.Perch(new Vec3(-1.5f, 1.3f, 0f)).Perch(new Vec3(1.5f, 1.3f, 0f));
    }

    private static void Church(CityPieces p)
    {
        StoneHall(p, 0.4f, 0.5f, 2f, 3f, 1.8f, Tint.Hex("#5E7FA8"));
        const float h = 3.2f;
        // The tower spans x = −1.75 to −0.65 and the hall begins at −0.6, so they stand 0.05
        // apart. Here h is the tower's height; the hall's own is 1.8.
        p.Box(new Vec3(-1.2f, h / 2f, -0.6f), new Vec3(1.1f, h, 1.1f), Stone);
        p.Cone(new Vec3(-1.2f, h, -0.6f), 0.6f, 1.8f, Tint.Hex("#5E7FA8"));
        p.Box(new Vec3(-1.2f, h + 1.95f, -0.6f), new Vec3(0.05f, 0.4f, 0.05f), Gold);
        p.Box(new Vec3(-1.2f, h + 2f, -0.6f), new Vec3(0.22f, 0.05f, 0.05f), Gold);
        p.Glow(new Vec3(-1.2f, h - 0.6f, -1.16f), new Vec3(0.5f, 0.5f, 0.02f), Tint.Hex("#FFF3C4"));
        p.Glow(new Vec3(0.4f, 1.2f, -1.01f), new Vec3(0.55f, 0.55f, 0.02f), Tint.Hex("#FF8080"));
        p.Box(new Vec3(0.4f, 0.45f, -1.01f), new Vec3(0.6f, 0.9f, 0.03f), DarkWood);
        p.Perch(new Vec3(0.4f, 2.7f, 0.5f)).Perch(new Vec3(-1.2f, h + 1.8f, -0.6f));
    }

    // ---- park ----

    private static void Playground(CityPieces p)
    {
        Plot(p, new Vec2(3.8f, 3f), Tint.Hex("#F1D9A6"));
        // Swing frame.
        foreach (var x in new[] { -1.6f, -0.2f }) p.Box(new Vec3(x, 0.65f, 0.6f), new Vec3(0.08f, 1.3f, 0.08f), Brights[3]);
        // Spans x = −1.65 to −0.15, just covering both posts at −1.6 and −0.2. Its top at 1.34 is
        // the first perch.
        p.Box(new Vec3(-0.9f, 1.3f, 0.6f), new Vec3(1.5f, 0.08f, 0.08f), Brights[3]);
        foreach (var x in new[] { -1.25f, -0.55f }) p.Box(new Vec3(x, 0.35f, 0.6f), new Vec3(0.3f, 0.05f, 0.15f), Brights[1]);
        // Slide with its ladder.
        p.Box(new Vec3(1.1f, 0.55f, 0.5f), new Vec3(0.6f, 1.1f, 0.6f), Brights[0]);
        p.Box(new Vec3(1.1f, 0.5f, -0.45f), new Vec3(0.4f, 0.05f, 1.3f), Brights[4], 0f);
        p.Sphere(new Vec3(0.2f, 0.2f, -0.8f), 0.25f, Brights[2]);
        p.Perch(new Vec3(-0.9f, 1.34f, 0.6f)).Perch(new Vec3(1.1f, 1.1f, 0.5f));
    }

    private static void Bandstand(CityPieces p)
    {
        p.Cylinder(Vec3.Zero, 1.4f, 0.3f, White, 8);
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees: i = 0 puts a post at x = 1.2 and i = 2 at z = 1.2. The posts
            // rise from the 0.3 platform to 1.5, where the roof starts.
            var a = 2f * MathF.PI * i / 8f;
            p.Cylinder(new Vec3(MathF.Cos(a) * 1.2f, 0.3f, MathF.Sin(a) * 1.2f), 0.05f, 1.2f, White, 6);
        }
        p.Cone(new Vec3(0f, 1.5f, 0f), 1.55f, 0.9f, Tint.Hex("#3D9991"), 8);
        p.Sphere(new Vec3(0f, 2.45f, 0f), 0.1f, Gold);
        p.Perch(new Vec3(0f, 2.5f, 0f));
    }

    private static void Fountain(CityPieces p)
    {
        p.Cylinder(Vec3.Zero, 1.5f, 0.35f, Stone, 16);
        // Ends at 0.37, which is 0.02 above the stone basin, so the water covers the basin's top
        // instead of sharing its plane. The smaller radius leaves a stone rim 0.2 wide.
        p.Cylinder(new Vec3(0f, 0.01f, 0f), 1.3f, 0.36f, Water, 16);
        p.Cylinder(new Vec3(0f, 0.35f, 0f), 0.2f, 0.8f, Stone, 10);
        p.Cylinder(new Vec3(0f, 1.15f, 0f), 0.6f, 0.12f, Stone, 12);
        p.Sphere(new Vec3(0f, 1.45f, 0f), 0.22f, SeaShine, new Vec3(1f, 1.6f, 1f));
        // x = 1.4 is the middle of the rim between the radii 1.3 and 1.5, so birds sit on stone
        // and not on the water.
        p.Perch(new Vec3(1.4f, 0.36f, 0f)).Perch(new Vec3(-1.4f, 0.36f, 0f));
    }

    private static void PicnicLawn(CityPieces p, Random random)
    {
        p.Box(new Vec3(0f, 0.02f, -0.7f), new Vec3(1.4f, 0.02f, 1.1f), Red);
        // Lies 0.01 higher than the red blanket, so the stripe shows on top of it.
        p.Box(new Vec3(0f, 0.03f, -0.7f), new Vec3(0.45f, 0.02f, 1.12f), White);
        p.Box(new Vec3(-0.2f, 0.15f, -0.8f), new Vec3(0.4f, 0.25f, 0.3f), Wood);
        p.Tree(new Vec3(-0.7f, 0f, 0.7f), 1f, Leaves);
        p.Tree(new Vec3(0.65f, 0f, 1f), 1.2f, LeavesLight);
        p.Fir(new Vec3(-0.1f, 0f, 1.8f), 1.1f, Tint.Hex("#3F8F5A"));
        for (var i = 0; i < 6; i++)
        {
            // Maps the draws to x from −1.1 up to 1.1 and z from −1.6 up to −0.4, the ground
            // around the blanket; 0.5 and 0.5 give x = 0, z = −1. x is drawn before z, so swapping
            // them changes the layout for a given seed.
            var at = new Vec3((float)(random.NextDouble() * 2.2 - 1.1), 0.08f, (float)(random.NextDouble() * 1.2 - 1.6));
            p.Sphere(at, 0.07f, Brights[i % Brights.Length]);
        }
    }

    private static void PondPier(CityPieces p)
    {
        p.Box(new Vec3(0f, 0.12f, 0.6f), new Vec3(0.7f, 0.08f, 2.4f), Wood);
        foreach (var z in new[] { -0.4f, 0.6f, 1.6f })
        {
            // The posts start at −0.2, below ground level, and end at 0.25, which is 0.09 above
            // the deck's top at 0.16.
            foreach (var x in new[] { -0.3f, 0.3f }) p.Cylinder(new Vec3(x, -0.2f, z), 0.05f, 0.45f, DarkWood, 6);
        }
        // A rowing boat tied to the pier.
        p.Rounded(new Vec3(0.85f, 0.1f, 1.3f), new Vec3(0.5f, 0.2f, 1.1f), 0.1f, Brights[0]);
        p.Box(new Vec3(0.85f, 0.17f, 1.3f), new Vec3(0.4f, 0.04f, 0.15f), Wood);
        // The lamp post stands on the deck's top at 0.16 and ends at 1.06, inside the lamp that
        // spans 1.02 to 1.18; the perch is just above that.
        p.Cylinder(new Vec3(0f, 0.16f, 1.75f), 0.04f, 0.9f, DarkWood, 6);
        p.Glow(new Vec3(0f, 1.1f, 1.75f), new Vec3(0.16f, 0.16f, 0.16f), Window);
        p.Perch(new Vec3(0f, 1.2f, 1.75f));
    }
}
