/*
 * Checks the tile grid and the placing of blocks on it: links read and written by direction,
 * lookups by id, tile positions in the world and the jitter added when a position is set. Most
 * tests build a small grid by hand and call it without a scene; those about world positions attach
 * it to a scene object and move that object. Tests of bad ids and directions capture the log
 * first, because the error line is part of the expected result along with the fallback value of -1
 * or the zero vector.
 */
using System.Globalization;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Scene;
using SofaShift.Game.Board;

namespace SofaShift.Tests.Board;

public class TileGridTests
{
    private static Tile LinkedTile()
    {
        // Every link a different id, so a lookup that reads the wrong field shows.
        return new Tile(5) { left = 10, right = 11, top = 12, bottom = 13, topLeft = 14, topRight = 15, bottomLeft = 16, bottomRight = 17 };
    }

    /// <summary>
    /// The link is read through the grid, overwritten with 99 and read back from the tile itself.
    /// No other direction may then give 99, which catches a setter that writes the wrong field or
    /// more than one.
    /// </summary>
    [Theory]
    [InlineData(Direction.left, 10)]
    [InlineData(Direction.right, 11)]
    [InlineData(Direction.top, 12)]
    [InlineData(Direction.bottom, 13)]
    [InlineData(Direction.topLeft, 14)]
    [InlineData(Direction.topRight, 15)]
    [InlineData(Direction.bottomLeft, 16)]
    [InlineData(Direction.bottomRight, 17)]
    public void A_link_is_read_and_written_by_its_direction(Direction dir, int expected)
    {
        var grid = new Tiles();
        grid.tilesList.Add(LinkedTile());
        Assert.Equal(expected, grid.GetTileIdByDir(5, dir));
        grid.SetTileIdByDir(5, dir, 99);
        Assert.Equal(99, grid.tilesList[0].GetByDir(dir));
        var others = Enum.GetValues<Direction>().Where(d => d != dir).Select(d => grid.tilesList[0].GetByDir(d));
        Assert.DoesNotContain(99, others);
    }

    /// <summary>
    /// A link of -1 means no neighbour. Reading all eight must also log nothing, since each of them
    /// is a valid direction.
    /// </summary>
    [Fact]
    public void A_new_tile_has_no_links_and_the_given_id()
    {
        using var log = DebugLog.Capture();
        var tile = new Tile(7);
        Assert.Equal(7, tile.id);
        Assert.Equal(Vec3.Zero, tile.position);
        Assert.All(Enum.GetValues<Direction>(), d => Assert.Equal(-1, tile.GetByDir(d)));
        Assert.Empty(log.Messages);
    }

