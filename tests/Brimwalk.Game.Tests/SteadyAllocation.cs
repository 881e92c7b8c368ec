namespace Brimwalk.Game.Tests;

/// <summary>
/// The check that a stretch of steady play allocates nothing on the test's thread. A failure names the
/// frame, the step of the frame and the component, system, routine or tween whose callback allocated.
/// </summary>
internal static class SteadyAllocation
{
    /// <param name="play">Builds a fresh game, plays it up to the stretch and measures the stretch with the probe; it may be played up to three times.</param>
    public static void AssertNone(Action<AllocationProbe> play)
    {
        if (AllocationProbe.Locate(play) is { } found)
        {
            Assert.Fail(found);
        }
    }
}
