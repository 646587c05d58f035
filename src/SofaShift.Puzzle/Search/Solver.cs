using System.Runtime.CompilerServices;
using SofaShift.Puzzle.Diagnostics;

namespace SofaShift.Puzzle.Search;

/// <summary>
/// Breadth-first search for the fewest player moves that bring every sofa half onto its target.
/// Boards are tried in the order top, right, bottom, left from each node; a board seen before is
/// skipped, a board that meets the targets answers at once, any other is queued. Positions with a
/// sofa pressed against a wall it can never leave for its target are not expanded, and a run gives
/// up after <see cref="StepsLimit"/> expanded nodes.
/// </summary>
/// <remarks>
/// A run holds its nodes compactly (<see cref="NodeQueue"/>, <see cref="SeenBoards"/>,
/// <see cref="MoveTrail"/>): no string is made until the answer. Nodes are taken from the head of
/// the queue in batches; their successors are worked out at the same time on worker threads when the
/// batch is large enough to pay for it, reading only; then the caller hands each generated board to
/// <see cref="HandleBoard"/> node by node, direction by direction, exactly as expanding one node after
/// the other would: the queue, the seen boards, the answer and the step count come out the same.
/// The methods a run spends its time in, and the move rules they call, are compiled fully optimised
/// at their first call: the first presses of Solve in a session would otherwise run on quickly
/// compiled code at two to three times the time.
/// </remarks>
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

    // How the run holds boards, and the goal test's cells: a destination cell, then the slots of the pieces that meet it.
    private readonly BoardLayout layout;
    private readonly int[] goalCells;
    private readonly bool goalReachable;

    // For each cell of the start board's background, a bit per side (1 << Edges) that has a wall
    // beside it, and the slot of each sofa half's character whose cell the dead-position rule reads.
    private readonly byte[] wallSides;
    private readonly int[] sofaSlots;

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
        layout = new BoardLayout(curr, width);
        (goalCells, goalReachable) = GoalCells(dest, layout);
        wallSides = new byte[layout.Length];
        for (var i = 0; i < wallSides.Length; i++)
        {
            foreach (var side in sides)
            {
                if (IsWallBeside(layout.Background, i, side)) wallSides[i] |= (byte)(1 << (int)side);
            }
        }
        // A scan of a board finds the last of several cells with one character: the highest, the last slot.
        sofaSlots = new int[SofaCells];
        for (var n = 0; n < SofaCells; n++)
        {
            var slots = layout.SlotsOf((char)(SofaFirstChar + n));
            sofaSlots[n] = slots.End.Value > slots.Start.Value ? slots.End.Value - 1 : -1;
        }
    }

    /// <summary>
    /// Helper threads that share a batch's expansion with the caller; 0 runs the same search on the
    /// caller's thread alone. Defaults to what the machine offers, at most three.
    /// </summary>
    internal int HelperThreads { get; init; } = Math.Clamp(Environment.ProcessorCount - 1, 0, 3);

    /// <summary>Batches smaller than this are expanded on the caller's thread alone: handing them out never pays.</summary>
    internal int ParallelFromNodes { get; init; } = DefaultParallelFromNodes;

    internal const int DefaultParallelFromNodes = 64;

    /// <summary>
    /// Whether a run measures which batches the helper threads speed up and shares only those
    /// (<see cref="ThreadChooser"/>); false shares every batch from <see cref="ParallelFromNodes"/> on.
    /// </summary>
    internal bool MeasureThreads { get; init; } = true;

    /// <summary>
    /// A measuring run shares no batch before it has expanded this many nodes: shorter runs end
    /// within a few milliseconds on one thread, and on a busy machine the trial of the shared way
    /// alone costs them more than the workers could win back.
    /// </summary>
    internal const int SharingFromSteps = 16384;

    /// <summary>The most nodes one run expands: <see cref="StepsLimit"/>; smaller only where tests want many short runs.</summary>
    internal int NodeLimit { get; init; } = StepsLimit;

    /// <summary>The four directions of a node.</summary>
    internal const int JobsPerNode = 4;

    /// <summary>The most nodes taken from the queue at once.</summary>
    internal const int BatchNodes = 1024;

    /// <summary>The bytes of the buffers the last run held at its end (its nodes, moves and seen-set).</summary>
    internal long LastRunBytes { get; private set; }

    /// <summary>The nodes the last run expanded (the count its "Steps count is: " line gives); 0 before any run.</summary>
    public int LastSteps { get; private set; }

    /// <summary>The solution character of direction index <paramref name="t"/>.</summary>
    internal static char LabelOf(int t) => labelChars[t];

    /// <summary>The direction index of a solution character.</summary>
    internal static int DirectionOfLabel(char label)
    {
        var t = Array.IndexOf(labelChars, label);
        return t >= 0 ? t : throw new ArgumentException($"'{label}' is not a solution character ({new string(labelChars)}).", nameof(label));
    }

    /// <summary>Runs the search once; the move string of a shortest answer, or null when none was found within the limit.</summary>
    public string? Solve()
    {
        // Lines go to the log that was in force when the search began.
        using var run = new Run(this, PuzzleLog.Current);
        try
        {
            return Search(run);
        }
        finally
        {
            LastRunBytes = run.BufferBytes;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private string? Search(Run run)
    {
        var open = run.open;
        SeedState(run.history, open);

        var steps = 0;
        while (true)
        {
            if (open.IsEmpty || steps >= run.stempsLimit)
            {
                LogSteps(run.log, steps, run.stempsLimit);
                return null;
            }
            var first = open.Head;
            var count = Math.Min(Math.Min(BatchNodes, run.stempsLimit - steps), open.Count - first);
            open.Take(count);

            run.Expand(first, count, steps);

            // What one node at a time would do with each generated board, in that order.
            for (var k = 0; k < count; k++)
            {
                var node = first + k;
                var pos = open.Pos(node);
                var moves = open.MovesOf(node);
                for (var t = 0; t < JobsPerNode; t++)
                {
                    if (!run.TryGetSuccessor(k, t, out var cells, out var hash)) continue;
                    var answer = HandleBoard(run.log, run.history, open, cells, hash, moves, pos, dirs[t], t, steps + k, run.stempsLimit);
                    if (answer is not null) return answer;
                }
            }
            steps += count;
        }
    }

    /// <summary>
    /// Handles one generated board given as a board string: skips a board seen before, answers when it
    /// meets the targets, otherwise queues it and records it as seen. <paramref name="history"/> and
    /// <paramref name="open"/> come from <see cref="NewSearchState"/>; <paramref name="trial"/> must be a
    /// board of this solver's room.
    /// </summary>
    public string? MakeMove(SeenBoards history, NodeQueue open, string trial,
        string sol, Int2 pos, Int2 d, int i, int steps, int stempsLimit)
    {
        Span<int> cells = stackalloc int[open.Layout.Pieces];
        if (!open.Layout.TryEncode(trial, cells))
            throw new ArgumentException($"The board '{trial}' is not a board of the room this search started from ('{currBoard}').", nameof(trial));
        return HandleBoard(PuzzleLog.Current, history, open, cells, SeenBoards.Hash(cells), open.Moves.Append(sol), pos, d, i, steps, stempsLimit);
    }

    /// <summary>The seen-set and queue of this solver's room as a run starts: the start board seen and queued with no moves.</summary>
    public (SeenBoards History, NodeQueue Open) NewSearchState()
    {
        var open = new NodeQueue(layout);
        var history = new SeenBoards(open);
        SeedState(history, open);
        return (history, open);
    }

    private void SeedState(SeenBoards history, NodeQueue open)
    {
        var cells = new int[layout.Pieces];
        layout.TryEncode(currBoard, cells);
        var start = open.Enqueue(MoveTrail.NoMoves, new Int2(playerX, playerY), cells);
        history.Add(start, SeenBoards.Hash(cells));
    }

    /// <summary>
    /// The one handling of a generated board, in the search and in <see cref="MakeMove"/>: seen before,
    /// nothing; meets the targets, the moves to it; else it is queued with its moves and player cell
    /// and then recorded as seen.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private string? HandleBoard(IPuzzleLog log, SeenBoards history, NodeQueue open, ReadOnlySpan<int> cells, int hash,
        int sol, Int2 pos, Int2 d, int i, int steps, int stempsLimit)
    {
        history.ReserveOne();
        if (history.Find(cells, hash, out var slot)) return null;
        if (IsGoal(cells))
        {
            LogSteps(log, steps, stempsLimit);
            return open.Moves.ToMoves(sol, i);
        }
        var node = open.Enqueue(open.Moves.Append(sol, i), pos + d, cells);
        history.AddAt(slot, node, hash);
        return null;
    }

    /// <summary>Whether the cell beside cell <paramref name="index"/> on side <paramref name="edge"/> is a wall.</summary>
    public bool GetIndexNearTheEdge(string trial, int index, Edges edge) => IsWallBeside(trial, index, edge);

    private bool IsWallBeside(ReadOnlySpan<char> board, int index, Edges edge) => IsWallBeside(board, nCols, index, edge);

    private static bool IsWallBeside(ReadOnlySpan<char> board, int nCols, int index, Edges edge)
    {
        var neighbour = edge switch
        {
            Edges.Top => index - nCols,
            Edges.Bottom => index + nCols,
            Edges.Right => index + 1,
            Edges.Left => index - 1,
            _ => -1,
        };
        return neighbour >= 0 && neighbour < board.Length && board[neighbour] == WallChar;
    }

    /// <summary>For each sofa, the side of the room along which both cells of its target lie, else <see cref="Edges.None"/>.</summary>
    internal Edges[] TargetEdges()
    {
        var sofaTargetEdge = new Edges[SofaCells / 2];
        TargetEdges(destBoard, nCols, sofaTargetEdge);
        return sofaTargetEdge;
    }

    /// <summary>
    /// The target sides of the sofas of destination board <paramref name="dest"/> (rows of
    /// <paramref name="width"/>) into <paramref name="sofaTargetEdge"/>, one per sofa; the one reading
    /// of the rule for every search.
    /// </summary>
    internal static void TargetEdges(string dest, int width, Span<Edges> sofaTargetEdge)
    {
        Span<int> targets = stackalloc int[SofaCells];
        FindCells(dest, TargetFirstChar, targets);
        for (var k = 0; k < sofaTargetEdge.Length; k++)
        {
            sofaTargetEdge[k] = Edges.None;
            int first = targets[2 * k], second = targets[2 * k + 1];
            if (first < 0 || second < 0) continue;
            foreach (var side in sides)
            {
                if (IsWallBeside(dest, width, first, side) && IsWallBeside(dest, width, second, side))
                    sofaTargetEdge[k] = side;
            }
        }
    }

    /// <summary>
    /// Whether some sofa of <paramref name="cur"/> lies with both halves against a wall other than the
    /// side of its target (any wall when its target lies along none). Disabled tiles count as walls.
    /// </summary>
    internal bool IsDead(string cur, ReadOnlySpan<Edges> sofaTargetEdge)
    {
        Span<int> sofas = stackalloc int[SofaCells];
        FindCells(cur, SofaFirstChar, sofas);
        return IsDead(cur, sofas, sofaTargetEdge);
    }

    /// <summary>
    /// The dead-position rule on a board's pieces, walls read from the background (pieces are never
    /// walls): for each sofa, the sides with a wall beside both halves, less the side of its target.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool IsDead(ReadOnlySpan<int> cells, ReadOnlySpan<byte> forbiddenSides)
    {
        for (var k = 0; k < forbiddenSides.Length; k++)
        {
            int first = sofaSlots[2 * k], second = sofaSlots[2 * k + 1];
            if (first < 0 || second < 0) continue;
            if ((wallSides[cells[first]] & wallSides[cells[second]] & forbiddenSides[k]) != 0) return true;
        }
        return false;
    }

    /// <summary>For each sofa, the bits of the sides (1 &lt;&lt; <see cref="Edges"/>) that make it dead: all but its target's.</summary>
    internal static byte[] ForbiddenSides(ReadOnlySpan<Edges> sofaTargetEdge)
    {
        var forbidden = new byte[sofaTargetEdge.Length];
        for (var k = 0; k < forbidden.Length; k++) forbidden[k] = ForbiddenSide(sofaTargetEdge[k]);
        return forbidden;
    }

    /// <summary>The bits of the sides (1 &lt;&lt; <see cref="Edges"/>) that make a sofa whose target lies along <paramref name="targetEdge"/> dead.</summary>
    internal static byte ForbiddenSide(Edges targetEdge)
    {
        byte forbidden = 0;
        foreach (var side in sides)
        {
            if (side != targetEdge) forbidden |= (byte)(1 << (int)side);
        }
        return forbidden;
    }

    /// <summary>The dead-position rule for sofas at <paramref name="sofas"/> (-1 for a missing half) among the walls of <paramref name="walls"/>.</summary>
    private bool IsDead(ReadOnlySpan<char> walls, ReadOnlySpan<int> sofas, ReadOnlySpan<Edges> sofaTargetEdge)
    {
        for (var k = 0; k < sofaTargetEdge.Length; k++)
        {
            int first = sofas[2 * k], second = sofas[2 * k + 1];
            if (first < 0 || second < 0) continue;
            foreach (var side in sides)
            {
                if (side != sofaTargetEdge[k] && IsWallBeside(walls, first, side) && IsWallBeside(walls, second, side))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The goal test on a board's pieces: every destination cell of a SolvedSofa character holds the
    /// matching Sofa character.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool IsGoal(ReadOnlySpan<int> cells)
    {
        if (!goalReachable) return false;
        for (var g = 0; g < goalCells.Length; g += 3)
        {
            if (cells[goalCells[(g + 1)]..goalCells[g + 2]].IndexOf(goalCells[g]) < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// Each cell of <paramref name="dest"/> with a SolvedSofa character, followed by the slot range of
    /// the pieces with the matching Sofa character; not reachable when the boards differ in length
    /// (they belong to different rooms and never meet).
    /// </summary>
    private static (int[] Cells, bool Reachable) GoalCells(string dest, BoardLayout layout)
    {
        var cells = new List<int>();
        for (var i = 0; i < dest.Length; i++)
        {
            if (dest[i] is < 'l' or > 's') continue;
            var slots = layout.SlotsOf((char)(dest[i] - 8));
            cells.AddRange([i, slots.Start.Value, slots.End.Value]);
        }
        return ([.. cells], dest.Length == layout.Length);
    }

    private void LogSteps(IPuzzleLog log, int steps, int stempsLimit)
    {
        LastSteps = steps;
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
}
