namespace SofaShift.Puzzle.Levels;

/// <summary>
/// The characters of the level grids. Sofa k (0 to 3) has the letters A/a, B/b, C/c, D/d: the capital
/// is its first half (codes Sofa1, Sofa3, …), the small letter its second half (Sofa2, Sofa4, …).
/// </summary>
public static class LevelAlphabet
{
    public const char Floor = '.';
    public const char Disabled = '#';
    public const char Player = '@';
    public const int MaxSofas = 4;

    public const string StartExpected = "'.' (floor), '#' (disabled tile), '@' (the player) or a sofa half A/a, B/b, C/c, D/d";
    public const string TargetExpected = "'.' (floor), '#' (disabled tile) or a sofa half's target A/a, B/b, C/c, D/d";

    /// <summary>The sofa code of a half's letter, or null for any other character.</summary>
    public static CellTypes? SofaCodeOf(char c) => c switch
    {
        >= 'A' and <= 'D' => (CellTypes)((byte)CellTypes.Sofa1 + 2 * (c - 'A')),
        >= 'a' and <= 'd' => (CellTypes)((byte)CellTypes.Sofa2 + 2 * (c - 'a')),
        _ => null,
    };

    /// <summary>The grid letter of a sofa code ('A' for Sofa1, 'a' for Sofa2, …), '?' for any other code.</summary>
    public static char LetterOf(CellTypes code)
    {
        if (!CellType.IsSofa(code)) return '?';
        var k = SofaIndexOf(code);
        return IsFirstHalf(code) ? (char)('A' + k) : (char)('a' + k);
    }

    /// <summary>Sofa number 0 to 3 of a sofa code.</summary>
    public static int SofaIndexOf(CellTypes code) => ((byte)code - (byte)CellTypes.Sofa1) / 2;

    public static bool IsFirstHalf(CellTypes code) => ((byte)code - (byte)CellTypes.Sofa1) % 2 == 0;
}
