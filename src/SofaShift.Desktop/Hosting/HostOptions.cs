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
    /// <summary>The number of the level the game scene opens; null opens the first level.</summary>
    public string? Level { get; init; }

    public RenderQuality Quality { get; init; } = RenderQuality.Auto;

    /// <summary>True when the command line named a quality, which then wins over the player's settings.</summary>
    public bool QualityGiven { get; init; }

    /// <summary>Every frame is drawn whole, even with a profile that would redraw only what changed (to compare the two).</summary>
    public bool WholeFrames { get; init; }

    /// <summary>True when the run shows the game, which needs the level files (the development scenes do not).</summary>
    public bool NeedsLevels { get; init; } = true;
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
}
