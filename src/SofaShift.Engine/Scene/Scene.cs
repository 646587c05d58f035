using SofaShift.Engine.Input;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Sequences;

namespace SofaShift.Engine.Scene;

/// <summary>
/// The scene: root objects, the frame loop and its services. One <see cref="Step"/> is one frame:
/// start-ups, fixed steps, per-frame steps, sequences and timers, late steps. Objects and components
/// added or shown during a frame take part from the next frame on.
/// </summary>
public sealed class Scene
{
    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private readonly List<SceneObject> _roots = new();
    private Component[] _snapshot = [];
    private bool _structureChanged = true;
    private double _fixedAccumulatorSeconds;

    public Scene()
    {
        Sequences = new SequenceRunner(() => Time.FrameCount);
        Raycaster = new UI.UiRaycaster(this);
    }

    /// <summary>UI draw order and pointer hits for this scene.</summary>
    public UI.UiRaycaster Raycaster { get; }

    public FrameTime Time { get; private set; } = FrameTime.Zero;
    public InputState Input { get; } = new();
    public SequenceRunner Sequences { get; }
    public RenderSettings Render { get; } = new();

    /// <summary>The music and effects volumes over every audio source.</summary>
    public Audio.AudioMix Audio { get; } = new();

    /// <summary>Whether the window has the keyboard focus, as the host reports it (true without a window).</summary>
    public bool HasFocus { get; set; } = true;
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Screen size in pixels, as the host reports it.</summary>
    public int ScreenWidth => Input.ScreenWidth;
    public int ScreenHeight => Input.ScreenHeight;

    /// <summary>Set when the game asks the host to quit.</summary>
    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Full-screen wish of the game; the host applies it.</summary>
    public bool FullScreenRequested { get; set; }

    /// <summary>
    /// How many times the game has let go of a large part of itself (a room left behind). Frames
    /// allocate nothing, so nothing would collect what was let go: the host does, once it settles.
    /// </summary>
    public int LetGoCount { get; private set; }
    public void NoteLetGo() => LetGoCount++;

    public SceneObject CreateRoot(string name)
    {
        var o = new SceneObject(name);
        Add(o);
        return o;
    }

    public void Add(SceneObject root)
    {
        if (root.Parent is not null) throw new InvalidOperationException($"'{root.Name}' has a parent; only root objects are added to a scene.");
        if (root.Scene is { } other && other != this) throw new InvalidOperationException($"'{root.Name}' is already in another scene; remove it there first.");
        if (_roots.Contains(root)) return;
        root.AttachToScene(this);
        _roots.Add(root);
        MarkStructureChanged();
    }

    public void Remove(SceneObject root)
    {
        if (_roots.Remove(root))
        {
            root.DetachFromScene();
            MarkStructureChanged();
        }
    }

    public IEnumerable<SceneObject> AllObjects(bool includeHidden = true) => _roots.ToArray().SelectMany(r => r.SelfAndDescendants(includeHidden));

