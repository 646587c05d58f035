/*
 * Sorts a copy of the samples on each call and picks by index, so the caller's list keeps its
 * order.
 */
namespace SofaShift.Desktop.Dev.Bench;

/// <summary>Order statistics of frame times (nearest-rank percentiles).</summary>
public static class FrameStats
{
    /// <summary>The value at or below which <paramref name="percent"/> of the samples fall (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double percent)
    {
        if (samples.Count == 0) throw new ArgumentException("No samples to take a percentile of.", nameof(samples));
        // NaN fails both range comparisons, so it needs its own test.
        if (percent is < 0 or > 100 || double.IsNaN(percent)) throw new ArgumentOutOfRangeException(nameof(percent), percent, "A percentile is from 0 to 100.");
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        // Ranks count from 1: 95 percent of 10 samples gives 9.5, so rank 10, index 9; 0 percent
        // gives rank 0, which the clamp lifts to index 0.
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// For an even count this averages the middle two, so 1, 2, 3, 4 gives 2.5 where Percentile at
    /// 50 gives 2.
    /// </summary>
    public static double Median(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) throw new ArgumentException("No samples to take a median of.", nameof(samples));
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
