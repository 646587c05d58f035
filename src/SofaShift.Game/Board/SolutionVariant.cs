namespace SofaShift.Game.Board;

/// <summary>One accepted target arrangement: entry j asks block <c>solutionBlocksIndex[j]</c> to stand on tile <c>solutionTilesIds[j]</c>.</summary>
public sealed class SolutionVariant
{
    public List<int> solutionTilesIds = new();
    public List<int> solutionBlocksIndex = new();
}
