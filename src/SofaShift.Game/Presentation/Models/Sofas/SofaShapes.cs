/*
 * Turns a sofa look into mesh parts by stacking boxes, rounded boxes, cylinders and spheres in one
 * PartsBuilder. Build picks a method by the look's style; that method adds its parts to the shared
 * builder and returns where the seat surface is and how large a symbol fits there. Build then lays
 * the symbol on both halves, so a style method never places it itself. BackHeight and ArmHeight
 * are measured from the floor, but some styles use fixed heights and ignore part of the look's
 * proportions.
 */
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Models.Sofas;

/// <summary>
/// The geometry of each sofa build. Model frame: the sofa spans two tiles along z (the halves'
/// centres at z = ±0.5), stands on y = 0 and has its back on the +x side, so with its left half on
/// the left of the grid its seat faces the camera. Every seat carries the sofa's symbol in its accent.
/// </summary>
public static class SofaShapes
{
    /// <summary>
    /// With halves centred at z = ±0.5 the two tiles run from -1 to 1, so 1.84 leaves 0.08 free at
    /// each end. SofaModel also sizes the blob shadow from Length and Depth.
    /// </summary>
    public const float Length = 1.84f;
    public const float Depth = 0.84f;
    private const float HalfLength = Length / 2f;
    private const float HalfDepth = Depth / 2f;
    /// <summary>
    /// Raises the symbol just off the seat, so the two surfaces do not lie in one plane and
    /// flicker.
    /// </summary>
    private const float SymbolLift = 0.004f;

    public static MeshParts Build(SofaLook look, SofaSymbol symbol, Rgba accent)
    {
        var b = new PartsBuilder();
        var seats = look.Style switch
        {
            SofaStyle.Upholstered => Upholstered(b, look, accent),
            SofaStyle.ButtonedBench => ButtonedBench(b, look, accent),
            SofaStyle.SlatBench => SlatBench(b, look),
            SofaStyle.ParkBench => ParkBench(b, look),
            SofaStyle.CinemaSeats => CinemaSeats(b, look),
            SofaStyle.Pew => Pew(b, look),
            _ => throw new ArgumentOutOfRangeException(nameof(look), look.Style, "Unknown sofa style."),
        };
        var (seatX, seatTop, size) = seats;
        var mark = SofaSymbols.Mesh(symbol, size, Rgba.White);
        // The symbols sit at the tile centres, not the cushion centres, so a style's seat must be
        // flat and clear around z = ±0.5 for the size it returns.
        foreach (var z in new[] { -0.5f, 0.5f }) b.Decal(mark, new Vec3(seatX, seatTop + SymbolLift, z), accent);
        return b.Parts;
    }

