/*
 * Checks a single body of the snake, the Baby component, on a UnitStage that supplies the world,
 * the profile and a host with a fixed frame step. The tests cover which animation triggers are
 * sent as the height over the road changes, the growth pulse step by step, the change of model for
 * a skin, and holding a gem and exploding. Time moves when a test asks the host for frames, so
 * sizes can be predicted for each frame. PulseStarter, at the end, starts pulses from inside a
 * frame, as opposed to between frames.
 */
using System.Numerics;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Snake;
using static Brimwalk.Game.Snake.Baby;

namespace Brimwalk.Game.Tests.Snake;

public sealed class BabyTests
{
    [Fact]
    public void AFreshUnitSendsNoIdleAndAnAnimationAskedForTwiceOnce()
    {
        using var stage = new UnitStage();
        var unit = stage.Unit();
        var log = UnitStage.Listen(unit);

        // A fresh unit is already idle, so asking for it changes nothing and sends nothing;
        // triggers go out on a change of state.
        unit.SwitchAnimation(BabyTrigger.Idle);
        Assert.Empty(log.Names);

        unit.SwitchAnimation(BabyTrigger.Running);
        unit.SwitchAnimation(BabyTrigger.Running);
        unit.SwitchAnimation(BabyTrigger.RunningCarry);

        Assert.Equal(["Running", "RunningCarry"], log.Names);
        Assert.Equal(BabyTrigger.RunningCarry, unit.State);
    }

