/*
 * Reads small level texts and checks what LevelRoomBuilder makes of them: the tile list, the
 * blocks, the scene objects and the board strings. Most tests share the grid of WorkedExample, so
 * its tile ids 0 to 5 can be followed from one check to the next. Blocks are named by their index
 * in newblocks, with the player at 0 and the sofa halves after it, and both the arrangements and
 * the pieces refer to them that way.
 */
using SofaShift.Engine.Scene;
using SofaShift.Game.Board;
using SofaShift.Game.Scenes;
using SofaShift.Tests.Content;

namespace SofaShift.Tests.Scenes;

public class LevelRoomBuilderTests
{
    /// <summary>Grid 3 × 2 with ids 0 to 5, tile 3 disabled, the player on 0, a sofa on 1 and 2, its targets on 4 and 5.</summary>
    private static string WorkedExample(params string[] extraTargets) => LevelTexts.With((15, "@Aa"), (16, "#.."), (17, ""), (20, "..."), (21, "#Aa"), (22, ""))
        + string.Concat(extraTargets.Select(t => "\n[target]\n" + t));

    private static LevelRoomParts Build(string text, out SceneObject level)
    {
        level = new SceneObject("Level");
        return LevelRoomBuilder.Build(LevelTexts.Read(text), level);
    }

    [Fact]
    public void Worked_example_gives_the_room_its_boards()
    {
        var room = Build(WorkedExample(), out _).Room;

        // The board has a border of a around the grid, so 3 × 2 becomes 5 × 4 letters: aaaaa,
        // acdea, aabba, aaaaa. The player is c, the sofa halves are d and e, free tiles are b, and
        // the disabled tile 3 reads a like the border.
        Assert.Equal("aaaaaacdeaaabbaaaaaa", room.roomCurrBoard);
        // In rows this is aaaaa, abbba, ablma, aaaaa: l and m mark the targets of the two halves.
        // Tile 3 reads b here, although it is disabled.
        Assert.Equal("aaaaaabbbaablmaaaaaa", room.roomDestBoard);
        // The position counts the border, so tile 0 lies at 1, 1, which is letter 1 × 5 + 1 = 6 of
        // the board.
        Assert.Equal(new Int2(1, 1), room.roomPlayerPos);
        Assert.Equal(5, room.roomNCols);
    }

    [Fact]
    public void Tiles_are_row_major_with_positions_links_and_disabled_ids()
    {
        var tiles = Build(WorkedExample(), out _).Tiles;

        Assert.Equal((3, 2), (tiles.width, tiles.height));
        Assert.Equal(Enumerable.Range(0, 6), tiles.tilesList.Select(t => t.id));
        Assert.Equal([new Vec3(0, 0, 0), new Vec3(1, 0, 0), new Vec3(2, 0, 0), new Vec3(0, 0, -1), new Vec3(1, 0, -1), new Vec3(2, 0, -1)],
            tiles.tilesList.Select(t => t.position));
        Assert.Equal([3], tiles.disabledTileIndices);
        var t1 = tiles.tilesList[1];
        // A link of -1 means the edge of the grid. Tile 1 still has the disabled tile 3 at its
        // bottom left, so links alone do not tell where one can walk.
        Assert.Equal((0, 2, -1, 4, -1, -1, 3, 5), (t1.left, t1.right, t1.top, t1.bottom, t1.topLeft, t1.topRight, t1.bottomLeft, t1.bottomRight));
        var t3 = tiles.tilesList[3];
        Assert.Equal((-1, 4, 0, -1, -1, 1, -1, -1), (t3.left, t3.right, t3.top, t3.bottom, t3.topLeft, t3.topRight, t3.bottomLeft, t3.bottomRight));
    }

