namespace SofaShift.Game.Editor;

/// <summary>Two neighbouring tiles a sofa (or its pair of markers) covers, straight: <see cref="Second"/> lies right of or below <see cref="First"/>.</summary>
public readonly record struct SofaPiece(GridCell First, GridCell Second)
{
    public static SofaPiece At(GridCell first, bool horizontal) => new(first, first.Partner(horizontal));

    public bool Covers(GridCell c) => c == First || c == Second;
}
