/*
 * Reads the names in the compiled puzzle assembly's reference table straight from its metadata and
 * fails on any that is not a runtime library.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using SofaShift.Puzzle.Rules;

namespace SofaShift.Tests.Layers;

/// <summary>The puzzle stands alone: its compiled assembly references the runtime's libraries and nothing else.</summary>
public class PuzzleLayerTests
{
    [Fact]
    public void The_puzzle_assembly_references_only_the_runtime()
    {
        var path = typeof(MoveRules).Assembly.Location;
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var names = md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name)).ToList();

        // Shows that the table was read, since an empty list would pass the check below.
        Assert.Contains(names, n => n == "System.Runtime");
        // The dot in the prefix keeps a name that merely begins with "System" foreign.
        var foreign = names.Where(n => n != "netstandard" && n != "mscorlib" && !n.StartsWith("System.", StringComparison.Ordinal) && n != "System").ToList();
        Assert.True(foreign.Count == 0, "The puzzle references " + string.Join(", ", foreign));
    }
}
