/*
 * Finds the checkout by climbing from the folder of the running tests until a folder holds
 * SofaShift.slnx; Root is worked out once, at type initialisation, and a failed search throws
 * instead of returning null.
 */
namespace SofaShift.Tests.Content;

/// <summary>Folders of the checkout the tests run from.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string LevelsFolder => Path.Combine(Root, "content", "levels");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SofaShift.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException($"No SofaShift.slnx above {AppContext.BaseDirectory}: run the tests from the checkout.");
    }
}
