using SofaShift.Engine.Sequences;

namespace SofaShift.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. The scene calls <see cref="Start"/> once, the first frame
/// the object is shown in the hierarchy, before its first <see cref="Update"/>; the per-frame,
/// fixed, late and after-render steps run only while the object is shown and the component enabled.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => Object.Transform;
    public bool IsAttached => _object is not null;

    /// <summary>Disabled components get no steps (sequences they started still run).</summary>
    public bool Enabled { get; set; } = true;

    public bool HasStarted { get; internal set; }

    /// <summary>The scene the component lives in; throws when the object is not in one.</summary>
    public Scene Scene => Object.Scene ?? throw new InvalidOperationException($"'{Object.Name}' is not in a scene.");

    /// <summary>The time of the frame being stepped.</summary>
    protected FrameTime Time => Scene.Time;

    /// <summary>Runs when the component is attached, before any start-up.</summary>
    protected internal virtual void Created() { }

    protected internal virtual void Start() { }
    protected internal virtual void Update(FrameTime time) { }
    protected internal virtual void FixedUpdate(FrameTime time) { }
    protected internal virtual void LateUpdate(FrameTime time) { }
    protected internal virtual void AfterRender(Rendering.Camera camera) { }

    /// <summary>Starts a sequence owned by this component; its first step runs inside this call.</summary>
    public Sequence StartSequence(IEnumerable<Wait> steps) => Scene.Sequences.Start(steps, this);

    /// <summary>Calls <paramref name="action"/> at once and then every <paramref name="intervalSeconds"/> of frame time.</summary>
    public RepeatingTimer StartRepeating(Action action, float intervalSeconds) => Scene.Sequences.StartRepeating(action, intervalSeconds, this);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    internal void Attach(SceneObject o) => _object = o;
    internal void InvokeCreated() => Created();
}
