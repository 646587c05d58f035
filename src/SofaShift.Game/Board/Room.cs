using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Scene;
using SofaShift.Puzzle.Rules;

namespace SofaShift.Game.Board;

/// <summary>
/// The component of one puzzle: its blocks, its accepted target arrangements and the two board
/// strings built from the grid and the blocks. The current board and the blocks are kept in step:
/// every accepted move rewrites the board and moves the blocks of the changed cells.
/// </summary>
public sealed partial class Room : Component
{
    public const string SolutionIndexTooHigh = "Solution index is too high!";
    public const string WrongDirection = "Wrong direction!";

    /// <summary>The game that plays the room; accepted moves are recorded into its history when it is set.</summary>
    public IRoomHost? game;

    /// <summary>The player's block and the sofa-half blocks.</summary>
    public List<NewBlock> newblocks = new();

    /// <summary>Accepted target arrangements; index 0 is the one shown in <see cref="roomDestBoard"/>.</summary>
    public List<SolutionVariant> solutions = new();

    public RoomPlayer? player;
    public Tiles? tiles;

    public string roomCurrBoard = "";

    /// <summary>Destination board of arrangement 0, kept for inspection.</summary>
    public string roomDestBoard = "";

    /// <summary>The player's cell (x, y) on the board, frame included.</summary>
    public Int2 roomPlayerPos;

    /// <summary>Row length of the boards: grid width + 2.</summary>
    public int roomNCols;

    protected override void Start()
    {
        FindParts();
        Initialize();
    }

    /// <summary>Finds the player and the grid on the parent object or below it (first of each) and hands the controller to the player.</summary>
    private void FindParts()
    {
        var from = Object.Parent ?? Object;
        player = from.GetComponentInChildren<RoomPlayer>() ?? player;
        tiles = from.GetComponentInChildren<Tiles>() ?? tiles;
        if (player is not null && game is not null) player.game = game;
    }

    /// <summary>Builds both boards for arrangement 0 and the player's cell. A grid holding a tile with id -1 gives empty boards.</summary>
    public void Initialize()
    {
        var grid = RequireTiles();
        var playerX = 0;
        var playerY = 0;
        var curr = new List<CellTypes>();
        var dest = new List<CellTypes>();
        RoomToStrings(this, ref playerX, ref playerY, ref curr, ref dest, 0);
        roomCurrBoard = BoardState.ToText(curr);
        roomDestBoard = BoardState.ToText(dest);
        roomPlayerPos = new Int2(playerX, playerY);
        roomNCols = grid.width + 2;
    }

    /// <summary>
    /// Builds the code lists of the current board and of the destination board of arrangement
    /// <paramref name="solutionIndex"/>, and finds the player's cell. A tile with id -1 (or a grid
    /// with fewer tiles than its size) stops the scan: the lists are then left as they were passed
    /// in, and the player's cell keeps what the scan had written so far.
    /// </summary>
    public static void RoomToStrings(Room room, ref int playerX, ref int playerY, ref List<CellTypes> curr, ref List<CellTypes> dest, int solutionIndex)
    {
        var grid = room.RequireTiles();
        var width = grid.width;
        var height = grid.height;
        var currList = new List<CellTypes>();
        var destList = new List<CellTypes>();
        var playerTile = room.PlayerBlock()?.currentTileId;

        AppendWalls(currList, destList, width + 2);
        for (var y = 1; y <= height; y++)
        {
            AppendWalls(currList, destList, 1);
            for (var x = 1; x <= width; x++)
            {
                var listIndex = (y - 1) * width + (x - 1);
                if (listIndex >= grid.tilesList.Count) return;
                var id = grid.tilesList[listIndex].id;
                if (id == -1) return;
                if (id == playerTile)
                {
                    currList.Add(CellTypes.Player);
                    PopulateDestinationBoard(room, destList, id, solutionIndex);
                    playerX = x;
                    playerY = y;
                    continue;
                }
                currList.Add(room.GetBlockInTile(id)?.cellType
                    ?? (grid.disabledTileIndices.Contains(id) ? CellTypes.Wall : CellTypes.Empty));
                PopulateDestinationBoard(room, destList, id, solutionIndex);
            }
            AppendWalls(currList, destList, 1);
        }
        AppendWalls(currList, destList, width + 2);
        curr = currList;
        dest = destList;
    }

