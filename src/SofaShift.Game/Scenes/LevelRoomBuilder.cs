using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Board;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Scenes;

/// <summary>
/// Builds the playing pieces of a level under a parent object: a "Room" object with the <see cref="Room"/>
/// and its <see cref="Tiles"/> grid (tile of row r, column c at local (c, 0, -r)), the blocks (the player's
/// first, then the sofa halves in code order), one arrangement per target grid, and the player, sofa,
/// marker and cat actors as children of the room. Models are added by the caller.
/// </summary>
public static class LevelRoomBuilder
{
    public const string RoomObjectName = "Room";

    /// <summary>The player faces the camera when the level starts.</summary>
    public const Direction StartFacing = Direction.bottom;

    /// <summary>Builds the room of a checked level; the room's boards are ready when this returns.</summary>
    public static LevelRoomParts Build(LevelData data, SceneObject parent, Flow.Game? game = null)
    {
        var roomObject = new SceneObject(RoomObjectName, parent);
        var tiles = roomObject.AddComponent(new Tiles(new Random(0)));
        FillTiles(tiles, data);

        var room = roomObject.AddComponent<Room>();
        room.game = game;
        room.tiles = tiles;
        var blocks = OrderBlocks(data);
        var roomPos = roomObject.Transform.Position;
        foreach (var b in blocks)
        {
            var block = new NewBlock { startTileId = b.TileId, cellType = b.Code };
            block.Initialize();
            block.SetPosition(b.TileId, tiles, roomPos);
            room.newblocks.Add(block);
        }
        foreach (var arrangement in data.Arrangements)
        {
            var variant = new SolutionVariant();
            foreach (var t in arrangement.Targets)
            {
                variant.solutionTilesIds.Add(t.TileId);
                variant.solutionBlocksIndex.Add(blocks.FindIndex(b => b.Code == t.Code));
            }
            room.solutions.Add(variant);
        }

        var player = new SceneObject("Player", roomObject).AddComponent<Player>();
        player.room = room;
        player.game = game;
        if (game is not null) player.sounds = game.soundCues;
        player.blockIndex = 0;
        player.startDir = StartFacing;
        player.targetDir = StartFacing;
        player.currentDir = StartFacing;
        room.player = player;
        player.MoveImmediate();

        var sofas = new List<Sofa>();
        for (var k = 0; k < data.SofaCount; k++)
        {
            var sofa = new SceneObject($"Sofa {(char)('A' + k)}", roomObject).AddComponent<Sofa>();
            sofa.room = room;
            sofa.leftBlockIndex = blocks.FindIndex(b => b.Code == FirstHalf(k));
            sofa.rightBlockIndex = blocks.FindIndex(b => b.Code == FirstHalf(k) + 1);
            sofa.MoveImmediate();
            sofas.Add(sofa);
        }

        var markers = new List<SofaTarget>();
        var markerSofas = new List<int>();
        foreach (var t in data.Arrangements[0].Targets.OrderBy(t => t.Code))
        {
            var marker = new SceneObject($"Target {LevelAlphabet.LetterOf(t.Code)}", roomObject).AddComponent<SofaTarget>();
            marker.Transform.LocalPosition = tiles.Find(t.TileId)!.position;
            markers.Add(marker);
            markerSofas.Add(LevelAlphabet.SofaIndexOf(t.Code));
        }

        Cat? cat = null;
        if (data.Cat is { } catPos)
        {
            cat = new SceneObject("Cat", roomObject).AddComponent<Cat>();
            cat.Transform.LocalPosition = catPos;
        }

        room.Initialize();
        return new LevelRoomParts(roomObject, room, tiles, player, sofas, markers, markerSofas, cat);
    }

    /// <summary>Local position of the tile in grid row <paramref name="row"/> and column <paramref name="column"/>.</summary>
    public static Vec3 TilePosition(int row, int column) => new(column, 0f, -row);

    private static CellTypes FirstHalf(int sofa) => CellTypes.Sofa1 + (byte)(2 * sofa);

    private static List<LevelBlock> OrderBlocks(LevelData data) => data.Blocks.OrderBy(b => b.Code).ToList();

    private static void FillTiles(Tiles tiles, LevelData data)
    {
        tiles.width = data.Width;
        tiles.height = data.Height;
        tiles.noiseRange = 0f;
        var idAt = new int[data.Height, data.Width];
        foreach (var t in data.Tiles) idAt[t.Row, t.Column] = t.Id;
        int At(int r, int c) => r >= 0 && r < data.Height && c >= 0 && c < data.Width ? idAt[r, c] : -1;

        foreach (var t in data.Tiles.OrderBy(t => t.Row).ThenBy(t => t.Column))
        {
            var (r, c) = (t.Row, t.Column);
            tiles.tilesList.Add(new Tile(t.Id)
            {
                position = TilePosition(r, c),
                left = At(r, c - 1),
                right = At(r, c + 1),
                top = At(r - 1, c),
                bottom = At(r + 1, c),
                topLeft = At(r - 1, c - 1),
                topRight = At(r - 1, c + 1),
                bottomLeft = At(r + 1, c - 1),
                bottomRight = At(r + 1, c + 1),
            });
            if (t.Disabled) tiles.disabledTileIndices.Add(t.Id);
        }
    }
}
