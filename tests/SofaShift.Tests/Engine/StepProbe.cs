/*
 * A component for tests that logs the steps the scene gives it and lets a test hook in code at
 * start, update and late update. Each step is written to the journal before its hook runs, so the
 * journal keeps the scene's order even if the hook throws or logs something itself. Probes given
 * the same list write into one journal, which shows the order between components.
 */
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;

namespace SofaShift.Tests.Engine;

/// <summary>Records which steps the scene gave it, in which frame, into a shared journal.</summary>
internal sealed class StepProbe : Component
{
    private readonly List<string> _journal;

    /// <summary>
    /// Without a list the probe gets its own journal, so AddComponent can create it with no
    /// arguments.
    /// </summary>
    public StepProbe() : this(new List<string>()) { }

    public StepProbe(List<string> journal, string tag = "")
    {
        _journal = journal;
        Tag = tag;
    }

    public string Tag { get; }
    public List<string> Journal => _journal;
    public Action<StepProbe>? OnUpdate { get; set; }
    public Action<StepProbe>? OnStart { get; set; }
    public Action<StepProbe>? OnLateUpdate { get; set; }

    /// <summary>
    /// Matches the end of each entry, so "Update" with tag "a" finds "3:aUpdate" in any frame.
    /// Probes that share a journal need tags of which none is the end of another, and an empty tag
    /// counts the entries of them all.
    /// </summary>
    public int Count(string step) => _journal.Count(e => e.EndsWith(Tag + step, StringComparison.Ordinal));

    /// <summary>
    /// Writes frame, tag and step, such as "3:aUpdate". The frame is -1 when the object is in no
    /// scene.
    /// </summary>
    private void Note(string step) => _journal.Add($"{(Object.Scene?.Time.FrameCount ?? -1)}:{Tag}{step}");

    /// <summary>
    /// Writes "-" for the frame and does not touch Object, unlike the other steps.
    /// </summary>
    protected internal override void Created() => _journal.Add($"-:{Tag}Created");

    protected internal override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void FixedUpdate(FrameTime time) => Note("Fixed");

    protected internal override void Update(FrameTime time)
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate(FrameTime time)
    {
        Note("Late");
        OnLateUpdate?.Invoke(this);
    }

    protected internal override void AfterRender(Camera camera) => Note("AfterRender");
}
