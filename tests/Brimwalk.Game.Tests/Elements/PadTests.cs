/*
 * Runs the snake over springs, jump pads and speed pads on an ElementStage and checks what they do
 * to its jump, its speed and the sounds. Each test places a single pad, starts the run, then plays
 * frames until a contact, an effect or a distance is reached. Sounds are counted from Start on, so
 * the counts cover the run alone.
 */
using Brimwalk.Game.Elements;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Tests.Elements;

public sealed class PadTests
{
    [Fact]
    public void ASpringAsksForItsBounceEveryFrameOfContactButJumpsTheSnakeOnce()
    {
        using var run = new ElementStage("""{ "kind": "springs", "position": 12 }""");
        var springs = run.Find<Springs>();
        var spring = springs.Node.GetComponentInChildren<BoxCollider>()!;
        run.Start();
        Assert.True(run.Host.RunUntil(() => Touching(run, spring), 600));

        // Every frame of contact starts a fresh bounce of the top; each lasts 0.1 s, so none has ended yet.
        var contacts = 1;
        // The count starts at 1 because RunUntil stopped on a frame that already touches, so the
        // loop plays four more frames to reach 5.
        while (contacts < 5)
        {
            run.Host.Frames(1);
            Assert.True(Touching(run, spring), "The snake left the spring before five frames of contact.");
            contacts++;
        }

        // KillTweens returns how many bounces were still running, so five frames of contact must
        // give 5, against a single jump sound.
        Assert.Equal(contacts, springs.model!.KillTweens());
        Assert.True(run.Snake.jumping);
        Assert.Equal(1, run.SoundCount(SoundKeys.Jump));
    }

    [Fact]
    public void TheSpringTopShootsUpToItsRaisedHeightAndStaysThere()
    {
        using var run = new ElementStage("""{ "kind": "springs", "position": 12 }""");
        var top = run.Find<Springs>().model!;
        var rest = top.LocalPosition.Y;
        run.Start();
        run.RunFor(12f);

        // Without this check, a top that already rested at 0.5 would pass the next one without
        // having moved.
        Assert.True(rest < 0.5f);
        Assert.Equal(0.5f, top.LocalPosition.Y, 4);
    }

    [Fact]
    public void AJumpPadStartsOneJumpWithItsSound()
    {
        using var run = new ElementStage("""{ "kind": "kicker", "position": 12 }""");
        run.Start();
        Assert.True(run.Host.RunUntil(() => run.Snake.jumping, 600));
        run.RunFor(3f);

        Assert.Equal((SoundKeys.Jump, 0.6f), Assert.Single(run.Sounds));
    }

    [Fact]
    public void AMegaKickerHasNoEffectAtAll()
    {
        using var run = new ElementStage("""{ "kind": "megaKicker", "position": 12 }""");
        var pad = run.Find<MegaKicker>();
        run.Start();
        var speed = run.Gameplay.Speed;
        run.RunFor(14f);

        Assert.False(run.Snake.jumping);
        Assert.Equal(speed, run.Gameplay.Speed);
        Assert.Equal(3, run.Snake.Babies.Count);
        Assert.Empty(run.Sounds);
        Assert.True(pad.Node.ActiveSelf);
    }

    [Fact]
    public void ASpeedPadBoostsTheRunOnceAndSwitchesItselfOff()
    {
        using var run = new ElementStage("""{ "kind": "speedUp", "position": 12 }""");
        var pad = run.Find<SpeedUp>();
        run.Start();
        // The stage's default speed is 10, so the first value above it shows that the boost has
        // begun. The next 6 units give it room to reach 17.
        Assert.True(run.Host.RunUntil(() => run.Gameplay.Speed > 10f, 600));
        run.RunFor(6f);

        Assert.Equal(17f, run.Gameplay.Speed, 3);
        Assert.All(pad.Node.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
        Assert.Equal(1, run.SoundCount(SoundKeys.SpeedUp));
    }

    /// <summary>
    /// The count is tested first because indexing an empty list throws. Just the first hit is
    /// looked at.
    /// </summary>
    private static bool Touching(ElementStage run, Collider collider)
        => run.Snake.hitElement.Count > 0 && run.Snake.hitElement[0] == collider;
}
