using SofaShift.Engine.Animation;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Board;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Board;

/// <summary>
/// Builds rooms from text rows of the grid without its frame, rows separated by spaces:
/// "b" free, "a" disabled, "c" the player, "d" to "k" sofa halves. Arrangements are rows of the same
/// shape with "l" to "s" on the target tile of each half. Blocks are the player first, then the sofa
/// halves by code. Tile ids come from <c>idOf</c> (list position to id) so tests can tell ids from positions.
/// </summary>
internal static class TestRooms
{
    public const float FrameSeconds = 0.02f;

    public static string Flat(string spaced) => spaced.Replace(" ", "");

    /// <summary>A room that is in no scene: no actors, room at the world origin.</summary>
    public static Room Bare(string grid, string[] arrangements, Func<int, int>? idOf = null, int[]? extraDisabledIds = null)
    {
        var rows = grid.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var tiles = new Tiles { width = rows[0].Length, height = rows.Length, noiseRange = 0f };
        var room = new Room { tiles = tiles };
        Fill(room, tiles, rows, arrangements, idOf ?? (i => i), extraDisabledIds ?? []);
        room.Initialize();
        return room;
    }

    /// <summary>A room in a scene on the headless host: Level → Room (Room, Tiles) → Player and one Sofa per pair, all on their blocks.</summary>
    public static RoomScene InScene(string grid, string[] arrangements, Vec3? roomPosition = null, Func<int, int>? idOf = null)
    {
        var rows = grid.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var scene = new Scene();
        var level = scene.CreateRoot("Level");
        var roomObject = level.AddChild("Room");
        roomObject.Transform.LocalPosition = roomPosition ?? Vec3.Zero;
        var game = new GameController(); // not in the scene: the room reads its switches and hands it moves
        var room = roomObject.AddComponent<Room>();
        var tiles = roomObject.AddComponent(new Tiles(new Random(1)) { width = rows[0].Length, height = rows.Length });
        room.game = game;
        Fill(room, tiles, rows, arrangements, idOf ?? (i => i), []);

        var playerObject = roomObject.AddChild("Player");
        var animator = playerObject.AddComponent<Animator>();
        var player = playerObject.AddComponent(new Player
        {
            room = room,
            blockIndex = room.newblocks.FindIndex(b => b.cellType == CellTypes.Player),
            playerAnimator = animator,
        });
        var sofas = new List<Sofa>();
        for (var code = CellTypes.Sofa1; code <= CellTypes.Sofa7; code += 2)
        {
            var left = room.newblocks.FindIndex(b => b.cellType == code);
            var right = room.newblocks.FindIndex(b => b.cellType == code + 1);
            if (left < 0 || right < 0) continue;
            var sofa = roomObject.AddChild($"Sofa{code}").AddComponent(new Sofa { room = room, leftBlockIndex = left, rightBlockIndex = right });
            sofas.Add(sofa);
        }

        var host = new HeadlessHost(scene, FrameSeconds);
        host.Step();
        player.MoveImmediate();
        foreach (var s in sofas) s.MoveImmediate();
        return new RoomScene(host, room, tiles, player, animator, sofas, game);
    }

    private static void Fill(Room room, Tiles tiles, string[] rows, string[] arrangements, Func<int, int> idOf, int[] extraDisabledIds)
    {
        var width = tiles.width;
        var blocks = new SortedDictionary<char, NewBlock>();
        for (var r = 0; r < rows.Length; r++)
        {
            if (rows[r].Length != width) throw new ArgumentException($"Row {r} '{rows[r]}' is not {width} tiles wide.");
            for (var c = 0; c < width; c++)
            {
                var id = idOf(r * width + c);
                tiles.tilesList.Add(new Tile(id) { position = new Vec3(c, 0f, -r) });
                var ch = rows[r][c];
                if (ch == 'a') tiles.disabledTileIndices.Add(id);
                else if (ch == 'c' || CellType.IsSofaChar(ch)) blocks.Add(ch, new NewBlock { cellType = CellType.CharToCellType(ch), startTileId = id });
                else if (ch != 'b') throw new ArgumentException($"'{ch}' at row {r}, column {c} is not a grid character.");
            }
        }
        tiles.disabledTileIndices.AddRange(extraDisabledIds);
        room.newblocks.AddRange(blocks.Values);
        foreach (var block in room.newblocks) block.SetPosition(block.startTileId, tiles, room.IsAttached ? room.Transform.Position : Vec3.Zero);
        foreach (var arrangement in arrangements) room.solutions.Add(Arrangement(room, tiles, Flat(arrangement)));
    }

    private static SolutionVariant Arrangement(Room room, Tiles tiles, string marks)
    {
        var variant = new SolutionVariant();
        for (var i = 0; i < marks.Length; i++)
        {
            if (marks[i] < 'l' || marks[i] > 's') continue;
            var code = (CellTypes)(marks[i] - 'a' - 8);
            variant.solutionTilesIds.Add(tiles.tilesList[i].id);
            variant.solutionBlocksIndex.Add(room.newblocks.FindIndex(b => b.cellType == code));
        }
        return variant;
    }
}

internal sealed record RoomScene(HeadlessHost Host, Room Room, Tiles Tiles, Player Player, Animator Animator, List<Sofa> Sofas, GameController Game)
{
    public NewBlock Block(char code) => Room.newblocks.Single(b => b.cellType == CellType.CharToCellType(code));

    /// <summary>Frames until the condition holds, times the frame time.</summary>
    public float SecondsUntil(Func<bool> condition, int maxFrames = 2_000) => Host.RunUntil(condition, maxFrames) * Host.FrameSeconds;
}
