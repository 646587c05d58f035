/*
 * Times single calls into MoveRules, with accepted and refused cases on separate boards. Setup
 * builds every board once, then calls the benchmark methods themselves and throws if one gives the
 * wrong outcome, so a changed rule stops the run instead of timing another path. All calls share
 * one player cell and push to the right; only the board differs.
 */
using BenchmarkDotNet.Attributes;
using SofaShift.Puzzle.Rules;

namespace SofaShift.Bench.Rules;

/// <summary>
/// The four move rules on a 10 x 10 grid (boards of 12 x 12 cells). An accepted move should
/// allocate only the board it returns; a refused one nothing.
/// </summary>
[MemoryDiagnoser]
public class MoveRulesBenchmark
{
    private const int NCols = 12;
    private static readonly Int2 Right = new(1, 0);

    /// <summary>
    /// Must match the 'c' cell that Setup puts on each board, since the rules get the position
    /// separately from the board string.
    /// </summary>
    private readonly Int2 _player = new(4, 5);
    private string _open = "";
    private string _walled = "";
    private string _slide = "";
    private string _slideBlocked = "";
    private string _across = "";
    private string _diagonal = "";
    private string _diagonalBlocked = "";
    /// <summary>
    /// The step from 'd' to 'e' on the diagonal boards: (6, 4) minus (5, 5) gives (1, -1).
    /// </summary>
    private Int2 _dd;

    [GlobalSetup]
    public void Setup()
    {
        _open = Board(('c', 4, 5));
        _walled = Board(('c', 4, 5), ('a', 5, 5));
        _slide = Board(('c', 4, 5), ('d', 5, 5), ('e', 6, 5));
        // The second pair has its 'f' on (7, 5), the cell 'e' would slide into.
        _slideBlocked = Board(('c', 4, 5), ('d', 5, 5), ('e', 6, 5), ('f', 7, 5), ('g', 7, 6));
        _across = Board(('c', 4, 5), ('d', 5, 5), ('e', 5, 6));
        _diagonal = Board(('c', 4, 5), ('d', 5, 5), ('e', 6, 4));
        _diagonalBlocked = Board(('c', 4, 5), ('d', 5, 5), ('e', 6, 4), ('a', 6, 5));
        // Has to be set before the checks below, because the rotate methods read it.
        _dd = new Int2(1, -1);
        // Each case must measure the outcome its name says.
        Expect(WalkAccepted() is not null && WalkRefused() is null, "walk");
        Expect(SlideAccepted() is not null && SlideRefused() is null && PushAcrossAccepted() is not null, "push");
        Expect(IsSofaDiagonal() && RotateAccepted() is not null && RotateRefused() is null, "turn");
        Expect(ChosenRuleAccepted() is not null && ChosenRuleRefused() is null, "chosen rule");
    }

    private static void Expect(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException($"The {what} boards of the benchmark do not give the outcomes they are named after.");
    }

    private static string Board(params (char c, int x, int y)[] cells)
    {
        var b = new char[NCols * NCols];
        for (var y = 0; y < NCols; y++)
        {
            // The outermost cells become 'a' and the inner 10 x 10 'b'.
            for (var x = 0; x < NCols; x++) b[y * NCols + x] = x == 0 || y == 0 || x == NCols - 1 || y == NCols - 1 ? 'a' : 'b';
        }
        // Placed after the fill, so a listed cell replaces what was there: (4, 5) lands on index 5
        // * 12 + 4 = 64.
        foreach (var (c, x, y) in cells) b[y * NCols + x] = c;
        return new string(b);
    }

    [Benchmark]
    public string? WalkAccepted() => MoveRules.Walk(_player, Right, _open, NCols);

    [Benchmark]
    public string? WalkRefused() => MoveRules.Walk(_player, Right, _walled, NCols);

    [Benchmark]
    public string? SlideAccepted() => MoveRules.PushSofa(_player, Right, _slide, true, NCols);

    [Benchmark]
    public string? SlideRefused() => MoveRules.PushSofa(_player, Right, _slideBlocked, true, NCols);

    [Benchmark]
    public string? PushAcrossAccepted() => MoveRules.PushSofa(_player, Right, _across, true, NCols);

    [Benchmark]
    public bool IsSofaDiagonal()
    {
        // A fresh local per call gives each invocation the same starting value and leaves the
        // field alone.
        var dd = Int2.Zero;
        return MoveRules.IsSofaDiagonal(_player, Right, _diagonal, ref dd, NCols);
    }

    /// <summary>
    /// Gets the diagonal's step ready made, so the time holds the turn without the detection.
    /// </summary>
    [Benchmark]
    public string? RotateAccepted() => MoveRules.RotateSofa(_player, Right, _diagonal, _dd, true, NCols);

    [Benchmark]
    public string? RotateRefused() => MoveRules.RotateSofa(_player, Right, _diagonalBlocked, _dd, true, NCols);

    /// <summary>
    /// Uses the same board as the turn above, so the gap between the two is what choosing the rule
    /// costs.
    /// </summary>
    [Benchmark]
    public string? ChosenRuleAccepted() => MoveRules.ApplyMoveRule(_player, Right, _diagonal, true, NCols, out _);

    [Benchmark]
    public string? ChosenRuleRefused() => MoveRules.ApplyMoveRule(_player, Right, _slideBlocked, true, NCols, out _);
}
