using SofaShift.Engine.Scene;

namespace SofaShift.Engine.Animation;

/// <summary>
/// An animation controller: named triggers, booleans and floats, and layers of states that play clips.
/// Once per frame, in its per-frame step, each layer's state time grows by frame time × speed, pending
/// triggers (oldest first) and then conditions move layers to new states (a new state starts at time 0),
/// and the pose of every layer is written to its targets. A trigger that some transition names is
/// taken or dropped in that step, so a "Show" sent to a panel already shown is not kept for later;
/// a trigger that no transition names stays pending until <see cref="ConsumeTrigger"/> takes it, so
/// procedural components can read it. Every trigger sent is also counted, so tests and screens can see it.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly List<string> _pendingTriggers = new();
    private readonly List<string> _triggerLog = new();
    private readonly List<AnimatorLayer> _layers = new();
    private readonly Dictionary<(string Path, AnimatedProperty Property), PoseBinding> _bindings = new();
    private readonly Dictionary<PoseBinding, Vec3> _pose = new();
    private readonly Dictionary<PoseBinding, (Vec3 Sum, float Weight)> _layerPose = new();
    private readonly List<string> _triggerScratch = new();

    /// <summary>Every trigger sent, oldest first.</summary>
    public IReadOnlyList<string> TriggersSent => _triggerLog;

    /// <summary>Raised when a trigger is sent, before clips react to it.</summary>
    public event Action<string>? TriggerSent;

    /// <summary>Raised when a layer enters a state: the layer's name, then the state's.</summary>
    public event Action<string, string>? StateEntered;

    /// <summary>A factor on frame time for every layer; 0 holds the clips where they are.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Triggers not yet taken, oldest first.</summary>
    public IReadOnlyList<string> PendingTriggers => _pendingTriggers;

    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_pendingTriggers.Contains(name)) _pendingTriggers.Add(name);
        _triggerLog.Add(name);
        TriggerSent?.Invoke(name);
    }

    public void ResetTrigger(string name) => _pendingTriggers.Remove(name);

    /// <summary>Takes a pending trigger: true once per trigger sent.</summary>
    public bool ConsumeTrigger(string name) => _pendingTriggers.Remove(name);

    public bool IsTriggerPending(string name) => _pendingTriggers.Contains(name);

    public int TriggerCount(string name) => _triggerLog.Count(t => t == name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Adds a layer; layers added later win where two drive the same property.</summary>
    public AnimatorLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (FindLayer(name) is not null) throw new InvalidOperationException($"The animator on '{(IsAttached ? Object.Name : "?")}' already has a layer '{name}'.");
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorLayer? FindLayer(string name) => _layers.FirstOrDefault(l => l.Name == name);

    /// <summary>The first layer, made on first use.</summary>
    public AnimatorLayer BaseLayer => _layers.Count > 0 ? _layers[0] : AddLayer("Base");

    /// <summary>Adds a state with a clip to the first layer.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f) => BaseLayer.AddState(name, clip, speed);

    /// <summary>Adds a transition to the first layer.</summary>
    public AnimatorTransition AddTransition(AnimatorTransition transition) => BaseLayer.AddTransition(transition);

    /// <summary>The current state of a layer (the first when none is named), or null before any is entered.</summary>
    public string? CurrentState(string? layer = null) => LayerNamed(layer)?.Current?.Name;

    public bool IsInState(string state, string? layer = null) => CurrentState(layer) == state;

    /// <summary>Seconds since the current state of a layer was entered.</summary>
    public float StateSeconds(string? layer = null) => LayerNamed(layer)?.StateSeconds ?? 0f;

    /// <summary>Enters a state at once, at <paramref name="atSeconds"/> into it, and writes its pose.</summary>
    public void Play(string state, string? layer = null, float atSeconds = 0f)
    {
        var l = LayerNamed(layer) ?? throw new InvalidOperationException($"The animator on '{(IsAttached ? Object.Name : "?")}' has no layer '{layer ?? "(first)"}'.");
        var s = l.FindState(state) ?? throw new InvalidOperationException($"Layer '{l.Name}' has no state '{state}'.");
        Enter(l, s, atSeconds, holdFirstStep: true);
        if (IsAttached) WritePose();
    }

    protected internal override void Start()
    {
        EnterDefaults();
        WritePose();
    }

    protected internal override void Update(FrameTime time) => Advance(time.DeltaSeconds);

    /// <summary>One step of the controller: time, triggers, conditions, then the pose. The scene calls it once per frame.</summary>
    public void Advance(float deltaSeconds)
    {
        if (_layers.Count == 0) return;
        EnterDefaults();
        var dt = deltaSeconds * Speed;
        foreach (var l in _layers) l.Advance(dt);

        _triggerScratch.Clear();
        _triggerScratch.AddRange(_pendingTriggers);
        foreach (var trigger in _triggerScratch)
        {
            var known = false;
            foreach (var l in _layers)
            {
                if (!l.NamesTrigger(trigger)) continue;
                known = true;
                if (l.FindTriggered(trigger, this) is { } t) Enter(l, l.StateOf(t), 0f, holdFirstStep: false);
            }
            if (known) _pendingTriggers.Remove(trigger);
        }
        foreach (var l in _layers)
        {
            if (l.FindUntriggered(this) is { } t) Enter(l, l.StateOf(t), 0f, holdFirstStep: false);
        }
        WritePose();
    }

    private AnimatorLayer? LayerNamed(string? name) => name is null ? (_layers.Count > 0 ? _layers[0] : null) : FindLayer(name);

    private void EnterDefaults()
    {
        foreach (var l in _layers)
        {
            if (l.Current is not null || l.Default is not { } d) continue;
            Enter(l, d, l.DefaultStartsAtEnd ? d.Motions.Max(m => m.Clip.DurationSeconds) : 0f, holdFirstStep: true);
        }
    }

    private void Enter(AnimatorLayer layer, AnimatorState state, float seconds, bool holdFirstStep)
    {
        layer.Enter(state, seconds, holdFirstStep);
        StateEntered?.Invoke(layer.Name, state.Name);
    }

    private void WritePose()
    {
        _pose.Clear();
        Span<float> weights = stackalloc float[16];
        foreach (var l in _layers)
        {
            if (l.Current is not { } state) continue;
            var w = state.Motions.Count <= weights.Length ? weights[..state.Motions.Count] : new float[state.Motions.Count];
            state.Weights(state.BlendParameter is { } p ? GetFloat(p) : 0f, w);
            _layerPose.Clear();
            // Clips of weight 0 still take part, so a property only they drive returns to rest.
            for (var i = 0; i < w.Length; i++)
            {
                var clip = state.Motions[i].Clip;
                var t = clip.LocalTime(l.StateSeconds);
                var tracks = clip.Tracks;
                for (var k = 0; k < tracks.Count; k++)
                {
                    var track = tracks[k];
                    var b = Bind(track);
                    var (sum, weight) = _layerPose.GetValueOrDefault(b);
                    _layerPose[b] = (sum + track.Evaluate(t) * w[i], weight + w[i]);
                }
            }
            foreach (var (b, (sum, weight)) in _layerPose)
            {
                // A clip of a blend without a track for this property counts as the rest value.
                _pose[b] = sum + b.Neutral * (1f - weight);
            }
        }
        foreach (var (b, value) in _pose) b.Write(value);
    }

    private PoseBinding Bind(AnimationTrack track)
    {
        var key = (track.TargetPath, track.Property);
        if (_bindings.TryGetValue(key, out var b)) return b;
        b = new PoseBinding(Resolve(track.TargetPath), track.Property);
        _bindings[key] = b;
        return b;
    }

    private SceneObject Resolve(string path)
    {
        var o = Object;
        if (path.Length == 0) return o;
        foreach (var part in path.Split('/'))
        {
            o = o.FindChild(part) ?? throw new InvalidOperationException($"The animator on '{Object.Name}' has a track for '{path}', but '{o.Name}' has no child '{part}'.");
        }
        return o;
    }
}
