using System.Numerics;
using System.Runtime.CompilerServices;
using SofaShift.Puzzle.Rules;

namespace SofaShift.Puzzle.Search;

/// <summary>
/// One breadth-first search for the fewest moves that bring a position onto any of a level's target
/// arrangements. It expands nodes in the order <see cref="Solver"/> does (directions top, right,
/// bottom, left; a board seen before skipped; dead positions queued but not expanded; at most
/// <see cref="NodeLimit"/> expansions), so its answer is the best of the per-arrangement searches:
/// the shortest, and among equally short ones that of the first arrangement.
/// </summary>
/// <remarks>
/// A position is one 64-bit key: the floor cell of each piece (the player and the sofa halves) in a
/// few bits each. Nodes are three parallel arrays (key, parent, move) and the seen-set an
/// open-addressing table of keys; all of them stay with the object, so runs after the first largest
/// one allocate nothing but the answer. One object serves one thread at a time. A room whose pieces
/// do not fit one key (a character twice, or too many floor cells), or without a frame of walls, is searched arrangement by
/// arrangement with <see cref="Solver"/> instead, which gives the same answer.
/// </remarks>
public sealed class ArrangementSearch
{
    private const char WallChar = 'a';
    private const char FloorChar = 'b';
    private const char FirstPiece = 'c';
    private const char SofaFirst = 'd';
    private const char SofaLast = 'k';
    private const int PieceKinds = 9;
    private const int Sofas = 4;
    private const ulong Taken = 1UL << 63;
    private const int CancelCheckEvery = 1024;

