namespace SofaShift.Game.Editor;

/// <summary>A tile of the room being drawn: column and row from 0, top row first.</summary>
public readonly record struct GridCell(int Column, int Row)
{
    public GridCell Step(int dx, int dy) => new(Column + dx, Row + dy);

    /// <summary>The tile beside this one that a straight piece laid from here covers: to the right, or below.</summary>
    public GridCell Partner(bool horizontal) => horizontal ? Step(1, 0) : Step(0, 1);
}
