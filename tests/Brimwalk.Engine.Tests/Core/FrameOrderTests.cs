/*
 * Checks two rules for the world's frame systems: registration alone fixes their order within a
 * phase, and after CloseSetup a system may not first appear during a frame. The first test touches
 * systems in different orders before registering them and reads each phase back through Types. The
 * second uses a FrameCounter to ask for a system inside a frame and compares strict and lenient
 * worlds.
 */
namespace Brimwalk.Engine.Tests.Core;

/// <summary>The frame systems run in the order they were registered in, and nothing game-wide is first made mid-frame once setup is done.</summary>
public sealed class FrameOrderTests
{
    public static TheoryData<string> FirstUses => new() { "none", "registered order", "reverse order" };

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void EachPhaseRunsItsSystemsInTheRegisteredOrderWhateverOrderTheyWereFirstUsedIn(string firstUse)
    {
        using var world = new World();
        // Asking for a system creates it, so these branches make some systems exist before
        // registration, in a matching or an opposite order.
        if (firstUse == "registered order")
        {
            _ = world.System<TweenManager>();
            _ = world.System<AnimatorSystem>();
        }
        else if (firstUse == "reverse order")
        {
            _ = world.System<GuiSystem>();
            _ = world.System<AnimatorSystem>();
            _ = world.System<ParticleBurstSystem>();
            _ = world.System<TweenManager>();
        }

        world.Register<TweenManager>();
        world.Register<AnimatorSystem>();
        world.Register<ParticleBurstSystem>();
        world.Register<GuiSystem>();
        world.Register<UISystem>();

        // UISystem is registered last yet stands alone in the earliest of these phases:
        // registration order counts only within a phase.
        Assert.Equal(new[] { typeof(UISystem) }, Types(world, FramePhase.BeforeUpdate));
        Assert.Equal(new[] { typeof(TweenManager), typeof(AnimatorSystem) }, Types(world, FramePhase.AfterRoutines));
        Assert.Equal(new[] { typeof(ParticleBurstSystem), typeof(GuiSystem) }, Types(world, FramePhase.AfterLateUpdate));
        // Registering a system that was already in use must keep that instance, or state gathered
        // earlier would be lost.
        Assert.Same(world.System<TweenManager>(), world.Existing<TweenManager>());
    }

    /// <summary>Whether setup is closed, whether the system is first asked for inside a frame, and whether the world is strict.</summary>
    public static TheoryData<bool, bool, bool> Creations => new()
    {
        { true, true, true },
        { true, true, false },
        { true, false, true },
        { false, true, true },
    };

    [Theory]
    [MemberData(nameof(Creations))]
    public void ASystemFirstMadeInTheMiddleOfAFrameAfterSetupIsAFault(bool closed, bool inFrame, bool strict)
    {
        using var world = new World { Strict = strict };
        var host = new HeadlessHost(world);
        var maker = new Node("maker").AddComponent<FrameCounter>();
        if (closed)
        {
            world.CloseSetup();
        }

        Exception? error = null;
        if (inFrame)
        {
            // Runs in the maker's Update, so the system is requested while a frame is in progress.
            maker.Next = () => world.System<ParticleBurstSystem>();
            error = Record.Exception(() => host.Frames(1));
        }
        else
        {
            world.System<ParticleBurstSystem>();
        }

        // Both conditions are needed. The rows (true, false, true) and (false, true, true) expect
        // no complaint even though the world is strict.
        var fault = closed && inFrame;
        if (fault && strict)
        {
            Assert.Contains("ParticleBurstSystem was first made in the middle of frame 1", Assert.IsType<InvalidOperationException>(error).Message, StringComparison.Ordinal);
            // The strict world refuses before storing anything, so no half-accepted system
            // remains.
            Assert.Null(world.Existing<ParticleBurstSystem>());
            return;
        }

        Assert.Null(error);
        Assert.NotNull(world.Existing<ParticleBurstSystem>());
        // A lenient world still creates the system, but leaves one warning when the rule was
        // broken and none otherwise.
        Assert.Equal(fault ? 1 : 0, world.Log.At(LogLevel.Warning).Count(e => e.Message.Contains("ParticleBurstSystem was first made in the middle of frame", StringComparison.Ordinal)));
    }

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
