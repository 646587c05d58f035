/*
 * Keeps one progress value between 0 (hidden) and 1 (shown) and moves it each frame towards the
 * side the last trigger chose. Alpha and offset are computed from it, so a trigger in mid-fade
 * reverses from where the panel stands.
 */
using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Desktop.Demo;

/// <summary>Fades the panel in and out on its animator's "Show" and "Hide" triggers, sliding it a little.</summary>
public sealed class PanelAnimation : Component
{
    public float Seconds { get; set; } = 0.25f;
    public float SlideReferencePixels { get; set; } = 60f;
    public bool Shown { get; private set; } = true;
    private float _t = 1f;
    private Vec2? _restOffset;

    protected override void Update(FrameTime time)
    {
        var animator = GetComponent<Animator>();
        var group = GetComponent<UiGroup>();
        var rect = GetComponent<UiRect>();
        if (animator is null || group is null || rect is null) return;
        // Captured once, before the first slide is applied; read later, it would take a shifted
        // offset for the resting place.
        _restOffset ??= rect.Offset;
        if (animator.ConsumeTrigger("Show")) Shown = true;
        if (animator.ConsumeTrigger("Hide")) Shown = false;
        var step = time.DeltaSeconds / MathF.Max(Seconds, 0.001f);
        _t = Math.Clamp(_t + (Shown ? step : -step), 0f, 1f);
        var e = Ease.InOutCubic(_t);
        group.Alpha = e;
        group.Interactable = Shown;
        rect.Offset = _restOffset.Value - new Vec2(0f, SlideReferencePixels * (1f - e));
    }
}