    /// <summary>
    /// Appends the destination code of one tile for arrangement <paramref name="solutionIndex"/>
    /// (arrangement 0, with a warning, when the index is out of range). A tile that the arrangement
    /// does not name is <see cref="CellTypes.Empty"/>; so is a tile that it gives to a block which is
    /// no sofa half (broken level data, logged), so the board keeps one character per tile.
    /// </summary>
    public static void PopulateDestinationBoard(Room room, List<CellTypes> destSolverBoard, int currentTileId, int solutionIndex)
    {
        if (solutionIndex < 0 || solutionIndex >= room.solutions.Count)
        {
            DebugLog.LogWarning(SolutionIndexTooHigh);
            solutionIndex = 0;
        }
        if (solutionIndex >= room.solutions.Count)
        {
            destSolverBoard.Add(CellTypes.Empty);
            return;
        }
        var arrangement = room.solutions[solutionIndex];
        var j = arrangement.solutionTilesIds.IndexOf(currentTileId);
        if (j < 0)
        {
            destSolverBoard.Add(CellTypes.Empty);
            return;
        }
        var block = j < arrangement.solutionBlocksIndex.Count ? room.BlockAt(arrangement.solutionBlocksIndex[j]) : null;
        if (block is null || !CellType.IsSofa(block.cellType))
        {
            DebugLog.LogWarning(CellType.ShouldNotBeReached);
            destSolverBoard.Add(CellTypes.Empty);
            return;
        }
        destSolverBoard.Add(block.cellType + (CellTypes.SolvedSofa1 - CellTypes.Sofa1));
    }

    /// <summary>The first block, in list order, standing on the tile; null when none does.</summary>
    public NewBlock? GetBlockInTile(int tileId)
    {
        foreach (var b in newblocks)
        {
            if (b.currentTileId == tileId) return b;
        }
        return null;
    }

    /// <summary>
    /// Tries a move of the player. A legal move returns true and, with <paramref name="makeMove"/>,
    /// is applied and recorded. A refused move returns false and lets a standing player show it.
    /// Every move is refused while a refusal is being shown.
    /// </summary>
    public bool Move(Direction dir, bool makeMove)
    {
        if (player is { isFalseMovingOrPushing: true }) return false;
        if (!TryStep(dir, out var d))
        {
            // No lunge: a direction outside the four has no side to lunge towards.
            DebugLog.Log(WrongDirection);
            return false;
        }
        var board = ApplyMoveRule(roomPlayerPos, d, roomCurrBoard, false, roomNCols, out var isPushing);
        if (board is null)
        {
            if (player is not null && player.isStanding()) player.FalseMoveOrPush(dir, isPushing);
            return false;
        }
        if (makeMove)
        {
            MakeMove(board, dir, true, isPushing);
            player?.PlayFootstepsSound();
        }
        return true;
    }

