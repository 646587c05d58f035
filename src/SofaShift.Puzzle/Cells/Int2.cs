namespace SofaShift.Puzzle.Cells;

/// <summary>An integer vector for grid cells (x = column, y = row, growing downwards) and unit steps.</summary>
public readonly record struct Int2(int x, int y)
{
    public static readonly Int2 Zero = new(0, 0);

    public static Int2 operator +(Int2 a, Int2 b) => new(a.x + b.x, a.y + b.y);
    public static Int2 operator -(Int2 a, Int2 b) => new(a.x - b.x, a.y - b.y);
    public static Int2 operator *(Int2 a, int k) => new(a.x * k, a.y * k);

    public override string ToString() => $"({x}, {y})";
}
