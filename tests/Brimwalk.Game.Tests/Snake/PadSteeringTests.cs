/*
 * Drives a connected pad through the headless host and reads the result from the head's sideways
 * offset, the jump flag and the pause state. The steering cases go through Steer, which works on
 * the home screen without a started run; the other tests start one first. The pad must be
 * connected for its stick and buttons to count, and disconnecting it has to clear what it held.
 */
using System.Numerics;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;
using Brimwalk.Game.Tests.Run;

namespace Brimwalk.Game.Tests.Snake;

/// <summary>A controller steers and jumps as the keys do, within the same road edges, and coming or going mid-run costs nothing.</summary>
public sealed class PadSteeringTests
{
    private static float HeadX(SnakeRun run) => run.Snake.Head.LocalPosition.X;

    /// <summary>Steers for a number of frames on the home screen, where the head already moves, and gives where it ends.</summary>
    private static float Steer(SnakeRun run, float stickX, PadButton? dpad, int frames)
    {
        run.Host.ConnectPad();
        run.Host.LeanStick(new Vector2(stickX, 0f));
        if (dpad is { } button)
        {
            run.Host.HoldPad(button);
        }

        run.Host.Frames(frames);
        run.Host.LeanStick(Vector2.Zero);
        if (dpad is { } held)
        {
            run.Host.ReleasePad(held);
        }

        // This frame lets the release take effect, so a head that kept drifting after it would
        // show in the returned offset.
        run.Host.Frames(1);
        return HeadX(run);
    }

    // The keys move the head 10 units a second: 12 frames are 2 units, and 24 would be past the edge at 2.8.
    [Theory]
    [InlineData(1f, null, 12, 2f)]
    [InlineData(-1f, null, 12, -2f)]
    [InlineData(0.6f, null, 12, 1f)]
    [InlineData(0.15f, null, 30, 0f)]
    [InlineData(-0.2f, null, 30, 0f)]
    [InlineData(1f, null, 30, 2.8f)]
    [InlineData(-1f, null, 30, -2.8f)]
    [InlineData(0f, PadButton.Right, 12, 2f)]
    [InlineData(0f, PadButton.Left, 30, -2.8f)]
    [InlineData(1f, PadButton.Right, 6, 1f)]
    [InlineData(1f, PadButton.Left, 12, 0f)]
    public void TheStickAndTheDpadSteerLikeTheKeysWithinTheRoadsEdges(float stickX, PadButton? dpad, int frames, float offset)
    {
        using var run = new SnakeRun();
        // Leans of 0.15 and 0.2 do nothing and 0.6 moves at half speed, which fits a dead zone of
        // 0.2 with the rest rescaled: (0.6 - 0.2) / 0.8 = 0.5. Stick and d-pad the same way do not
        // add up, 6 frames giving 1 unit, and opposite ways they cancel.
        Assert.Equal(offset, Steer(run, stickX, dpad, frames), 3);
    }

    [Fact]
    public void TheBottomButtonJumpsInPlayAndStartPauses()
    {
        using var run = new SnakeRun();
        run.Start();
        run.Host.ConnectPad();
        run.Host.PressPad(PadButton.South);
        run.Host.Frames(2);
        Assert.True(run.Snake.jumping);
        Assert.Contains(run.Sounds, s => s.Clip == SoundKeys.Jump);

        run.Host.PressPad(PadButton.Start);
        run.Host.Frames(2);
        Assert.True(run.Gameplay.GetComponent<RunPause>()!.Paused);
    }

    [Fact]
    public void PullingThePadOutMidRunLetsGoOfItAndPausesNothingAndPluggingItBackSteersAgain()
    {
        using var run = new SnakeRun();
        run.Start();
        var bodies = run.Snake.Babies.Count;
        run.Host.ConnectPad();
        run.Host.HoldPad(PadButton.Right);
        run.Host.LeanStick(new Vector2(1f, 0f));
        run.Host.Frames(6);
        var leaned = HeadX(run);
        Assert.True(leaned > 0f);

        // The button and the stick are still held when the pad goes. Were they kept, 20 more
        // frames would carry the head from about 1 unit to the edge at 2.8.
        run.Host.ConnectPad(false);
        run.Host.Frames(20);
        Assert.Equal(leaned, HeadX(run), 3);
        Assert.False(run.World.Input.IsHeld(PadButton.Right));
        Assert.True(run.Playing);
        Assert.False(run.Gameplay.GetComponent<RunPause>()!.Paused);
        Assert.Equal(bodies, run.Snake.Babies.Count);

        // The stick already leans left when the pad returns, and the head must follow without a
        // fresh movement of the stick.
        run.Host.LeanStick(new Vector2(-1f, 0f));
        run.Host.ConnectPad();
        run.Host.Frames(6);
        Assert.True(HeadX(run) < leaned);
        Assert.True(run.Playing);
    }

    [Fact]
    public void SteadyPlayOnThePadAllocatesNothing()
    {
        SteadyAllocation.AssertNone(probe =>
        {
            using var game = new RunGame("dev/winding");
            game.Start();
            game.Host.ConnectPad();
            void SteerAndJump()
            {
                for (var i = 0; i < 120; i++)
                {
                    game.Host.LeanStick(new Vector2(MathF.Sin(i * 0.1f), 0f));
                    if (i % 40 == 0)
                    {
                        game.Host.PressPad(PadButton.South);
                    }

                    game.Host.Frames(1);
                }
            }

            // The first pass is a warm-up with the same steering and its three jumps, at 0, 40 and
            // 80, so the measured pass meets nothing for the first time.
            SteerAndJump();
            probe.Measure(game.World, SteerAndJump);

            // Confirms that the measured frames were play and not a lost or paused run.
            Assert.Equal(Gameplay.GameState.Play, game.State);
        });
    }
}
