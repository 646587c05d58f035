using SofaShift.Desktop.Hosting;

namespace SofaShift.Desktop.Dev;

/// <summary>What the development executable was asked for: the game's own options and the tool to run.</summary>
public sealed record DevOptions
{
    public HostOptions Host { get; init; } = new();

    public bool Demo { get; init; }

    /// <summary>Shows the model gallery from this station (1 = the first); null shows the game.</summary>
    public int? GalleryStation { get; init; }

    /// <summary>Runs the frame-time benchmark over this many frames and exits.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>Benchmarks the real scenes over this many frames each, the old renderer beside this one, and exits.</summary>
    public int? BenchScenes { get; init; }

    /// <summary>With <see cref="BenchScenes"/>: one pass with this run's own quality, figures as lines (the comparison runs these).</summary>
    public bool BenchScenesOnce { get; init; }

    /// <summary>Measures the game's resident set in each scene, one run of this many frames per scene, and exits.</summary>
    public int? BenchMemory { get; init; }

    /// <summary>With <see cref="BenchMemory"/>: the game executable to measure (a release package's, say) instead of the one built beside this.</summary>
    public string? BenchGame { get; init; }

    /// <summary>Runs the ambient-life benchmark (the city with its birds) over this many frames and exits.</summary>
    public int? AmbientBenchFrames { get; init; }

    /// <summary>The demo writes the points and colours that window tests check to this file.</summary>
    public string? ProbeFile { get; init; }

    /// <summary>Writes the game's icon files (PNG, .ico, .icns) into this folder and exits.</summary>
    public string? IconsFolder { get; init; }

    /// <summary>True when the run shows the game's levels (the game itself or a bench over its scenes).</summary>
    public bool NeedsLevels => !Demo && GalleryStation is null && BenchFrames is null && AmbientBenchFrames is null && IconsFolder is null;
}
