/*
 * Checks that sofas can be told apart by look, accent and symbol. A SofaImage picks the look, and
 * an index from 0 to 3 picks the accent and symbol that SofaModel.Build puts on the seats. The
 * tables are tested on their own, and the finished mesh is then searched for vertices in the
 * accent colour.
 */
using SofaShift.Engine.Rendering;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Presentation.Models.Sofas;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Presentation.Models;

/// <summary>The eleven looks differ, each sofa of a room has its own accent and symbol, and they show on the cushions.</summary>
public class SofaLookTests
{
    public static TheoryData<SofaImage> Images => new(Enum.GetValues<SofaImage>());

    public static TheoryData<SofaImage, int> ImagesAndIndices
    {
        get
        {
            var data = new TheoryData<SofaImage, int>();
            foreach (var image in Enum.GetValues<SofaImage>())
            {
                for (var i = 0; i < 4; i++) data.Add(image, i);
            }
            return data;
        }
    }

    [Fact]
    public void Every_look_builds_a_model_unlike_the_others()
    {
        // Symbol and accent are the same for all looks, so a difference between fingerprints can
        // come only from the look itself.
        var prints = Enum.GetValues<SofaImage>().ToDictionary(i => i, i => Fingerprint(SofaShapes.Build(SofaLooks.Get(i), SofaSymbol.Dot, Rgba.White).Build("sofa")));
        foreach (var a in prints)
        {
            // Taking only greater keys compares each pair once and never a look with itself.
            foreach (var b in prints.Where(b => b.Key > a.Key))
            {
                Assert.False(a.Value == b.Value, $"{a.Key} and {b.Key} build the same model");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Images))]
    public void A_looks_four_accents_stand_apart_from_each_other_and_from_the_sofa(SofaImage image)
    {
        var look = SofaLooks.Get(image);
        var accents = Enumerable.Range(0, 4).Select(i => SofaLooks.AccentOf(image, i)).ToList();
        // Index 0 must give the look's own accent; the other three are held to the same distances.
        Assert.Equal(look.Accent, accents[0]);
        for (var i = 0; i < accents.Count; i++)
        {
            Assert.True(Tint.Distance(accents[i], look.Body) >= 0.25f, $"accent {i} of {image} is too close to the body colour");
            for (var j = i + 1; j < accents.Count; j++)
            {
                Assert.True(Tint.Distance(accents[i], accents[j]) >= SofaLooks.MinAccentDistance, $"accents {i} and {j} of {image} are too alike");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ImagesAndIndices))]
    public void The_sofas_symbol_shows_in_its_accent_on_both_halves(SofaImage image, int sofaIndex)
    {
        var (_, room) = ModelTestKit.SceneWithRoom();
        var parts = SofaModel.Build(room.AddChild("Sofa"), image, sofaIndex, ModelTestKit.Kit);
        Assert.Equal(SofaSymbols.ForIndex(sofaIndex), parts.Symbol);
        Assert.Equal(SofaLooks.AccentOf(image, sofaIndex), parts.Accent);

        var data = parts.Renderer.Mesh!.Data;
        // Picks the vertices that have the accent colour and face almost straight up, which leaves
        // out the sides of accent-coloured parts.
        var marks = Enumerable.Range(0, data.VertexCount)
            .Where(i => ModelTestKit.Near(data.Colors![i], parts.Accent) && data.Normals[i].Y > 0.99f)
            .Select(i => data.Positions[i]).ToList();
        // The whole symbol lies flat on each seat, centred on its half's tile.
        var symbolVertices = SofaSymbols.Mesh(parts.Symbol, 0.3f, Rgba.White).VertexCount;
        foreach (var half in new[] { -0.5f, 0.5f })
        {
            // The bands in z and height leave out accent-coloured details away from the seat. A
            // symbol of size 0.3 reaches 0.15 from its centre, so it fits within 0.2.
            var onSeat = marks.Where(p => MathF.Abs(p.Z - half) < 0.2f && p.Y > 0.3f && p.Y < 0.55f).ToList();
            Assert.True(onSeat.Count >= symbolVertices, $"{onSeat.Count} symbol vertices on the half at z = {half}");
            // A single height after rounding to four decimals means that the marks lie flat.
            Assert.Single(onSeat.Select(p => MathF.Round(p.Y, 4)).Distinct());
        }
    }

    [Fact]
    public void Sofa_indices_map_to_four_different_symbols_and_nothing_beyond()
    {
        var symbols = Enumerable.Range(0, 4).Select(SofaSymbols.ForIndex).ToList();
        Assert.Equal(4, symbols.Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => SofaSymbols.ForIndex(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => SofaSymbols.ForIndex(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => SofaLooks.AccentOf(SofaImage.Blue, 4));
        // A cast can give an enum variable any integer, so Get has to reject unknown values
        // itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => SofaLooks.Get((SofaImage)11));
    }

    [Fact]
    public void Symbols_have_different_shapes_and_face_up_like_the_engines_plane()
    {
        // The engine's own plane serves as the reference for which winding faces up.
        var planeFace = ModelTestKit.FaceCross(MeshBuilder.PlaneData(1f, 1f), 0);
        Assert.True(planeFace.Y > 0f);
        var areas = new List<float>();
        foreach (var symbol in Enum.GetValues<SofaSymbol>())
        {
            var data = SofaSymbols.Mesh(symbol, 0.4f, Rgba.White);
            var area = 0f;
            for (var t = 0; t < data.TriangleCount; t++)
            {
                var cross = ModelTestKit.FaceCross(data, t);
                Assert.True(cross.Y > 0f, $"{symbol} triangle {t} faces down");
                // The cross product is twice the triangle's area, and for a flat symbol all of it
                // is in Y. Legs of 0.4 and 0.2 give 0.08, so an area of 0.04.
                area += cross.Y / 2f;
            }
            Assert.All(data.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.2001f && MathF.Abs(p.Z) <= 0.2001f, $"{symbol} leaves its square"));
            areas.Add(area);
        }
        // Area stands in for shape here: no two symbols may have the same area to three decimals.
        Assert.Equal(areas.Count, areas.Select(a => MathF.Round(a, 3)).Distinct().Count());
    }

    /// <summary>
    /// Sums up a mesh by vertex count, bounds and colours. The colours are made distinct and
    /// sorted, so the order of the vertices has no effect.
    /// </summary>
    private static string Fingerprint(Mesh mesh)
    {
        var colors = mesh.Data.Colors!.Select(c => $"{c.R:0.00},{c.G:0.00},{c.B:0.00}").Distinct().Order();
        return $"{mesh.Data.VertexCount}|{mesh.BoundsMin:0.00}|{mesh.BoundsMax:0.00}|{string.Join(";", colors)}";
    }
}
