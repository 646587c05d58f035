/*
 * Checks that StaticBatcher merges static renderers into one world-space mesh per group and
 * rebuilds a group only when it changes. Room sets up a row of boxes with two materials, and each
 * test alters some renderers, calls Update again and reads Batches or the running Rebuilds count.
 */
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;

namespace SofaShift.Tests.Desktop;

public class StaticBatcherTests
{
    private sealed class Room
    {
        public readonly Scene Scene = new();
        public readonly Material Floor = new(Rgba.White) { Name = "floor" };
        public readonly Material Wall = new(Rgba.Black) { Name = "wall" };
        public readonly List<MeshRenderer> Renderers = new();
        public readonly StaticBatcher Batcher = new();

        /// <summary>
        /// Tiles come first in Renderers and walls after them; the tests pick parts by that index.
        /// Boxes of side 1 stand 2 apart along x.
        /// </summary>
        public Room(int tiles, int walls)
        {
            var root = Scene.CreateRoot("Room");
            var box = MeshBuilder.Box(Vec3.One);
            for (var i = 0; i < tiles + walls; i++)
            {
                var o = root.AddChild($"Part {i}");
                o.Transform.LocalPosition = new Vec3(i * 2f, 0f, 0f);
                Renderers.Add(o.AddComponent(new MeshRenderer(box, i < tiles ? Floor : Wall) { IsStatic = true }));
            }
        }

        /// <summary>
        /// Hidden objects are left out here, but a disabled renderer is still passed on, so leaving
        /// that one out is the batcher's work.
        /// </summary>
        public void Update() => Batcher.Update(Renderers.Where(r => r.Object.ActiveInHierarchy).ToList());
    }

    [Fact]
    public void A_room_costs_one_batch_per_material_with_geometry_in_world_space()
    {
        var room = new Room(tiles: 30, walls: 4);
        room.Update();
        Assert.Equal(2, room.Batcher.Batches.Count);
        var floor = room.Batcher.Batches.Single(b => b.Material == room.Floor);
        Assert.Equal(30, floor.RendererCount);
        // A box has 24 vertices, four for each of its six faces.
        Assert.Equal(30 * 24, floor.Mesh.Data.VertexCount);
        Assert.Equal(new Vec3(-0.5f), floor.Mesh.BoundsMin);
        // The last tile stands at 29 × 2 = 58 and reaches half a unit further.
        Assert.Equal(new Vec3(58.5f, 0.5f, 0.5f), floor.Mesh.BoundsMax);
    }

    [Fact]
    public void Batches_are_rebuilt_only_for_the_group_that_changed()
    {
        var room = new Room(tiles: 10, walls: 3);
        room.Update();
        room.Update();
        Assert.Equal(2, room.Batcher.Rebuilds);
        var wallBatch = room.Batcher.Batches.Single(b => b.Material == room.Wall);

        room.Renderers[0].Object.Hide();
        room.Update();
        Assert.Equal(3, room.Batcher.Rebuilds);
        Assert.Same(wallBatch, room.Batcher.Batches.Single(b => b.Material == room.Wall));
        Assert.Equal(9, room.Batcher.Batches.Single(b => b.Material == room.Floor).RendererCount);

        room.Renderers[1].Enabled = false;
        room.Update();
        Assert.Equal(8, room.Batcher.Batches.Single(b => b.Material == room.Floor).RendererCount);

        // Layer is part of what makes a group: floor tiles on two layers and the walls give three
        // batches.
        room.Renderers[2].Layer = 3;
        room.Update();
        Assert.Equal(3, room.Batcher.Batches.Count);
    }

    [Fact]
    public void A_group_that_empties_is_dropped()
    {
        var room = new Room(tiles: 2, walls: 1);
        room.Update();
        room.Renderers[2].Object.Hide();
        room.Update();
        Assert.Single(room.Batcher.Batches);
    }
}
