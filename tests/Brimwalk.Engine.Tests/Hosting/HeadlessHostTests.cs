/*
 * Drives a world through HeadlessHost and checks how scripted input, frame counts and the fixed
 * step come out on the game's side. A recorder component writes down what it sees of the space key
 * and the pointer in each Update, so an expected array reads as one string per frame. The host is
 * made before each test and starts at frame 0, which lets tests compare host.Frame with plain
 * counts.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly InputRecorder recorder;

    public HeadlessHostTests()
    {
        host = new HeadlessHost(world);
        recorder = new Node("recorder").AddComponent<InputRecorder>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void PressKey_is_down_for_exactly_one_frame()
    {
        host.PressKey(Key.Space);
        host.Frames(3);

        // One PressKey covers two frames: pressed and held in the first, released in the second,
        // with no ReleaseKey call. The empty third entry shows that nothing lingers.
        Assert.Equal(new[] { "pressed held", "released", "" }, recorder.space);
    }

    [Fact]
    public void HoldKey_stays_down_until_ReleaseKey()
    {
        host.HoldKey(Key.Space);
        host.Frames(3);
        host.ReleaseKey(Key.Space);
        host.Frames(2);

        Assert.Equal(new[] { "pressed held", "held", "held", "released", "" }, recorder.space);
    }

    [Fact]
    public void Pointer_down_move_and_up_give_one_press_and_one_release()
    {
        host.PointerDown(new Vector2(10, 20));
        host.Frames(2);
        host.PointerMove(new Vector2(30, 40));
        host.Frames(1);
        host.PointerUp();
        host.Frames(2);

        // PointerUp takes no position, so the release is seen at the last place moved to, and the
        // pointer stays there afterwards.
        Assert.Equal(
            new[] { "pressed held <10, 20>", "held <10, 20>", "held <30, 40>", "released <30, 40>", "<30, 40>" },
            recorder.pointer);
    }

    [Fact]
    public void Tap_presses_in_one_frame_and_releases_in_the_next()
    {
        // Tap runs its two frames itself, so no call to Frames follows.
        host.Tap(new Vector2(5, 5));

        Assert.Equal(new[] { "pressed held <5, 5>", "released <5, 5>" }, recorder.pointer);
    }

    [Fact]
    public void RunUntil_stops_when_the_condition_holds()
    {
        Assert.True(host.RunUntil(() => world.Clock.FrameCount == 5, maxFrames: 100));
        Assert.Equal(5, host.Frame);

        // The condition is checked before a frame is run, so one that already holds costs no
        // frame.
        Assert.True(host.RunUntil(() => true, maxFrames: 10));
        Assert.Equal(5, host.Frame);
    }

    [Fact]
    public void RunUntil_gives_up_after_the_frame_limit()
    {
        Assert.False(host.RunUntil(() => false, maxFrames: 7));
        Assert.Equal(7, host.Frame);
    }

    /// <summary>
    /// A part of a step counts as a whole frame: 1.1 / 0.25 = 4.4 gives 5. For 1/60 the result must
    /// be 60, so a rounding error in the division must not add a frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(0.25f, 1f, 4)]
    [InlineData(0.25f, 1.1f, 5)]
    [InlineData(0.25f, 0f, 0)]
    public void Seconds_runs_whole_frames_of_the_fixed_step(float step, float seconds, int frames)
    {
        host.Step = step;

        host.Seconds(seconds);

        Assert.Equal(frames, host.Frame);
        Assert.Equal(frames * (double)step, world.Clock.RealtimeSinceStartup, 4);
    }

    [Fact]
    public void Each_frame_lasts_one_step()
    {
        // 0.125 and its multiples are exact in binary, so 3 * 0.125 = 0.375 can be compared
        // without tolerance.
        host.Step = 0.125f;
        host.Frames(3);

        Assert.Equal(0.125f, world.Clock.DeltaTime);
        Assert.Equal(0.375, world.Clock.Time);
    }

    [Fact]
    public void An_input_source_plays_instead_of_the_script_until_it_is_taken_away()
    {
        var source = new ScriptedSource();
        // The script is given its press before the source is set, but no frame has run, so it is
        // still waiting when the source takes over.
        host.PointerDown(new Vector2(1, 1));
        host.PressKey(Key.Space);
        world.Input.Source = source;

        source.Next = new Vector2(50, 60);
        host.Frames(2);
        source.Next = null;
        host.Frames(1);
        world.Input.Source = null;
        host.Frames(1);

        // Three frames come from the source alone. Once it is removed, the waiting script plays
        // from its start, so the fourth frame shows a fresh press at <1, 1> and the space key
        // going down.
        Assert.Equal(new[] { "pressed held <50, 60>", "held <50, 60>", "released <50, 60>", "pressed held <1, 1>" }, recorder.pointer);
        Assert.Equal(new[] { string.Empty, string.Empty, string.Empty, "pressed held" }, recorder.space);
    }

    private sealed class ScriptedSource : IInputSource
    {
        public Vector2? Next { get; set; }

        public void Fill(InputState input)
        {
            if (Next is { } position)
            {
                input.SetPointer(position, true);
            }
            else
            {
                // Lifts the pointer where it is, so the release is recorded at <50, 60> and not at
                // some default position.
                input.SetPointer(input.PointerPosition, false);
            }
        }
    }

    /// <summary>
    /// Adds one entry to each list per frame, an empty string for a quiet key, so an entry's index
    /// tells its frame.
    /// </summary>
    private sealed class InputRecorder : Component
    {
        public readonly List<string> space = new();
        public readonly List<string> pointer = new();

        protected internal override void Update()
        {
            var input = World.Require().Input;
            space.Add(string.Join(' ', Flags(input.WasPressed(Key.Space), input.IsHeld(Key.Space), input.WasReleased(Key.Space))));
            var flags = string.Join(' ', Flags(input.PointerPressed, input.PointerHeld, input.PointerReleased));
            // Without flags only the position is written, which avoids a leading space.
            pointer.Add(flags.Length == 0 ? $"{input.PointerPosition}" : $"{flags} {input.PointerPosition}");
        }

        /// <summary>
        /// The order is fixed, so a frame that both presses and holds always reads "pressed held".
        /// </summary>
        private static IEnumerable<string> Flags(bool pressed, bool held, bool released)
        {
            if (pressed)
            {
                yield return "pressed";
            }

            if (held)
            {
                yield return "held";
            }

            if (released)
            {
                yield return "released";
            }
        }
    }
}
