namespace SofaShift.Game.Solver;

public sealed partial class Solver
{
    /// <summary>One search node: a board, the moves that lead to it from the start, and the player's cell on it.</summary>
    public sealed class Board(string cur, string sol, Int2 pos)
    {
        public string Cur { get; set; } = cur;

        /// <summary>One solution character per move, oldest first; empty for the start node.</summary>
        public string Sol { get; set; } = sol;

        public Int2 Pos { get; set; } = pos;
    }
}
