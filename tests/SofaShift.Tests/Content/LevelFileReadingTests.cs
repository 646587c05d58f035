/*
 * Follows faulty and sound level files from raw bytes up to the list of levels the game opens.
 * LevelText.Decode turns bytes into text or into one issue with its place. Above it, CheckFile
 * returns faults as a list while Load throws a LevelFormatException. For a whole folder,
 * LevelLibrary.Load gathers the problems beside the good levels, LoadAll throws, and
 * LevelShelfLoader logs them and carries on. The tests write their files into a temporary folder,
 * byte for byte where the encoding matters.
 */
using System.Text;
using SofaShift.Engine.Diagnostics;
using SofaShift.Game.Scenes;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Content;

/// <summary>Level files from disk: UTF-8 only, read no further than their size limit, and a bad file left out while the others open.</summary>
public sealed class LevelFileReadingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder and a library
    /// load sees only the files of its own test.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("level-files-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// GetBytes writes no byte order mark, so a file has one only where a test puts it in front
    /// itself.
    /// </summary>
    private string Write(string name, string text) => Write(name, Encoding.UTF8.GetBytes(text));

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    public static TheoryData<string, byte[], int, int, string> BadBytes => new()
    {
        { "Latin-1 in a name", Join(Utf8("; é\nnumber = 1\nname = Caf"), [0xE9], Utf8("\n")), 3, 11, "byte 0xE9 is not UTF-8" },
        { "a sequence cut short", Join(Utf8("name = x"), [0xE2, 0x82]), 1, 9, "byte 0xE2 is not UTF-8" },
        { "an overlong slash", Join(Utf8("a\r\nb"), [0xC0, 0xAF]), 2, 2, "byte 0xC0 is not UTF-8" },
        { "a surrogate", Join(Utf8("😀x"), [0xED, 0xA0, 0x80]), 1, 4, "byte 0xED is not UTF-8" },
        { "past U+10FFFF", Join(Utf8("\n\n"), [0xF4, 0x90, 0x80, 0x80]), 3, 1, "byte 0xF4 is not UTF-8" },
        { "a stray continuation byte", Join([0xEF, 0xBB, 0xBF], Utf8("ok\n"), [0x80]), 2, 1, "byte 0x80 is not UTF-8" },
        { "UTF-16", Join([0xFF, 0xFE], Encoding.Unicode.GetBytes("number = 1")), 1, 1, "the file is UTF-16: expected UTF-8" },
        { "a NUL byte", Utf8("name = a\0b"), 1, 9, "a control character (U+0000)" },
        { "a form feed", Utf8("\r\r\f"), 3, 1, "a control character (U+000C)" },
        { "a delete", Utf8("\t\u007F"), 1, 2, "a control character (U+007F)" },
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Anything_but_UTF_8_text_is_refused_at_its_line_and_column(string name, byte[] bytes, int line, int column, string expected)
    {
        var text = LevelText.Decode(bytes, "x.level", out var issue);

        // A refusal gives no partial text, so a caller cannot go on with half a level.
        Assert.Null(text);
        Assert.NotNull(issue);
        Assert.True(issue.Spot == new SourceSpot(line, column), $"{name}: at {issue.Spot}, expected {line}:{column} ({issue.Message})");
        Assert.Contains(expected, issue.Message);
    }

    [Fact]
    public void UTF_8_with_or_without_a_byte_order_mark_reads_the_same_level()
    {
        var text = LevelTexts.With((3, "name = Café ☕"), (7, "speech = \"Déjà vu! 😀\""));
        var plain = LevelFile.Load(Write("plain.level", Utf8(text)));
        var marked = LevelFile.Load(Write("marked.level", Join([0xEF, 0xBB, 0xBF], Utf8(text))));

        Assert.Equal("Café ☕", plain.Name);
        Assert.Equal("Déjà vu! 😀", plain.Speech);
        Assert.Equal((plain.Name, plain.Number, plain.Width), (marked.Name, marked.Number, marked.Width));
        // The mark is not part of the first line: a fault there is at the column the designer sees.
        var faulty = Join([0xEF, 0xBB, 0xBF], Utf8(LevelTexts.With((1, "gold 4"))));
        Assert.Equal(new SourceSpot(1, 1), Assert.Single(LevelFile.CheckFile(Write("faulty.level", faulty), out _)).Spot);
    }

    [Fact]
    public void A_file_past_the_size_limit_is_refused_without_reading_it_whole()
    {
        // The comment alone passes the limit, so the level text after it lies wholly beyond what
        // may be read.
        var comment = "; " + new string('x', LevelLimits.MaxFileBytes) + "\n";
        var big = Write("big.level", comment + LevelTexts.Text);
        // Two characters for "; ", one for the line break and the level text itself leave the
        // limit minus that length minus 3 for the filler, so the file is exactly at the limit.
        // That holds only while the level text is ASCII; the length check below would reveal a
        // change.
        var justFits = Write("fits.level", "; " + new string('x', LevelLimits.MaxFileBytes - LevelTexts.Text.Length - 3) + "\n" + LevelTexts.Text);

        var issue = Assert.Single(LevelFile.CheckFile(big, out var data));
        Assert.Null(data);
        Assert.Contains("the file is larger than 64 KiB", issue.Message);
        Assert.Equal(LevelLimits.MaxFileBytes, new FileInfo(justFits).Length);
        // The limit is inclusive: a file of exactly that size is accepted.
        Assert.Empty(LevelFile.CheckFile(justFits, out _));

        // A device that never ends is read only as far as the limit.
        if (File.Exists("/dev/zero")) Assert.Contains("larger than", Assert.Single(LevelFile.CheckFile("/dev/zero", out _)).Message);
    }

    [Fact]
    public void A_missing_file_or_a_folder_is_a_fault_of_its_own()
    {
        var missing = Path.Combine(_folder, "missing.level");
        // CheckFile turns the failed read into an issue instead of letting the I/O exception
        // through; Load reports the same fault as a LevelFormatException.
        Assert.Contains("the file cannot be read", Assert.Single(LevelFile.CheckFile(missing, out _)).Message);
        Assert.Contains("the file cannot be read", Assert.Single(LevelFile.CheckFile(_folder, out _)).Message);
        Assert.Throws<LevelFormatException>(() => LevelFile.Load(missing));
    }

    [Fact]
    public void A_bad_file_is_reported_and_left_out_and_the_other_levels_still_open()
    {
        Write("01-good.level", LevelTexts.With((2, "number = 1")));
        // The stray byte follows the whole text, so one bad byte at the very end is enough to
        // refuse a file whose lines are otherwise fine.
        Write("02-latin1.level", Join(Utf8(LevelTexts.With((2, "number = 2"), (3, "name = Caf"))), [0xE9]));
        Write("03-broken.level", LevelTexts.With((2, "number = 3"), (15, "@Ax.")));
        Write("04-good.level", LevelTexts.With((2, "number = 4")));
        // Sound in itself, but 01-good.level already holds number 1. The earlier file keeps the
        // number and the later one is the problem.
        Write("05-same-number.level", LevelTexts.With((2, "number = 1")));

        var shelf = LevelLibrary.Load(_folder);

        Assert.Equal(["1", "4"], shelf.Levels.Select(l => l.Number));
        Assert.Equal(3, shelf.Problems.Count);
        Assert.Contains(shelf.Problems, p => p.File.EndsWith("02-latin1.level", StringComparison.Ordinal) && p.Message.Contains("not UTF-8"));
        Assert.Contains(shelf.Problems, p => p.File.EndsWith("03-broken.level", StringComparison.Ordinal) && p.Spot == new SourceSpot(15, 3));
        Assert.Contains(shelf.Problems, p => p.File.EndsWith("05-same-number.level", StringComparison.Ordinal) && p.Message.Contains("number = 1 is taken by 01-good.level"));
        // The strict way in: the same folder that Load sorts into levels and problems makes
        // LoadAll throw.
        Assert.Throws<LevelFormatException>(() => LevelLibrary.LoadAll(_folder));

        // The game logs each fault and opens the rest.
        using var log = DebugLog.Capture();
        var levels = LevelShelfLoader.Load(_folder);
        Assert.Equal(["1", "4"], levels.Select(l => l.Number));
        // One error line per file left out, recognised by its prefix so that other log output does
        // not disturb the count.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith(LevelShelfLoader.LeftOut, StringComparison.Ordinal)));
        var parts = LevelSceneBuilder.Open("4", folder: _folder);
        Assert.Equal("4", parts.Level.Level.buttonString);
    }
}
