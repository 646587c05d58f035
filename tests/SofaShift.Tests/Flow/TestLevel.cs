/*
 * Turns letter grids into a wired level in dependency order: tiles and movable blocks first, then
 * the player and sofas, then the target arrangements, and last the camera pose. Actors and
 * arrangements refer to blocks by their index in the room's list, so that list must be filled
 * before any of them is made. Tile ids are row-major, and blocks, neighbours and targets all share
 * that numbering.
 */
using SofaShift.Engine.Effects;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Board;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Camera;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Flow;

/// <summary>
/// Builds a small level the way the loader lays one out: a Level object with a Room (and Tiles)
/// child holding the player and the sofas, and a camera pose that follows the player. Grids are
/// written in the board's own letters, top row first: 'b' floor, 'a' fixed furniture, 'c' the player,
/// 'd'..'k' sofa halves (d with e, f with g, ...). A target grid marks each half's target tile.
/// </summary>
internal static class TestLevel
{
    public static readonly Rgba Sky = new(0.6f, 0.8f, 0.9f, 1f);

    /// <summary>
    /// The first row sets the width, so a shorter row throws and the tail of a longer one is
    /// ignored. Target grids are read over the same height and width.
    /// </summary>
    public static Level Build(SceneObject parent, GameController game, string name, string[] rows, params string[][] targets)
    {
        var height = rows.Length;
        var width = rows[0].Length;
        var levelObject = parent.AddChild(name);
        var level = levelObject.AddComponent(new Level { levelName = name, buttonString = "1", goldMedalThreshold = 3 });

        var roomObject = levelObject.AddChild("Room");
        // The fixed seed gives each build the same random sequence.
        var tiles = roomObject.AddComponent(new Tiles(new Random(1)) { width = width, height = height });
        var room = roomObject.AddComponent(new Room { game = game, tiles = tiles });
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                // With a width of 5, row 2 and column 3 give id 13. Rows run towards negative z,
                // so the top row lies at z = 0.
                var id = r * width + c;
                tiles.tilesList.Add(new Tile(id)
                {
                    position = new Vec3(c, 0f, -r),
                    left = Id(r, c - 1),
                    right = Id(r, c + 1),
                    top = Id(r - 1, c),
                    bottom = Id(r + 1, c),
                    topLeft = Id(r - 1, c - 1),
                    topRight = Id(r - 1, c + 1),
                    bottomLeft = Id(r + 1, c - 1),
                    bottomRight = Id(r + 1, c + 1),
                });
                var ch = rows[r][c];
                // Furniture keeps its tile and is only listed as disabled, so a tile's place in
                // the list still equals its id.
                if (ch == 'a') tiles.disabledTileIndices.Add(id);
                if (ch == 'c' || CellType.IsSofaChar(ch))
                {
                    room.newblocks.Add(new NewBlock { startTileId = id, currentTileId = id, cellType = CellType.CharToCellType(ch), position = new Vec3(c, 0f, -r) });
                }
            }
        }

        // Gives the first block of that type, or -1 when the grid has none.
        int BlockOf(CellTypes code) => room.newblocks.FindIndex(b => b.cellType == code);

        // A grid without 'c' gives -1 here, and the indexing below then throws.
        var playerBlock = BlockOf(CellTypes.Player);
        var playerObject = roomObject.AddChild("Player");
        playerObject.Transform.LocalPosition = room.newblocks[playerBlock].position;
        var player = playerObject.AddComponent(new Player { room = room, blockIndex = playerBlock, startDir = Direction.bottom });
        player.speechCloudAnchor = playerObject.AddChild("Speech Anchor");
        player.speechCloudAnchor.Transform.LocalPosition = new Vec3(0f, 1.2f, 0f);

        // Steps over the left halves only (Sofa1, Sofa3, Sofa5, Sofa7); each right half is the
        // code after its left.
        for (var code = CellTypes.Sofa1; code < CellTypes.Sofa8; code += 2)
        {
            var left = BlockOf(code);
            if (left < 0) continue;
            var sofaObject = roomObject.AddChild($"Sofa {code}");
            var sofa = sofaObject.AddComponent(new Sofa { room = room, leftBlockIndex = left, rightBlockIndex = BlockOf(code + 1) });
            sofa.shineParticles = sofaObject.AddChild("Shine").AddComponent<ParticleSystem>();
        }

        foreach (var target in targets)
        {
            var arrangement = new SolutionVariant();
            for (var r = 0; r < height; r++)
            {
                for (var c = 0; c < width; c++)
                {
                    if (!CellType.IsSofaChar(target[r][c])) continue;
                    // The two lists run in parallel: entry i of one is the tile where the block in
                    // entry i of the other belongs.
                    arrangement.solutionTilesIds.Add(r * width + c);
                    arrangement.solutionBlocksIndex.Add(BlockOf(CellType.CharToCellType(target[r][c])));
                }
            }
            room.solutions.Add(arrangement);
        }

        var poseObject = levelObject.AddChild("Pose");
        poseObject.Transform.LocalPosition = new Vec3(width / 2f, 6f, -height - 4f);
        level.cameraParams = poseObject.AddComponent(new CameraParams { backgroundColor = Sky, fov = 40f });
        level.room = room;
        return level;

        // The column check matters: without it, the right neighbour of a row's last tile would be
        // the first tile of the next row.
        int Id(int r, int c) => r >= 0 && r < height && c >= 0 && c < width ? r * width + c : -1;
    }
}
