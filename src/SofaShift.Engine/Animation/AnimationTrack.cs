namespace SofaShift.Engine.Animation;

/// <summary>
/// The keys that drive one property of one object. <see cref="TargetPath"/> names the object from the
/// animator's own: "" is the animator's object, "Panel/Title" a child and its child, by name.
/// </summary>
public sealed class AnimationTrack
{
    private readonly AnimationKey[] _keys;

    public AnimationTrack(string targetPath, AnimatedProperty property, params IEnumerable<AnimationKey> keys)
    {
        ArgumentNullException.ThrowIfNull(targetPath);
        ArgumentNullException.ThrowIfNull(keys);
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException($"A {property} track for '{targetPath}' needs at least one key.", nameof(keys));
        foreach (var k in _keys)
        {
            if (!float.IsFinite(k.Time) || k.Time < 0f) throw new ArgumentException($"A {property} key at {k.Time} s: key times are finite and 0 or more.", nameof(keys));
        }
        TargetPath = targetPath.Trim('/');
        Property = property;
    }

    public string TargetPath { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<AnimationKey> Keys => _keys;
    public float EndTime => _keys[^1].Time;

    /// <summary>The value at <paramref name="t"/>: the end keys' values outside the keys, eased between them.</summary>
    public Vec3 Evaluate(float t)
    {
        if (!(t > _keys[0].Time)) return _keys[0].Value;
        if (t >= _keys[^1].Time) return _keys[^1].Value;
        var i = 1;
        while (_keys[i].Time <= t) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var s = Mathematics.Ease.Apply(b.Ease, (t - a.Time) / (b.Time - a.Time));
        // Not clamped: an overshooting ease passes the key and comes back.
        return a.Value + (b.Value - a.Value) * s;
    }

    /// <summary>The same keys driving the same property of another object.</summary>
    public AnimationTrack WithTarget(string targetPath) => new(targetPath, Property, _keys);
}