    /// <summary>Sofa on legs: base, two seat cushions, backrest with back cushions, armrests and an accent pillow.</summary>
    private static (float SeatX, float SeatTop, float SymbolSize) Upholstered(PartsBuilder b, SofaLook look, Rgba accent)
    {
        const float armT = 0.17f;
        const float backT = 0.2f;
        var leg = look.LegHeight;
        var r = look.Roundness;
        // Legs taller than 0.12 are drawn thinner: WhiteClinic at 0.14 gets radius 0.025, while
        // WhiteDefault at 0.11 keeps 0.04.
        var legRadius = leg > 0.12f ? 0.025f : 0.04f;
        foreach (var (x, z) in Corners(HalfDepth - 0.09f, HalfLength - 0.09f))
        {
            b.Cylinder(new Vec3(x, leg / 2f, z), legRadius, leg, look.Frame, segments: 8);
        }
        const float baseH = 0.18f;
        b.Rounded(new Vec3(0f, leg + baseH / 2f, 0f), new Vec3(Depth, baseH, Length), r, look.Body);
        var seatBottom = leg + baseH;
        const float cushionH = 0.12f;
        // The length between the armrests is 1.84 - 0.34 = 1.5. Each cushion takes half of it less
        // 0.015, which leaves a visible seam of 0.015 in the middle.
        var innerLength = Length - 2f * armT;
        var cushionDepth = Depth - backT - 0.03f;
        // Places the cushion 0.015 behind the front edge. With depth 0.61 it is centred at x =
        // -0.1 and ends at 0.205, just short of the backrest's face at 0.22.
        var cushionX = -HalfDepth + 0.015f + cushionDepth / 2f;
        foreach (var sign in new[] { -1f, 1f })
        {
            b.Rounded(new Vec3(cushionX, seatBottom + cushionH / 2f, sign * innerLength / 4f), new Vec3(cushionDepth, cushionH, innerLength / 2f - 0.015f), MathF.Max(r, 0.04f), look.Cushion);
        }
        var backH = look.BackHeight - seatBottom;
        // The extra 0.04 pushes the backrest 0.02 into each armrest, so no slit shows between
        // them.
        b.Rounded(new Vec3(HalfDepth - backT / 2f, seatBottom + backH / 2f, 0f), new Vec3(backT, backH, innerLength + 0.04f), r, look.Body);
        // The back cushion stands on the seat cushion and stops 0.06 below the top of the
        // backrest. Blue gives 0.74 - 0.24 - 0.12 - 0.06 = 0.32. BackHeight must exceed LegHeight
        // by more than 0.36, or this height falls to zero or below; WhiteClinic comes closest with
        // 0.16 left.
        var backCushionH = look.BackHeight - seatBottom - cushionH - 0.06f;
        foreach (var sign in new[] { -1f, 1f })
        {
            b.Rounded(new Vec3(HalfDepth - backT - 0.045f, seatBottom + cushionH + backCushionH / 2f, sign * innerLength / 4f),
                new Vec3(0.1f, backCushionH, innerLength / 2f - 0.03f), MathF.Max(r, 0.035f), look.Cushion, PartsBuilder.AboutZ(-8f));
        }
        // ArmHeight includes the legs, so the leg height comes off before the arm is set on top of
        // them.
        var armH = look.ArmHeight - leg;
        foreach (var sign in new[] { -1f, 1f })
        {
            b.Rounded(new Vec3(0f, leg + armH / 2f, sign * (HalfLength - armT / 2f)), new Vec3(Depth, armH, armT), r, look.Body);
        }
        // Accent pillow leaning in the corner of the forward (left) half.
        b.Rounded(new Vec3(HalfDepth - backT - 0.1f, seatBottom + cushionH + 0.11f, innerLength / 2f - 0.16f),
            new Vec3(0.09f, 0.22f, 0.22f), 0.04f, accent, PartsBuilder.AboutZ(-14f) * PartsBuilder.AboutY(20f));
        return (cushionX, seatBottom + cushionH, 0.3f);
    }

