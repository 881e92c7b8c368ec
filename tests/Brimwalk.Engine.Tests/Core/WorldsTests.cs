/*
 * Checks that worlds sharing a process keep their nodes, instance ids and slot values apart. The
 * tests lean on one rule: creating or ticking a world makes it current on that thread, and a bare
 * new Node joins the current one. So the order in which worlds and nodes are created decides who
 * owns what.
 */
namespace Brimwalk.Engine.Tests.Core;

/// <summary>Several worlds in one process: each one's objects, ids and values are its own, whichever world a thread runs.</summary>
public sealed class WorldsTests
{
    public enum Building
    {
        Scene,
        Copy,
        Template,
    }

    [Theory]
    [InlineData(Building.Scene)]
    [InlineData(Building.Copy)]
    [InlineData(Building.Template)]
    public void WhatAWorldBuildsIsItsOwnWhicheverWorldTheThreadRuns(Building building)
    {
        using var mine = new World();
        mine.Scenes.Register("Level", _ => new Node("made here").AddComponent<Counter>());
        mine.Scenes.LoadNow("Level");
        var original = mine.Scenes.ActiveScene.Roots[0];
        // Created second, so it is now the current world, while everything built below is asked of
        // the first.
        using var other = new World();
        var otherNode = new Node("the other's");

        var made = building switch
        {
            Building.Scene => mine.Scenes.LoadNow("Level").Roots[0],
            Building.Copy => mine.Instantiate(original),
            _ => mine.BuildTemplate(() => new Node("template")),
        };

        Assert.Same(other, World.Current);
        // A template belongs to no world; a loaded scene's node and a copy belong to the world
        // that built them.
        Assert.Same(building == Building.Template ? null : mine, made.World);
        Assert.DoesNotContain(made, other.Scenes.ActiveScene.Roots);
        Assert.Single(other.Scenes.ActiveScene.Roots);

        // The ids go on from the building world's own count, and the other world's count is untouched.
        Assert.True(made.InstanceId > original.InstanceId);
        // Ids are handed out one by one, so a next id of exactly one more proves that the build
        // took none from this world.
        Assert.Equal(otherNode.InstanceId + 1, new Node("the other's next").InstanceId);
        if (building != Building.Template)
        {
            // Awake ran exactly once. The template case is left out because its node has no
            // Counter.
            Assert.Equal(1, made.GetComponent<Counter>()!.Awakened);
        }
    }

    [Fact]
    public void TwoWorldsBuildingTheSameNumberTheirObjectsTheSame()
    {
        using var first = new World();
        // These must be made before the second world exists, or they would join that one.
        var firstIds = new[] { new Node("a").InstanceId, new Node("b").AddComponent<Counter>().InstanceId };
        using var second = new World();
        var secondIds = new[] { new Node("a").InstanceId, new Node("b").AddComponent<Counter>().InstanceId };

        Assert.Equal(firstIds, secondIds);
    }

    [Fact]
    public void ASlotHoldsAValueForEachWorldAndNoneForAWorldThatWasNotGivenOne()
    {
        var slot = new WorldSlot<string>();
        using var first = new World();
        using var second = new World();
        using var third = new World();

        slot.Set(first, "first");
        var made = slot.GetOrCreate(second, static _ => "second");

        Assert.Equal("first", slot.Get(first));
        Assert.Equal("second", made);
        // The value is already there, so the factory is not used again.
        Assert.Equal("second", slot.GetOrCreate(second, static _ => "made again"));
        Assert.Null(slot.Get(third));
    }

    [Fact]
    public void EachThreadRunsTheWorldItLastTicked()
    {
        using var here = new World();
        World? seenThere = null;
        World? tickedThere = null;
        var thread = new Thread(() =>
        {
            // A new thread has no current world, whatever the thread that started it is running.
            seenThere = World.Current;
            using var there = new World();
            there.Tick(1f / 60f);
            tickedThere = World.Current;
        });

        thread.Start();
        // Waits until the thread has finished before the captured variables are read.
        thread.Join();

        Assert.Null(seenThere);
        Assert.NotNull(tickedThere);
        Assert.NotSame(here, tickedThere);
        Assert.Same(here, World.Current);
    }

    private sealed class Counter : Component
    {
        public int Awakened { get; private set; }

        protected internal override void Awake() => Awakened++;
    }
}
