/*
 * Pins how a Curve is evaluated between, at and outside its keys, and how its factories and
 * constructor set the keys up. Expected values come from cubic interpolation with the tangents
 * given.
 */
namespace Brimwalk.Engine.Tests.Rendering;

public class CurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 4f)]
    public void Curve_passes_through_its_keys(float time, float value)
    {
        var curve = new Curve(new CurveKey(0, 0, 0, 5), new CurveKey(1, 10, 3, -2), new CurveKey(3, 4, 1, 1));

        Assert.Equal(value, curve.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(4f, 8f)]
    [InlineData(100f, 8f)]
    public void Curve_is_held_flat_outside_its_keys(float time, float value)
    {
        var curve = Curve.Linear(0, 2, 4, 8);

        Assert.Equal(value, curve.Evaluate(time), 4);
    }

    /// <summary>
    /// The line rises 6 over 4 units of time, so at time 1 it is 2 + 1.5 = 3.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 3.5f)]
    [InlineData(2f, 5f)]
    [InlineData(3f, 6.5f)]
    public void Linear_curve_interpolates_in_a_straight_line(float time, float value)
    {
        Assert.Equal(value, Curve.Linear(0, 2, 4, 8).Evaluate(time), 4);
    }

    [Fact]
    public void Flat_tangents_ease_in_and_out()
    {
        // Keys given without tangents are flat, which makes the section 3t² - 2t³: at 0.2 that is
        // 0.12 - 0.016 = 0.104.
        var curve = new Curve(new CurveKey(0, 0), new CurveKey(1, 1));

        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
        Assert.Equal(0.104f, curve.Evaluate(0.2f), 3);
        Assert.Equal(0.896f, curve.Evaluate(0.8f), 3);
    }

    [Fact]
    public void Smooth_curve_is_monotonic_through_rising_points()
    {
        // The slopes between points are 1, 2 and 0.5 over uneven gaps, where careless tangents
        // would overshoot and make the curve dip.
        var curve = Curve.Smooth((0f, 0f), (1f, 1f), (2f, 3f), (4f, 4f));
        var previous = float.MinValue;

        for (var t = 0f; t <= 4f; t += 0.05f)
        {
            var value = curve.Evaluate(t);
            // The small slack absorbs rounding where the curve is nearly level.
            Assert.True(value >= previous - 1e-4f, $"dropped at {t}");
            previous = value;
        }

        Assert.Equal(3f, curve.Evaluate(2f), 4);
    }

    [Fact]
    public void Keys_are_sorted_by_time()
    {
        var curve = new Curve(new CurveKey(2, 20), new CurveKey(0, 0), new CurveKey(1, 10));

        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve.Evaluate(1f), 4);
    }

    [Fact]
    public void Degenerate_curves()
    {
        Assert.Equal(0f, new Curve().Evaluate(1f));
        Assert.Equal(7f, new Curve(new CurveKey(3, 7)).Evaluate(-1f));
        Assert.Equal(7f, new Curve(new CurveKey(3, 7)).Evaluate(9f));
        // Two keys at the same time make a jump: the curve holds 2 before it and 5 after, and the
        // section of no length between them must not upset either side.
        var step = new Curve(new CurveKey(0, 2), new CurveKey(1, 2), new CurveKey(1, 5), new CurveKey(2, 5));
        Assert.Equal(2f, step.Evaluate(0.5f), 4);
        Assert.Equal(5f, step.Evaluate(1.5f), 4);
    }

    [Fact]
    public void Copy_is_an_equal_but_separate_curve()
    {
        var curve = Curve.Linear(0, 0, 1, 1);

        var copy = (Curve)curve.CopyValue();

        // A new object with equal keys is required, not the same one handed back.
        Assert.NotSame(curve, copy);
        Assert.Equal(curve.Keys, copy.Keys);
    }
}
