using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Tests.Performance;

/// <summary>The raycaster sorts canvases in place without allocating; it must keep scene order among equal sort orders.</summary>
public class CanvasOrderTests
{
    public static TheoryData<int[]> SortOrders() =>
    [
        [0, 0, 0, 0],
        [1, 0, 1, 0, 1],
        [5, -5, 5, 0, -5, 0],
        [3, 2, 1, 0, -1],
        [-1, 0, 1, 2, 3],
        [7],
    ];

    [Theory]
    [MemberData(nameof(SortOrders))]
    public void Canvases_draw_by_sort_order_and_by_scene_order_among_equals(int[] sortOrders)
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        for (var i = 0; i < sortOrders.Length; i++)
        {
            var root = scene.CreateRoot($"Canvas {i}");
            root.AddComponent(new Canvas { SortOrder = sortOrders[i] });
            root.AddChild($"Rect {i}").AddComponent<UiRect>();
        }
        host.Step();

        // LINQ's OrderBy is stable: it is the reference here.
        var expected = sortOrders.Select((order, i) => (order, i)).OrderBy(x => x.order).Select(x => $"Rect {x.i}");
        Assert.Equal(expected, scene.Raycaster.DrawOrder().Select(r => r.Object.Name));

        // A sort order changed between frames reorders the next frame's draw.
        scene.Find("Canvas 0")!.GetComponent<Canvas>()!.SortOrder = sortOrders.Max() + 1;
        host.Step();
        Assert.Equal("Rect 0", scene.Raycaster.DrawOrder()[^1].Object.Name);
    }
}
