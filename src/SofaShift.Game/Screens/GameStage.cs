using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>A stage of the city map: level buttons that open together.</summary>
public sealed class GameStage
{
    public List<LevelButton> levelButtons = new();

    /// <summary>Shows every button of the stage.</summary>
    public void ActivateStage()
    {
        foreach (var button in levelButtons) button.Object.Show();
    }

    /// <summary>
    /// True when every level of the stage holds a star; an empty stage counts as completed. A button
    /// whose level is not among the game's levels, or has no entry in the progress, has no star to
    /// read: "Cannot find level" is logged and the stage counts as not completed.
    /// </summary>
    public bool IsStageCompleted(ILevelProgress game)
    {
        ArgumentNullException.ThrowIfNull(game);
        foreach (var button in levelButtons)
        {
            var i = button.attachedLevel is { } level ? IndexOf(game.levels, level) : -1;
            if (i < 0 || i >= game.gameData.levelStars.Length)
            {
                DebugLog.LogError(ILevelProgress.CannotFindLevel);
                return false;
            }
            if (game.gameData.levelStars[i] == StarType.None) return false;
        }
        return true;
    }

    private static int IndexOf(IReadOnlyList<Level> levels, Level level)
    {
        for (var i = 0; i < levels.Count; i++)
        {
            if (ReferenceEquals(levels[i], level)) return i;
        }
        return -1;
    }
}
