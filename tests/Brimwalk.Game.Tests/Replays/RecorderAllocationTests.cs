/*
 * Plays the winding development level with a run recorder attached, steered by nobody or by the
 * built-in player, and has the shared allocation check measure 240 frames of it after 120 frames
 * of warm-up.
 */
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Replays;
using Brimwalk.Game.Run;
using Brimwalk.Game.Tests.Run;

namespace Brimwalk.Game.Tests.Replays;

/// <summary>Recording a run writes into room made as the recorder was: steady play allocates nothing for it, whoever steers.</summary>
public sealed class RecorderAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RecordingSteadyPlayAllocatesNothing(bool autoplay)
    {
        SteadyAllocation.AssertNone(probe =>
        {
            RunRecorder? recorder = null;
            using var game = new RunGame("dev/winding", configure: w =>
            {
                recorder = RunRecorder.Attach(w);
                if (autoplay)
                {
                    AutoPlayer.Enable(w);
                }
            });
            if (!autoplay)
            {
                game.Start();
            }

            game.Host.Frames(120);
            probe.Measure(game.World, () => game.Host.Frames(240));

            Assert.Equal(Gameplay.GameState.Play, game.State);
            // A recorder that had stopped would add no allocations either, so the result counts
            // only if it is still recording here.
            Assert.True(recorder!.Recording);
        });
    }
}
