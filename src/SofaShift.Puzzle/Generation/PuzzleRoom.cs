using SofaShift.Puzzle.Levels;

namespace SofaShift.Puzzle.Generation;

/// <summary>
/// A room as the generator searches it: the board's size with its wall frame, which cells are walls
/// (the frame and the disabled tiles), the number of sofas and the accepted arrangements. A position
/// is a list of board cells, slot 0 the player and slots 1 + 2k, 2 + 2k the first and second half of
/// sofa k; an arrangement lists the target cell of every half slot.
/// </summary>
public sealed class PuzzleRoom
{
    /// <summary>Board cells are packed in this many bits each, so a board may hold up to 512 cells (a 16 × 16 room with its frame needs 324).</summary>
    public const int CellBits = 9;

    public const int MaxSofas = 4;

    public PuzzleRoom(int width, int height, IEnumerable<(int Row, int Column)> disabled, int sofas, IReadOnlyList<int[]> arrangements)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a room needs at least one tile, not {width} x {height}");
        if ((width + 2) * (height + 2) > 1 << CellBits)
            throw new ArgumentOutOfRangeException(nameof(width), $"a {width} x {height} room has more cells than a position can name");
        if (sofas < 1 || sofas > MaxSofas) throw new ArgumentOutOfRangeException(nameof(sofas), sofas, $"expected 1 to {MaxSofas} sofas");
        Width = width;
        Height = height;
        NCols = width + 2;
        SofaCount = sofas;
        Wall = new bool[NCols * (height + 2)];
        for (var i = 0; i < Wall.Length; i++)
        {
            int x = i % NCols, y = i / NCols;
            Wall[i] = x == 0 || y == 0 || x == NCols - 1 || y == height + 1;
        }
        foreach (var (row, column) in disabled) Wall[Cell(row, column)] = true;
        foreach (var a in arrangements)
        {
            if (a.Length != Slots - 1) throw new ArgumentException($"an arrangement needs {Slots - 1} target cells, not {a.Length}", nameof(arrangements));
        }
        Arrangements = arrangements;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The board's row length, the room's width + 2.</summary>
    public int NCols { get; }

    public int SofaCount { get; }

    /// <summary>Slots of a position: the player and two per sofa.</summary>
    public int Slots => 1 + 2 * SofaCount;

    public bool[] Wall { get; }

    /// <summary>Per arrangement, the target cell of each half slot (index 0 is slot 1).</summary>
    public IReadOnlyList<int[]> Arrangements { get; }

    public int Cell(int row, int column) => (row + 1) * NCols + column + 1;

    public int RowOf(int cell) => cell / NCols - 1;

    public int ColumnOf(int cell) => cell % NCols - 1;

    /// <summary>The cells of the grid that are not disabled, in board order.</summary>
    public IEnumerable<int> FloorCells() => Enumerable.Range(0, Wall.Length).Where(c => !Wall[c]);

    /// <summary>The room of a checked level, its start position and its arrangements.</summary>
    public static (PuzzleRoom Room, int[] Start) Of(LevelData data)
    {
        var sofas = data.SofaCount;
        var cellOfTile = data.Tiles.ToDictionary(t => t.Id, t => (t.Row, t.Column));
        var arrangements = data.Arrangements.Select(a =>
        {
            var cells = new int[2 * sofas];
            foreach (var t in a.Targets)
            {
                var (r, c) = cellOfTile[t.TileId];
                cells[SlotOf(t.Code) - 1] = (r + 1) * (data.Width + 2) + c + 1;
            }
            return cells;
        }).ToList();
        var room = new PuzzleRoom(data.Width, data.Height, data.Tiles.Where(t => t.Disabled).Select(t => (t.Row, t.Column)), sofas, arrangements);
        var start = new int[room.Slots];
        foreach (var b in data.Blocks)
        {
            var (r, c) = cellOfTile[b.TileId];
            start[b.Code == CellTypes.Player ? 0 : SlotOf(b.Code)] = room.Cell(r, c);
        }
        return (room, start);
    }

    /// <summary>The slot of a sofa half's code: Sofa1 is slot 1, Sofa2 slot 2 and so on.</summary>
    public static int SlotOf(CellTypes code) => code switch
    {
        >= CellTypes.Sofa1 and <= CellTypes.Sofa8 => code - CellTypes.Sofa1 + 1,
        >= CellTypes.SolvedSofa1 and <= CellTypes.SolvedSofa8 => code - CellTypes.SolvedSofa1 + 1,
        _ => throw new ArgumentOutOfRangeException(nameof(code), code, "expected a sofa half's code"),
    };

    /// <summary>The slot of the other half of the same sofa.</summary>
    public static int PartnerOf(int slot) => slot % 2 == 1 ? slot + 1 : slot - 1;

    public UInt128 Pack(ReadOnlySpan<int> position)
    {
        UInt128 key = 0;
        for (var i = 0; i < Slots; i++) key |= (UInt128)(uint)position[i] << (CellBits * i);
        return key;
    }

    public void Unpack(UInt128 key, Span<int> position)
    {
        const int mask = (1 << CellBits) - 1;
        for (var i = 0; i < Slots; i++) position[i] = (int)(uint)(key >> (CellBits * i)) & mask;
    }

    /// <summary>The key of a position with the player left out: the sofas' places alone.</summary>
    public static UInt128 SofasOf(UInt128 key) => key >> CellBits;

    /// <summary>The index of the first arrangement the position meets, or -1.</summary>
    public int MetArrangement(ReadOnlySpan<int> position)
    {
        for (var a = 0; a < Arrangements.Count; a++)
        {
            var targets = Arrangements[a];
            var met = true;
            for (var i = 0; i < targets.Length && met; i++) met = position[i + 1] == targets[i];
            if (met) return a;
        }
        return -1;
    }

    /// <summary>The slot standing on <paramref name="cell"/>, or -1.</summary>
    public int SlotAt(ReadOnlySpan<int> position, int cell)
    {
        for (var i = 0; i < Slots; i++)
        {
            if (position[i] == cell) return i;
        }
        return -1;
    }

    public bool IsFree(ReadOnlySpan<int> position, int cell) => !Wall[cell] && SlotAt(position, cell) < 0;

    /// <summary>Whether two cells touch along an edge or at a corner.</summary>
    public bool AreNeighbours(int a, int b)
    {
        int dx = a % NCols - b % NCols, dy = a / NCols - b / NCols;
        return a != b && Math.Abs(dx) <= 1 && Math.Abs(dy) <= 1;
    }

    /// <summary>The current board string of a position, as the room builds it.</summary>
    public string CurrentBoard(ReadOnlySpan<int> position)
    {
        var chars = new char[Wall.Length];
        for (var i = 0; i < chars.Length; i++) chars[i] = Wall[i] ? 'a' : 'b';
        chars[position[0]] = 'c';
        for (var s = 1; s < Slots; s++) chars[position[s]] = (char)('d' + s - 1);
        return new string(chars);
    }

    /// <summary>The destination board of one arrangement, as the room builds it: targets on floor, walls only on the frame.</summary>
    public string DestinationBoard(int arrangement)
    {
        var chars = new char[Wall.Length];
        for (var i = 0; i < chars.Length; i++)
        {
            int x = i % NCols, y = i / NCols;
            chars[i] = x == 0 || y == 0 || x == NCols - 1 || y == Height + 1 ? 'a' : 'b';
        }
        var targets = Arrangements[arrangement];
        for (var s = 0; s < targets.Length; s++) chars[targets[s]] = (char)('l' + s);
        return new string(chars);
    }
}
