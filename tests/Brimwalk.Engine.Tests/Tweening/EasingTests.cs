/*
 * Checks the easing curves as pure functions of a fraction from 0 to 1, with no world or clock.
 * The curves listed by the enum are held to their two ends, a table pins chosen midpoints, and the
 * last tests cover curves that leave the 0 to 1 range on purpose.
 */
namespace Brimwalk.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added easing is tested at both ends without touching this
    /// class.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0d, Easing.Evaluate(ease, 0f), 1e-5);
        Assert.Equal(1d, Easing.Evaluate(ease, 1f), 1e-5);
    }

    /// <summary>
    /// The rows follow from the formulas: OutQuad at 0.25 is 1 - 0.75² = 0.4375, and InOutQuad at
    /// 0.25 is 2 · 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void CurvesHaveTheirTextbookValues(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4);

    /// <summary>
    /// A hundred steps are fine enough to catch the peak.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void OvershootingCurvesPassTheTargetBeforeSettling(Ease ease)
    {
        var highest = 0f;
        for (var i = 0; i <= 100; i++)
        {
            highest = MathF.Max(highest, Easing.Evaluate(ease, i / 100f));
        }

        Assert.True(highest > 1.05f, $"{ease} peaks at {highest}");
    }

    [Fact]
    public void InBackDipsBelowTheStartFirst()
        => Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
}
