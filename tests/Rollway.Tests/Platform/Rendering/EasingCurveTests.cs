/*
 * Checks the values of EasingCurve, both the four ready-made shapes and curves built from keys.
 * Shape turns the names used in the test data into curves, and the tests compare Evaluate with
 * known points, the order of values and the behaviour outside the key range.
 */
using Rollway.Platform.Rendering;

namespace Rollway.Tests.Platform.Rendering;

public class EasingCurveTests
{
    /// <summary>
    /// "inout" has no case of its own and is reached through the default, so a misspelt name would
    /// also give that shape.
    /// </summary>
    private static EasingCurve Shape(string name) => name switch
    {
        "linear" => EasingCurve.Linear(),
        "in" => EasingCurve.EaseIn(),
        "out" => EasingCurve.EaseOut(),
        _ => EasingCurve.EaseInOut(),
    };

    /// <summary>
    /// The expected values follow u² for "in", 1 - (1 - u)² for "out" and 3u² - 2u³ for "inout": at
    /// 0.25 the last gives 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.5f, 0.5f)]
    [InlineData("linear", 0.2f, 0.2f)]
    [InlineData("in", 0.5f, 0.25f)]
    [InlineData("out", 0.5f, 0.75f)]
    [InlineData("inout", 0.5f, 0.5f)]
    [InlineData("inout", 0.25f, 0.15625f)]
    [InlineData("inout", 0.75f, 0.84375f)]
    public void The_four_shapes_pass_through_their_midpoints(string shape, float u, float expected) =>
        Assert.Equal(expected, Shape(shape).Evaluate(u), 5);

    [Theory]
    [InlineData("linear")]
    [InlineData("in")]
    [InlineData("out")]
    [InlineData("inout")]
    public void Every_shape_runs_from_0_to_1_without_going_back_and_holds_outside(string shape)
    {
        var curve = Shape(shape);
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(1f));
        Assert.Equal(0f, curve.Evaluate(-2f));
        Assert.Equal(1f, curve.Evaluate(3f));
        // NaN is answered with the start value, so it does not spread into whatever uses the
        // result.
        Assert.Equal(0f, curve.Evaluate(float.NaN));
        var previous = 0f;
        for (var i = 1; i <= 100; i++)
        {
            var v = curve.Evaluate(i / 100f);
            // The previous value is the lower bound, so a step back fails as well as a value above
            // 1.
            Assert.InRange(v, previous, 1f);
            previous = v;
        }
    }

    [Fact]
    public void Ease_in_starts_slow_and_ease_out_finishes_slow()
    {
        // 0 and 1 are left out because both shapes equal u there.
        for (var i = 1; i < 10; i++)
        {
            var u = i / 10f;
            Assert.True(EasingCurve.EaseIn().Evaluate(u) < u);
            Assert.True(EasingCurve.EaseOut().Evaluate(u) > u);
        }

        // Near the ends a slow side moves far less than a fast one.
        Assert.True(EasingCurve.EaseIn().Evaluate(0.05f) < 0.01f);
        Assert.True(EasingCurve.EaseOut().Evaluate(0.95f) > 0.99f);
        // Ease-in-out at 0.05 is 0.0075 - 0.00025 = 0.00725, just inside the bound, and 0.95
        // mirrors it.
        Assert.True(EasingCurve.EaseInOut().Evaluate(0.05f) < 0.01f && EasingCurve.EaseInOut().Evaluate(0.95f) > 0.99f);
    }

    [Fact]
    public void Authored_keys_are_sorted_and_followed_and_bad_keys_are_refused()
    {
        // The keys are given out of order on purpose, and the curve ends at 0.8, so holding the
        // last key differs from holding 1.
        var curve = new EasingCurve(new CurveKey(1, 0.8f), new CurveKey(0, 0), new CurveKey(0.5f, 0.6f));
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(0.6f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0.8f, curve.Evaluate(1f), 5);
        Assert.Equal(0.8f, curve.Evaluate(2f), 5);
        // A single key makes the curve constant.
        Assert.Equal(0.3f, new EasingCurve(new CurveKey(0.2f, 0.3f)).Evaluate(0.9f));

        Assert.Throws<ArgumentException>(() => new EasingCurve());
        Assert.Throws<ArgumentException>(() => new EasingCurve(new CurveKey(float.NaN, 0)));
        Assert.Throws<ArgumentException>(() => new EasingCurve(new CurveKey(0, float.PositiveInfinity)));
    }
}
