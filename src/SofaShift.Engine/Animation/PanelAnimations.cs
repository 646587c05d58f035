namespace SofaShift.Engine.Animation;

/// <summary>
/// Ready-made clips for UI panels, by name, and the two-state show/hide controller screens use:
/// "SlideInLeft/Right/Top/Bottom" and "SlideOutLeft/Right/Top/Bottom" move the panel's rect by
/// <see cref="SlideDistance"/> reference pixels, "PopIn" grows it from nothing with a small overshoot,
/// "PopOut" shrinks it away, "FadeIn" and "FadeOut" change its group alpha.
/// </summary>
public static class PanelAnimations
{
    /// <summary>Reference pixels a slide travels: more than a reference screen's width, so the panel leaves it.</summary>
    public const float SlideDistance = 2200f;
    public const float SlideSeconds = 0.5f;
    public const float PopSeconds = 0.35f;
    public const float FadeSeconds = 0.3f;

    public static IReadOnlyList<string> Names { get; } =
    [
        "SlideInLeft", "SlideInRight", "SlideInTop", "SlideInBottom",
        "SlideOutLeft", "SlideOutRight", "SlideOutTop", "SlideOutBottom",
        "PopIn", "PopOut", "FadeIn", "FadeOut",
    ];

    /// <summary>A ready-made clip by its name (see <see cref="Names"/>).</summary>
    public static AnimationClip ByName(string name) => name switch
    {
        "SlideInLeft" => SlideIn(PanelSide.Left),
        "SlideInRight" => SlideIn(PanelSide.Right),
        "SlideInTop" => SlideIn(PanelSide.Top),
        "SlideInBottom" => SlideIn(PanelSide.Bottom),
        "SlideOutLeft" => SlideOut(PanelSide.Left),
        "SlideOutRight" => SlideOut(PanelSide.Right),
        "SlideOutTop" => SlideOut(PanelSide.Top),
        "SlideOutBottom" => SlideOut(PanelSide.Bottom),
        "PopIn" => PopIn(),
        "PopOut" => PopOut(),
        "FadeIn" => FadeIn(),
        "FadeOut" => FadeOut(),
        _ => throw new ArgumentException($"There is no panel clip '{name}'; the clips are {string.Join(", ", Names)}.", nameof(name)),
    };

    /// <summary>The direction, in reference pixels with y up, of a side of the screen.</summary>
    public static Vec2 Away(PanelSide side) => side switch
    {
        PanelSide.Left => new Vec2(-1f, 0f),
        PanelSide.Right => new Vec2(1f, 0f),
        PanelSide.Top => new Vec2(0f, 1f),
        PanelSide.Bottom => new Vec2(0f, -1f),
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "Unknown panel side."),
    };

    /// <summary>From beyond a side of the screen to the panel's place, slowing down at the end.</summary>
    public static AnimationClip SlideIn(PanelSide from, float distance = SlideDistance, float seconds = SlideSeconds)
    {
        var start = Away(from) * distance;
        return new AnimationClip("SlideIn" + from, [Track(AnimatedProperty.PositionOffset,
            new AnimationKey(0f, new Vec3(start, 0f)),
            new AnimationKey(seconds, Vec3.Zero, EaseKind.OutCubic))]);
    }

    /// <summary>From the panel's place to beyond a side of the screen, speeding up as it goes.</summary>
    public static AnimationClip SlideOut(PanelSide to, float distance = SlideDistance, float seconds = SlideSeconds)
    {
        var end = Away(to) * distance;
        return new AnimationClip("SlideOut" + to, [Track(AnimatedProperty.PositionOffset,
            new AnimationKey(0f, Vec3.Zero),
            new AnimationKey(seconds, new Vec3(end, 0f), EaseKind.InCubic))]);
    }

    /// <summary>Grows from nothing past full size and settles, fading in over its first part.</summary>
    public static AnimationClip PopIn(float seconds = PopSeconds) => new("PopIn",
    [
        Track(AnimatedProperty.Scale, new AnimationKey(0f, Vec3.Zero), new AnimationKey(seconds, Vec3.One, EaseKind.OutBack)),
        Track(AnimatedProperty.GroupAlpha, new AnimationKey(0f, 0f), new AnimationKey(seconds * 0.4f, 1f, EaseKind.OutCubic), new AnimationKey(seconds, 1f)),
    ]);

    /// <summary>Swells a little, then shrinks to nothing while fading out.</summary>
    public static AnimationClip PopOut(float seconds = PopSeconds) => new("PopOut",
    [
        Track(AnimatedProperty.Scale, new AnimationKey(0f, Vec3.One), new AnimationKey(seconds, Vec3.Zero, EaseKind.InBack)),
        Track(AnimatedProperty.GroupAlpha, new AnimationKey(0f, 1f), new AnimationKey(seconds * 0.6f, 1f), new AnimationKey(seconds, 0f, EaseKind.InCubic)),
    ]);

    public static AnimationClip FadeIn(float seconds = FadeSeconds) => new("FadeIn",
        [Track(AnimatedProperty.GroupAlpha, new AnimationKey(0f, 0f), new AnimationKey(seconds, 1f, EaseKind.OutCubic))]);

    public static AnimationClip FadeOut(float seconds = FadeSeconds) => new("FadeOut",
        [Track(AnimatedProperty.GroupAlpha, new AnimationKey(0f, 1f), new AnimationKey(seconds, 0f, EaseKind.InCubic))]);

    /// <summary>
    /// Gives an animator a layer with the states "Shown" and "Hidden": <paramref name="showTrigger"/> plays
    /// <paramref name="showClip"/> from "Hidden", <paramref name="hideTrigger"/> plays <paramref name="hideClip"/>
    /// from "Shown". The panel starts at the end pose of the state it starts in, without playing it. The clips
    /// drive the object at <paramref name="targetPath"/> below the animator's ("" for its own).
    /// </summary>
    public static AnimatorLayer AddShowHide(Animator animator, AnimationClip showClip, AnimationClip hideClip, bool startShown = false,
        string showTrigger = "Show", string hideTrigger = "Hide", string targetPath = "")
    {
        ArgumentNullException.ThrowIfNull(animator);
        var layer = animator.AddLayer(targetPath.Length == 0 ? showTrigger : $"{targetPath}:{showTrigger}");
        layer.AddState("Shown", showClip.WithTarget(targetPath));
        layer.AddState("Hidden", hideClip.WithTarget(targetPath));
        layer.AddTriggerTransition("Hidden", "Shown", showTrigger);
        layer.AddTriggerTransition("Shown", "Hidden", hideTrigger);
        layer.DefaultState = startShown ? "Shown" : "Hidden";
        layer.DefaultStartsAtEnd = true;
        return layer;
    }

    /// <summary><see cref="AddShowHide(Animator, AnimationClip, AnimationClip, bool, string, string, string)"/> with clips by name.</summary>
    public static AnimatorLayer AddShowHide(Animator animator, string showClip, string hideClip, bool startShown = false,
        string showTrigger = "Show", string hideTrigger = "Hide", string targetPath = "") =>
        AddShowHide(animator, ByName(showClip), ByName(hideClip), startShown, showTrigger, hideTrigger, targetPath);

    private static AnimationTrack Track(AnimatedProperty property, params AnimationKey[] keys) => new("", property, keys);
}
