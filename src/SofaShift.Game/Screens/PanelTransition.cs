using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Screens;

/// <summary>
/// Brings a panel in on its animator's "Show" trigger and takes it away on "Hide": the panel's group
/// fades over <see cref="Seconds"/> and ignores the pointer while it is hidden.
/// </summary>
public sealed class PanelTransition : Component
{
    private Animator? _animator;
    private float _targetAlpha;

    public float Seconds { get; set; } = 0.25f;
    public UiGroup? Group { get; private set; }
    public bool IsShown => _targetAlpha > 0f;

    /// <summary>Listens to <paramref name="animator"/> and drives <paramref name="group"/>, starting shown or hidden.</summary>
    public void Bind(Animator animator, UiGroup group, bool shown)
    {
        if (_animator is not null) _animator.TriggerSent -= OnTrigger;
        _animator = animator;
        Group = group;
        _animator.TriggerSent += OnTrigger;
        _targetAlpha = shown ? 1f : 0f;
        group.Alpha = _targetAlpha;
        group.Interactable = shown;
    }

    private void OnTrigger(string trigger)
    {
        if (Group is null) return;
        if (trigger == LevelUI.ShowTrigger) _targetAlpha = 1f;
        else if (trigger == LevelUI.HideTrigger) _targetAlpha = 0f;
        else return;
        Group.Interactable = _targetAlpha > 0f;
    }

    protected override void Update(FrameTime time)
    {
        if (Group is null) return;
        var step = Seconds > 0f ? time.DeltaSeconds / Seconds : 1f;
        Group.Alpha = Group.Alpha < _targetAlpha
            ? MathF.Min(_targetAlpha, Group.Alpha + step)
            : MathF.Max(_targetAlpha, Group.Alpha - step);
    }
}
