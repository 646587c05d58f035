using System.Runtime.CompilerServices;
using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Presentation.Audio.Playback;

/// <summary>
/// Gives every control a click and every panel a swish as it shows and hides: each button's press
/// plays <see cref="click"/> (unless the button carries a sound of its own), and each animator's
/// "Show" and "Hide" triggers play <see cref="panelShow"/> and <see cref="panelHide"/>. Controls and
/// panels built later are picked up when the scene's structure changes.
/// </summary>
public sealed class ControlSounds : Component
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    public PlaySound? click;
    public PlaySound? panelShow;
    public PlaySound? panelHide;

    private readonly HashSet<Button> _buttons = new();
    // Held weakly: a level's room leaves the scene with its animators, and being wired keeps none of them alive.
    private readonly ConditionalWeakTable<Animator, object> _animators = new();
    private int _seenStructure = -1;
    private static readonly object Wired = new();

    /// <summary>Controls that make a click of their own when pressed.</summary>
    public int WiredButtons => _buttons.Count;

    protected override void Start() => WireNew();

    protected override void Update(FrameTime time)
    {
        if (Scene.StructureVersion != _seenStructure) WireNew();
    }

    private void WireNew()
    {
        _seenStructure = Scene.StructureVersion;
        foreach (var button in Scene.FindComponents<Button>())
        {
            // A button that carries its own sound plays that one instead.
            if (button.Object.GetComponent<PlaySound>() is not null || !_buttons.Add(button)) continue;
            button.Clicked += () => click?.PlaySoundOnce();
        }
        foreach (var animator in Scene.FindComponents<Animator>())
        {
            if (!_animators.TryAdd(animator, Wired)) continue;
            animator.TriggerSent += trigger =>
            {
                if (trigger == ShowTrigger) panelShow?.PlaySoundOnce();
                else if (trigger == HideTrigger) panelHide?.PlaySoundOnce();
            };
        }
    }
}
