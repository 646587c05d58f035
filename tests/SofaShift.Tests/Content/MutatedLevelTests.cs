using System.Text;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Content;

/// <summary>Thousands of damaged copies of the real level files: none throws, and each is either a valid level or refused with faults that say where.</summary>
public class MutatedLevelTests
{
    [Fact]
    public void Damaged_level_files_never_throw_and_every_fault_has_its_place()
    {
        var originals = LevelLibrary.ListFiles(RepoPaths.LevelsFolder).Select(File.ReadAllBytes).ToList();
        Assert.NotEmpty(originals);
        var random = new Random(20261224);
        var (refused, accepted) = (0, 0);
        for (var i = 0; i < 3000; i++)
        {
            var bytes = Mutate(originals[random.Next(originals.Count)], random);
            var text = LevelText.Decode(bytes, "m.level", out var problem);
            IReadOnlyList<LevelIssue> issues = text is null ? [problem!] : LevelFile.Check(text, "m.level", out var data);
            if (issues.Count == 0)
            {
                accepted++;
                continue;
            }
            refused++;
            // Lines as the parser counts them (\r\n, \r or \n), on the text or, when it is not UTF-8, on a lossy reading of it.
            var lines = (text ?? Encoding.UTF8.GetString(bytes)).Replace("\r\n", "\n").Replace('\r', '\n').Split('\n').Length;
            Assert.All(issues, issue =>
            {
                Assert.True(issue.Spot.Line >= 1 && issue.Spot.Column >= 1 && issue.Spot.Line <= Math.Max(1, lines), $"{issue} in a text of {lines} lines");
                Assert.StartsWith($"m.level:{issue.Spot.Line}:{issue.Spot.Column}: ", issue.ToString());
            });
        }
        // The damage is varied enough that both outcomes happen often.
        Assert.True(refused > 1000 && accepted > 100, $"{refused} refused, {accepted} accepted");
    }

    private const string Sprinkles = "=.#@AaBbz;\"\n,-9 ";

    private static byte[] Mutate(byte[] original, Random random)
    {
        var b = original.ToList();
        var edits = 1 + random.Next(3);
        for (var e = 0; e < edits && b.Count > 0; e++)
        {
            var at = random.Next(b.Count);
            switch (random.Next(7))
            {
                case 0: b[at] = (byte)random.Next(256); break;
                case 1: b.RemoveAt(at); break;
                case 2: b.Insert(at, (byte)Sprinkles[random.Next(Sprinkles.Length)]); break;
                case 3: b.InsertRange(at, Encoding.UTF8.GetBytes(new[] { "\n[target]\n", "\n[start]\n", "track = 99\n", "\r", "é", "\uFEFF", "9999999999" }[random.Next(7)])); break;
                case 4:
                    var end = b.IndexOf((byte)'\n', at);
                    b.RemoveRange(at, (end < 0 ? b.Count : end + 1) - at);
                    break;
                case 5: b[at] = b[at] == (byte)'.' ? (byte)'#' : b[at]; break;
                default: b.RemoveRange(at, Math.Min(b.Count - at, random.Next(1, 40))); break;
            }
        }
        return b.ToArray();
    }
}
