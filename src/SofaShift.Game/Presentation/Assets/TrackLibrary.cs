using System.Diagnostics.CodeAnalysis;
using SofaShift.Engine.Audio;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Game.Presentation.Assets;

/// <summary>
/// The music tracks of a process, each made once. Tracks given ready are there at once; synthesised
/// ones are made one after another on a background thread, in order from a first track, and a track
/// asked for before it is made moves to the front of the line. Nothing on the main thread waits for a
/// track unless it asks to (<see cref="Wait"/>, the indexer); <see cref="TryGet"/> never waits.
/// </summary>
public sealed class TrackLibrary
{
    private readonly TaskCompletionSource<AudioClip>[] _made;
    private readonly Func<int, AudioClip>? _render;
    private readonly List<int> _line = new();
    private readonly Lock _lock = new();

    private TrackLibrary(int count, Func<int, AudioClip>? render)
    {
        _made = new TaskCompletionSource<AudioClip>[count];
        for (var i = 0; i < count; i++) _made[i] = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
        _render = render;
    }

    /// <summary>Tracks that are already made.</summary>
    public static TrackLibrary Ready(IReadOnlyList<AudioClip> clips)
    {
        var library = new TrackLibrary(clips.Count, null);
        for (var i = 0; i < clips.Count; i++) library._made[i].SetResult(clips[i] ?? throw new ArgumentNullException(nameof(clips), $"Track {i} is null."));
        return library;
    }

    public static implicit operator TrackLibrary(List<AudioClip> clips) => Ready(clips);

    /// <summary>
    /// <paramref name="count"/> tracks made by <paramref name="render"/> (track k's synthesis) on a
    /// background thread, from <paramref name="first"/> on and then the rest in order.
    /// </summary>
    public static TrackLibrary Synthesise(int count, Func<int, AudioClip> render, int first = 0)
    {
        ArgumentNullException.ThrowIfNull(render);
        var library = new TrackLibrary(count, render);
        if (count == 0) return library;
        if ((uint)first >= (uint)count) throw new ArgumentOutOfRangeException(nameof(first), first, $"There are {count} tracks (0..{count - 1}).");
        library._line.Add(first);
        for (var i = 0; i < count; i++)
        {
            if (i != first) library._line.Add(i);
        }
        var worker = new Thread(library.Work) { IsBackground = true, Name = "Music synthesis", Priority = ThreadPriority.BelowNormal };
        worker.Start();
        return library;
    }

    public int Count => _made.Length;

    /// <summary>True when every track is made.</summary>
    public bool AllMade => _made.All(m => m.Task.IsCompleted);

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
        return made.Task.GetAwaiter().GetResult();
    }

    public AudioClip this[int index] => Wait(index);

    /// <summary>Completes when the track is made.</summary>
    public Task WhenMade(int index) => Made(index).Task;

    private TaskCompletionSource<AudioClip> Made(int index)
    {
        if ((uint)index >= (uint)_made.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no music track {index}: there are {_made.Length}.");
        return _made[index];
    }

    private void MoveToFront(int index)
    {
        lock (_lock)
        {
            if (_line.Remove(index)) _line.Insert(0, index);
        }
    }

    private void Work()
    {
        while (true)
        {
            int next;
            lock (_lock)
            {
                if (_line.Count == 0) return;
                next = _line[0];
                _line.RemoveAt(0);
            }
            try
            {
                _made[next].SetResult(_render!(next));
            }
            catch (Exception e)
            {
                DebugLog.LogError($"Music track {next} could not be made: {e.Message}");
                _made[next].SetException(e);
            }
        }
    }
}
