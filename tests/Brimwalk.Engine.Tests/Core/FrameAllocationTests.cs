/*
 * Plays a busy but steady scene and fails if its frames allocate memory. Play builds the scene,
 * warms it up and hands the measured frames to the AllocationProbe, whose Locate returns a
 * description of what it found or null. Movers work the clock, random numbers, poses and routines,
 * while the Toggler adds enabling, tweens and input.
 */
using System.Collections;
using System.Numerics;

namespace Brimwalk.Engine.Tests.Core;

public sealed class FrameAllocationTests
{
    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        if (AllocationProbe.Locate(Play) is { } found)
        {
            Assert.Fail(found);
        }
    }

    private static void Play(AllocationProbe probe)
    {
        var world = new World(seed: 9);
        using var host = new HeadlessHost(world);
        world.Scenes.Register("Run", _ =>
        {
            var root = new Node("root");
            for (var i = 0; i < 50; i++)
            {
                var node = new Node($"mover {i}");
                node.SetParent(root);
                var mover = node.AddComponent<Mover>();
                mover.StartRoutine(mover.Bob());
                mover.StartRoutine(mover.Pause());
            }

            root.AddComponent<Toggler>();
        });
        world.Scenes.LoadAdditive("Run");
        // Warm-up: pools and lists reach their working size and code runs for the first time here,
        // outside the measured frames.
        for (var i = 0; i < 120; i++)
        {
            PlayFrame(host, i);
        }

        probe.Measure(world, () =>
        {
            for (var i = 0; i < 300; i++)
            {
                PlayFrame(host, i);
            }
        });

        // 50 movers with two endless routines each. The count also shows that disabling a mover
        // does not end its routines.
        Assert.Equal(100, world.Routines.Count);
    }

    private static void PlayFrame(HeadlessHost host, int i)
    {
        // Input arrives on every tenth frame only, so frames with and without it are both
        // measured.
        if (i % 10 == 0)
        {
            host.PressKey(Key.Space);
            host.PointerMove(new Vector2(i, i));
        }

        host.Frames(1);
    }

    private sealed class Mover : Component
    {
        /// <summary>
        /// One shared wait object; creating one at each yield would itself allocate.
        /// </summary>
        private static readonly WaitForSeconds Rest = new(0.1f);
        private float phase;

        protected internal override void Update()
        {
            phase += World.Require().Clock.SmoothDeltaTime * World.Require().Random.Range(0.5f, 1.5f);
            Node.LocalPosition = new Vector3(MathF.Sin(phase), 0, Node.LocalPosition.Z + 0.01f);
        }

        protected internal override void LateUpdate() => Node.LocalRotation = Rotations.LookRotation(Node.Forward + Vector3.UnitX * 0.01f, Vector3.UnitY);

        public IEnumerator Bob()
        {
            while (true)
            {
                Node.LocalScale = Vector3.One * (1f + (0.1f * MathF.Sin(phase)));
                yield return null;
            }
        }

        public IEnumerator Pause()
        {
            while (true)
            {
                yield return Rest;
            }
        }
    }

    private sealed class Toggler : Component
    {
        protected internal override void Update()
        {
            // Steps through the children by frame number, so with 50 of them each mover is
            // switched about once in 50 frames.
            var child = Node.GetChild(World.Require().Clock.FrameCount % Node.ChildCount);
            var mover = child.GetComponent<Mover>()!;
            mover.Enabled = !mover.Enabled;
            // The value is dropped; reading it makes the world position be worked out while the
            // movers keep changing their poses.
            _ = child.Position;
            child.PlayLocalY(child.LocalPosition.Y + 0.1f, 0.1f);
            _ = World.Require().Input.WasPressed(Key.Space);
        }
    }
}
