using System.Globalization;
using System.Text;
using SofaShift.Puzzle.Generation;
using SofaShift.Puzzle.Levels;

namespace SofaShift.LevelTool.Generation;

/// <summary>
/// A generated candidate as a level file for a designer to finish: the draft level, under comment
/// lines whose first holds the options that give the same candidate again.
/// </summary>
public static class DraftFile
{
    public const string GeneratorLine = "; generator: ";
    public const string CandidateWord = " --pick ";

    public static string Text(GeneratedLevel level, GeneratorSettings settings, int pick)
    {
        var sb = new StringBuilder();
        sb.Append(GeneratorLine).Append(settings.Arguments).Append(CandidateWord).Append(pick.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("; ").Append(level.Score).Append(string.Create(CultureInfo.InvariantCulture, $", in-game solver {level.InGameSteps} nodes")).Append('\n');
        sb.Append("; ").Append(level.Score.Answer).Append('\n');
        var data = DraftLevel.Of(level, settings.Theme, "0", $"Draft {settings.Seed}-{pick}", "draft.level");
        sb.Append(LevelWriter.Text(data));
        return sb.ToString();
    }
}