    private static readonly Int2[] dirs = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];

    // The room of the present run.
    private char[] _board = [];
    private int[] _denseOf = [];
    private int[] _cellOf = [];
    private int[] _cellX = [];
    private int[] _cellY = [];
    private byte[] _wallSides = [];
    private readonly int[] _shiftOf = new int[PieceKinds];
    private readonly int[] _stepOf = new int[4];
    private readonly char[] _pieceChar = new char[PieceKinds];
    private int _pieces;
    private int _bits;
    private ulong _field;
    private int _nCols;
    private int _length;
    private ulong _startKey;

    // Per arrangement: the goal as key bits; a mask of 0 with value 1 never matches.
    private ulong[] _goalMask = [];
    private ulong[] _goalValue = [];

    // The distinct forbidden-side patterns of the arrangements (one byte per sofa): a position is
    // dead only when every pattern makes it dead.
    private uint[] _forbidden = [];
    private int _forbiddenCount;
    private readonly int[] _sofaFirst = new int[Sofas];
    private readonly int[] _sofaSecond = new int[Sofas];

    // Nodes and seen-set.
    private ulong[] _keys = [];
    private int[] _parent = [];
    private byte[] _move = [];
    private ulong[] _table = [];
    private ulong[] _spare = [];
    private int _tableMask;
    private int _tableShift;
    private int _seen;

    /// <summary>The most nodes one run expands.</summary>
    public int NodeLimit { get; init; } = Solver.StepsLimit;

    /// <summary>
    /// Whether dead positions go unexpanded (the search's rule); without it a run that ends below its
    /// limit without an answer has proved that no arrangement can be reached.
    /// </summary>
    public bool PruneDeadPositions { get; init; } = true;

    /// <summary>The bytes the object holds for its nodes and seen-set.</summary>
    public long BufferBytes => _keys.Length * 13L + (_table.Length + _spare.Length) * 8L;

    /// <summary>
    /// Searches from the position the arrangements share (the same board and player; one destination
    /// each) to the nearest board that meets any of them.
    /// </summary>
    /// <exception cref="OperationCanceledException">When <paramref name="cancel"/> is cancelled during the run.</exception>
    public SearchAnswer Search(IReadOnlyList<BoardState> arrangements, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(arrangements);
        if (arrangements.Count == 0) throw new ArgumentException("A search needs at least one arrangement.", nameof(arrangements));
        var first = arrangements[0];
        foreach (var a in arrangements)
        {
            if (a.SearchProblem() is { } problem) throw new ArgumentException($"An arrangement cannot be searched: {problem}.", nameof(arrangements));
            if (a.Board != first.Board || a.NCols != first.NCols || a.Player != first.Player)
                throw new ArgumentException("The arrangements of one search share their board, row length and player.", nameof(arrangements));
        }
        cancel.ThrowIfCancellationRequested();
        return Prepare(arrangements) ? Run(cancel) : SearchEach(arrangements, cancel);
    }

    /// <summary>The fallback for rooms whose pieces do not fit one key: the design's search per arrangement, the best kept.</summary>
    private SearchAnswer SearchEach(IReadOnlyList<BoardState> arrangements, CancellationToken cancel)
    {
        SearchAnswer best = new(null, -1, 0, false);
        var steps = 0;
        var hitLimit = false;
        for (var i = 0; i < arrangements.Count; i++)
        {
            cancel.ThrowIfCancellationRequested();
            var s = arrangements[i];
            var solver = new Solver(s.Destination, s.Board, s.NCols, s.Player.x, s.Player.y) { NodeLimit = NodeLimit };
            var moves = solver.Solve();
            steps = Math.Max(steps, solver.LastSteps);
            hitLimit |= moves is null && solver.LastSteps >= NodeLimit;
            if (moves is not null && (best.Moves is null || moves.Length < best.Moves.Length)) best = new SearchAnswer(moves, i, 0, false);
        }
        return best with { Steps = steps, HitLimit = best.Moves is null && hitLimit };
    }

    /// <summary>Reads the room into the key layout; false when its pieces do not fit one key.</summary>
    private bool Prepare(IReadOnlyList<BoardState> arrangements)
    {
        var state = arrangements[0];
        var board = state.Board;
        _nCols = state.NCols;
        _length = board.Length;
        Fit(ref _board, board.Length);
        Fit(ref _denseOf, board.Length);
        Fit(ref _cellOf, board.Length);
        Fit(ref _cellX, board.Length);
        Fit(ref _cellY, board.Length);
        Fit(ref _wallSides, board.Length);

        Span<int> pieceCell = stackalloc int[PieceKinds];
        pieceCell.Fill(-1);
        var floor = 0;
        for (var i = 0; i < board.Length; i++)
        {
            var c = board[i];
            var piece = c - FirstPiece;
            if (piece is >= 0 and < PieceKinds)
            {
                if (pieceCell[piece] >= 0) return false;
                pieceCell[piece] = i;
                c = FloorChar;
            }
            _board[i] = c;
            _denseOf[i] = -1;
            if (c != FloorChar) continue;
            // Keys and walks assume a frame of walls; a board without one goes the design's way.
            int x = i % _nCols, y = i / _nCols;
            if (x == 0 || y == 0 || x == _nCols - 1 || y == board.Length / _nCols - 1) return false;
            _denseOf[i] = floor;
            _cellOf[floor] = i;
            _cellX[floor] = i % _nCols;
            _cellY[floor] = i / _nCols;
            floor++;
        }
        _pieces = 0;
        for (var p = 0; p < PieceKinds; p++)
        {
            if (pieceCell[p] >= 0) _pieces++;
        }
        _bits = Math.Max(1, 32 - BitOperations.LeadingZeroCount((uint)(floor - 1)));
        if (_bits * _pieces > 63) return false;
        _field = (1UL << _bits) - 1;

        for (var d = 0; d < floor; d++)
        {
            var cell = _cellOf[d];
            byte sides = 0;
            if (IsWall(cell - _nCols)) sides |= 1 << (int)Solver.Edges.Top;
            if (IsWall(cell + _nCols)) sides |= 1 << (int)Solver.Edges.Bottom;
            if (IsWall(cell + 1)) sides |= 1 << (int)Solver.Edges.Right;
            if (IsWall(cell - 1)) sides |= 1 << (int)Solver.Edges.Left;
            _wallSides[d] = sides;
        }

        var slot = 0;
        _startKey = 0;
        for (var p = 0; p < PieceKinds; p++)
        {
            _shiftOf[p] = -1;
            if (pieceCell[p] < 0) continue;
            _shiftOf[p] = slot * _bits;
            _startKey |= (ulong)(uint)_denseOf[pieceCell[p]] << _shiftOf[p];
            _pieceChar[slot] = (char)(FirstPiece + p);
            slot++;
        }
        for (var k = 0; k < Sofas; k++)
        {
            _sofaFirst[k] = _shiftOf[1 + 2 * k];
            _sofaSecond[k] = _shiftOf[2 + 2 * k];
        }

        Fit(ref _goalMask, arrangements.Count);
        Fit(ref _goalValue, arrangements.Count);
        Fit(ref _forbidden, arrangements.Count);
        _forbiddenCount = 0;
        for (var a = 0; a < arrangements.Count; a++)
        {
            var dest = arrangements[a].Destination;
            if (!GoalOf(dest, out _goalMask[a], out _goalValue[a])) continue;
            // Only arrangements that can be met decide which positions are dead.
            var pattern = ForbiddenPattern(dest);
            if (_forbidden.AsSpan(0, _forbiddenCount).IndexOf(pattern) < 0) _forbidden[_forbiddenCount++] = pattern;
        }
        return true;
    }

    private bool IsWall(int cell) => cell >= 0 && cell < _length && _board[cell] == WallChar;

    /// <summary>The goal test of one destination as key bits; false when no board of this room can meet it.</summary>
    private bool GoalOf(string dest, out ulong mask, out ulong value)
    {
        mask = 0;
        value = 0;
        var ok = dest.Length == _length;
        for (var i = 0; ok && i < dest.Length; i++)
        {
            var c = dest[i];
            if (c is < 'l' or > 's') continue;
            var shift = _shiftOf[c - 8 - FirstPiece];
            var dense = _denseOf[i];
            var want = (ulong)(uint)dense << Math.Max(0, shift);
            var bits = _field << Math.Max(0, shift);
            // A piece that is not in the room, a target on a wall, or one piece wanted on two cells.
            if (shift < 0 || dense < 0 || ((mask & bits) != 0 && (value & bits) != want)) ok = false;
            mask |= bits;
            value |= want;
        }
        if (!ok)
        {
            mask = 0;
            value = 1;
        }
        return ok;
    }

    /// <summary>For each sofa, the sides a wall may not be on for the position to stay alive, as the search's rule reads the destination.</summary>
    private uint ForbiddenPattern(string dest)
    {
        Span<Solver.Edges> edges = stackalloc Solver.Edges[Sofas];
        Solver.TargetEdges(dest, _nCols, edges);
        uint pattern = 0;
        for (var k = 0; k < Sofas; k++) pattern |= (uint)Solver.ForbiddenSide(edges[k]) << (8 * k);
        return pattern;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private SearchAnswer Run(CancellationToken cancel)
    {
        var startKey = _startKey;
        EnsureNodes(1);
        ResetTable();
        _keys[0] = startKey;
        _parent[0] = -1;
        _move[0] = 0;
        Insert(startKey);
        var count = 1;
        var head = 0;
        var layerEnd = 1;
        var steps = 0;
        var bestArrangement = int.MaxValue;
        var bestParent = -1;
        var bestMove = 0;
        var bestSteps = 0;
        var goals = _goalMask.Length;
        var lowestGoal = LowestReachableGoal();
        var answerLayerEnd = -1;
        if (lowestGoal == int.MaxValue) return new SearchAnswer(null, -1, 0, false);
        var board = _board.AsSpan(0, _length);
        for (var t = 0; t < 4; t++) _stepOf[t] = dirs[t].y * _nCols + dirs[t].x;

        while (head < count && steps < NodeLimit)
        {
            // After the first answer, only the rest of its layer may hold an answer of an earlier arrangement.
            if (head == answerLayerEnd) break;
            if ((steps & (CancelCheckEvery - 1)) == 0) cancel.ThrowIfCancellationRequested();
            var node = head++;
            var key = _keys[node];
            if (!PruneDeadPositions || !IsDead(key))
            {
                Place(key);
                var player = (int)((key >> _shiftOf[0]) & _field);
                var pos = new Int2(_cellX[player], _cellY[player]);
                var playerCell = _cellOf[player];
                for (var t = 0; t < 4; t++)
                {
                    // A step onto an empty floor cell is a walk, the player's field alone changes; any
                    // other front cell but a sofa half refuses. Pushes and turns go through the rules.
                    var front = playerCell + _stepOf[t];
                    var ahead = board[front];
                    ulong next;
                    if (ahead == FloorChar)
                    {
                        next = (key & ~(_field << _shiftOf[0])) | ((ulong)(uint)_denseOf[front] << _shiftOf[0]);
                    }
                    else
                    {
                        if (ahead is < SofaFirst or > SofaLast) continue;
                        if (!MoveRules.TryMoveRule(pos, dirs[t], board, _nCols, out _, out var change)) continue;
                        next = Moved(key, change);
                    }
                    if (!Insert(next)) continue;
                    var met = FirstGoalMet(next, goals);
                    if (met >= 0)
                    {
                        if (met < bestArrangement)
                        {
                            bestArrangement = met;
                            bestParent = node;
                            bestMove = t;
                            bestSteps = steps;
                            answerLayerEnd = layerEnd;
                        }
                        continue;
                    }
                    if (answerLayerEnd >= 0) continue;
                    EnsureNodes(count + 1);
                    _keys[count] = next;
                    _parent[count] = node;
                    _move[count] = (byte)t;
                    count++;
                }
                Lift(key);
            }
            steps++;
            if (bestArrangement == lowestGoal) break;
            if (head == layerEnd) layerEnd = count;
        }
        if (bestParent < 0) return new SearchAnswer(null, -1, steps, steps >= NodeLimit && head < count);
        return new SearchAnswer(MovesTo(bestParent, bestMove), bestArrangement, bestSteps, false);
    }

    /// <summary>The index of the first arrangement that any board can meet; no answer can be better than one for it.</summary>
    private int LowestReachableGoal()
    {
        for (var a = 0; a < _goalMask.Length; a++)
        {
            if (_goalMask[a] != 0 || _goalValue[a] == 0) return a;
        }
        return int.MaxValue;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int FirstGoalMet(ulong key, int goals)
    {
        for (var a = 0; a < goals; a++)
        {
            if ((key & _goalMask[a]) == _goalValue[a]) return a;
        }
        return -1;
    }


    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool IsDead(ulong key)
    {
        uint against = 0;
        for (var k = 0; k < Sofas; k++)
        {
            int a = _sofaFirst[k], b = _sofaSecond[k];
            if (a < 0 || b < 0) continue;
            against |= (uint)(_wallSides[(int)((key >> a) & _field)] & _wallSides[(int)((key >> b) & _field)]) << (8 * k);
        }
        // Dead when each arrangement's rule finds some sofa against a side it forbids.
        for (var f = 0; f < _forbiddenCount; f++)
        {
            if ((against & _forbidden[f]) == 0) return false;
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Place(ulong key)
    {
        for (var s = 0; s < _pieces; s++) _board[_cellOf[(int)((key >> (s * _bits)) & _field)]] = _pieceChar[s];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Lift(ulong key)
    {
        for (var s = 0; s < _pieces; s++) _board[_cellOf[(int)((key >> (s * _bits)) & _field)]] = FloorChar;
    }

    /// <summary>The key after a move: every piece the change puts on a cell now stands there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong Moved(ulong key, in BoardChange change)
    {
        for (var k = 0; k < change.Count; k++)
        {
            var (at, c) = change[k];
            var piece = c - FirstPiece;
            if ((uint)piece >= PieceKinds) continue;
            var shift = _shiftOf[piece];
            key = (key & ~(_field << shift)) | ((ulong)(uint)_denseOf[at] << shift);
        }
        return key;
    }

    private string MovesTo(int parent, int last)
    {
        var length = 1;
        for (var n = parent; _parent[n] >= 0; n = _parent[n]) length++;
        return string.Create(length, (this, parent, last), static (span, s) =>
        {
            var i = span.Length - 1;
            span[i] = Solver.LabelOf(s.last);
            for (var n = s.parent; s.Item1._parent[n] >= 0; n = s.Item1._parent[n]) span[--i] = Solver.LabelOf(s.Item1._move[n]);
        });
    }

    private void EnsureNodes(int count)
    {
        if (count <= _keys.Length) return;
        var size = Math.Max(count, Math.Max(1 << 14, _keys.Length * 2));
        Array.Resize(ref _keys, size);
        Array.Resize(ref _parent, size);
        Array.Resize(ref _move, size);
    }

    private const int FirstTableBits = 12;

    private void ResetTable()
    {
        _seen = 0;
        SetTableBits(FirstTableBits);
        if (_table.Length < _tableMask + 1) _table = new ulong[_tableMask + 1];
        _table.AsSpan(0, _tableMask + 1).Clear();
    }

    private void SetTableBits(int bits)
    {
        _tableMask = (1 << bits) - 1;
        _tableShift = 64 - bits;
    }

    /// <summary>Adds a key to the seen-set; false when it was there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Insert(ulong key)
    {
        var stored = key | Taken;
        var table = _table;
        for (var i = (int)((key * 0x9E3779B97F4A7C15UL) >> _tableShift); ; i = (i + 1) & _tableMask)
        {
            var there = table[i];
            if (there == stored) return false;
            if (there != 0) continue;
            table[i] = stored;
            // At most half full, so that probes stay short.
            if (++_seen * 2 > _tableMask + 1) Grow();
            return true;
        }
    }

    private void Grow()
    {
        var old = _table;
        var oldSize = _tableMask + 1;
        SetTableBits(64 - _tableShift + 1);
        var size = _tableMask + 1;
        if (_spare.Length < size) _spare = new ulong[size];
        var table = _spare;
        table.AsSpan(0, size).Clear();
        for (var j = 0; j < oldSize; j++)
        {
            var stored = old[j];
            if (stored == 0) continue;
            var i = (int)(((stored & ~Taken) * 0x9E3779B97F4A7C15UL) >> _tableShift);
            while (table[i] != 0) i = (i + 1) & _tableMask;
            table[i] = stored;
        }
        _spare = old;
        _table = table;
    }

    private static void Fit<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[length];
    }
}
