/*
 * Reads the source of the Content folder as plain text and fails on each line that names a game
 * folder other than the allowed ones, so comments and strings count as well.
 */
using System.Text.RegularExpressions;

namespace SofaShift.Tests.Content;

/// <summary>The level file format stands on the board and the common types only, so a tool can read levels without the game's scenes.</summary>
public partial class ContentLayerTests
{
    private static readonly string[] Allowed = ["Board", "Common", "Content"];

    [GeneratedRegex(@"\bSofaShift\.Game\.(\w+)|\b(Flow|Presentation|Scenes|Screens|Actors|Solver|Ambient)\.\w")]
    private static partial Regex GameNamespace();

    [Fact]
    public void Content_names_no_game_folder_but_board_and_common()
    {
        var folder = Path.Combine(RepoPaths.Root, "src", "SofaShift.Game", "Content");
        var files = Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories);
        // Without this check an empty folder would pass, having nothing to search.
        Assert.NotEmpty(files);
        var found = new List<string>();
        foreach (var file in files)
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                foreach (Match m in GameNamespace().Matches(lines[i]))
                {
                    // Group 1 holds the folder after the full namespace, group 2 a bare folder
                    // name before a dot; none of the bare names is allowed.
                    var name = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                    if (!Allowed.Contains(name)) found.Add($"{Path.GetFileName(file)}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }
        Assert.True(found.Count == 0, "Content reaches past Board and Common:\n" + string.Join("\n", found));
    }
}
