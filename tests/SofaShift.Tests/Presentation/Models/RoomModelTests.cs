/*
 * Builds rooms with RoomModel.Build in fresh scenes and judges them by their world-space vertices,
 * renderers and part lists. Tile ids run row by row from the back left, so an id is row * width +
 * column. Columns follow +X and rows follow -Z, with tile centres one unit apart. The room object
 * is never moved, so vertices can be compared with tile positions directly. Layouts that break a
 * rule must be refused before anything is added to the room.
 */
using SofaShift.Engine.Rendering;
using SofaShift.Game.Presentation.Models.Rooms;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Presentation.Models;

/// <summary>Room geometry: floor tiles, furniture on disabled tiles, walls on the back sides only, a few draw calls.</summary>
public class RoomModelTests
{
    /// <summary>
    /// Each row holds a theme, a width, a height and the disabled ids, which must lie between 0 and
    /// width * height - 1. The 5 by 4 clinic closes 0 and 19, its first and last tiles, and the
    /// last row is the smallest grid, a single tile.
    /// </summary>
    public static TheoryData<RoomTheme, int, int, int[]> Rooms => new()
    {
        { RoomTheme.Home, 4, 4, [] },
        { RoomTheme.Clinic, 5, 4, [0, 19] },
        { RoomTheme.Bar, 6, 5, [1, 2, 14, 27] },
        { RoomTheme.BusStation, 7, 6, [3, 10, 22, 35, 41] },
        { RoomTheme.Cinema, 5, 5, [6, 12, 18] },
        { RoomTheme.Church, 6, 4, [5, 18] },
        { RoomTheme.Park, 7, 6, [0, 8, 20, 33] },
        { RoomTheme.Home, 1, 1, [] },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Room_has_a_floor_tile_for_each_open_tile_and_furniture_on_each_disabled_one(RoomTheme theme, int width, int height, int[] disabled)
    {
        var (_, room) = ModelTestKit.SceneWithRoom();
        var layout = RoomLayout.Grid(width, height, disabled);
        var parts = RoomModel.Build(room, layout, theme, seed: 5);

        Assert.Equal(width * height - disabled.Length, parts.FloorTileIds.Count);
        // Except keeps the order of the range, so FloorTileIds must be ascending: the clinic gives
        // 1 to 18. Furniture is sorted on both sides, so its order is free.
        Assert.Equal(Enumerable.Range(0, width * height).Except(disabled), parts.FloorTileIds);
        Assert.Equal(disabled.Order(), parts.Furniture.Select(f => f.TileId).Order());

        // The geometry agrees: a tile top at y = 0 in every open cell, none in a disabled cell, which holds something taller.
        var vertices = ModelTestKit.WorldVertices(parts.Model).ToList();
        for (var i = 0; i < layout.TilePositions.Count; i++)
        {
            var cell = layout.TilePositions[i];
            // Tests a square around the tile's centre. A half width under 0.5 leaves out vertices
            // on the border with the next cell.
            bool InCell((Vec3 Position, Vec3 Normal, Rgba Color) v, float half) =>
                MathF.Abs(v.Position.X - cell.X) < half && MathF.Abs(v.Position.Z - cell.Z) < half;
            var floorTop = vertices.Count(v => InCell(v, 0.49f) && MathF.Abs(v.Position.Y) < 1e-4f && v.Normal.Y > 0.9f);
            if (disabled.Contains(i))
            {
                Assert.Equal(0, floorTop);
                Assert.Contains(vertices, v => InCell(v, 0.47f) && v.Position.Y > 0.25f);
            }
            else
            {
                // Four is the least a rectangular top can have, one vertex for each corner.
                Assert.True(floorTop >= 4, $"tile {i} has no floor tile");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Room_costs_a_handful_of_static_draw_calls_that_fit_sixteen_bit_indices(RoomTheme theme, int width, int height, int[] disabled)
    {
        var (_, room) = ModelTestKit.SceneWithRoom();
        var parts = RoomModel.Build(room, RoomLayout.Grid(width, height, disabled), theme, seed: 9);
        var renderers = parts.Model.GetComponentsInChildren<MeshRenderer>().ToList();

        // The lists are compared in order, so Renderers must name every mesh renderer below the
        // model, in the order the scene search finds them.
        Assert.Equal(parts.Renderers, renderers);
        Assert.InRange(renderers.Count, 1, 3);
        Assert.All(renderers, r => Assert.True(r.IsStatic));
        Assert.All(renderers, r => Assert.True(r.Mesh!.Data.VertexCount <= ushort.MaxValue, $"{r.Mesh.Data.VertexCount} vertices"));
    }

    public static TheoryData<RoomTheme> Themes => new(Enum.GetValues<RoomTheme>());

    [Theory]
    [MemberData(nameof(Themes))]
    public void Walls_stand_on_the_two_back_sides_only(RoomTheme theme)
    {
        var (_, room) = ModelTestKit.SceneWithRoom();
        var layout = RoomLayout.Grid(6, 5);
        var parts = RoomModel.Build(room, layout, theme, seed: 2);
        var vertices = ModelTestKit.WorldVertices(parts.Model).Select(v => v.Position).ToList();
        // Tile centres run from x = 0 to 5 and from z = 0 to -4, and the floor's edges lie half a
        // unit further out.
        const float gridLeft = -0.5f, gridRight = 5.5f, gridTop = 0.5f, gridBottom = -4.5f;

        // Nothing rises on the camera's sides: in front of the grid (right of the left wall) or to its right.
        Assert.DoesNotContain(vertices, p => p.Y > 0.35f && ((p.Z < gridBottom - 0.05f && p.X > gridLeft) || p.X > gridRight + 0.6f));
        // Nothing stands on the open grid.
        Assert.DoesNotContain(vertices, p => p.Y > 0.02f && p.X > gridLeft + 0.05f && p.X < gridRight - 0.05f && p.Z < gridTop - 0.05f && p.Z > gridBottom + 0.05f);
        var style = RoomStyles.Get(theme);
        // A wall is wall-high geometry behind the floor's edge that runs along most of that edge.
        static float Run(IEnumerable<float> xs) => xs.DefaultIfEmpty(0f).Max() - xs.DefaultIfEmpty(0f).Min();
        // Run measures the distance between the smallest and largest coordinate, and gives 0 when
        // nothing is that high, so a theme without walls yields false instead of an exception. The
        // back wall must span more than 5 of the edge's 6 units, and the left wall more than 4 of
        // its 5.
        var backWall = Run(vertices.Where(p => p.Y >= RoomShell.WallHeight && p.Z > gridTop + RoomShell.MarginBack).Select(p => p.X)) > 5f;
        var leftWall = Run(vertices.Where(p => p.Y >= RoomShell.WallHeight && p.X < gridLeft - RoomShell.MarginLeft).Select(p => p.Z)) > 4f;
        // Comparing with HasWalls works both ways: a theme with walls needs both of them, and one
        // without may have neither.
        Assert.Equal(style.HasWalls, backWall);
        Assert.Equal(style.HasWalls, leftWall);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Tall_furniture_never_hides_an_open_tile_behind_it(RoomTheme theme)
    {
        // Columns: 0 all disabled, 1 open at the back, 2 disabled at the back two rows, 3 open.
        int[] disabled = [0, 6, 12, 18, 24, 30, 13, 19, 25, 2, 8, 14, 20, 26];
        // Ids are row * 6 + column. Tiles 13, 19 and 25 close rows 2 to 4 of column 1, so open
        // tiles 1 and 7 have closed ones in front of them. Column 2 is closed in rows 0 to 4,
        // which leaves only 32 open at the front.
        var layout = RoomLayout.Grid(6, 6, disabled);
        var (_, room) = ModelTestKit.SceneWithRoom();
        var parts = RoomModel.Build(room, layout, theme, seed: 4);

        // Without a tall piece in the room, the height check below would prove nothing.
        Assert.Contains(parts.Furniture, f => FurnitureShapes.IsTall(f.Kind));
        foreach (var open in parts.FloorTileIds)
        {
            var (row, col) = (open / 6, open % 6);
            // Takes the strip from the open tile's front edge to the front of the grid. Tile 7, in
            // row 1 and column 1, looks at x from 0.55 to 1.45 and z from -1.5 to -5.5. For a tile
            // in the front row the strip is empty, and Assert.All passes.
            var inFront = ModelTestKit.WorldVertices(parts.Model)
                .Where(v => MathF.Abs(v.Position.X - col) < 0.45f && v.Position.Z < -row - 0.5f && v.Position.Z > -5.5f);
            Assert.All(inFront, v => Assert.True(v.Position.Y < 0.95f, $"something {v.Position.Y:0.00} tall in front of open tile {open}"));
        }
    }

    [Fact]
    public void Floor_tiles_come_in_shades_with_gaps_and_a_seeded_jitter()
    {
        // Relies on the floor tiles being in the first renderer's mesh.
        MeshData Floor(int seed)
        {
            var (_, room) = ModelTestKit.SceneWithRoom();
            return RoomModel.Build(room, RoomLayout.Grid(6, 5), RoomTheme.Home, seed).Renderers[0].Mesh!.Data;
        }
        var a = Floor(3);
        // The same seed must repeat every position exactly, while another seed must move at least
        // one.
        Assert.Equal(a.Positions, Floor(3).Positions);
        Assert.NotEqual(a.Positions, Floor(4).Positions);

        var tops = Enumerable.Range(0, a.VertexCount).Where(i => MathF.Abs(a.Positions[i].Y) < 1e-4f && a.Normals[i].Y > 0.9f).ToList();
        var shades = tops.Select(i => a.Colors![i]).Distinct().Count();
        Assert.InRange(shades, 2, 3);
        foreach (var cell in RoomLayout.Grid(6, 5).TilePositions)
        {
            var inCell = tops.Select(i => a.Positions[i]).Where(p => MathF.Abs(p.X - cell.X) < 0.5f && MathF.Abs(p.Z - cell.Z) < 0.5f).ToList();
            var span = inCell.Max(p => p.X) - inCell.Min(p => p.X);
            Assert.InRange(span, 0.85f, 0.97f); // 0.94 of the pitch, less the bevel, plus the twist
            // The middle of the extents is used rather than the mean of the vertices, which would
            // lean towards wherever the vertices are denser.
            var centre = new Vec3((inCell.Max(p => p.X) + inCell.Min(p => p.X)) / 2f, 0f, (inCell.Max(p => p.Z) + inCell.Min(p => p.Z)) / 2f);
            Assert.True(Vec3.Distance(centre, cell) < 0.03f, "a tile stays on its cell");
        }
    }

    /// <summary>
    /// Each row pairs a layout with the part of the message that names its fault. In the first,
    /// five ids match five positions, so only the 3 by 2 grid's need for six is broken.
    /// </summary>
    public static TheoryData<string, RoomLayout, string> BadLayouts => new()
    {
        { "too few positions", new RoomLayout(3, 2, new Vec3[5], [0, 1, 2, 3, 4], []), "needs 6 tile positions" },
        { "ids and positions disagree", new RoomLayout(2, 1, new Vec3[2], [0], []), "1 tile ids for 2" },
        { "duplicate id", new RoomLayout(2, 1, new Vec3[2], [4, 4], []), "Tile id 4 occurs twice" },
        { "disabled tile outside the grid", new RoomLayout(2, 1, new Vec3[2], [0, 1], [7]), "Disabled tile id 7" },
        { "empty grid", new RoomLayout(0, 3, [], [], []), "at least one tile" },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void A_bad_layout_fails_with_what_is_wrong(string name, RoomLayout layout, string expected)
    {
        var (_, room) = ModelTestKit.SceneWithRoom();
        var error = Assert.Throws<ArgumentException>(() => RoomModel.Build(room, layout, RoomTheme.Home, 1));
        Assert.True(error.Message.Contains(expected), $"{name}: {error.Message}");
        // The layout has to be checked before any child is added, so a failed build leaves the
        // room empty.
        Assert.Empty(room.Children);
    }
}
