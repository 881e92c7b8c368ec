/*
 * Pins the scalar helpers of Mathf at their edges: wrap-around, overshoot, reversed or empty
 * ranges, and clamping.
 */
namespace Brimwalk.Engine.Tests.Math;

public class MathfTests
{
    /// <summary>
    /// Results lie above -180 and up to 180, so a half turn is positive whichever way it is asked
    /// for. From 720 to -10 is -730, which wraps to -10.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, -10f, -10f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected)
    {
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 3);
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_never_overshoots(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, Mathf.MoveTowards(current, target, step), 4);
    }

    /// <summary>
    /// A falling range works too: (2 - 10) / (0 - 10) = 0.8. Equal ends would divide zero by zero,
    /// so the rule there is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(10f, 0f, 2f, 0.8f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_is_clamped_and_safe_for_an_empty_range(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, Mathf.InverseLerp(a, b, value), 4);
    }

    [Fact]
    public void Lerp_clamps_and_LerpUnclamped_does_not()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f));
    }
}
