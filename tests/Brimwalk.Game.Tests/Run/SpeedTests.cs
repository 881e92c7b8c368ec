/*
 * Checks how boosts and slow-downs change a run's speed and when they wear off. The constructor
 * starts the run, and each test then triggers a change and samples the speed through SpeedsAfter.
 * Its spans add up, so a sample's time is the sum of the time passed before it.
 */
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Tests.Run;

/// <summary>Boosts and slow-downs on the long straight road, whose speed is 10 throughout.</summary>
public sealed class SpeedTests : IDisposable
{
    private readonly RunGame game = new("dev/straight");

    public SpeedTests() => game.Start();

    private Gameplay Run => game.Run;

    public void Dispose() => game.Dispose();

    /// <summary>The speed after each span of seconds, run one after another.</summary>
    private List<float> SpeedsAfter(params float[] spans)
    {
        var speeds = new List<float>();
        foreach (var span in spans)
        {
            game.Host.Seconds(span);
            speeds.Add(Run.Speed);
        }

        return speeds;
    }

    /// <summary>
    /// Samples fall at 0.95 s and 1.05 s after the first call; had the second call at 0.5 s
    /// restarted the second, the last would still read 8.
    /// </summary>
    [Fact]
    public void ASlowDownWhileSlowedNeitherRestartsNorLengthensIt()
    {
        Run.SpeedDown();
        Assert.Equal(8f, Run.Speed);
        var end = Run.SlowedUntil;

        game.Host.Seconds(0.5f);
        Run.SpeedDown();

        Assert.Equal(end, Run.SlowedUntil);
        Assert.Equal(new[] { 8f, 10f }, SpeedsAfter(0.45f, 0.1f));
    }

    /// <summary>
    /// Samples fall at 4.95, 5.05 and 7.05 s; a restart at 2 s would still give 17 at 5.05.
    /// </summary>
    [Fact]
    public void TwoBoostsTwoSecondsApartEndFiveSecondsAfterTheFirst()
    {
        Run.SpeedUp();
        Assert.Equal(17f, Run.Speed);
        game.Host.Seconds(2f);
        Run.SpeedUp();

        Assert.Equal(new[] { 17f, 10f, 10f }, SpeedsAfter(2.95f, 0.1f, 2f));
    }

    /// <summary>
    /// Samples fall at 1.95, 2.05 and 5.55 s, the last beyond the boost's own end.
    /// </summary>
    [Fact]
    public void ASlowDownDuringABoostGivesTheBaseSpeedBackWhileTheBoostRunsOn()
    {
        Run.SpeedUp();
        game.Host.Seconds(1f);
        Run.SpeedDown();
        Assert.Equal(8f, Run.Speed);

        Assert.Equal(new[] { 8f, 10f, 10f }, SpeedsAfter(0.95f, 0.1f, 3.5f));
    }
}
