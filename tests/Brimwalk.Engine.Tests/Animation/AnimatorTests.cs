/*
 * Drives an Animator through a headless host and reads what reached its controller from a
 * RecordingController on the same node. Triggers pass straight through SetTrigger, while poses
 * arrive only when the host plays frames, so the tests compare the Triggers and Steps lists before
 * and after host.Frames. The world and host are built anew for each test, and the fixed step makes
 * the expected times exact.
 */
namespace Brimwalk.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly World world = new();
    private readonly HeadlessHost host;

    public AnimatorTests()
    {
        host = new HeadlessHost(world, Step);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Leaves Animator.Controller unassigned, so a test that sees its controller driven also shows
    /// that the animator found it on its own node.
    /// </summary>
    private static (Animator Animator, RecordingController Controller) Model(Node node)
    {
        var controller = node.AddComponent<RecordingController>();
        return (node.AddComponent<Animator>(), controller);
    }

    [Fact]
    public void Triggers_reach_the_controller_at_once_in_order_and_it_poses_once_a_frame()
    {
        var (animator, controller) = Model(new Node("model"));

        animator.SetTrigger("Running");
        animator.SetTrigger("Jump");
        // No frame has run yet, so the triggers can only have come through SetTrigger itself, and
        // no pose has been asked for.
        Assert.Equal(new[] { "Running", "Jump" }, controller.Triggers);
        Assert.Empty(controller.Steps);

        host.Frames(3);
        Assert.Equal(new[] { Step, Step, Step }, controller.Steps);
        Assert.Same(controller, animator.Controller);
    }

    /// <summary>
    /// The share is speed times time scale, or speed alone when unscaled: 2 x 0.5 gives 1, while
    /// 0.5 with a scale of 0.25 ignored stays 0.5. A stopped clock still produces one step, of
    /// length 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(2f, 1f, false, 2f)]
    [InlineData(1f, 0.5f, false, 0.5f)]
    [InlineData(2f, 0.5f, false, 1f)]
    [InlineData(1f, 0f, false, 0f)]
    [InlineData(1f, 0f, true, 1f)]
    [InlineData(0.5f, 0.25f, true, 0.5f)]
    public void The_controller_gets_game_time_or_real_time_times_the_speed(float speed, float timeScale, bool unscaled, float share)
    {
        var (animator, controller) = Model(new Node("model"));
        animator.Speed = speed;
        animator.UnscaledTime = unscaled;
        world.Clock.TimeScale = timeScale;

        host.Frames(1);

        Assert.Equal(Step * share, Assert.Single(controller.Steps), 6);
    }

    [Fact]
    public void A_switched_off_animator_is_not_posed_but_still_hears_its_triggers()
    {
        var node = new Node("model");
        var (animator, controller) = Model(node);
        host.Frames(1);

        node.SetActive(false);
        animator.SetTrigger("Fall");
        host.Frames(2);
        // The single step is the one from before the node was switched off; the two frames since
        // added none.
        Assert.Single(controller.Steps);
        Assert.Equal(new[] { "Fall" }, controller.Triggers);

        node.SetActive(true);
        animator.Enabled = false;
        host.Frames(2);
        Assert.Single(controller.Steps);

        animator.Enabled = true;
        host.Frames(2);
        // One step from the first frame and two from the last pair; the four frames spent switched
        // off are not made up for.
        Assert.Equal(3, controller.Steps.Count);
    }

    [Fact]
    public void A_cloned_model_drives_its_own_controller()
    {
        var template = world.BuildTemplate(() =>
        {
            var root = new Node("model");
            var controller = root.AddComponent<RecordingController>();
            // Here the controller is assigned by hand, so each clone's reference has to be
            // redirected from the template's controller to the clone's own.
            root.AddComponent<Animator>(a => a.Controller = controller);
            return root;
        });

        var first = world.Instantiate(template).GetComponent<Animator>()!;
        var second = world.Instantiate(template).GetComponent<Animator>()!;
        first.SetTrigger("Win");

        Assert.Same(first.Node.GetComponent<RecordingController>(), first.Controller);
        Assert.Equal(new[] { "Win" }, first.Node.GetComponent<RecordingController>()!.Triggers);
        Assert.Empty(second.Node.GetComponent<RecordingController>()!.Triggers);
        Assert.Empty(template.GetComponent<RecordingController>()!.Triggers);
    }

    [Fact]
    public void In_the_players_game_a_failing_controller_is_logged_once_its_animator_stops_and_the_others_are_still_posed()
    {
        // A strict world would let the exception out of host.Frames and end the test.
        world.Strict = false;
        var (animator, broken) = Model(new Node("broken"));
        var (_, healthy) = Model(new Node("healthy"));
        broken.Fails = true;

        // The second frame matters: an animator left running would fail again and log a second
        // error.
        host.Frames(2);

        Assert.Equal(2, healthy.Steps.Count);
        Assert.False(animator.Enabled);
        Assert.Single(world.Log.At(LogLevel.Error));
        Assert.Contains("broken", world.Log.At(LogLevel.Error)[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_animator_without_a_controller_takes_triggers_quietly()
    {
        var animator = new Node("empty").AddComponent<Animator>();

        animator.SetTrigger("Idle");
        host.Frames(1);

        Assert.Null(animator.Controller);
        Assert.Empty(world.Log.At(LogLevel.Error));
    }
}
