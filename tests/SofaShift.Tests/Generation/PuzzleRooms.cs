using SofaShift.Puzzle.Generation;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Generation;

/// <summary>Small rooms written as level grids, read through the level parser into the generator's form.</summary>
internal static class PuzzleRooms
{
    /// <summary>A level text around a start grid and its target grids (rows separated by '/').</summary>
    public static LevelData Level(string start, params string[] targets)
    {
        static string Rows(string g) => g.Replace('/', '\n');
        var sofas = start.Count(char.IsUpper);
        var text = "number = 1\nname = Fixture\ngold = 1\n" +
            $"sofas = {sofas}\nsofa-image = Blue\nspeech = done\ntrack = 1\ntheme = home\n" +
            "camera-offset = 0, 5, -5\ncamera-fov = 45\ncamera-background = #BADEFA\n\n" +
            "[start]\n" + Rows(start) + "\n" + string.Concat(targets.Select(t => "\n[target]\n" + Rows(t) + "\n"));
        return LevelFile.Read(text, "fixture.level");
    }

    public static (PuzzleRoom Room, int[] Start) Of(string start, params string[] targets) => PuzzleRoom.Of(Level(start, targets));

    /// <summary>Rooms with walls, furniture, sofas that meet and a diagonal start, so that every rule and refusal comes up.</summary>
    public static TheoryData<string, string, string> Fixtures => new()
    {
        { "one sofa by a plant", "@..../.Aa../..#..", "...../...../..#Aa" },
        { "two sofas around a pillar", "@..../.Aa#./...../.Bb..", "Aa.../...#./...../...Bb" },
        { "three sofas, one diagonal, among furniture", "#...#/.A.#./..a@./.Bb../.Cc../##.##", "#...#/...#./Aa.../...../.BbCc/##.##" },
    };
}
