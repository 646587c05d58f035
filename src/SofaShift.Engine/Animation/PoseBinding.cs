/*
 * Lays animated values over the rest state an object had when its binding was made. The Animator
 * makes one binding per target path and property, on first use, and keeps it. Each frame it mixes
 * the clips, fills missing weight with Neutral and passes the result to Write. The rest values are
 * read once, so a transform changed later does not become the new rest.
 */
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Engine.Animation;

/// <summary>One animated property of one object, with the rest values the animation is laid over.</summary>
internal sealed class PoseBinding
{
    private readonly SceneObject _target;
    private readonly UiRect? _rect;
    private readonly UiGroup? _group;
    private readonly UiElement[] _elements;
    private readonly Vec3 _restPosition;
    private readonly Vec3 _restScale;
    private readonly Quat _restRotation;
    private Vec3? _written;

    public PoseBinding(SceneObject target, AnimatedProperty property)
    {
        _target = target;
        Property = property;
        _restPosition = target.Transform.LocalPosition;
        _restScale = target.Transform.LocalScale;
        _restRotation = target.Transform.LocalRotation;
        _rect = target.GetComponent<UiRect>();
        // A snapshot: elements added to the object later are not driven by this binding.
        _elements = target.GetComponents<UiElement>().ToArray();
        switch (property)
        {
            case AnimatedProperty.GroupAlpha:
                _group = target.GetComponent<UiGroup>() ?? target.AddComponent<UiGroup>();
                // With a rest alpha of 1, a clip at weight 0.25 that drives alpha to 0 gives 0 + 1
                // × 0.75 = 0.75.
                Neutral = new Vec3(_group.Alpha, 0f, 0f);
                break;
            case AnimatedProperty.Opacity:
                if (_elements.Length == 0) throw new InvalidOperationException($"An opacity track targets '{target.Name}', which has no UI element (label or picture).");
                Neutral = new Vec3(_elements[0].Opacity, 0f, 0f);
                break;
            case AnimatedProperty.Scale:
                // Scale is a factor on the rest scale, so 1 leaves it unchanged; a rest of 2 and a
                // value of 0.5 give 1.
                Neutral = Vec3.One;
                break;
            default:
                Neutral = Vec3.Zero;
                break;
        }
    }

    public AnimatedProperty Property { get; }

    /// <summary>The value that leaves the object at rest; blends fill missing tracks with it.</summary>
    public Vec3 Neutral { get; }

    public void Write(Vec3 value)
    {
        // An unchanged value is not written again, so what other code sets here stays until the
        // animated value changes.
        if (_written == value) return;
        _written = value;
        switch (Property)
        {
            case AnimatedProperty.PositionOffset:
                // The offset has its own property on a rect, so no rest position is added, and Z
                // is dropped.
                if (_rect is not null) _rect.AnimatedOffset = new Vec2(value.X, value.Y);
                else _target.Transform.LocalPosition = _restPosition + value;
                break;
            case AnimatedProperty.Scale:
                _target.Transform.LocalScale = _restScale * value;
                break;
            case AnimatedProperty.Rotation:
                _target.Transform.LocalRotation = _restRotation * Mathematics.VecMath.Euler(value);
                break;
            case AnimatedProperty.GroupAlpha:
                _group!.Alpha = value.X;
                break;
            case AnimatedProperty.Opacity:
                foreach (var e in _elements) e.Opacity = value.X;
                break;
            default:
                throw new InvalidOperationException($"Unknown animated property {Property}.");
        }
    }
}
