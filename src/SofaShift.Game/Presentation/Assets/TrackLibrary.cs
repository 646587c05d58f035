using System.Diagnostics.CodeAnalysis;
using SofaShift.Engine.Audio;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Game.Presentation.Assets;

/// <summary>
/// The music tracks of a process. Tracks given ready are there at once; synthesised ones are made one
/// after another on a background thread, in order from a first track, and a track asked for before it
/// is made moves to the front of the line. Nothing on the main thread waits for a track unless it asks
/// to (<see cref="Wait"/>, the indexer); <see cref="TryGet"/> never waits.
/// <para>
/// A library that keeps only a few synthesised tracks (<c>keepAtMost</c>) makes the first track and
/// then only the tracks asked for; once more are made than it keeps, it lets go of the one asked for
/// longest ago (a player who left its level no longer hears it) and makes it again, the same, if it is
/// asked for again. The track asked for last is always kept.
/// </para>
/// </summary>
public sealed class TrackLibrary
{
    private readonly TaskCompletionSource<AudioClip>[] _made;
    private readonly Func<int, AudioClip>? _render;
    private readonly List<int> _line = new();
    // Made tracks, the one asked for longest ago first (only when keeping a few).
    private readonly List<int> _asked = new();
    private readonly int _keep;
    private readonly Lock _lock = new();
    private bool _working;

    private TrackLibrary(int count, Func<int, AudioClip>? render, int keep)
    {
        _made = new TaskCompletionSource<AudioClip>[count];
        for (var i = 0; i < count; i++) _made[i] = NewSlot();
        _render = render;
        _keep = keep;
    }

    private static TaskCompletionSource<AudioClip> NewSlot() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Whether tracks are made only when asked for and only a few kept.</summary>
    private bool OnDemand => _keep < _made.Length;

    /// <summary>Tracks that are already made.</summary>
    public static TrackLibrary Ready(IReadOnlyList<AudioClip> clips)
    {
        var library = new TrackLibrary(clips.Count, null, clips.Count);
        for (var i = 0; i < clips.Count; i++) library._made[i].SetResult(clips[i] ?? throw new ArgumentNullException(nameof(clips), $"Track {i} is null."));
        return library;
    }

    public static implicit operator TrackLibrary(List<AudioClip> clips) => Ready(clips);

    /// <summary>
    /// <paramref name="count"/> tracks made by <paramref name="render"/> (track k's synthesis) on a
    /// background thread, from <paramref name="first"/> on and then the rest in order; with
    /// <paramref name="keepAtMost"/> below the count, the first and then only those asked for, at most
    /// that many kept (see the class remarks).
    /// </summary>
    public static TrackLibrary Synthesise(int count, Func<int, AudioClip> render, int first = 0, int? keepAtMost = null)
    {
        ArgumentNullException.ThrowIfNull(render);
        var keep = keepAtMost ?? count;
        if (keep < 1) throw new ArgumentOutOfRangeException(nameof(keepAtMost), keep, "A library keeps at least the track playing.");
        var library = new TrackLibrary(count, render, Math.Min(keep, count));
        if (count == 0) return library;
        if ((uint)first >= (uint)count) throw new ArgumentOutOfRangeException(nameof(first), first, $"There are {count} tracks (0..{count - 1}).");
        lock (library._lock)
        {
            library._line.Add(first);
            for (var i = 0; i < count && !library.OnDemand; i++)
            {
                if (i != first) library._line.Add(i);
            }
            library.StartWorker();
        }
        return library;
    }

    /// <summary>Starts the thread that makes the tracks in line, unless it runs; under the lock.</summary>
    private void StartWorker()
    {
        if (_working || _line.Count == 0) return;
        _working = true;
        var worker = new Thread(Work) { IsBackground = true, Name = "Music synthesis", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    public int Count => _made.Length;

    /// <summary>True when every track is made.</summary>
    public bool AllMade => _made.All(m => m.Task.IsCompleted);

    /// <summary>True when no track is being made or waits to be (start-up's music work is over).</summary>
    public bool Idle
    {
        get
        {
            lock (_lock) return !_working;
        }
    }

    /// <summary>
    /// The track when it is made; otherwise false, and the track goes to the front of the line. A track
    /// whose synthesis failed throws, so the fault is not mistaken for a track still on its way.
    /// </summary>
    public bool TryGet(int index, [NotNullWhen(true)] out AudioClip? clip)
    {
        var task = Made(index).Task;
        if (task.IsCompletedSuccessfully)
        {
            clip = task.Result;
            Asked(index);
            return true;
        }
        if (task.IsFaulted) throw new InvalidOperationException($"Music track {index} could not be made.", task.Exception!.InnerException);
        MoveToFront(index);
        clip = null;
        return false;
    }

    /// <summary>The track, waiting for it when it is still being made (tests and tools; the game uses <see cref="TryGet"/>).</summary>
    public AudioClip Wait(int index)
    {
        var made = Made(index);
        if (!made.Task.IsCompleted) MoveToFront(index);
        var clip = made.Task.GetAwaiter().GetResult();
        Asked(index);
        return clip;
    }

    public AudioClip this[int index] => Wait(index);

    /// <summary>Completes when the track is made.</summary>
    public Task WhenMade(int index) => Made(index).Task;

    private TaskCompletionSource<AudioClip> Made(int index)
    {
        if ((uint)index >= (uint)_made.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no music track {index}: there are {_made.Length}.");
        lock (_lock) return _made[index];
    }

    /// <summary>A made track was asked for: it becomes the one asked for last.</summary>
    private void Asked(int index)
    {
        if (!OnDemand) return;
        lock (_lock)
        {
            if (!_made[index].Task.IsCompleted) return;
            _asked.Remove(index);
            _asked.Add(index);
        }
    }

    private void MoveToFront(int index)
    {
        lock (_lock)
        {
            if (_line.Remove(index) || OnDemand) _line.Insert(0, index);
            StartWorker();
        }
    }

    private void Work()
    {
        while (true)
        {
            int next;
            TaskCompletionSource<AudioClip> slot;
            lock (_lock)
            {
                // A track asked for again while it was being made is already done.
                while (_line.Count > 0 && _made[_line[0]].Task.IsCompleted) _line.RemoveAt(0);
                if (_line.Count == 0)
                {
                    _working = false;
                    return;
                }
                next = _line[0];
                _line.RemoveAt(0);
                slot = _made[next];
            }
            try
            {
                var clip = _render!(next);
                lock (_lock)
                {
                    slot.SetResult(clip);
                    if (OnDemand) Keep(next);
                }
            }
            catch (Exception e)
            {
                DebugLog.LogError($"Music track {next} could not be made: {e.Message}");
                slot.SetException(e);
            }
        }
    }

    /// <summary>Keeps <paramref name="made"/> as the track asked for last and lets go of the oldest past the limit; under the lock.</summary>
    private void Keep(int made)
    {
        _asked.Remove(made);
        _asked.Add(made);
        while (_asked.Count > _keep)
        {
            var oldest = _asked[0];
            _asked.RemoveAt(0);
            _made[oldest] = NewSlot();
        }
    }
}
