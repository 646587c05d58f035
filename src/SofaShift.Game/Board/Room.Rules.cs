/*
 * Forwards each call with its arguments unchanged to the puzzle's static rules and keeps no state,
 * so a rule changed there also changes what Move accepts in play.
 */
using SofaShift.Puzzle.Rules;

namespace SofaShift.Game.Board;

/// <summary>The room's own names for the pure move rules, which live with the puzzle (<see cref="MoveRules"/>).</summary>
public sealed partial class Room
{
    /// <summary>
    /// A null result means the move is refused; Move still reads isPushing then, to pick how the
    /// player shows the refusal. An accepted board goes to MakeMove, which reads cell (x, y) at y *
    /// nCols + x: with a grid 5 wide, nCols is 7 and cell (2, 3) is character 23.
    /// </summary>
    public static string? ApplyMoveRule(Int2 pos, Int2 d, string trialBoard, bool checkPushThrough, int nCols, out bool isPushing) => MoveRules.ApplyMoveRule(pos, d, trialBoard, checkPushThrough, nCols, out isPushing);

    public static bool TryMoveRule(Int2 pos, Int2 d, ReadOnlySpan<char> board, int nCols, out bool isPushing, out BoardChange change) => MoveRules.TryMoveRule(pos, d, board, nCols, out isPushing, out change);

    public static string? Walk(Int2 pos, Int2 d, string trialBoard, int nCols) => MoveRules.Walk(pos, d, trialBoard, nCols);

    public static string? PushSofa(Int2 pos, Int2 d, string trialBoard, bool checkPushThrough, int nCols) => MoveRules.PushSofa(pos, d, trialBoard, checkPushThrough, nCols);

    public static string? RotateSofa(Int2 pos, Int2 d, string trialBoard, Int2 dd, bool checkPushThrough, int nCols) => MoveRules.RotateSofa(pos, d, trialBoard, dd, checkPushThrough, nCols);

    /// <summary>
    /// As dd is passed by ref, the caller must give it a value first and may find it changed
    /// afterwards.
    /// </summary>
    public static bool IsSofaDiagonal(Int2 pos, Int2 d, string trialBoard, ref Int2 dd, int nCols) => MoveRules.IsSofaDiagonal(pos, d, trialBoard, ref dd, nCols);

    public static int GetNewSofaPos(Direction dir, Direction ldir, Int2 pos, Int2 d, int nCols) => MoveRules.GetNewSofaPos(dir, ldir, pos, d, nCols);

    public static Direction GetDirD(Int2 d) => MoveRules.GetDirD(d);

    public static Direction GetDirDD(Int2 dd) => MoveRules.GetDirDD(dd);

    public static CellTypes GetLchr(CellTypes chr) => MoveRules.GetLchr(chr);

    public static CellTypes GetSolutionLchr(CellTypes chr) => MoveRules.GetSolutionLchr(chr);

    /// <summary>
    /// Works on board text, whereas IsSolved compares the blocks' tile ids with every arrangement.
    /// </summary>
    public static bool IsSolvedWithSolver(string trialBoard, string destBoard) => MoveRules.IsSolvedWithSolver(trialBoard, destBoard);
}
