using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Hosting;

/// <summary>A screenshot to write once the given frame has been drawn.</summary>
public readonly record struct ScreenshotRequest(string Path, int Frame);

/// <summary>What the command line asked for. Defaults give the game in full screen.</summary>
public sealed record HostOptions
{
    public bool Windowed { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>Exit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];
    public string? InputScript { get; init; }

    /// <summary>Deterministic frame time in seconds; null uses the measured time.</summary>
    public float? FixedDeltaSeconds { get; init; }

    public string? DataDir { get; init; }
    public string? LogFile { get; init; }
    public bool Demo { get; init; }

    /// <summary>The number of the level the game scene opens; null opens the first level.</summary>
    public string? Level { get; init; }
    /// <summary>Shows the model gallery from this station (1 = the first); null shows the game.</summary>
    public int? GalleryStation { get; init; }

    /// <summary>Runs the frame-time benchmark over this many frames and exits.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>Benchmarks the real scenes over this many frames each, the old renderer beside this one, and exits.</summary>
    public int? BenchScenes { get; init; }

    /// <summary>With <see cref="BenchScenes"/>: one pass with this run's own quality, figures as lines (the comparison runs these).</summary>
    public bool BenchScenesOnce { get; init; }

    /// <summary>Runs the ambient-life benchmark (the city with its birds) over this many frames and exits.</summary>
    public int? AmbientBenchFrames { get; init; }

    /// <summary>The demo writes the points and colours that window tests check to this file.</summary>
    public string? ProbeFile { get; init; }

    public RenderQuality Quality { get; init; } = RenderQuality.Auto;

    /// <summary>True when the command line named a quality, which then wins over the player's settings.</summary>
    public bool QualityGiven { get; init; }

    /// <summary>Every frame is drawn whole, even with a profile that would redraw only what changed (to compare the two).</summary>
    public bool WholeFrames { get; init; }

    /// <summary>True when the run shows the game, which needs the level files.</summary>
    public bool NeedsLevels => !Demo && GalleryStation is null && BenchFrames is null && AmbientBenchFrames is null;
    public bool ShowHelp { get; init; }
}
