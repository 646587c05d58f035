using System.Diagnostics;
using System.Numerics;

namespace SofaShift.Puzzle.Search;

/// <summary>
/// Decides, by measuring, whether a batch of a run is expanded on the caller's thread alone or
/// shared with worker threads. Whether the workers pay depends on the batch's size and on how busy
/// the machine is, so each size class (powers of two) keeps the time per node of both ways: a class
/// tries the caller alone, then the shared way, then takes the faster, and tries the slower again
/// every few batches in case the machine's load changed. Which way runs never changes the answer.
/// </summary>
internal sealed class ThreadChooser
{
    private const int Classes = 16;
    private const int RetryEvery = 8;

    private readonly double[] _aloneTicksPerNode = new double[Classes];
    private readonly double[] _sharedTicksPerNode = new double[Classes];
    private readonly int[] _batches = new int[Classes];

    /// <summary>Whether to share a batch of <paramref name="count"/> nodes with the workers.</summary>
    public bool Share(int count)
    {
        var c = Class(count);
        var n = _batches[c]++;
        if (_aloneTicksPerNode[c] == 0) return false;
        if (_sharedTicksPerNode[c] == 0) return true;
        var sharedIsFaster = _sharedTicksPerNode[c] < _aloneTicksPerNode[c];
        // Now and then the slower way once more.
        return n % RetryEvery == 0 ? !sharedIsFaster : sharedIsFaster;
    }

    /// <summary>Records how long a batch took, from <see cref="Stopwatch.GetTimestamp"/> ticks.</summary>
    public void Record(int count, bool shared, long ticks)
    {
        var perNode = Math.Max(1.0, ticks) / count;
        var times = shared ? _sharedTicksPerNode : _aloneTicksPerNode;
        var c = Class(count);
        // A running mean that follows the latest batches.
        times[c] = times[c] == 0 ? perNode : 0.7 * times[c] + 0.3 * perNode;
    }

    private static int Class(int count) => Math.Min(Classes - 1, BitOperations.Log2((uint)Math.Max(1, count)));
}
