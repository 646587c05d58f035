namespace SofaShift.Engine.Animation;

/// <summary>
/// One state machine of an animator. Layers run side by side (a menu and each of its sub-panels can be
/// shown or hidden on their own); where two layers drive the same property, the later layer wins.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimatorState> _stateOrder = new();
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorLayer(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state entered first; the first state added when not set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Enters the default state at the end of its clip, so a panel starts where its clip leaves it.</summary>
    public bool DefaultStartsAtEnd { get; set; }

    public AnimatorState? Current { get; private set; }

    /// <summary>Seconds of (speed-scaled) frame time since the current state was entered.</summary>
    public float StateSeconds { get; private set; }

    public IReadOnlyList<AnimatorState> States => _stateOrder;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal bool JustEntered { get; set; }

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f) => AddState(new AnimatorState(name, clip, speed));

    public AnimatorState AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!_states.TryAdd(state.Name, state)) throw new InvalidOperationException($"Layer '{Name}' already has a state '{state.Name}'.");
        _stateOrder.Add(state);
        return state;
    }

    public AnimatorTransition AddTransition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        if (transition.From is { } from && !_states.ContainsKey(from)) throw new InvalidOperationException($"Layer '{Name}' has no state '{from}' to leave.");
        if (!_states.ContainsKey(transition.To)) throw new InvalidOperationException($"Layer '{Name}' has no state '{transition.To}' to enter.");
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Adds a transition on a trigger from a state (or from any state when <paramref name="from"/> is null).</summary>
    public AnimatorTransition AddTriggerTransition(string? from, string to, string trigger) =>
        AddTransition(new AnimatorTransition(from, to, trigger));

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    public bool NamesTrigger(string trigger)
    {
        foreach (var t in _transitions)
        {
            if (t.Trigger == trigger) return true;
        }
        return false;
    }

    internal AnimatorState? Default => DefaultState is { } d ? _states.GetValueOrDefault(d) ?? throw new InvalidOperationException($"Layer '{Name}' has no default state '{d}'.") : _stateOrder.FirstOrDefault();

    /// <param name="holdFirstStep">
    /// True for a state entered outside the controller's step (start-up, <see cref="Animator.Play"/>): the next
    /// step shows it where it was entered instead of moving it on, just as a state entered by a transition
    /// inside a step is first moved on in the step after.
    /// </param>
    internal void Enter(AnimatorState state, float seconds, bool holdFirstStep)
    {
        Current = state;
        StateSeconds = seconds;
        JustEntered = holdFirstStep;
    }

    internal void Advance(float seconds)
    {
        if (Current is null) return;
        if (JustEntered)
        {
            JustEntered = false;
            return;
        }
        StateSeconds += seconds * Current.Speed;
    }

    /// <summary>The first transition that a pending trigger takes from the current state, if any.</summary>
    internal AnimatorTransition? FindTriggered(string trigger, Animator parameters)
    {
        foreach (var t in _transitions)
        {
            if (t.Trigger == trigger && CanTake(t, parameters)) return t;
        }
        return null;
    }

    /// <summary>The first transition without a trigger whose conditions hold now, if any.</summary>
    internal AnimatorTransition? FindUntriggered(Animator parameters)
    {
        foreach (var t in _transitions)
        {
            if (t.Trigger is null && CanTake(t, parameters)) return t;
        }
        return null;
    }

    internal AnimatorState StateOf(AnimatorTransition t) => _states[t.To];

    private bool CanTake(AnimatorTransition t, Animator parameters)
    {
        if (Current is null) return false;
        if (t.From is null ? t.To == Current.Name : t.From != Current.Name) return false;
        if (t.OnClipEnd && !Current.IsDone(StateSeconds)) return false;
        foreach (var c in t.Conditions)
        {
            if (!c.Holds(parameters)) return false;
        }
        return true;
    }
}
