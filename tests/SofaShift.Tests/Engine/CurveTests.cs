namespace SofaShift.Tests.Engine;

public class CurveTests
{
    private static readonly Curve Mixed = new(
        new CurveKey(0f, 0f, CurveKeyMode.Linear),
        new CurveKey(1f, 2f, CurveKeyMode.Linear),
        new CurveKey(3f, 2f),
        new CurveKey(4f, -1f));

    public static TheoryData<float, float> MixedCases => new()
    {
        // before, on and after the keys; linear span; smooth spans
        { -5f, 0f },
        { 0f, 0f },
        { 0.25f, 0.5f },
        { 0.5f, 1f },
        { 1f, 2f },
        // the smooth key at 3 heads down towards -1 with slope -1, so the span from 1 rises a little first
        { 2f, 2.25f },
        { 3f, 2f },
        { 4f, -1f },
        { 100f, -1f },
    };

    [Theory]
    [MemberData(nameof(MixedCases))]
    public void Values_follow_the_keys_and_clamp_to_the_end_keys_outside_them(float t, float expected)
    {
        Assert.Equal(expected, Mixed.Evaluate(t), 5);
    }

    [Fact]
    public void Two_linear_keys_give_a_straight_line()
    {
        var line = Curve.Linear(2f, 10f, 6f, -2f);
        for (var t = 2f; t <= 6f; t += 0.25f) Assert.Equal(10f - 3f * (t - 2f), line.Evaluate(t), 4);
    }

    [Fact]
    public void A_smooth_curve_leaves_and_arrives_flat_and_stays_between_its_keys_when_they_rise()
    {
        var ease = Curve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        // Flat ends: a tiny step in time changes the value far less than the line's slope would.
        Assert.True(ease.Evaluate(0.01f) < 0.001f);
        Assert.True(1f - ease.Evaluate(0.99f) < 0.001f);
        var previous = -1f;
        for (var i = 0; i <= 100; i++)
        {
            var v = ease.Evaluate(i / 100f);
            Assert.InRange(v, 0f, 1f);
            Assert.True(v >= previous);
            previous = v;
        }
    }

    [Fact]
    public void A_smooth_inner_key_takes_the_slope_through_its_neighbours()
    {
        var c = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 1f), new CurveKey(2f, 2f));
        // Neighbours on one line: the whole curve is that line where the inner key governs.
        const float h = 1e-3f;
        Assert.Equal(1f, (c.Evaluate(1f + h) - c.Evaluate(1f - h)) / (2f * h), 2);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_degenerate_curves_are_safe()
    {
        var c = new Curve(new CurveKey(1f, 5f, CurveKeyMode.Linear), new CurveKey(0f, 1f, CurveKeyMode.Linear));
        Assert.Equal(3f, c.Evaluate(0.5f), 5);
        Assert.Equal([0f, 1f], c.Keys.Select(k => k.Time));
        Assert.Equal(0f, new Curve().Evaluate(3f));
        Assert.Equal(7f, Curve.Constant(7f).Evaluate(-3f));
        Assert.True(float.IsNaN(c.Evaluate(float.NaN)));
        // Two keys at one time make a jump.
        var jump = new Curve(new CurveKey(0f, 0f, CurveKeyMode.Linear), new CurveKey(1f, 0f, CurveKeyMode.Linear), new CurveKey(1f, 5f, CurveKeyMode.Linear), new CurveKey(2f, 5f, CurveKeyMode.Linear));
        Assert.Equal(0f, jump.Evaluate(0.999f), 4);
        Assert.Equal(5f, jump.Evaluate(1f));
        Assert.Throws<ArgumentException>(() => new Curve(new CurveKey(float.NaN, 1f)));
    }

    [Fact]
    public void A_curve_serves_where_a_float_function_is_expected()
    {
        Func<float, float> f = Curve.Linear(0f, 0f, 1f, 10f).Evaluate;
        Assert.Equal(4f, f(0.4f), 4);
    }
}