    /// <summary>Bar banquette: dark plinth, padded seat, tall backrest with a top roll and a grid of buttons.</summary>
    private static (float, float, float) ButtonedBench(PartsBuilder b, SofaLook look, Rgba accent)
    {
        const float backT = 0.22f;
        // The look's 0.06 becomes a plinth of 0.1, which puts the seat bottom at 0.3 and the pad
        // top at 0.4. ArmHeight is not read in this style.
        var plinth = look.LegHeight + 0.04f;
        b.Box(new Vec3(0.02f, plinth / 2f, 0f), new Vec3(Depth - 0.1f, plinth, Length - 0.06f), look.Frame);
        const float baseH = 0.2f;
        b.Rounded(new Vec3(0f, plinth + baseH / 2f, 0f), new Vec3(Depth, baseH, Length), look.Roundness, look.Body);
        var seatBottom = plinth + baseH;
        const float padH = 0.1f;
        var padDepth = Depth - backT - 0.02f;
        var padX = -HalfDepth + 0.01f + padDepth / 2f;
        foreach (var sign in new[] { -1f, 1f })
        {
            b.Rounded(new Vec3(padX, seatBottom + padH / 2f, sign * Length / 4f), new Vec3(padDepth, padH, Length / 2f - 0.03f), 0.045f, look.Cushion);
        }
        var backH = look.BackHeight - seatBottom;
        var backX = HalfDepth - backT / 2f;
        b.Rounded(new Vec3(backX, seatBottom + backH / 2f, 0f), new Vec3(backT, backH, Length), look.Roundness, look.Body);
        // A cylinder stands upright until turned, so a quarter turn about x lays the roll along
        // the sofa. It is centred on BackHeight, so its radius of 0.1 lifts the real top to 1.02.
        b.Cylinder(new Vec3(backX - 0.02f, look.BackHeight, 0f), 0.1f, Length, look.Cushion, PartsBuilder.AboutX(90f), 14);
        // Button centres lie 0.004 in front of the backrest's face, so about half of each sphere
        // is sunk into the padding.
        var front = HalfDepth - backT - 0.004f;
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 7; col++)
            {
                var y = seatBottom + padH + 0.12f + row * 0.18f;
                // The second row is shifted by half a column to stagger the buttons. Its seventh
                // would land at 0.84 and is skipped, which leaves six from -0.6 to 0.6, centred
                // like the seven below them.
                var z = -0.72f + col * 0.24f + (row % 2) * 0.12f;
                if (z > 0.8f) continue;
                b.Sphere(new Vec3(front, y, z), 0.022f, look.Detail, segments: 8);
            }
        }
        // A brass rail along the plinth picks up the sofa's accent.
        b.Box(new Vec3(-HalfDepth + 0.03f, plinth * 0.5f, 0f), new Vec3(0.03f, 0.03f, Length - 0.1f), accent);
        return (padX, seatBottom + padH, 0.3f);
    }

    /// <summary>Bus-stop bench: cantilevered metal frames, wooden seat and back slats, a divider in the middle.</summary>
    private static (float, float, float) SlatBench(PartsBuilder b, SofaLook look)
    {
        // The seat height is the middle of the slats, not their top; half the slat thickness of
        // 0.035 is added on return.
        var seatH = look.LegHeight;
        var postX = HalfDepth - 0.1f;
        foreach (var z in new[] { -HalfLength + 0.12f, 0f, HalfLength - 0.12f })
        {
            b.Box(new Vec3(0.05f, 0.02f, z), new Vec3(Depth * 0.78f, 0.04f, 0.08f), look.Frame);
            b.Box(new Vec3(postX, look.BackHeight / 2f, z), new Vec3(0.06f, look.BackHeight, 0.06f), look.Frame);
            b.Box(new Vec3(-0.02f, seatH - 0.045f, z), new Vec3(Depth - 0.12f, 0.04f, 0.05f), look.Frame);
            b.Box(new Vec3(-HalfDepth + 0.14f, (seatH - 0.05f) / 2f, z), new Vec3(0.04f, seatH - 0.05f, 0.04f), look.Frame);
        }
        for (var i = 0; i < 4; i++)
        {
            // A step of 0.165 with slats 0.14 wide leaves gaps of 0.025. The four centres run from
            // x = -0.32 to 0.175, short of the back posts.
            b.Box(new Vec3(-HalfDepth + 0.1f + i * 0.165f, seatH, 0f), new Vec3(0.14f, 0.035f, Length), look.Body);
        }
        for (var i = 0; i < 3; i++)
        {
            // Back slats are spaced up from the seat, at 0.52, 0.65 and 0.78, and each sits 0.015
            // further back than the one below. BackHeight moves the posts alone, so a change to it
            // needs a matching change here.
            var y = seatH + 0.14f + i * 0.13f;
            b.Box(new Vec3(postX - 0.05f + i * 0.015f, y, 0f), new Vec3(0.035f, 0.1f, Length), look.Cushion, PartsBuilder.AboutZ(8f));
        }
        // Divider between the two places, as at a bus stop.
        b.Rounded(new Vec3(-0.05f, seatH + 0.1f, 0f), new Vec3(Depth - 0.35f, 0.05f, 0.05f), 0.02f, look.Detail);
        // Short post that carries the divider, from the middle of the seat slats up to the middle
        // of the bar.
        b.Box(new Vec3(-0.2f, seatH + 0.05f, 0f), new Vec3(0.04f, 0.1f, 0.04f), look.Detail);
        return (-0.1f, seatH + 0.0175f, 0.34f);
    }

    /// <summary>Park bench: cast-iron ends with armrests, painted seat slats and three back slats.</summary>
    private static (float, float, float) ParkBench(PartsBuilder b, SofaLook look)
    {
        var seatH = look.LegHeight;
        foreach (var z in new[] { -HalfLength + 0.05f, HalfLength - 0.05f })
        {
            // One upright serves as front leg and armrest support, so it runs from the floor to
            // ArmHeight.
            b.Box(new Vec3(-HalfDepth + 0.1f, look.ArmHeight / 2f, z), new Vec3(0.07f, look.ArmHeight, 0.07f), look.Frame);
            b.Box(new Vec3(HalfDepth - 0.12f, look.BackHeight / 2f, z), new Vec3(0.07f, look.BackHeight, 0.07f), look.Frame, PartsBuilder.AboutZ(-5f));
            b.Box(new Vec3(0f, seatH - 0.045f, z), new Vec3(Depth - 0.14f, 0.05f, 0.06f), look.Frame);
            b.Rounded(new Vec3(-0.02f, look.ArmHeight, z), new Vec3(Depth - 0.24f, 0.045f, 0.09f), 0.02f, look.Detail);
            b.Sphere(new Vec3(-HalfDepth + 0.1f, look.ArmHeight + 0.01f, z), 0.05f, look.Detail, segments: 8);
            b.Box(new Vec3(-HalfDepth + 0.1f, 0.025f, z), new Vec3(0.12f, 0.05f, 0.11f), look.Frame);
            b.Box(new Vec3(HalfDepth - 0.12f, 0.025f, z), new Vec3(0.12f, 0.05f, 0.11f), look.Frame);
        }
        // Extra bearer under the middle of the seat slats; it has no legs of its own.
        b.Box(new Vec3(0f, seatH - 0.045f, 0f), new Vec3(Depth - 0.14f, 0.05f, 0.05f), look.Frame);
        for (var i = 0; i < 5; i++)
        {
            // The slats are 1.7 long, so each end runs 0.015 into the uprights at z = ±0.87 and
            // leaves no gap.
            b.Rounded(new Vec3(-HalfDepth + 0.1f + i * 0.13f, seatH, 0f), new Vec3(0.11f, 0.035f, Length - 0.14f), 0.012f, look.Body, segments: 1);
        }
        for (var i = 0; i < 3; i++)
        {
            var y = seatH + 0.13f + i * 0.12f;
            b.Rounded(new Vec3(HalfDepth - 0.16f + i * 0.012f, y, 0f), new Vec3(0.035f, 0.095f, Length - 0.14f), 0.012f, look.Cushion, PartsBuilder.AboutZ(6f), segments: 1);
        }
        // x = -0.06 is the centre of the third of the five slats, so the symbol is centred on the
        // seat.
        return (-0.06f, seatH + 0.0175f, 0.34f);
    }

    /// <summary>Two cinema seats with rounded backs, folding seats and shared armrests with a cup holder.</summary>
    private static (float, float, float) CinemaSeats(PartsBuilder b, SofaLook look)
    {
        b.Box(new Vec3(0.05f, 0.03f, 0f), new Vec3(Depth - 0.2f, 0.06f, Length), look.Frame);
        foreach (var z in new[] { -HalfLength + 0.04f, 0f, HalfLength - 0.04f })
        {
            // Three panels serve two seats, the middle one being shared.
            b.Box(new Vec3(0.02f, look.ArmHeight / 2f, z), new Vec3(Depth - 0.12f, look.ArmHeight, 0.08f), look.Frame);
            b.Rounded(new Vec3(-0.02f, look.ArmHeight + 0.02f, z), new Vec3(Depth - 0.18f, 0.05f, 0.11f), 0.02f, look.Detail);
        }
        b.Cylinder(new Vec3(-HalfDepth + 0.12f, look.ArmHeight + 0.05f, 0f), 0.045f, 0.04f, look.Detail, segments: 10);
        // The seat height is fixed here, and the look's LegHeight and Roundness have no effect on
        // this style.
        const float seatTop = 0.38f;
        foreach (var z in new[] { -0.46f, 0.46f })
        {
            b.Rounded(new Vec3(-0.1f, seatTop - 0.07f, z), new Vec3(Depth - 0.3f, 0.14f, 0.8f), 0.05f, look.Body);
            // The support starts on top of the 0.06 floor plate and ends at 0.3, which is 0.06
            // inside the seat, so the joint stays hidden.
            b.Box(new Vec3(-0.08f, (seatTop - 0.14f) / 2f + 0.06f, z), new Vec3(0.08f, seatTop - 0.14f, 0.3f), look.Frame);
            var backH = look.BackHeight - 0.22f;
            b.Rounded(new Vec3(HalfDepth - 0.12f, 0.22f + backH / 2f, z), new Vec3(0.18f, backH, 0.8f), 0.08f, look.Body, PartsBuilder.AboutZ(-6f));
            // The pad covers heights 0.3 to 0.8 of a back that spans 0.22 to 0.92, and shares its
            // tilt so that it stays parallel to the face it stands out from.
            b.Rounded(new Vec3(HalfDepth - 0.215f, 0.3f + (backH - 0.2f) / 2f, z), new Vec3(0.04f, backH - 0.2f, 0.62f), 0.02f, look.Cushion, PartsBuilder.AboutZ(-6f));
        }
        return (-0.1f, seatTop, 0.3f);
    }

    /// <summary>Church pew: L-shaped wooden ends, a plank seat, a tall back with a book ledge and a kneeler.</summary>
    private static (float, float, float) Pew(PartsBuilder b, SofaLook look)
    {
        // Fixed like the cinema seat: LegHeight, ArmHeight and Roundness are not read, and
        // BackHeight must stay above this value.
        const float seatH = 0.44f;
        foreach (var z in new[] { -HalfLength + 0.03f, HalfLength - 0.03f })
        {
            b.Box(new Vec3(0f, seatH / 2f + 0.02f, z), new Vec3(Depth, seatH + 0.04f, 0.06f), look.Frame);
            var upper = look.BackHeight - seatH;
            b.Box(new Vec3(HalfDepth - 0.14f, seatH + upper / 2f, z), new Vec3(0.28f, upper, 0.06f), look.Frame);
            // A disc as thick as the end panel, centred on its top edge, rounds that edge off and
            // rises 0.12 above BackHeight.
            b.Cylinder(new Vec3(HalfDepth - 0.14f, look.BackHeight, z), 0.12f, 0.06f, look.Frame, PartsBuilder.AboutX(90f), 14);
        }
        // At 1.74 long the plank reaches 0.01 into each end panel.
        b.Box(new Vec3(-0.06f, seatH, 0f), new Vec3(Depth - 0.2f, 0.05f, Length - 0.1f), look.Body);
        b.Box(new Vec3(HalfDepth - 0.15f, (seatH + look.BackHeight) / 2f, 0f), new Vec3(0.05f, look.BackHeight - seatH - 0.02f, Length - 0.1f), look.Cushion, PartsBuilder.AboutZ(-4f));
        b.Box(new Vec3(HalfDepth - 0.15f, look.BackHeight - 0.02f, 0f), new Vec3(0.09f, 0.04f, Length - 0.1f), look.Frame);
        // The ledge is on the rear face, away from the seat. Its height and that of the two blocks
        // resting on it are fixed, so they do not follow a change of BackHeight.
        b.Box(new Vec3(HalfDepth - 0.04f, 0.72f, 0f), new Vec3(0.13f, 0.03f, Length - 0.1f), look.Detail);
        b.Box(new Vec3(HalfDepth - 0.05f, 0.77f, -0.45f), new Vec3(0.08f, 0.08f, 0.05f), Tint.Hex("#7A2E3A"));
        b.Box(new Vec3(HalfDepth - 0.05f, 0.77f, 0.35f), new Vec3(0.08f, 0.08f, 0.05f), Tint.Hex("#2E4A7A"));
        b.Box(new Vec3(-HalfDepth + 0.06f, 0.08f, 0f), new Vec3(0.14f, 0.06f, Length - 0.14f), look.Detail);
        // Adds half the plank's thickness of 0.05 to reach its upper face at 0.465.
        return (-0.06f, seatH + 0.025f, 0.32f);
    }

    /// <summary>
    /// Takes distances from the centre, not full sizes, and yields the four sign combinations.
    /// </summary>
    private static IEnumerable<(float X, float Z)> Corners(float x, float z)
    {
        yield return (-x, -z);
        yield return (-x, z);
        yield return (x, -z);
        yield return (x, z);
    }
}
