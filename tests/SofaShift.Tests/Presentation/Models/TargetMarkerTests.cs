/*
 * Checks the floor decal that TargetMarkerModel.Build makes from an already built sofa. The sofa
 * has to come first, because the marker takes its accent and symbol from the sofa's parts.
 */
using SofaShift.Engine.Rendering;
using SofaShift.Game.Presentation.Models.Markers;
using SofaShift.Game.Presentation.Models.Sofas;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Presentation.Models;

/// <summary>Markers repeat their sofa's accent and symbol on the floor.</summary>
public class TargetMarkerTests
{
    public static TheoryData<SofaImage, int> Cases => new()
    {
        { SofaImage.Blue, 0 },
        { SofaImage.Red, 1 },
        { SofaImage.BenchChurch, 2 },
        { SofaImage.CinemaRed, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Marker_takes_its_sofas_accent_and_symbol(SofaImage image, int sofaIndex)
    {
        var (_, room) = ModelTestKit.SceneWithRoom();
        var sofa = SofaModel.Build(room.AddChild("Sofa"), image, sofaIndex, ModelTestKit.Kit);
        var target = room.AddChild("SofaTarget");
        // Moving the target off the origin shows that the decal follows it: the x range below is 2
        // plus or minus 0.45.
        target.Transform.LocalPosition = new Vec3(2f, 0f, -1f);
        var marker = TargetMarkerModel.Build(target, sofa, ModelTestKit.Kit);

        Assert.Equal(sofa.Accent, marker.Color);
        Assert.Same(marker.Material, marker.Renderer.Material);
        Assert.True(ModelTestKit.Near(marker.Material.Color, sofa.Accent), "the decal is drawn in the accent");
        Assert.Equal(sofa.Symbol, marker.Symbol);
        Assert.Equal(ShadingModel.Unlit, marker.Material.Shading);

        var vertices = ModelTestKit.WorldVertices(marker.Decal).ToList();
        // The decal must lie just above y = 0, where the tops of the floor tiles are, or the two
        // surfaces would compete for the same depth.
        Assert.All(vertices, v => Assert.InRange(v.Position.Y, 0.001f, 0.02f));
        Assert.All(vertices, v => Assert.InRange(v.Position.X, 1.55f, 2.45f));
        // WorldVertices multiplies vertex colour by material colour. As the material already
        // carries the accent, the vertices have to leave it unchanged, as white does.
        Assert.All(vertices, v => Assert.True(ModelTestKit.Near(v.Color, sofa.Accent)));
        var data = marker.Renderer.Mesh!.Data;
        Assert.All(Enumerable.Range(0, data.TriangleCount), t => Assert.True(ModelTestKit.FaceCross(data, t).Y > 0f));
    }

    [Fact]
    public void Markers_of_different_sofas_differ_in_colour_and_shape()
    {
        var (_, room) = ModelTestKit.SceneWithRoom();
        // All four sofas share one image, so the index alone must make the markers differ.
        var markers = Enumerable.Range(0, 4).Select(i =>
        {
            var sofa = SofaModel.Build(room.AddChild($"Sofa {i}"), SofaImage.Brown, i, ModelTestKit.Kit);
            return TargetMarkerModel.Build(room.AddChild($"Target {i}"), sofa, ModelTestKit.Kit);
        }).ToList();
        Assert.Equal(4, markers.Select(m => m.Color).Distinct().Count());
        // Different vertex counts serve as the sign of different shapes.
        Assert.Equal(4, markers.Select(m => m.Renderer.Mesh!.Data.VertexCount).Distinct().Count());
    }
}
