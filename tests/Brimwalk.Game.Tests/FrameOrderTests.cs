/*
 * Checks which systems run in each phase of a frame, and that services and systems are made during
 * setup and not while a frame is running. The first test looks at a bare World before and after
 * use. The others play through RunGame and compare the persistent scene's roots and the system
 * counts, or ask for a probe service from a delayed routine. World.Strict decides whether such a
 * late creation throws or is only logged.
 */
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Tests.Core;
using Brimwalk.Game.Tests.Run;

namespace Brimwalk.Game.Tests;

/// <summary>The game's frame runs its systems in the order the setup gives, and nothing game-wide is first made in the middle of one.</summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// The test picks its branch by comparing with the second text, so the two strings have to stay
    /// the same.
    /// </summary>
    public static TheoryData<string> FirstUses => new() { "as the game uses them", "animators and bursts first" };

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void EachPhaseRunsTheGamesSystemsInTheSetupsOrderWhateverWasUsedFirst(string firstUse)
    {
        using var world = new World();
        if (firstUse == "animators and bursts first")
        {
            // Asking for a system makes it, so these four exist before the setup runs, and the gui
            // comes before the bursts, the reverse of the order expected below.
            _ = world.System<GuiSystem>();
            _ = world.System<ParticleBurstSystem>();
            _ = world.System<AnimatorSystem>();
            _ = world.System<SimulatedAdNetwork>();
        }

        GameSetup.Configure(world);

        Assert.Equal(new[] { typeof(UISystem), typeof(UIFocus), typeof(SimulatedAdNetwork) }, Types(world, FramePhase.BeforeUpdate));
        Assert.Equal(new[] { typeof(TweenManager), typeof(AnimatorSystem) }, Types(world, FramePhase.AfterRoutines));
        Assert.Equal(new[] { typeof(ParticleBurstSystem), typeof(GuiSystem) }, Types(world, FramePhase.AfterLateUpdate));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(61)]
    public void AWholeRunToTheNextOneMakesNoServiceOrSystemInTheMiddleOfAFrame(int playerLevel)
    {
        using var game = new RunGame(level: null, configure: world =>
        {
            AutoPlayer.Enable(world);
            Profile.Instance!.Level = playerLevel;
        });
        // Run, services and systems are noted before the first step, as the baseline for a
        // complete run and the change to the next.
        var first = game.Run;
        var services = Roots(game.World.Scenes.Persistent);
        var systems = Counts(game.World);
        // Without strict mode and a closed setup a late creation would not throw, so the test
        // makes sure of both first.
        Assert.True(game.World.Strict && game.World.SetupClosed);

        // The next run counts once it is another controller that waits for its start. The limit is
        // 14,400 frames, four minutes at 60 a second.
        Assert.True(game.Host.RunUntil(() => Gameplay.Instance is { } next && next != first && next.IsWaiting, 60 * 240), "The run never ended in a fresh one.");

        Assert.True(first.IsWon, $"Level {playerLevel} was not won.");
        Assert.Equal(services, Roots(game.World.Scenes.Persistent));
        Assert.Equal(systems, Counts(game.World));
    }

    [Fact]
    public void AServiceFirstAskedForInTheMiddleOfAFrameIsAFaultThatLeavesTheFrame()
    {
        using var game = new RunGame();
        // A delay of 0.01 seconds is shorter than a frame of about 0.017, so the routine fires
        // within the two frames stepped below.
        game.World.Routines.Delay(0.01f, static () => _ = SingletonTests.ProbeService.Instance);

        var error = Assert.Throws<InvalidOperationException>(() => game.Host.Frames(2));

        Assert.StartsWith("ProbeService was first made in the middle of frame", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void InThePlayersGameAServiceFirstAskedForMidFrameIsMadeAndNotedInTheLog()
    {
        using var game = new RunGame();
        game.World.Strict = false;
        game.World.Routines.Delay(0.01f, static () => _ = SingletonTests.ProbeService.Instance);

        game.Host.Frames(2);

        Assert.Contains(game.World.Scenes.Persistent.Roots, root => root.Name == "ProbeService (Singleton)");
        Assert.Contains(game.World.Log.At(LogLevel.Warning), e => e.Quiet && e.Message.StartsWith("ProbeService was first made in the middle of frame", StringComparison.Ordinal));
        // The late service is only a quiet warning here: it must not reach the game's errors.
        Assert.Empty(game.Errors);
    }

    private static List<string> Roots(Brimwalk.Engine.Scenes.Scene scene) => scene.Roots.Select(static root => root.Name).ToList();

    /// <summary>
    /// Sizes are enough here, since a system made late would raise the count of its phase.
    /// </summary>
    private static (int, int, int) Counts(World world)
        => (world.FrameSystems(FramePhase.BeforeUpdate).Count, world.FrameSystems(FramePhase.AfterRoutines).Count, world.FrameSystems(FramePhase.AfterLateUpdate).Count);

    private static Type[] Types(World world, FramePhase phase)
    {
        var systems = world.FrameSystems(phase);
        var types = new Type[systems.Count];
        for (var i = 0; i < systems.Count; i++)
        {
            types[i] = systems[i].GetType();
        }

        return types;
    }
}
