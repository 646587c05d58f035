using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Board;

namespace SofaShift.Game.Solver;

/// <summary>
/// Breadth-first search for the fewest player moves that bring every sofa half onto its target.
/// Nodes carry their whole board and move string, the four directions of a node are expanded at
/// the same time, positions with a sofa pressed against a wall it can never leave for its target
/// are not expanded, and a run gives up after <see cref="StepsLimit"/> expanded nodes.
/// </summary>
public sealed partial class Solver
{
    public const int StepsLimit = 40000;
    public const string StepsCountLine = "Steps count is: ";
    public const string StepsLimitLine = "Steps limit is: ";

    private const int SofaCells = 8;
    private const char WallChar = 'a';
    private const char SofaFirstChar = 'd';
    private const char TargetFirstChar = 'l';

    // Row t is the direction index of the whole search: the order of trial and the move's label.
    private static readonly Int2[] dirs = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];
    private static readonly char[] labelChars =
    [
        SolutionLabel.SolutionLabelsToChar(SolutionLabels.MoveTop),
        SolutionLabel.SolutionLabelsToChar(SolutionLabels.MoveRight),
        SolutionLabel.SolutionLabelsToChar(SolutionLabels.MoveBottom),
        SolutionLabel.SolutionLabelsToChar(SolutionLabels.MoveLeft),
    ];

    // The sides in the order they are tried for a target; a later match overwrites an earlier one.
    private static readonly Edges[] sides = [Edges.Top, Edges.Bottom, Edges.Right, Edges.Left];

    private readonly string destBoard;
    private readonly string currBoard;
    private readonly int playerX;
    private readonly int playerY;
    private readonly int nCols;

    /// <param name="dest">The destination board.</param>
    /// <param name="curr">The start board.</param>
    /// <param name="width">The full row length of both boards (the room's tile width + 2).</param>
    /// <param name="px">The player's column on the start board, counted from 0 at the frame.</param>
    /// <param name="py">The player's row on the start board.</param>
    public Solver(string dest, string curr, int width, int px, int py)
    {
        destBoard = dest;
        currBoard = curr;
        nCols = width;
        playerX = px;
        playerY = py;
    }

    /// <summary>
    /// Helper threads that share the direction jobs with the caller; 0 runs the same search on the
    /// caller's thread alone. Defaults to what the machine offers, at most three.
    /// </summary>
    internal int HelperThreads { get; init; } = Math.Clamp(Environment.ProcessorCount - 1, 0, 3);

    /// <summary>The four directions of a node.</summary>
    internal const int JobsPerNode = 4;

    /// <summary>The most nodes taken from the queue at once.</summary>
    internal const int BatchNodes = 512;

    /// <summary>Batches smaller than this are expanded on the caller's thread: handing them out costs more than it saves.</summary>
    private const int ParallelFromNodes = 24;

    /// <summary>Runs the search once; the move string of a shortest answer, or null when none was found within the limit.</summary>
    /// <remarks>
    /// Nodes are taken from the head of the queue in batches. The four direction jobs of every node of a
    /// batch run at the same time on worker threads and only read the shared state; then the caller
    /// handles the generated boards node by node, direction by direction, exactly as expanding one node
    /// after the other would: the queue, the seen boards, the answer and the step count come out the
    /// same. Handing out work once per batch instead of once per node is what makes the threads pay.
    /// </remarks>
    public string? Solve()
    {
        // Lines go to the log that was in force when the search began.
        var run = new Run(DebugLog.Current, TargetEdges());
        run.history.Reserve(1);
        run.history.Add(currBoard);
        run.open.Enqueue(0, new Board(currBoard, "", new Int2(playerX, playerY)), 0);

        var batch = new Board[BatchNodes];
        var found = new Successor[BatchNodes * JobsPerNode];
        var options = new ParallelOptions { MaxDegreeOfParallelism = HelperThreads + 1 };
        var steps = 0;
        while (true)
        {
            if (run.open.IsEmpty || steps >= run.stempsLimit)
            {
                LogSteps(run.log, steps, run.stempsLimit);
                return null;
            }
            var count = 0;
            var most = Math.Min(BatchNodes, run.stempsLimit - steps);
            while (count < most && run.open.TryDequeue(out var node)) batch[count++] = node;
            if (count == 0) continue;

            if (HelperThreads == 0 || count < ParallelFromNodes)
            {
                for (var k = 0; k < count; k++) ExpandNode(run, batch[k], found.AsSpan(k * JobsPerNode, JobsPerNode));
            }
            else
            {
                Parallel.For(0, count, options, k => ExpandNode(run, batch[k], found.AsSpan(k * JobsPerNode, JobsPerNode)));
            }

            // Only here does the set grow: no job is running.
            run.history.Reserve(count * JobsPerNode);
            // What one node at a time would do with each generated board, in that order: a board seen
            // before (also earlier in this batch) is dropped, a goal answers, any other is queued.
            for (var k = 0; k < count; k++)
            {
                for (var t = 0; t < JobsPerNode; t++)
                {
                    ref readonly var next = ref found[k * JobsPerNode + t];
                    if (!next.Found || !run.history.Add(next.Board.Cur, next.Hash)) continue;
                    if (next.IsGoal)
                    {
                        LogSteps(run.log, steps + k, run.stempsLimit);
                        return next.Board.Sol;
                    }
                    run.open.Enqueue(t, next.Board, steps + k);
                }
            }
            steps += count;
        }
    }

    /// <summary>
    /// Handles one generated board: skips a board seen before, answers when it meets the targets,
    /// otherwise queues it and records it as seen.
    /// </summary>
    public string? MakeMove(SeenBoards history, NodeQueue open, string trial,
        string sol, Int2 pos, Int2 d, int i, int steps, int stempsLimit) =>
        MakeMove(DebugLog.Current, history, open, trial, sol, pos, d, i, steps, stempsLimit);

    /// <summary>Whether the cell beside cell <paramref name="index"/> on side <paramref name="edge"/> is a wall.</summary>
    public bool GetIndexNearTheEdge(string trial, int index, Edges edge)
    {
        var neighbour = edge switch
        {
            Edges.Top => index - nCols,
            Edges.Bottom => index + nCols,
            Edges.Right => index + 1,
            Edges.Left => index - 1,
            _ => -1,
        };
        return neighbour >= 0 && neighbour < trial.Length && trial[neighbour] == WallChar;
    }

    /// <summary>For each sofa, the side of the room along which both cells of its target lie, else <see cref="Edges.None"/>.</summary>
    internal Edges[] TargetEdges()
    {
        Span<int> targets = stackalloc int[SofaCells];
        FindCells(destBoard, TargetFirstChar, targets);
        var sofaTargetEdge = new Edges[SofaCells / 2];
        for (var k = 0; k < sofaTargetEdge.Length; k++)
        {
            sofaTargetEdge[k] = Edges.None;
            int first = targets[2 * k], second = targets[2 * k + 1];
            if (first < 0 || second < 0) continue;
            foreach (var side in sides)
            {
                if (GetIndexNearTheEdge(destBoard, first, side) && GetIndexNearTheEdge(destBoard, second, side))
                    sofaTargetEdge[k] = side;
            }
        }
        return sofaTargetEdge;
    }

    /// <summary>
    /// Whether some sofa of <paramref name="cur"/> lies with both halves against a wall other than the
    /// side of its target (any wall when its target lies along none). Disabled tiles count as walls.
    /// </summary>
    internal bool IsDead(string cur, ReadOnlySpan<Edges> sofaTargetEdge)
    {
        Span<int> sofas = stackalloc int[SofaCells];
        FindCells(cur, SofaFirstChar, sofas);
        for (var k = 0; k < sofaTargetEdge.Length; k++)
        {
            int first = sofas[2 * k], second = sofas[2 * k + 1];
            if (first < 0 || second < 0) continue;
            foreach (var side in sides)
            {
                if (side != sofaTargetEdge[k] && GetIndexNearTheEdge(cur, first, side) && GetIndexNearTheEdge(cur, second, side))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The successors of one node, one per direction: none where the move is refused, the node is dead
    /// or the board was seen before the batch began. Reads the run's state and writes only its own slots.
    /// </summary>
    private void ExpandNode(Run run, Board node, Span<Successor> into)
    {
        into.Clear();
        var cur = node.Cur;
        if (IsDead(cur, run.sofaTargetEdge)) return;
        var pos = node.Pos;
        for (var t = 0; t < JobsPerNode; t++)
        {
            var d = dirs[t];
            var trial = NextBoard(cur, pos, d);
            if (trial is null) continue;
            var hash = SeenBoards.Hash(trial);
            if (run.history.Contains(trial, hash)) continue;
            var moves = string.Concat(node.Sol, labelChars.AsSpan(t, 1));
            into[t] = new Successor(new Board(trial, moves, pos + d), hash, Room.IsSolvedWithSolver(trial, destBoard));
        }
    }

    /// <summary>A generated board with its hash and whether it meets the targets.</summary>
    private readonly record struct Successor(Board Board, int Hash, bool IsGoal, bool Found = true);

    /// <summary>The board after the player's move by <paramref name="d"/>, the rule chosen as for a player's move; null when refused.</summary>
    private string? NextBoard(string cur, Int2 pos, Int2 d)
    {
        var index = pos.x + nCols * (pos.y + d.y) + d.x;
        if (index >= 0 && index < cur.Length && CellType.IsSofaChar(cur[index]))
        {
            var dd = Int2.Zero;
            return Room.IsSofaDiagonal(pos, d, cur, ref dd, nCols)
                ? Room.RotateSofa(pos, d, cur, dd, true, nCols)
                : Room.PushSofa(pos, d, cur, true, nCols);
        }
        return Room.Walk(pos, d, cur, nCols);
    }

    private string? MakeMove(DebugLog log, SeenBoards history, NodeQueue open,
        string trial, string sol, Int2 pos, Int2 d, int i, int steps, int stempsLimit)
    {
        var hash = SeenBoards.Hash(trial);
        if (history.Contains(trial, hash)) return null;
        var moves = string.Concat(sol, labelChars.AsSpan(i, 1));
        if (Room.IsSolvedWithSolver(trial, destBoard))
        {
            LogSteps(log, steps, stempsLimit);
            return moves;
        }
        // The lane is the direction index and the batch the number of nodes expanded before this one.
        open.Enqueue(i, new Board(trial, moves, pos + d), steps);
        history.Add(trial, hash);
        return null;
    }

    private static void LogSteps(DebugLog log, int steps, int stempsLimit)
    {
        log.Info(StepsCountLine + steps);
        log.Info(StepsLimitLine + stempsLimit);
    }

    /// <summary>Cell index of each of eight consecutive characters from <paramref name="first"/> on; -1 when absent, the last occurrence when repeated.</summary>
    private static void FindCells(string board, char first, Span<int> cells)
    {
        cells.Fill(-1);
        var last = (char)(first + cells.Length - 1);
        var rest = board.AsSpan();
        var offset = 0;
        // Boards are mostly wall and floor: a vectorised search skips to the few cells of interest.
        for (var found = rest.IndexOfAnyInRange(first, last); found >= 0; found = rest.IndexOfAnyInRange(first, last))
        {
            cells[rest[found] - first] = offset + found;
            offset += found + 1;
            rest = rest[(found + 1)..];
        }
    }

    /// <summary>The state of one run, shared by the caller and every direction job until the run ends.</summary>
    private sealed class Run(DebugLog log, Edges[] sofaTargetEdge)
    {
        public readonly DebugLog log = log;
        public readonly Edges[] sofaTargetEdge = sofaTargetEdge;
        public readonly SeenBoards history = new(1 << 12);
        public readonly NodeQueue open = new();
        public readonly int stempsLimit = StepsLimit;
    }
}
