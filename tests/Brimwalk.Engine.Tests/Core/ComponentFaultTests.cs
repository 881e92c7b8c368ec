/*
 * Runs one FaultyPart through each kind of callback and checks how the world deals with the
 * exception, both strict and not. Spawn creates the part inside a frame, Provoke triggers the
 * callbacks that plain frames would not reach, and the asserts read the log and the two
 * FrameCounters made before and after it. Worlds start strict, so the tests of the player's game
 * turn Strict off before anything is spawned. The fields before, after and part carry the state
 * between these helpers.
 */
using System.Numerics;
using Brimwalk.Engine.Tests.UI;

namespace Brimwalk.Engine.Tests.Core;

/// <summary>
/// One broken part, failing in each kind of a component's code in turn, between two healthy parts: the
/// player's game names it once, switches it off and plays on; a strict world lets the fault leave the frame.
/// </summary>
public sealed class ComponentFaultTests : IDisposable
{
    private static readonly Vector2 ButtonCentre = Vector2.Zero;

    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly FrameCounter before;
    private readonly UIButton button;
    private FrameCounter? after;
    /// <summary>
    /// Stays null until Spawn has run, and also when AddComponent itself throws, because the
    /// assignment is then never reached.
    /// </summary>
    private FaultyPart? part;

    public ComponentFaultTests()
    {
        world.Input.ScreenWidth = 540;
        world.Input.ScreenHeight = 960;
        host = new HeadlessHost(world);
        before = new Node("Before").AddComponent<FrameCounter>();
        button = UIFixture.Button(UIFixture.NewCanvas().Node, "Spin", ButtonCentre, new Vector2(300f, 150f), () => { });
        // Plays one healthy frame first, so the canvas and the first counter are already running
        // when the part arrives.
        host.Frames(1);
    }

    public static TheoryData<ComponentCallback> Callbacks => new()
    {
        ComponentCallback.Awake,
        ComponentCallback.OnEnable,
        ComponentCallback.Start,
        ComponentCallback.Update,
        ComponentCallback.LateUpdate,
        ComponentCallback.OnGui,
        ComponentCallback.OnDisable,
        ComponentCallback.OnDestroy,
        ComponentCallback.OnApplicationPause,
        ComponentCallback.OnApplicationFocus,
        ComponentCallback.Routine,
        ComponentCallback.Tween,
        ComponentCallback.Click,
        ComponentCallback.Animation,
        ComponentCallback.MainThread,
    };