    /// <summary>
    /// Heights fed in one after another, with the triggers expected. Jumping starts above 0.6 and
    /// flying at 5, while running needs a height under 0.7 that is no higher than the one before.
    /// So 0.69 twice first jumps, having risen past 0.6, and then runs, while 0.2, 0.5, 0.6 keeps
    /// rising and sends nothing.
    /// </summary>
    public static TheoryData<float[], string[]> Heights => new()
    {
        { [0.6f], [] },
        { [0.61f], ["Jump"] },
        { [5f], ["Fly"] },
        { [0f, 5f], ["Running", "Fly"] },
        { [0.3f, 0.3f], ["Running"] },
        { [0.69f, 0.69f], ["Jump", "Running"] },
        { [0.7f, 0.7f], ["Jump"] },
        { [2f, 1f, 0.7f, 0.69f], ["Jump", "Running"] },
        { [1f, 4.99f, 5f, 5f, 6f], ["Jump", "Fly"] },
        { [0.2f, 0.1f, 0.05f, 0.05f], ["Running"] },
        { [0.2f, 0.5f, 0.6f], [] },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void TheHeightAboveTheRoadPicksRunningJumpingOrFlying(float[] heights, string[] triggers)
    {
        using var stage = new UnitStage();
        var unit = stage.Unit();
        var log = UnitStage.Listen(unit);

        foreach (var height in heights)
        {
            unit.UpdateGroundDistance(height);
        }

        Assert.Equal(triggers, log.Names);
    }

    [Theory]
    [InlineData(0.1f, 0.065f, 1f, new[] { 1.25f, 1f, 1f })]
    [InlineData(1f / 60f, 0.065f, 1f, new[] { 1.0641026f, 1.1282051f, 1.1923077f, 1.25f, 1.1858975f, 1.1217948f, 1.0576923f, 1f, 1f })]
    [InlineData(0.05f, 0.1f, 0.8f, new[] { 0.9f, 1f, 0.9f, 0.8f, 0.8f })]
    [InlineData(0.05f, 0f, 1f, new[] { 1f, 1f })]
    [InlineData(0.05f, -1f, 1f, new[] { 1f, 1f })]
    public void AGrowthPulseAdvancesTimeBeforeEachStepAndLandsExactlyOnItsTargets(float step, float scalingTime, float rest, float[] scales)
    {
        using var stage = new UnitStage(step);
        var unit = stage.Unit();
        var model = unit.Model!.Node;
        // Given before Init, this is the size the pulse grows from and returns to: 0.8 peaks at
        // 0.8 x 1.25 = 1.
        model.LocalScale = new Vector3(rest);
        unit.Init();

        // The first size is read right after the call, before any frame has run, because starting
        // a pulse already takes one step.
        var seen = new List<float> { Pulse(unit, scalingTime) };
        for (var i = 1; i < scales.Length; i++)
        {
            stage.Host.Frames(1);
            seen.Add(model.LocalScale.X);
        }

        for (var i = 0; i < scales.Length; i++)
        {
            // The rest size and the peak must be hit exactly, or small errors would build up over
            // many pulses; sizes in between may differ by rounding.
            if (scales[i] == rest || scales[i] == rest * 1.25f)
            {
                Assert.Equal(scales[i], seen[i]);
            }
            else
            {
                Assert.Equal(scales[i], seen[i], 5);
            }
        }

        Assert.Equal(new Vector3(seen[^1]), model.LocalScale);
        // Only the model swells; scaling the unit's own node would also affect whatever else hangs
        // from it.
        Assert.Equal(Vector3.One, unit.Node.LocalScale);
    }

    /// <summary>
    /// Starts a pulse to 1.25 times the rest size and returns the size after the step taken within
    /// the call.
    /// </summary>
    private static float Pulse(Baby unit, float scalingTime)
    {
        unit.Scale(1.25f, scalingTime);
        return unit.Model!.Node.LocalScale.X;
    }

    [Fact]
    public void APulseStartedDuringAFrameTakesOneStepInItAndTheWaveAllocatesNothing()
    {
        SteadyAllocation.AssertNone(static probe =>
        {
            using var stage = new UnitStage();
            var units = new List<Baby>();
            for (var i = 0; i < 20; i++)
            {
                units.Add(stage.Unit());
            }

            var starter = new Node("Starter").AddComponent<PulseStarter>();
            starter.Units = units;
            // Runs the stage with the starter still idle, so that first-time allocations are over
            // before measuring begins.
            stage.Host.Frames(30);
            var firstStep = 0f;
            probe.Measure(stage.World, () =>
            {
                // Sends the wave off from the first unit; from here one more unit starts on each
                // frame.
                starter.Next = 0;
                stage.Host.Frames(1);
                firstStep = units[0].Model!.Node.LocalScale.X;
                // Long enough for the whole wave: the twentieth unit starts on frame 20 and its
                // pulse needs eight steps.
                stage.Host.Frames(40);
            });

            // One step and not two: had the unit also advanced later in the frame in which its
            // pulse started, it would stand at 1.128.
            Assert.Equal(1.0641026f, firstStep, 5);
            Assert.All(units, unit => Assert.Equal(Vector3.One, unit.Model!.Node.LocalScale));
        });
    }

    [Fact]
    public void ANewPulseStartsOverFromTheRestSize()
    {
        using var stage = new UnitStage();
        var unit = stage.Unit();
        var first = Pulse(unit, 0.065f);
        stage.Host.Frames(2);
        Assert.True(unit.Model!.Node.LocalScale.X > first);

        // Exactly the same first step, although the model was already larger, so overlapping
        // pulses do not stack up to ever bigger sizes.
        Assert.Equal(first, Pulse(unit, 0.065f));
        stage.Host.Frames(10);
        Assert.Equal(Vector3.One, unit.Model!.Node.LocalScale);
    }

    [Fact]
    public void TheDefaultSkinKeepsTheDefaultModelAndAddsNothing()
    {
        using var stage = new UnitStage();
        var unit = stage.Unit();
        var model = unit.Model!;

        unit.RefreshModel();

        Assert.Same(model, unit.Model);
        Assert.Equal(SkinModels.ResourceName(PlayerSkin.Default), model.Node.Name);
        Assert.True(model.Node.ActiveSelf);
        // The unit still has its one child, so no second model was loaded on top of the default.
        Assert.Equal(1, unit.Node.ChildCount);
    }

    /// <summary>
    /// Built from the enum, so a new skin is covered as soon as it is added.
    /// </summary>
    public static TheoryData<PlayerSkin> OtherSkins => new(Enum.GetValues<PlayerSkin>().Where(s => s != PlayerSkin.Default));

    [Theory]
    [MemberData(nameof(OtherSkins))]
    public void AnotherSkinHidesTheDefaultModelAddsExactlyOneAndBodiesClonedLaterWearIt(PlayerSkin skin)
    {
        using var stage = new UnitStage();
        stage.Profile.CurrentSkin = skin;
        var leader = stage.Unit();
        var defaultModel = leader.Model!;
        defaultModel.Node.LocalScale = new Vector3(0.9f);

        leader.RefreshModel();

        Assert.False(defaultModel.Node.ActiveSelf);
        // The default model is hidden and not removed, so it stays as a second child beside the
        // new one.
        Assert.Equal(2, leader.Node.ChildCount);
        var worn = leader.Model!;
        Assert.NotSame(defaultModel, worn);
        Assert.Same(leader.Node, worn.Node.Parent);
        Assert.Equal(SkinModels.ResourceName(skin) + "(Clone)", worn.Node.Name);
        Assert.True(worn.Node.ActiveInHierarchy);
        Assert.Same(worn.animator, worn.Node.GetComponent<Animator>());

        var body = stage.World.Instantiate(leader);
        body.Init();
        Assert.Equal(worn.Node.Name, body.Model!.Node.Name);
        // The clone must point to its own copy of the worn model, or animating and scaling the
        // body would move the leader's model instead.
        Assert.NotSame(worn, body.Model);
        Assert.Equal(BabyTrigger.Idle, body.State);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void ASkinWithoutAModelLeavesTheUnitInTheModelItHas()
    {
        using var stage = new UnitStage();
        // A loader that returns null stands for a skin whose model is missing.
        stage.World.Resources.Register(SkinModels.ResourceName(PlayerSkin.Boxer), () => null);
        stage.Profile.CurrentSkin = PlayerSkin.Boxer;
        var unit = stage.Unit();
        var model = unit.Model!;

        unit.RefreshModel();

        Assert.Same(model, unit.Model);
        // The old model must stay visible, as hiding it before the new one is known to exist would
        // leave the unit invisible.
        Assert.True(model.Node.ActiveInHierarchy);
        Assert.Equal(1, unit.Node.ChildCount);
        Assert.Contains("Boxer", Assert.Single(stage.Errors).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AHeldGemHangsFromTheNeckWhereItWasAndIsNoLongerHeldOnceDestroyed()
    {
        using var stage = new UnitStage();
        var unit = stage.Unit();
        unit.Node.Position = new Vector3(1f, 0f, 4f);
        var gem = new Node("Gem") { Position = new Vector3(1.5f, 2f, 5f) };
        Assert.False(unit.HoldingGem);

        unit.CatchGem(gem);

        Assert.True(unit.HoldingGem);
        Assert.Same(unit.Neck, gem.Parent);
        // Hanging the gem from the neck changes its parent but must keep its world position,
        // within rounding, so that it does not jump when caught.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 2f, 5f), gem.Position) < 1e-4f);

        stage.World.Destroy(gem);
        // Destruction takes effect as the frame runs, so the gem still counts as held until then.
        Assert.True(unit.HoldingGem);
        stage.Host.Frames(1);
        Assert.False(unit.HoldingGem);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 10)]
    public void ExplodingHidesTheModelButNotTheUnit(bool animation, int framesVisible)
    {
        using var stage = new UnitStage();
        var unit = stage.Unit();
        var model = unit.Model!.Node;

        unit.Explode(animation);
        var visible = 0;
        // Counts the frames until the model is hidden; the limit of 60 ends the loop if that never
        // happens.
        while (model.ActiveSelf && visible < 60)
        {
            stage.Host.Frames(1);
            visible++;
        }

        // Without the animation the count must be 0. With it, 8 to 10 frames are accepted, leaving
        // room for rounding in the timing.
        Assert.InRange(visible, framesVisible - 2, framesVisible);
        Assert.True(unit.Node.ActiveSelf);
        // The size is back at rest once hidden, so a unit shown again does not appear swollen or
        // shrunken.
        Assert.Equal(Vector3.One, model.LocalScale);
    }

    [Fact]
    public void AUnitsAnimationsReachItsSkinsAnimationController()
    {
        using var stage = new UnitStage();
        var unit = stage.Unit();
        // The controller sits on the model's node and not on the unit's, so triggers have to be
        // passed on to the model being worn.
        var controller = unit.Model!.Node.GetComponent<SkinAnimation>()!;

        unit.UpdateGroundDistance(0f);
        Assert.Equal(BabyTrigger.Running, controller.Motion);
        unit.UpdateGroundDistance(5f);
        Assert.Equal(BabyTrigger.Fly, controller.Motion);
        unit.SwitchAnimation(BabyTrigger.Fall);
        Assert.Equal(BabyTrigger.Fall, controller.Motion);
    }
}

/// <summary>Starts a growth pulse on one unit after another, a unit a frame, from its Update, as the snake's wave does.</summary>
internal sealed class PulseStarter : Component
{
    public List<Baby> Units { get; set; } = new();

    /// <summary>
    /// The unit to start next. A negative value keeps the component idle, setting 0 begins a wave,
    /// and reaching the number of units ends it.
    /// </summary>
    public int Next { get; set; } = -1;

    protected override void Update()
    {
        if (Next >= 0 && Next < Units.Count)
        {
            Units[Next++].Scale(1.25f, 0.065f);
        }
    }
}
