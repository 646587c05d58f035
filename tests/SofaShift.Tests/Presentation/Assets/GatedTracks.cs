using System.Collections.Concurrent;
using SofaShift.Engine.Audio;
using SofaShift.Game.Presentation.Assets;

namespace SofaShift.Tests.Presentation.Assets;

/// <summary>
/// A synthesised track library whose synthesis waits for the test: each track is made only when the
/// test lets one through, and the order of the tracks made is recorded.
/// </summary>
#pragma warning disable CA1001 // The gate is never disposed: the library's synthesis thread may still wait on it after the test.
internal sealed class GatedTracks
#pragma warning restore CA1001
{
    private readonly SemaphoreSlim _gate = new(0);
    private readonly ConcurrentQueue<int> _made = new();
    private readonly ConcurrentQueue<int> _started = new();
    private readonly ConcurrentDictionary<int, int> _times = new();

    public GatedTracks(int count, int first = 0, int failing = -1, int? keepAtMost = null)
    {
        Library = TrackLibrary.Synthesise(count, k =>
        {
            _started.Enqueue(k);
            if (!_gate.Wait(TimeSpan.FromSeconds(20))) throw new TimeoutException("the test never let the track through");
            _times.AddOrUpdate(k, 1, (_, n) => n + 1);
            _made.Enqueue(k);
            if (k == failing) throw new InvalidDataException($"no notes for track {k}");
            return new AudioClip($"track {k}", new float[1000 * (k + 1)], 22050);
        }, first, keepAtMost);
    }

    /// <summary>How many tracks the worker has begun (made or waiting at the gate).</summary>
    public int Started => _started.Count;

    public TrackLibrary Library { get; }
    public IReadOnlyList<int> Made => _made.ToArray();
    public int TimesMade(int k) => _times.GetValueOrDefault(k);

    /// <summary>Lets <paramref name="tracks"/> tracks be made and waits until they are.</summary>
    public void Let(int tracks = 1)
    {
        var target = _made.Count + tracks;
        _gate.Release(tracks);
        var until = DateTime.UtcNow.AddSeconds(20);
        while (_made.Count < target && DateTime.UtcNow < until) Thread.Sleep(1);
        // The clip is stored just after the render returns.
        Thread.Sleep(20);
    }

    public void LetAll() => _gate.Release(1000);

    /// <summary>Waits until the worker has begun <paramref name="count"/> tracks (it then waits at the gate).</summary>
    public void WaitUntilStarted(int count)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (_started.Count < count && DateTime.UtcNow < until) Thread.Sleep(1);
    }
}
