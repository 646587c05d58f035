/*
 * Builds the bird of each look in BirdLooks.All and compares every mesh found in its scene with
 * the coarser mesh in that mesh's Distant. Looks hands over names only, and the test finds the
 * look again with Single, so a duplicated name fails there.
 */
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Birds;

namespace SofaShift.Tests.Presentation.Models.Birds;

/// <summary>The far stand-ins of the bird meshes: the same bird with far fewer triangles.</summary>
public class BirdModelTests
{
    public static TheoryData<string> Looks()
    {
        var data = new TheoryData<string>();
        foreach (var l in BirdLooks.All) data.Add(l.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_part_of_a_bird_has_a_far_stand_in_of_the_same_size_and_colours_with_at_most_a_third_of_its_triangles(string name)
    {
        var look = BirdLooks.All.Single(l => l.Name == name);
        var scene = new Scene();
        BirdModel.Build(scene.CreateRoot("Birds"), ModelTestKit.Kit, look);
        // Renderers may share a mesh, so repeats are dropped before counting.
        var meshes = scene.Roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>()).Select(r => r.Mesh!).Distinct().ToList();
        Assert.Equal(4, meshes.Count); // flying body, two wings, sitting body
        foreach (var mesh in meshes)
        {
            var far = mesh.Distant;
            Assert.NotNull(far);
            Assert.Null(far.Distant);
            // Multiplying avoids integer division: 100 triangles allow 33, as 99 <= 100, but not
            // 34.
            Assert.True(far.Data.TriangleCount * 3 <= mesh.Data.TriangleCount, $"{mesh.Name}: {far.Data.TriangleCount} of {mesh.Data.TriangleCount} triangles");
            var size = mesh.BoundsMax - mesh.BoundsMin;
            // The slack is a tenth of the box's diagonal: a 3 by 4 by 0 box allows each corner
            // 0.5.
            var slack = size.Length() * 0.1f;
            Assert.True(Vec3.Distance(mesh.BoundsMin, far.BoundsMin) <= slack && Vec3.Distance(mesh.BoundsMax, far.BoundsMax) <= slack,
                $"{mesh.Name}: bounds {mesh.BoundsMin}..{mesh.BoundsMax}, far {far.BoundsMin}..{far.BoundsMax}");
            Assert.Equal(mesh.Data.Colors!.ToHashSet(), far.Data.Colors!.ToHashSet());
        }
    }
}
