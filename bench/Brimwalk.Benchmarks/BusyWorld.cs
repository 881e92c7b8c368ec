/*
 * Builds the repeatable scene that the benchmarks tick. Build lays out nodes in groups of one root
 * and its children, then uses index arithmetic to choose which nodes carry components, routines
 * and tweens. The private components supply the work: Spinner and Bobber change their node in
 * Update, Blinker runs a routine, and Fade only holds a value that a tween drives.
 */
using System.Collections;
using System.Numerics;

namespace Brimwalk.Benchmarks;

/// <summary>
/// A world as busy as a long level in play: 2,000 active nodes, a fifth of them with components
/// that update every frame, 200 endless tweens (patrols, spins and fades) and 100 routines.
/// </summary>
public static class BusyWorld
{
    public const int Nodes = 2000;
    public const int Tweens = 200;
    public const int Routines = 100;
    public const float Step = 1f / 60f;

    private const int ChildrenPerRoot = 19;

    public static World Build()
    {
        var world = new World(seed: 42);
        var all = new List<Node>(Nodes);
        // Each pass adds up to 20 nodes, so 2,000 nodes make 100 groups and each index divisible
        // by 20 is a root. The inner count check cuts a last group short at the limit.
        while (all.Count < Nodes)
        {
            var root = new Node($"Segment {all.Count / (ChildrenPerRoot + 1)}") { LocalPosition = new Vector3(0f, 0f, all.Count) };
            all.Add(root);
            for (var c = 0; c < ChildrenPerRoot && all.Count < Nodes; c++)
            {
                var child = new Node($"Piece {c}") { LocalPosition = new Vector3(c - 9f, 0f, 0f) };
                child.SetParent(root, worldPositionStays: false);
                all.Add(child);
            }
        }

        // The highest index used is 399 * 5 = 1995, so fewer than 1,996 nodes would go out of
        // range. Even i lands on multiples of 10 and odd i on 5, 15, 25, giving 200 of each
        // component.
        for (var i = 0; i < 400; i++)
        {
            if (i % 2 == 0)
            {
                all[i * 5].AddComponent<Spinner>();
            }
            else
            {
                all[i * 5].AddComponent<Bobber>();
            }
        }

        for (var i = 0; i < Routines; i++)
        {
            // The offset of 1 keeps these nodes clear of the multiples of 5 used above.
            all[(i * 5) + 1].AddComponent<Blinker>();
        }

        for (var i = 0; i < Tweens; i++)
        {
            var node = all[(i * 7) + 2];
            switch (i % 4)
            {
                case 0:
                case 1:
                    var start = node.LocalPosition;
                    Tween.Sequence()
                        .Append(node.TweenLocalPosition(start + new Vector3(2f, 0f, 0f), 1f).SetDelay(0.5f))
                        .Append(node.TweenLocalPosition(start, 1f).SetDelay(0.5f))
                        .SetLoops(-1);
                    break;
                case 2:
                    Tween.Sequence()
                        .Append(node.TweenLocalRotation(new Vector3(0f, 360f, 0f), 1.5f, RotateMode.FullAngle))
                        .SetLoops(-1);
                    break;
                default:
                    var fade = node.AddComponent<Fade>();
                    Tween.To(fade.Read, fade.Write, 0f, 0.75f).SetTarget(fade).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        return world;
    }

    private sealed class Spinner : Component
    {
        protected override void Update()
            => Node.LocalRotation *= Rotations.AngleAxis(90f * World.Current!.Clock.SmoothDeltaTime, Vector3.UnitY);
    }

    private sealed class Bobber : Component
    {
        protected override void Update()
        {
            var position = Node.LocalPosition;
            // Y is set from the clock rather than added to, so it stays between -1 and 1 and no
            // error builds up over frames.
            position.Y = MathF.Sin((float)World.Current!.Clock.Time * 2f);
            Node.LocalPosition = position;
        }
    }

    private sealed class Blinker : Component
    {
        /// <summary>
        /// One wait object is reused on each pass, so the endless loop does not create a new one.
        /// </summary>
        private readonly WaitForSeconds pause = new(0.1f);
        private int blinks;

        protected override void Start() => StartRoutine(Blink());

        private IEnumerator Blink()
        {
            while (true)
            {
                yield return pause;
                blinks++;
                yield return null;
                Node.Layer = blinks % 2;
            }
        }
    }

    private sealed class Fade : Component
    {
        private float alpha = 1f;

        public float Read() => alpha;

        public void Write(float value) => alpha = value;
    }
}
