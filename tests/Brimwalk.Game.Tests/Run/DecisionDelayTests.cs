using Brimwalk.Game.Autoplay;

namespace Brimwalk.Game.Tests.Run;

public sealed class DecisionDelayTests
{
    /// <summary>
    /// Whatever the frame rate, the hand acts on the decision made a reaction ago: never sooner, and later
    /// only by the frame and the spacing the ring keeps, even where a reaction spans far more frames than
    /// the ring has places.
    /// </summary>
    [Theory]
    [InlineData(30, 0.2f)]
    [InlineData(60, 0.2f)]
    [InlineData(60, 0.05f)]
    [InlineData(144, 2f)]
    [InlineData(1000, 2f)]
    [InlineData(1000, 0.2f)]
    public void TheHandActsOnTheDecisionMadeAReactionAgo(int fps, float reaction)
    {
        var delay = new DecisionDelay();
        var step = 1d / fps;
        var held = double.NaN;
        for (var frame = 0; frame < fps * 5; frame++)
        {
            var now = frame * step;
            delay.Add(now, frame, reaction);
            if (delay.TryTake(now, reaction, out var due))
            {
                held = due * step;
            }

            if (now < reaction - 1e-6)
            {
                Assert.True(double.IsNaN(held), $"A decision came due after {now} s.");
                continue;
            }

            var age = now - held;
            Assert.InRange(age, reaction - 1e-5, reaction + (reaction / 200d) + step + 1e-5);
        }
    }

    [Fact]
    public void AClearedDelayHasNothingDue()
    {
        var delay = new DecisionDelay();
        delay.Add(0d, 1f, 0.2f);
        delay.Clear();

        Assert.False(delay.TryTake(1d, 0.2f, out _));
        Assert.True(float.IsNaN(delay.Latest));
    }
}
