namespace Brimwalk.Game.Tests.Worlds;

internal static class SameRun
{
    /// <summary>Fails at the first frame where two playings of a run differ, naming the frame.</summary>
    public static void AssertSame(ulong[] expected, ulong[] actual, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var frame = 0; frame < expected.Length; frame++)
        {
            if (expected[frame] != actual[frame])
            {
                Assert.Fail($"{what} first differs at frame {frame + 1} of {expected.Length}.");
            }
        }
    }
}
