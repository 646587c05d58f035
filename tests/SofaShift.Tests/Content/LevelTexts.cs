using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Content;

/// <summary>A small well-formed level text (numbered lines in the comments) and ways to break it one line at a time.</summary>
internal static class LevelTexts
{
    public const string Name = "test.level";

    public static readonly string[] Lines =
    [
        "; a small room",                  // 1
        "number = 7",                      // 2
        "name = Test Room",                // 3
        "gold = 1",                        // 4
        "sofas = 1",                       // 5
        "sofa-image = Blue",               // 6
        "speech = \"Done; at last!\"",     // 7
        "track = 0",                       // 8
        "theme = home",                    // 9
        "camera-offset = 0, 5, -5",        // 10
        "camera-fov = 45",                 // 11
        "camera-background = #BADEFA",     // 12
        "",                                // 13
        "[start]",                         // 14
        "@Aa.",                            // 15
        "....",                            // 16
        "...#   ; a plant",                // 17
        "",                                // 18
        "[target]",                        // 19
        "..Aa",                            // 20
        "....",                            // 21
        "...#",                            // 22
    ];

    public static string Text => string.Join("\n", Lines);

    /// <summary>The text with the given lines (numbered from 1) replaced; a number one past the end appends a line.</summary>
    public static string With(params (int Line, string Text)[] changes)
    {
        var lines = Lines.ToList();
        foreach (var (line, text) in changes)
        {
            if (line == lines.Count + 1) lines.Add(text);
            else lines[line - 1] = text;
        }
        return string.Join("\n", lines);
    }

    public static LevelData Read(string text) => LevelFile.Read(text, Name);
}
