/*
 * Checks the vector, rotation, random and easing maths against values worked out by hand or by a
 * second route. Tables list inputs with expected results, and loops step a value until it equals
 * its target. Those loops compare with exact equality on purpose, because callers can only stop on
 * "==" if the last step returns the target itself. The helpers at the top and bottom build
 * independent expectations from axis-angle rotations and unit vectors.
 */
namespace SofaShift.Tests.Engine;

public class VecMathTests
{
    private static void Near(Vec3 expected, Vec3 actual, float tol = 1e-5f) =>
        Assert.True(Vec3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Turns v about one axis, given in degrees. It serves as the independent reference for the
    /// Euler tests.
    /// </summary>
    private static Vec3 About(Vec3 axis, float degrees, Vec3 v) => Vec3.Transform(v, Quat.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f));

    /// <summary>
    /// The axis decides only the sign, so flipping it turns 90 into -90. Lengths do not matter,
    /// opposite vectors give +180, and a zero vector gives 0 instead of NaN.
    /// </summary>
    public static TheoryData<Vec3, Vec3, Vec3, float> SignedAngleCases => new()
    {
        // from, to, axis, degrees
        { Vec3.UnitZ, Vec3.UnitX, Vec3.UnitY, 90f },
        { Vec3.UnitX, Vec3.UnitZ, Vec3.UnitY, -90f },
        { Vec3.UnitZ, Vec3.UnitX, -Vec3.UnitY, -90f },
        { Vec3.UnitZ, new(1f, 0f, 1f), Vec3.UnitY, 45f },
        { Vec3.UnitZ, new(-1f, 0f, 1f), Vec3.UnitY, -45f },
        { Vec3.UnitZ, Vec3.UnitZ * 3f, Vec3.UnitY, 0f },
        { Vec3.UnitZ, -Vec3.UnitZ, Vec3.UnitY, 180f },
        { Vec3.UnitZ, new(1f, 1f, 0f), Vec3.UnitY, 90f },
        { Vec3.UnitY, Vec3.UnitX, Vec3.UnitZ, -90f },
        { Vec3.UnitZ, Vec3.Zero, Vec3.UnitY, 0f },
    };

