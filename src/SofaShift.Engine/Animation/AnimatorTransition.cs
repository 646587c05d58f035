namespace SofaShift.Engine.Animation;

/// <summary>
/// A way from one state of a layer to another. It is taken when every condition holds and, where set,
/// its trigger is pending and the current state's clip has ended. A transition from any state
/// (<see cref="From"/> null) never re-enters the state it leads to; one from a named state may.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, string? trigger = null, IEnumerable<AnimatorCondition>? conditions = null, bool onClipEnd = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(to);
        Conditions = conditions?.ToArray() ?? [];
        if (trigger is null && Conditions.Count == 0 && !onClipEnd)
        {
            throw new ArgumentException($"The transition to '{to}' needs a trigger, a condition or the clip's end; it would otherwise be taken every frame.");
        }
        From = from;
        To = to;
        Trigger = trigger;
        OnClipEnd = onClipEnd;
    }

    public string? From { get; }
    public string To { get; }
    public string? Trigger { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }
    public bool OnClipEnd { get; }
}
