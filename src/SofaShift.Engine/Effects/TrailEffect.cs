using SofaShift.Engine.Scene;

namespace SofaShift.Engine.Effects;

/// <summary>
/// A ribbon behind a moving object: world points recorded while emitting, each living
/// <see cref="LifetimeSeconds"/>. Switching it off stops recording; old points fade out.
/// </summary>
public sealed class TrailEffect : Component
{
    private readonly List<TrailPoint> _points = new();
    private bool _emitting = true;
    private int _segment;

    /// <summary>Switching emission off and on again starts a new segment: a jump in between draws no ribbon.</summary>
    public bool Emitting
    {
        get => _emitting;
        set
        {
            if (_emitting && !value) _segment++;
            _emitting = value;
        }
    }
    public float LifetimeSeconds { get; set; } = 0.3f;
    public float Width { get; set; } = 0.08f;
    public float MinVertexDistance { get; set; } = 0.05f;
    public Rgba Color { get; set; } = new(1f, 1f, 1f, 0.5f);

    /// <summary>Offset of the trail's source from the object, in its local space.</summary>
    public Vec3 LocalOffset { get; set; }

    /// <summary>Recorded points, oldest first; consecutive points of the same segment are joined.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    public void Clear() => _points.Clear();

    protected internal override void LateUpdate(FrameTime time)
    {
        var dt = time.DeltaSeconds;
        var w = 0;
        for (var i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            var age = p.AgeSeconds + dt;
            if (age < LifetimeSeconds) _points[w++] = p with { AgeSeconds = age };
        }
        _points.RemoveRange(w, _points.Count - w);
        if (!_emitting) return;
        var here = Transform.TransformPoint(LocalOffset);
        var last = _points.Count > 0 ? _points[^1] : default;
        if (_points.Count == 0 || last.Segment != _segment || (here - last.Point).LengthSquared() >= MinVertexDistance * MinVertexDistance)
        {
            _points.Add(new TrailPoint(here, 0f, _segment));
        }
    }
}
