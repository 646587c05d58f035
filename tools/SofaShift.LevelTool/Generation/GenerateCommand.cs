/*
 * Turns the command line into generator settings, runs the search and writes each chosen candidate
 * to its own file. GeneratorOptions.Parse must accept the whole command line before the folder is
 * created or the search starts.
 */
using System.Diagnostics;
using System.Globalization;
using SofaShift.Puzzle.Generation;

namespace SofaShift.LevelTool.Generation;

/// <summary>The level tool's generate command: runs the search and writes the chosen candidates as level files.</summary>
public static class GenerateCommand
{
    public const string DefaultFolder = "generated";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // Help is given only when it is the sole argument; beside others, Parse rejects it like an
        // unknown option.
        if (args is ["--help"])
        {
            output.WriteLine(GeneratorOptions.Usage);
            return LevelToolApp.Ok;
        }
        if (GeneratorOptions.Parse(args, out var folder, out var problem) is not { } settings)
        {
            errors.WriteLine($"levels generate: {problem}");
            errors.WriteLine(GeneratorOptions.Usage);
            return LevelToolApp.UsageError;
        }
        folder ??= DefaultFolder;
        Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        var chosen = LevelGenerator.Run(settings, output);
        for (var i = 0; i < chosen.Count; i++)
        {
            // Names hold only the seed and the place counted from 1, so another run with the same
            // seed and folder overwrites these files.
            var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"gen-{settings.Seed}-{i + 1}.level"));
            File.WriteAllText(path, DraftFile.Text(chosen[i], settings, i + 1));
            output.WriteLine($"{path}: {chosen[i].Room.Width}x{chosen[i].Room.Height}, {chosen[i].Score}, in-game solver {chosen[i].InGameSteps} nodes");
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{chosen.Count} of {settings.Count} candidates written to {folder} in {clock.Elapsed.TotalSeconds:0.0} s"));
        // Fewer candidates than asked for still count as success; only an empty result gives
        // Invalid.
        return chosen.Count > 0 ? LevelToolApp.Ok : LevelToolApp.Invalid;
    }
}
