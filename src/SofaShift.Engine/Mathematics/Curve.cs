namespace SofaShift.Engine.Mathematics;

/// <summary>
/// A float function of time given by keys, immutable. Between two keys it is a cubic Hermite span
/// whose end slopes come from the keys' modes: a linear key takes the slope of the span itself (two
/// linear keys give a straight line), a smooth key the slope through its two neighbours (0 at the first
/// and last key). Before the first key and after the last the value is that of the end key.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;
    private readonly float[] _smoothSlopes;

    public Curve(params IEnumerable<CurveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = keys.OrderBy(k => k.Time).ToArray();
        foreach (var k in _keys)
        {
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value)) throw new ArgumentException($"Curve key ({k.Time}, {k.Value}) is not a finite number.", nameof(keys));
        }
        _smoothSlopes = new float[_keys.Length];
        for (var i = 1; i < _keys.Length - 1; i++)
        {
            var span = _keys[i + 1].Time - _keys[i - 1].Time;
            _smoothSlopes[i] = span > 0f ? (_keys[i + 1].Value - _keys[i - 1].Value) / span : 0f;
        }
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>Straight from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0, CurveKeyMode.Linear), new CurveKey(t1, v1, CurveKeyMode.Linear));

    /// <summary>From (t0, v0) to (t1, v1), leaving and arriving flat.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>The curve's value at <paramref name="t"/>; 0 for a curve without keys, NaN for a NaN time.</summary>
    public float Evaluate(float t)
    {
        if (_keys.Length == 0) return 0f;
        if (float.IsNaN(t)) return float.NaN;
        if (t <= _keys[0].Time) return _keys[0].Value;
        var last = _keys.Length - 1;
        if (t >= _keys[last].Time) return _keys[last].Value;

        // The span [i, i + 1] that holds t: the last key at or before t.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= t) lo = mid; else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[hi];
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        var spanSlope = (b.Value - a.Value) / dt;
        var m0 = a.Mode == CurveKeyMode.Linear ? spanSlope : _smoothSlopes[lo];
        var m1 = b.Mode == CurveKeyMode.Linear ? spanSlope : _smoothSlopes[hi];
        var s = (t - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * m0 + h01 * b.Value + h11 * dt * m1;
    }
}