    [Theory]
    [MemberData(nameof(SignedAngleCases))]
    public void Signed_angle_is_positive_for_a_turn_clockwise_seen_from_the_axis_tip_down(Vec3 from, Vec3 to, Vec3 axis, float degrees)
    {
        Assert.Equal(degrees, VecMath.SignedAngle(from, to, axis), 3);
    }

    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 90f, 0f, 90f },
        { 30f, 45f, 10f },
        { -70f, 200f, 33f },
        { 0f, 90f, 0f },
        { 45f, 0f, -120f },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_turn_about_z_then_x_then_y(float x, float y, float z)
    {
        var q = VecMath.Euler(x, y, z);
        foreach (var v in new[] { Vec3.UnitX, Vec3.UnitY, Vec3.UnitZ, new Vec3(1f, -2f, 0.5f) })
        {
            // The innermost turn happens first: z, then x, then y. Several vectors are tried
            // because a single one could lie on an axis and miss an error.
            var expected = About(Vec3.UnitY, y, About(Vec3.UnitX, x, About(Vec3.UnitZ, z, v)));
            Near(expected, Vec3.Transform(v, q));
        }
        // Exact equality: the overload taking a vector must give the same result as the one with
        // three numbers.
        Assert.Equal(q, VecMath.Euler(new Vec3(x, y, z)));
    }

    [Fact]
    public void Euler_order_shows_in_a_plain_case()
    {
        // z first takes +x to +y, then x takes +y to +z; x first would have left +x alone and ended on +y.
        Near(Vec3.UnitZ, Vec3.Transform(Vec3.UnitX, VecMath.Euler(90f, 0f, 90f)));
        // A quarter turn about y takes forward to right.
        Near(Vec3.UnitX, Vec3.Transform(Vec3.UnitZ, VecMath.Euler(0f, 90f, 0f)));
    }

    /// <summary>
    /// A step as long as the angle or longer lands on the target: 90 with a step of 200 leaves 0,
    /// not -110. A step of 0 stays put.
    /// </summary>
    public static TheoryData<float, float, float> RotateTowardsCases => new()
    {
        // angle to the target, step, angle left after one step
        { 90f, 30f, 60f },
        { 90f, 90f, 0f },
        { 90f, 200f, 0f },
        { 170f, 1f, 169f },
        { 0.05f, 0.01f, 0.04f },
        { 45f, 0f, 45f },
    };

    [Theory]
    [MemberData(nameof(RotateTowardsCases))]
    public void Rotate_towards_turns_by_at_most_the_step(float angle, float step, float left)
    {
        var from = VecMath.Euler(10f, 20f, 0f);
        // Adding a turn of the given angle about a slanted axis puts the target exactly that far
        // from the start, whatever the starting rotation is.
        var to = from * Quat.CreateFromAxisAngle(Vector3Normal(1f, 2f, 3f), angle * MathF.PI / 180f);
        var r = VecMath.RotateTowards(from, to, step);
        Assert.Equal(left, VecMath.Angle(r, to), 2);
        Assert.True(VecMath.Angle(from, r) <= step + 1e-3f);
        // On arrival the target itself is returned, not a rotation close to it, so that a loop
        // testing for equality can end.
        if (left == 0f) Assert.Equal(to, r);
    }

    [Fact]
    public void Rotate_towards_in_small_steps_never_overshoots_and_lands_exactly()
    {
        var from = Quat.Identity;
        var to = VecMath.Euler(40f, 130f, -15f);
        var previous = VecMath.Angle(from, to);
        var q = from;
        var steps = 0;
        // The limit of 1000 makes a rotation that never lands fail the test instead of hanging it.
        while (q != to && steps < 1000)
        {
            q = VecMath.RotateTowards(q, to, 7f);
            var now = VecMath.Angle(q, to);
            Assert.True(now < previous, $"step {steps}: {now} degrees left after {previous}");
            previous = now;
            steps++;
        }
        Assert.Equal(to, q);
        // Full steps of 7 degrees and one shorter last step: the angle divided by 7, rounded up.
        Assert.Equal((int)MathF.Ceiling(VecMath.Angle(from, to) / 7f), steps);
    }

    [Fact]
    public void The_angle_between_rotations_holds_its_digits_for_small_angles()
    {
        var a = VecMath.Euler(0f, 30f, 0f);
        // The cosine of half this angle differs from 1 by about 4e-9, which a float cannot hold,
        // so an angle taken from the arc cosine alone would come out as 0.
        Assert.Equal(0.01f, VecMath.Angle(a, a * VecMath.Euler(0f, 0.01f, 0f)), 4);
        Assert.Equal(180f, VecMath.Angle(Quat.Identity, VecMath.Euler(0f, 180f, 0f)), 3);
        // q and -q are the same rotation.
        Assert.Equal(0f, VecMath.Angle(a, Quat.Negate(a)), 4);
    }

    [Fact]
    public void Move_towards_stops_exactly_on_the_target()
    {
        var target = new Vec3(1f, 2f, 2f);
        var p = Vec3.Zero;
        var steps = 0;
        while (p != target && steps < 100)
        {
            var next = VecMath.MoveTowards(p, target, 0.7f);
            Assert.True(Vec3.Distance(p, next) <= 0.7f + 1e-5f);
            // Each step must bring the point strictly nearer, which rules out both standing still
            // and swinging past the target.
            Assert.True(Vec3.Distance(next, target) < Vec3.Distance(p, target));
            p = next;
            steps++;
        }
        Assert.Equal(target, p);
        // The target is 3 away, as 1 + 4 + 4 = 9. Four steps of 0.7 reach 2.8 and the fifth covers
        // the rest.
        Assert.Equal(5, steps);
        Near(new Vec3(1f, 2f, 2f) / 3f, VecMath.MoveTowards(Vec3.Zero, target, 1f));
        Assert.Equal(target, VecMath.MoveTowards(Vec3.Zero, target, 3f));
        Assert.Equal(Vec3.Zero, VecMath.MoveTowards(Vec3.Zero, target, 0f));
    }

    /// <summary>
    /// The limit itself counts as zero: length 0.00001 gives the zero vector, while 0.00002 gives a
    /// full unit vector.
    /// </summary>
    public static TheoryData<Vec3, Vec3> NormalizeCases => new()
    {
        { new(3f, 4f, 0f), new(0.6f, 0.8f, 0f) },
        { new(0.00002f, 0f, 0f), Vec3.UnitX },
        { new(0.00001f, 0f, 0f), Vec3.Zero },
        { new(0.000009f, 0f, 0f), Vec3.Zero },
        { new(0f, 0f, -1e-6f), Vec3.Zero },
        { Vec3.Zero, Vec3.Zero },
    };

    [Theory]
    [MemberData(nameof(NormalizeCases))]
    public void Normalize_makes_vectors_of_length_up_to_0_00001_zero(Vec3 v, Vec3 expected)
    {
        Near(expected, VecMath.Normalize(v));
        // The 2D overload must follow the same limit. Cases with a z part are left out, since
        // dropping z would change their length.
        if (v.Z == 0f)
        {
            var n = VecMath.Normalize(new Vec2(v.X, v.Y));
            Assert.True(Vec2.Distance(new Vec2(expected.X, expected.Y), n) < 1e-5f, $"2D: got {n}");
        }
    }

    [Fact]
    public void Clamp_magnitude_shortens_only_longer_vectors()
    {
        // Length 5 is cut to 2.5, so each component is halved. Shorter vectors come back
        // unchanged, and a negative limit gives zero, not a reversed vector.
        Near(new Vec3(1.5f, 2f, 0f), VecMath.ClampMagnitude(new Vec3(3f, 4f, 0f), 2.5f));
        Assert.Equal(new Vec3(1f, 1f, 0f), VecMath.ClampMagnitude(new Vec3(1f, 1f, 0f), 2.5f));
        Assert.Equal(Vec3.Zero, VecMath.ClampMagnitude(new Vec3(3f, 4f, 0f), -1f));
    }

    /// <summary>
    /// The limit is on the square: 0.9e-5 gives 0.81e-10, just below 1e-10, and 1.1e-5 gives
    /// 1.21e-10, just above.
    /// </summary>
    public static TheoryData<float, bool> ApproximatelyCases => new()
    {
        { 0f, true },
        { 0.9e-5f, true },
        { 1.1e-5f, false },
        { 0.001f, false },
    };

    [Theory]
    [MemberData(nameof(ApproximatelyCases))]
    public void Positions_are_equal_when_the_squared_distance_is_below_1e_10(float apart, bool equal)
    {
        var a = new Vec3(1f, -3f, 0.5f);
        Assert.Equal(equal, VecMath.Approximately(a, a + Vector3Normal(1f, 1f, 0f) * apart));
    }

    /// <summary>
    /// Includes limits in reverse order (5 to 2) and a range of no width (3 to 3); both are valid
    /// input.
    /// </summary>
    public static TheoryData<float, float> RangeCases => new()
    {
        { -1f, 1f },
        { 0.8f, 1.2f },
        { -20f, 20f },
        { 5f, 2f },
        { 3f, 3f },
        { 0.1f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(RangeCases))]
    public void Random_range_stays_inside_the_closed_range_and_repeats_for_a_seed(float min, float max)
    {
        var random = new Random(7);
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        double sum = 0;
        const int n = 200_000;
        for (var i = 0; i < n; i++)
        {
            var v = VecMath.RandomRange(random, min, max);
            Assert.InRange(v, lo, hi);
            // Summed as double, because 200,000 float additions would build up a rounding error
            // that could blur the mean.
            sum += v;
        }
        // Uniform: the mean sits in the middle (a draw stuck at one end would not).
        Assert.Equal((lo + hi) / 2.0, sum / n, (hi - lo) * 0.01 + 1e-6);

        var a = new Random(42);
        var b = new Random(42);
        // Draws are compared pair by pair, so each call must take the same amount from both
        // generators.
        for (var i = 0; i < 10; i++) Assert.Equal(VecMath.RandomRange(a, min, max), VecMath.RandomRange(b, min, max));
    }

    [Fact]
    public void Interpolations_clamp_their_parameter()
    {
        // Parameters beyond 0 to 1 give the end value exactly, so passing too large a time does
        // not run past the target.
        Assert.Equal(10f, VecMath.Lerp(0f, 10f, 1.5f));
        Assert.Equal(0f, VecMath.Lerp(0f, 10f, -0.5f));
        Assert.Equal(2.5f, VecMath.Lerp(0f, 10f, 0.25f));
        Assert.Equal(new Vec3(2f, 4f, 6f), VecMath.Lerp(Vec3.Zero, new Vec3(2f, 4f, 6f), 3f));
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 1f), VecMath.Lerp(Rgba.Black, Rgba.White, 0.5f));
        Assert.Equal(Rgba.White, VecMath.Lerp(Rgba.Black, Rgba.White, 2f));
        var to = VecMath.Euler(0f, 90f, 0f);
        Assert.Equal(0f, VecMath.Angle(to, VecMath.Slerp(Quat.Identity, to, 1.7f)), 3);
        Assert.Equal(45f, VecMath.Angle(Quat.Identity, VecMath.Slerp(Quat.Identity, to, 0.5f)), 3);
    }

    /// <summary>
    /// The first half is 4t³, so 0.25 gives 0.0625. The second half mirrors it as 1 - 4(1 - t)³, so
    /// 0.9 gives 1 - 0.004 = 0.996. Input outside 0 to 1 is clamped.
    /// </summary>
    public static TheoryData<float, float> InOutCubicCases => new()
    {
        { -1f, 0f },
        { 0f, 0f },
        { 0.25f, 0.0625f },
        { 0.5f, 0.5f },
        { 0.75f, 0.9375f },
        { 0.9f, 0.9960f },
        { 1f, 1f },
        { 3f, 1f },
    };

    [Theory]
    [MemberData(nameof(InOutCubicCases))]
    public void Ease_in_out_cubic_follows_its_two_halves(float t, float expected)
    {
        Assert.Equal(expected, Ease.InOutCubic(t), 4);
    }

    [Fact]
    public void Every_ease_runs_from_0_to_1_and_only_the_back_eases_leave_that_range()
    {
        // Goes through the whole enum, so a newly added kind is tested without a change here. One
        // that leaves the range has to be added to the check below.
        foreach (var kind in Enum.GetValues<EaseKind>())
        {
            Assert.Equal(0f, Ease.Apply(kind, 0f), 5);
            Assert.Equal(1f, Ease.Apply(kind, 1f), 5);
            // NaN is treated as the start, so it does not spread into whatever is being eased.
            Assert.Equal(0f, Ease.Apply(kind, float.NaN), 5);
            var samples = Enumerable.Range(1, 99).Select(i => Ease.Apply(kind, i / 100f)).ToArray();
            var outside = samples.Any(v => v < 0f || v > 1f);
            // Works both ways: the back eases must leave the range at some sample, and the other
            // kinds must not.
            Assert.Equal(kind is EaseKind.OutBack or EaseKind.InBack, outside);
        }
        Assert.Equal(0f, Ease.Apply(EaseKind.Step, 0.999f));
        // The highest point of the overshoot should lie about a tenth above 1.
        Assert.InRange(Enumerable.Range(0, 101).Max(i => Ease.OutBack(i / 100f)), 1.05f, 1.15f);
    }

    private static Vec3 Vector3Normal(float x, float y, float z) => Vec3.Normalize(new Vec3(x, y, z));
}
