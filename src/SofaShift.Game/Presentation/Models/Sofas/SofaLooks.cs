/*
 * Holds the fixed table of sofa looks and hands them out by picture, along with the accent that
 * tells one sofa of a room from another. The table is built once, when the class is initialised:
 * each row goes through Look, which parses the colours and lets PickAccents choose four accents.
 * After that, Get and AccentOf only check their argument and read the stored result.
 */
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Presentation.Models.Sofas;

/// <summary>The eleven sofa looks, one per <see cref="SofaImage"/>, and the accents of the sofas of a room.</summary>
public static class SofaLooks
{
    /// <summary>Bright marker colours that read on every floor; a look's other sofas take theirs from here.</summary>
    private static readonly Rgba[] s_markerPalette =
    [
        Tint.Hex("#8E6CFF"), Tint.Hex("#0E7C86"), Tint.Hex("#9C27B0"), Tint.Hex("#9BE564"),
        Tint.Hex("#FF9F1C"), Tint.Hex("#3A86FF"), Tint.Hex("#FFC93C"), Tint.Hex("#D7263D"), Tint.Hex("#F7F3E3"),
    ];

    /// <summary>Accents of one room's sofas must be this far apart (and this far from the sofa's own colours).</summary>
    public const float MinAccentDistance = 0.35f;

    /// <summary>
    /// Rows must stand in the numeric order of SofaImage, because Get uses the enum value as the
    /// index. This field must also stay below the marker palette: static fields initialise in
    /// textual order, and building a row already reads the palette.
    /// </summary>
    private static readonly SofaLook[] s_looks =
    [
        Look(SofaImage.Blue, SofaStyle.Upholstered, "#5C8FE6", "#86AEF0", "#6B4A33", "#3F6BC0", "#D7263D", 0.74f, 0.52f, 0.12f, 0.06f),
        Look(SofaImage.Brown, SofaStyle.Upholstered, "#9A6544", "#B57B55", "#4A3023", "#6E452E", "#2EC4B6", 0.62f, 0.60f, 0.07f, 0.07f),
        Look(SofaImage.Red, SofaStyle.Upholstered, "#D9434E", "#E8666F", "#5A3A2A", "#A8323B", "#3A86FF", 0.80f, 0.48f, 0.10f, 0.09f),
        Look(SofaImage.WhiteDefault, SofaStyle.Upholstered, "#F2EFEA", "#FBFAF7", "#C9A37A", "#D8D2C8", "#3A86FF", 0.70f, 0.54f, 0.05f, 0.11f),
        Look(SofaImage.WhiteClinic, SofaStyle.Upholstered, "#F4F7F6", "#9FE3CF", "#A9B4BA", "#7FD1B9", "#FF595E", 0.66f, 0.46f, 0.04f, 0.14f),
        Look(SofaImage.Black, SofaStyle.Upholstered, "#34343C", "#45454F", "#C9CED6", "#24242A", "#E66A00", 0.64f, 0.50f, 0.08f, 0.08f),
        Look(SofaImage.BrownBar, SofaStyle.ButtonedBench, "#7A4A2E", "#93593A", "#3E271A", "#2E1C12", "#FFB3D1", 0.92f, 0f, 0.06f, 0.06f),
        Look(SofaImage.BenchBusStation, SofaStyle.SlatBench, "#C98B4F", "#D99A5E", "#7D8C99", "#5E6B76", "#00BBF9", 0.78f, 0f, 0.02f, 0.38f),
        Look(SofaImage.CinemaRed, SofaStyle.CinemaSeats, "#C8323F", "#DE4A56", "#3B3340", "#2A242E", "#6EEB83", 0.92f, 0.52f, 0.08f, 0.12f),
        Look(SofaImage.BenchChurch, SofaStyle.Pew, "#A8703F", "#B97E4A", "#7C5230", "#5E3D24", "#9D4EDD", 0.9f, 0.62f, 0.03f, 0f),
        Look(SofaImage.BenchDefault, SofaStyle.ParkBench, "#4FA35B", "#5DB869", "#3A3F45", "#2B2F34", "#E36BAE", 0.80f, 0.56f, 0.02f, 0.40f),
    ];

    public static IReadOnlyList<SofaLook> All => s_looks;

    public static SofaLook Get(SofaImage image)
    {
        var i = (int)image;
        // The cast to uint turns a negative value into a huge one, so a single comparison rejects
        // both ends of the range. The second test catches a row out of step with the enum, which
        // would otherwise return the wrong sofa's look.
        if ((uint)i >= (uint)s_looks.Length || s_looks[i].Image != image)
        {
            throw new ArgumentOutOfRangeException(nameof(image), image, $"No sofa look for picture {i}; the looks cover {SofaImage.Blue} (0) to {SofaImage.BenchDefault} ({s_looks.Length - 1}).");
        }
        return s_looks[i];
    }

    /// <summary>The accent colour of sofa <paramref name="sofaIndex"/> (0 … 3) of a room whose sofas have this look.</summary>
    public static Rgba AccentOf(SofaImage image, int sofaIndex)
    {
        var accents = Get(image).Accents;
        if ((uint)sofaIndex >= (uint)accents.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(sofaIndex), sofaIndex, $"A room has at most {accents.Count} sofas; sofa indices run from 0 to {accents.Count - 1}.");
        }
        return accents[sofaIndex];
    }

    /// <summary>
    /// The five colour strings run body, cushion, frame, detail, accent; swapping two still
    /// compiles and only shows on screen.
    /// </summary>
    private static SofaLook Look(SofaImage image, SofaStyle style, string body, string cushion, string frame, string detail, string accent,
        float backHeight, float armHeight, float roundness, float legHeight)
    {
        var look = new SofaLook(image, style, Tint.Hex(body), Tint.Hex(cushion), Tint.Hex(frame), Tint.Hex(detail), Tint.Hex(accent),
            backHeight, armHeight, roundness, legHeight);
        // Picking needs the parsed colours, so the look is built first with its signature accent
        // alone and then copied with the full list.
        return look with { Accents = PickAccents(look) };
    }

    /// <summary>The signature accent first, then palette colours that stand apart from it, from each other and from the sofa.</summary>
    private static Rgba[] PickAccents(SofaLook look)
    {
        var chosen = new List<Rgba> { look.Accent };
        // The pick is greedy in palette order, so reordering or editing the palette can change the
        // accents of several looks.
        foreach (var candidate in s_markerPalette)
        {
            if (chosen.Count == 4) break;
            // A palette colour equal to the signature accent, such as #3A86FF for the red sofa, is
            // at distance 0 and drops out here. Frame and detail colours are not compared.
            var apart = chosen.All(c => Tint.Distance(c, candidate) >= MinAccentDistance)
                && Tint.Distance(candidate, look.Body) >= MinAccentDistance
                && Tint.Distance(candidate, look.Cushion) >= MinAccentDistance;
            if (apart) chosen.Add(candidate);
        }
        // This runs during class initialisation, so one look short of accents makes every use of
        // the class fail with a TypeInitializationException, not just that look.
        if (chosen.Count < 4) throw new InvalidOperationException($"Sofa look {look.Image} finds only {chosen.Count} distinct accents in the marker palette.");
        return chosen.ToArray();
    }
}