    [Fact]
    public void Pieces_sit_under_the_room_object_on_their_blocks()
    {
        var built = Build(WorkedExample(), out var level);

        var roomObject = Assert.Single(level.Children);
        Assert.Equal("Room", roomObject.Name);
        Assert.Same(built.Room, roomObject.GetComponent<Room>());
        Assert.Same(built.Tiles, roomObject.GetComponent<Tiles>());
        Assert.All(new Component[] { built.Player, built.Sofas[0], built.Targets[0], built.Targets[1] }, c => Assert.Same(roomObject, c.Object.Parent));

        Assert.Same(built.Player, built.Room.player);
        Assert.Equal(CellTypes.Player, built.Room.newblocks[built.Player.blockIndex].cellType);
        Assert.Equal(built.Room.newblocks[0].position, built.Player.Transform.LocalPosition);
        var sofa = Assert.Single(built.Sofas);
        Assert.Equal((CellTypes.Sofa1, CellTypes.Sofa2), (built.Room.newblocks[sofa.leftBlockIndex].cellType, built.Room.newblocks[sofa.rightBlockIndex].cellType));
        Assert.Equal(new Vec3(1.5f, 0, 0), sofa.Transform.LocalPosition); // between its halves on tiles 1 and 2
        Assert.Equal([new Vec3(1, 0, -1), new Vec3(2, 0, -1)], built.Targets.Select(t => t.Transform.LocalPosition));
        Assert.Null(built.Cat);
    }

    [Fact]
    public void Each_target_grid_becomes_an_arrangement_naming_blocks_by_index()
    {
        var room = Build(WorkedExample("...\n#aA"), out _).Room;

        Assert.Equal(2, room.solutions.Count);
        Assert.Equal([4, 5], room.solutions[0].solutionTilesIds);
        Assert.Equal([1, 2], room.solutions[0].solutionBlocksIndex);
        Assert.Equal([4, 5], room.solutions[1].solutionTilesIds);
        // The second grid has the halves the other way round: tile 4 wants block 2 and tile 5
        // wants block 1, which swaps l and m in its destination board.
        Assert.Equal([2, 1], room.solutions[1].solutionBlocksIndex);
        Assert.Equal("aaaaaabbbaabmlaaaaaa", room.BoardsOf(1).Destination);
    }

    [Fact]
    public void Blocks_follow_the_code_order_whatever_the_grid_order()
    {
        var text = LevelTexts.With((5, "sofas = 2"), (15, "bB.a"), (16, "..A@"), (17, "...#"), (20, "Bb.."), (21, ".aA."), (22, "...#"));
        var built = Build(text, out _);

        Assert.Equal([CellTypes.Player, CellTypes.Sofa1, CellTypes.Sofa2, CellTypes.Sofa3, CellTypes.Sofa4], built.Room.newblocks.Select(b => b.cellType));
        // Tiles are numbered along the rows of this grid of width 4, so the player in row 1,
        // column 3 starts on 1 × 4 + 3 = 7. The capital letter is the first half of its sofa: A on
        // 6 comes before a on 3.
        Assert.Equal([7, 6, 3, 1, 0], built.Room.newblocks.Select(b => b.startTileId));
        Assert.All(built.Room.newblocks, b => Assert.Equal(b.startTileId, b.currentTileId));
        Assert.Equal(["Sofa A", "Sofa B"], built.Sofas.Select(s => s.Object.Name));
        // In rows of six this is aaaaaa, agfbea, abbdca, abbbaa, aaaaaa, with d and e for sofa A
        // and f and g for sofa B.
        Assert.Equal("aaaaaaagfbeaabbdcaabbbaaaaaaaa", built.Room.roomCurrBoard);
    }

    [Fact]
    public void A_cat_is_placed_where_the_file_says()
    {
        var cat = Build(LevelTexts.With((13, "cat = -0.8, 0.4, -1.5")), out _).Cat;

        Assert.NotNull(cat);
        Assert.Equal(new Vec3(-0.8f, 0.4f, -1.5f), cat.Transform.LocalPosition);
    }
}