    public void Dispose()
    {
        // In a strict world the part would throw again from OnDisable or OnDestroy during
        // teardown. It may be null if Spawn failed early.
        if (part is not null)
        {
            part.Healed = true;
        }

        host.Dispose();
    }

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void InThePlayersGameTheFaultIsNamedOnceThePartIsSwitchedOffAndPlayGoesOn(ComponentCallback callback)
    {
        world.Strict = false;

        Spawn(callback);
        Provoke(callback);
        var failed = Failed(callback);
        Assert.True(failed.IsDestroyed || !failed.Enabled);
        // Switching the part on again and provoking a second fault shows that it is switched off
        // each time, while the single error asserted below shows that only the first is reported.
        // Kinds that run once cannot fail twice, so they skip this.
        if (!OnlyOnce(callback))
        {
            RunInFrame(() => failed.Enabled = true);
            Provoke(callback);
            Assert.False(failed.Enabled);
        }

        host.Frames(3);

        var errors = world.Log.At(LogLevel.Error);
        var error = Assert.Single(errors);
        // The error names the type, the node's path and the exception but holds no stack trace;
        // the trace goes to a quiet Debug entry instead.
        Assert.Contains($"{failed.GetType().Name} on 'Level/Spinner' failed in ", error.Message, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: " + FaultyPart.MessageFor(callback), error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(" at ", error.Message, StringComparison.Ordinal);
        Assert.Contains(world.Log.At(LogLevel.Debug), e => e.Quiet && e.Message.Contains(FaultyPart.MessageFor(callback), StringComparison.Ordinal) && e.Message.Contains(" at ", StringComparison.Ordinal));
        Assert.True(failed.HasFaulted);
        // Both counters must have updated in the latest frame, which shows that the fault cut the
        // loop short neither before nor after the part.
        Assert.Equal(world.Clock.FrameCount, before.LastUpdate);
        Assert.Equal(world.Clock.FrameCount, after!.LastUpdate);
        Assert.Equal(world.Clock.FrameCount, after.LastLateUpdate);
    }

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void InAStrictWorldTheFaultLeavesTheFrameItHappenedIn(ComponentCallback callback)
    {
        // Both calls sit inside the recorder because the kinds fail at different points: Awake
        // already throws in Spawn, a click only in Provoke.
        var error = Record.Exception(() =>
        {
            Spawn(callback);
            Provoke(callback);
        });

        Assert.IsType<InvalidOperationException>(error);
        Assert.Equal(FaultyPart.MessageFor(callback), error.Message);
        Assert.Empty(world.Log.At(LogLevel.Error));
        // With no part assigned there is nothing that could be marked, hence the fallback to
        // false.
        Assert.False(part?.HasFaulted ?? false);
    }

    [Theory]
    [InlineData(ComponentCallback.Update)]
    [InlineData(ComponentCallback.Click)]
    public void InThePlayersGameThePartsTweensAndRoutinesStopWithIt(ComponentCallback callback)
    {
        world.Strict = false;
        var other = new Node("Other").AddComponent<FrameCounter>();
        // A tween with a different owner, to show that the fault stops only what belongs to the
        // broken part.
        var othersSpin = other.Node.TweenLocalX(5f, 2f).SetLoops(-1);

        Spawn(callback);
        Provoke(callback);

        // Both were made in Start and are endless: only the fault stops them.
        Assert.False(part!.Spinning!.IsActive);
        Assert.False(part.Waiting!.IsRunning);
        Assert.True(othersSpin.IsActive);
    }

    [Fact]
    public void AStepOfARoutineThatNoComponentOwnsIsNamedEveryTimeItFails()
    {
        world.Strict = false;
        world.Routines.Delay(0.01f, () => throw new InvalidOperationException("the reminder broke"));
        // The same message twice: with no component to switch off or mark as faulted, both
        // failures have to be logged.
        world.Routines.Delay(0.01f, () => throw new InvalidOperationException("the reminder broke"));

        host.Frames(2);

        Assert.Equal(2, world.Log.At(LogLevel.Error).Count(e => e.Message.StartsWith("A routine of no component failed: InvalidOperationException: the reminder broke", StringComparison.Ordinal)));
        Assert.Equal(world.Clock.FrameCount, before.LastUpdate);
    }

    /// <summary>The broken part comes into play in a frame, under a parent, with a healthy part made after it.</summary>
    private void Spawn(ComponentCallback callback) => RunInFrame(() =>
    {
        var spinner = new Node("Spinner");
        // The parent gives the path 'Level/Spinner' that the error must contain, and
        // FaultyPart.Start needs a parent to spin.
        spinner.SetParent(new Node("Level"));
        // FailsIn is set in the configuring callback, which runs before Awake; set afterwards, it
        // would come too late for Awake and OnEnable to fail.
        part = spinner.AddComponent<FaultyPart>(p => p.FailsIn = callback);
        // FaultyPart is itself the controller, so an Animator on the same node is enough to have
        // its Evaluate called.
        if (callback == ComponentCallback.Animation)
        {
            spinner.AddComponent<Animator>();
        }

        button.OnClick.AddListener(part.Clicked);
        after = new Node("After").AddComponent<FrameCounter>();
    });

    /// <summary>
    /// Kinds without a case, such as Update or Tween, need only the frames at the end. Disabling
    /// and destroying go through RunInFrame so that they happen in the middle of a frame, as they
    /// would from game code.
    /// </summary>
    private void Provoke(ComponentCallback callback)
    {
        switch (callback)
        {
            case ComponentCallback.OnDisable:
                RunInFrame(() => part!.Enabled = false);
                break;
            case ComponentCallback.OnDestroy:
                RunInFrame(() => world.Destroy(part!.Node));
                break;
            case ComponentCallback.OnApplicationPause:
                world.NotifyPause(true);
                break;
            case ComponentCallback.OnApplicationFocus:
                world.NotifyFocus(false);
                break;
            case ComponentCallback.Click:
                // The middle of the 540 by 960 screen, where the button centred on the canvas
                // lies.
                host.Tap(new Vector2(270f, 480f));
                break;
            case ComponentCallback.MainThread:
                world.Dispatcher.Post(part!.Posted);
                break;
        }

        host.Frames(3);
    }

    /// <summary>Code the engine runs once in a component's life, which switching it back on does not run again.</summary>
    private static bool OnlyOnce(ComponentCallback callback)
        => callback is ComponentCallback.Awake or ComponentCallback.Start or ComponentCallback.Routine or ComponentCallback.Tween or ComponentCallback.OnDestroy;

    /// <summary>
    /// In the animation case the Animator calls the failing code, so it is the Animator that is
    /// named and switched off, not the part that threw.
    /// </summary>
    private Component Failed(ComponentCallback callback)
        => callback == ComponentCallback.Animation ? part!.Node.GetComponent<Animator>()! : part!;

    /// <summary>
    /// Hands the action to the first counter, whose Update runs it during the next frame. An
    /// exception from it therefore passes through the frame loop before it reaches the test.
    /// </summary>
    private void RunInFrame(Action action)
    {
        before.Next = action;
        host.Frames(1);
    }
}
