using System.Runtime.CompilerServices;
using SofaShift.Puzzle.Diagnostics;

namespace SofaShift.Puzzle.Cells;

/// <summary>Conversions between cell codes and board characters.</summary>
public static class CellType
{
    public const string ShouldNotBeReached = "Shouldn't be reached!";

    /// <summary>Number of cell codes: "a" to "s".</summary>
    public const int Count = 19;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static char CellTypeToChar(CellTypes t)
    {
        if ((byte)t < Count) return (char)('a' + (byte)t);
        PuzzleLog.Log(ShouldNotBeReached);
        return 'a';
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static CellTypes CharToCellType(char c)
    {
        if (c >= 'a' && c < 'a' + Count) return (CellTypes)(c - 'a');
        PuzzleLog.Log(ShouldNotBeReached);
        return CellTypes.Empty;
    }

    public static bool IsSofa(CellTypes cellType) => cellType >= CellTypes.Sofa1 && cellType <= CellTypes.Sofa8;

    /// <summary>Whether a board character is a sofa half, "d" to "k".</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool IsSofaChar(char c) => c >= 'd' && c <= 'k';
}