    [Theory]
    [InlineData(8, "There is no direction: 8")]
    [InlineData(-3, "There is no direction: -3")]
    [InlineData(int.MinValue, "There is no direction: -2147483648")]
    public void A_direction_outside_the_eight_is_an_error_line(int value, string line)
    {
        // The line is the same on every machine, whatever its number format.
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone takes the changed minus sign. A message
        // formatted with the current culture would then show U+2212 instead of the plain hyphen in
        // "-3" and fail the comparison.
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        odd.NumberFormat.NegativeSign = "\u2212";
        CultureInfo.CurrentCulture = odd;
        // The culture has to be put back even when an assertion throws, or later code in the same
        // context would format numbers with the odd sign.
        try
        {
            using var log = DebugLog.Capture();
            Assert.Equal(-1, LinkedTile().GetByDir((Direction)value));
            Assert.Equal([new LogLine(LogLevel.Error, line)], log.Lines);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Tile 5 is the only one, so id 6 is unknown. The two lookups log one line each and return -1
    /// and the zero vector; the three setter calls add no line, and the left link is still 10
    /// afterwards.
    /// </summary>
    [Fact]
    public void Unknown_ids_are_logged_by_lookups_and_ignored_by_setters()
    {
        using var log = DebugLog.Capture();
        var grid = new Tiles();
        grid.tilesList.Add(LinkedTile());
        Assert.Equal(-1, grid.GetTileIdByDir(6, Direction.left));
        Assert.Equal(Vec3.Zero, grid.GetTilePos(6));
        grid.SetTileIdByDir(6, Direction.left, 1);
        grid.SetTileIdByDir(5, (Direction)8, 1);
        grid.SetTilePos(6, Vec3.One);
        Assert.Equal(["There is no tile with id: 6", "There is no tile with id: 6"], log.Messages);
        Assert.Equal(10, grid.tilesList[0].left);
    }

    /// <summary>
    /// Ids are not forced to be unique: with two tiles of id 3, list order decides, and both the
    /// link and the position come from the first.
    /// </summary>
    [Fact]
    public void Lookups_take_the_first_tile_with_the_id()
    {
        var grid = new Tiles();
        grid.tilesList.Add(new Tile(3) { left = 1, position = new Vec3(1, 0, 0) });
        grid.tilesList.Add(new Tile(3) { left = 2, position = new Vec3(2, 0, 0) });
        Assert.Equal(1, grid.GetTileIdByDir(3, Direction.left));
        Assert.Equal(new Vec3(1, 0, 0), grid.GetTilePos(3));
    }

    [Fact]
    public void Tile_positions_follow_the_grid_object()
    {
        var scene = new Scene();
        var o = scene.CreateRoot("Room");
        var grid = o.AddComponent<Tiles>();
        grid.tilesList.Add(new Tile(0) { position = new Vec3(2, 0, -1) });
        Assert.Equal(new Vec3(2, 0, -1), grid.GetTilePos(0));
        o.Transform.LocalPosition = new Vec3(10, 1, 5);
        // The stored position is local to the grid's object: (2, 0, -1) plus the object's (10, 1,
        // 5) gives (12, 1, 4).
        Assert.Equal(new Vec3(12, 1, 4), grid.GetTilePos(0));
        o.Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2);
        var rotated = grid.GetTilePos(0);
        // Rotation comes before translation: a quarter turn about Y takes (2, 0, -1) to (-1, 0,
        // -2), and the offset then gives about (9, 1, 3).
        Assert.True(VecMath.Approximately(Vec3.Transform(new Vec3(2, 0, -1), o.Transform.LocalRotation) + new Vec3(10, 1, 5), rotated), $"got {rotated}");
        // Makes sure the turn had an effect, so the check above cannot pass on an unrotated
        // result.
        Assert.False(VecMath.Approximately(new Vec3(12, 1, 4), rotated));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void Jitter_stays_within_the_noise_range_in_x_and_z(float range)
    {
        var grid = new Tiles(new Random(3)) { noiseRange = range };
        grid.tilesList.Add(new Tile(0));
        var pos = new Vec3(4, 2, -3);
        var maxSeen = 0f;
        for (var i = 0; i < 500; i++)
        {
            grid.SetTilePos(0, pos);
            var d = grid.tilesList[0].position - pos;
            Assert.Equal(0f, d.Y);
            // The small allowance covers float rounding, as the jitter is recovered by subtracting
            // the position it was added to.
            Assert.InRange(MathF.Abs(d.X), 0f, range + 1e-6f);
            Assert.InRange(MathF.Abs(d.Z), 0f, range + 1e-6f);
            maxSeen = MathF.Max(maxSeen, MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Z)));
        }
        // A range of 0 must keep the position exactly. For 0.1 the largest offset of the 500 draws
        // must pass 0.08, so jitter that is missing or far too small fails as well.
        if (range == 0f) Assert.Equal(pos, grid.tilesList[0].position);
        else Assert.True(maxSeen > range * 0.8f, $"the jitter never came near its range: {maxSeen}");
    }

    [Fact]
    public void A_block_placed_on_a_tile_is_relative_to_the_room()
    {
        var scene = new Scene();
        var o = scene.CreateRoot("Room");
        o.Transform.LocalPosition = new Vec3(3, 0, 7);
        var grid = o.AddComponent<Tiles>();
        grid.tilesList.Add(new Tile(0) { position = new Vec3(0, 0, 0), right = 4 });
        grid.tilesList.Add(new Tile(4) { position = new Vec3(1, 0, -2) });
        var block = new NewBlock { startTileId = 4 };
        // A block has no current tile until Initialize copies its start tile.
        Assert.Equal(-1, block.currentTileId);
        block.Initialize();
        Assert.Equal(4, block.currentTileId);

        var roomPos = o.Transform.Position;
        block.SetPosition(0, grid, roomPos);
        // Links are followed from the tile the block stands on now: it was moved to tile 0, whose
        // right link is 4.
        Assert.Equal(4, block.GetTileIdByDir(Direction.right, grid));
        block.SetPosition(4, grid, roomPos);
        // Tile 4 is at (4, 0, 5) in the world; less the room's (3, 0, 7), the block holds (1, 0,
        // -2).
        Assert.Equal(grid.GetTilePos(4), block.position + roomPos);
        Assert.Equal(new Vec3(1, 0, -2), block.position);
    }

    /// <summary>
    /// The failed lookup yields the zero vector, and taking off the room's (1, 2, 3) leaves its
    /// negative. The id is stored although no tile has it, and the lookup logs once.
    /// </summary>
    [Fact]
    public void A_block_placed_on_an_unknown_tile_keeps_the_id_and_lands_at_minus_the_room()
    {
        using var log = DebugLog.Capture();
        var grid = new Tiles();
        var block = new NewBlock();
        block.SetPosition(9, grid, new Vec3(1, 2, 3));
        Assert.Equal(9, block.currentTileId);
        Assert.Equal(new Vec3(-1, -2, -3), block.position);
        Assert.Equal(1, log.Count("There is no tile with id: 9"));
    }
}