    public T? FindComponent<T>(bool includeHidden = true) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeHidden);
            if (c is not null) return c;
        }
        return null;
    }

    public IEnumerable<T> FindComponents<T>(bool includeHidden = true) where T : class => AllObjects(includeHidden).SelectMany(o => o.GetComponents<T>());

    public SceneObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    internal void MarkStructureChanged() => _structureChanged = true;

    /// <summary>Components of shown objects, depth first in creation order; rebuilt after structural changes.</summary>
    public Component[] ActiveComponents
    {
        get
        {
            if (_structureChanged) RebuildSnapshot();
            return _snapshot;
        }
    }

    /// <summary>Runs one frame with the given frame time. Input must have been filled for this frame.</summary>
    public void Step(float deltaSeconds)
    {
        if (!(deltaSeconds >= 0f) || float.IsInfinity(deltaSeconds)) throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "Frame time must be a finite number of seconds, 0 or more.");
        Time = Time.Next(deltaSeconds);
        var time = Time;

        // The set of stepped components is fixed for the frame: changes apply from the next frame.
        var components = ActiveComponents;

        foreach (var c in components)
        {
            if (!c.HasStarted && c.Enabled && IsLive(c))
            {
                c.HasStarted = true;
                c.Start();
            }
        }

        var fixedSteps = FixedStepCount(ref _fixedAccumulatorSeconds, deltaSeconds);
        var fixedTime = time with { DeltaSeconds = FrameTime.FixedStepSeconds };
        for (var i = 0; i < fixedSteps; i++)
        {
            foreach (var c in components)
            {
                if (c.HasStarted && c.Enabled && IsLive(c)) c.FixedUpdate(fixedTime);
            }
        }
        FixedStepsThisFrame = fixedSteps;

        foreach (var c in components)
        {
            if (c.HasStarted && c.Enabled && IsLive(c)) c.Update(time);
        }

        Sequences.Tick(deltaSeconds);

        foreach (var c in components)
        {
            if (c.HasStarted && c.Enabled && IsLive(c)) c.LateUpdate(time);
        }

        // What the pointer can hit in the next frame is what this frame will draw.
        Raycaster.Capture();
    }

    /// <summary>
    /// Adds a frame's time to the fixed-step accumulator and takes out the steps that are due, at most
    /// <see cref="MaxFixedStepsPerFrame"/>. When the cap cuts a long frame short, the whole steps it could
    /// not run are dropped and only the part of a step not yet due is kept, so a stall is not replayed later.
    /// </summary>
    internal static int FixedStepCount(ref double accumulatorSeconds, float deltaSeconds)
    {
        const double step = FrameTime.FixedStepSeconds;
        // Float frame times summed in double land a hair under a whole step (0.005f x 4 vs 0.02f).
        const double tolerance = 1e-7;
        accumulatorSeconds += deltaSeconds;
        var steps = 0;
        while (accumulatorSeconds >= step - tolerance && steps < MaxFixedStepsPerFrame)
        {
            accumulatorSeconds -= step;
            steps++;
        }
        if (accumulatorSeconds >= step - tolerance)
        {
            accumulatorSeconds -= step * Math.Floor((accumulatorSeconds + tolerance) / step);
        }
        if (accumulatorSeconds < 0) accumulatorSeconds = 0;
        return steps;
    }

    /// <summary>How many fixed steps the last frame ran.</summary>
    public int FixedStepsThisFrame { get; private set; }

    /// <summary>Called by the host after a camera has rendered.</summary>
    public void AfterRender(Camera camera)
    {
        foreach (var c in ActiveComponents)
        {
            if (c.HasStarted && c.Enabled && IsLive(c)) c.AfterRender(camera);
        }
    }

    /// <summary>Cameras of shown objects, by depth then creation order.</summary>
    public IEnumerable<Camera> Cameras => ActiveComponents.OfType<Camera>().Where(c => c.Enabled).OrderBy(c => c.Depth);

    /// <summary>
    /// Fills <paramref name="into"/> with the enabled cameras of shown objects (and, when asked, the
    /// disabled ones with a render requested), by depth; allocates nothing once the list has grown.
    /// </summary>
    public void GetCameras(List<Camera> into, bool includeRequested = false)
    {
        into.Clear();
        foreach (var c in ActiveComponents)
        {
            if (c is Camera cam && (cam.Enabled || (includeRequested && cam.PendingRenders > 0))) into.Add(cam);
        }
        into.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    private static bool IsLive(Component c) => c.IsAttached && c.Object.ActiveInHierarchy;

    private void RebuildSnapshot()
    {
        // A new array each time: a frame that is iterating the old one keeps its own set.
        var list = new List<Component>(_snapshot.Length + 8);
        foreach (var r in _roots)
        {
            foreach (var o in r.SelfAndDescendants(includeHidden: false))
            {
                foreach (var c in o.Components) list.Add(c);
            }
        }
        _snapshot = list.ToArray();
        _structureChanged = false;
        StructureVersion++;
    }

    /// <summary>Grows whenever the set of shown objects or components changes; renderers cache by it.</summary>
    public int StructureVersion { get; private set; }
}