    /// <summary>
    /// Makes <paramref name="trial"/> the current board and moves the blocks of its changed cells and
    /// the player's cell to match; records the board before the move when asked and a controller is set.
    /// </summary>
    public void MakeMove(string trial, Direction dir, bool shouldRecordHistory, bool isPushing)
    {
        var grid = RequireTiles();
        var width = grid.width;
        var height = grid.height;
        var expected = (width + 2) * (height + 2);
        if (trial.Length != expected)
        {
            throw new ArgumentException(
                $"Room '{DisplayName}' cannot take a board of {trial.Length} characters: its {width} x {height} grid needs {expected}.",
                nameof(trial));
        }
        if (grid.tilesList.Count < width * height)
        {
            throw new InvalidOperationException(
                $"Room '{DisplayName}' has {grid.tilesList.Count} tiles for a {width} x {height} grid; it cannot place blocks.");
        }
        if (shouldRecordHistory) game?.RecordHistory(roomCurrBoard, dir);
        roomCurrBoard = trial;
        player?.Animate(isPushing);
        var roomPos = WorldPosition;
        var nCols = width + 2;
        for (var y = 1; y <= height; y++)
        {
            for (var x = 1; x <= width; x++)
            {
                var c = trial[y * nCols + x];
                foreach (var block in newblocks)
                {
                    if (!HasChar(block.cellType, c)) continue;
                    var t = grid.tilesList[(y - 1) * width + (x - 1)].id;
                    if (t != block.currentTileId) block.SetPosition(t, grid, roomPos);
                    if (block.cellType == CellTypes.Player) roomPlayerPos = new Int2(x, y);
                }
            }
        }
        if (player is not null) player.targetDir = dir;
    }

    /// <summary>True when the blocks meet any target arrangement; reads the blocks, not the board.</summary>
    public bool IsSolved()
    {
        foreach (var arrangement in solutions)
        {
            if (IsMet(arrangement)) return true;
        }
        return false;
    }

    /// <summary>Puts every block back on its start tile, turns the player to its start direction and rebuilds the boards.</summary>
    public void ResetRoom()
    {
        if ((tiles is null || player is null) && IsAttached) FindParts();
        var grid = RequireTiles();
        var roomPos = WorldPosition;
        foreach (var block in newblocks) block.SetPosition(block.startTileId, grid, roomPos);
        if (player is not null) player.targetDir = player.startDir;
        Initialize();
    }

    /// <summary>The player's block: the one the player actor names, else the first block with the player's code.</summary>
    internal NewBlock? PlayerBlock()
    {
        if (player is not null && BlockAt(player.blockIndex) is { } named) return named;
        foreach (var b in newblocks)
        {
            if (b.cellType == CellTypes.Player) return b;
        }
        return null;
    }

    internal NewBlock? BlockAt(int index) => index >= 0 && index < newblocks.Count ? newblocks[index] : null;

    private bool IsMet(SolutionVariant arrangement)
    {
        var ids = arrangement.solutionTilesIds;
        var blocks = arrangement.solutionBlocksIndex;
        for (var j = 0; j < ids.Count; j++)
        {
            if (j >= blocks.Count || BlockAt(blocks[j]) is not { } block || block.currentTileId != ids[j]) return false;
        }
        return true;
    }

    private Vec3 WorldPosition => IsAttached ? Transform.Position : Vec3.Zero;

    private string DisplayName => IsAttached ? Object.Name : "(not in a scene)";

    private Tiles RequireTiles() => tiles ?? throw new InvalidOperationException(
        $"Room '{DisplayName}' has no Tiles grid: put one on the room's parent object or below it, or set Room.tiles.");

    /// <summary>The unit step of one of the four move directions.</summary>
    private static bool TryStep(Direction dir, out Int2 d)
    {
        d = dir switch
        {
            Direction.left => new Int2(-1, 0),
            Direction.right => new Int2(1, 0),
            Direction.top => new Int2(0, -1),
            Direction.bottom => new Int2(0, 1),
            _ => Int2.Zero,
        };
        return d != Int2.Zero;
    }

    private static bool HasChar(CellTypes code, char c) => (byte)code < CellType.Count && (char)('a' + (byte)code) == c;

    private static void AppendWalls(List<CellTypes> curr, List<CellTypes> dest, int count)
    {
        for (var i = 0; i < count; i++)
        {
            curr.Add(CellTypes.Wall);
            dest.Add(CellTypes.Wall);
        }
    }
}
