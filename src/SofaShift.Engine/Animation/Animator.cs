using SofaShift.Engine.Scene;

namespace SofaShift.Engine.Animation;

/// <summary>
/// An animation controller: named triggers, booleans and floats, read by clips and by procedural
/// animation components. Every trigger sent is also counted, so tests and screens can see it.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _pendingTriggers = new();
    private readonly List<string> _triggerLog = new();

    /// <summary>Every trigger sent, oldest first.</summary>
    public IReadOnlyList<string> TriggersSent => _triggerLog;

    /// <summary>Raised when a trigger is sent, before clips react to it.</summary>
    public event Action<string>? TriggerSent;

    public void SetTrigger(string name)
    {
        _pendingTriggers.Add(name);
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
}
