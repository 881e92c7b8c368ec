using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Snake;

/// <summary>
/// The player's snake: a head steered sideways across the road, carrying the leader unit, and a chain
/// of body units that retrace the head's path at a fixed spacing. The level carries the root along the
/// road; the snake moves its head on the root and its bodies in the world.
/// </summary>
public sealed partial class Character : Component, ISnakeRoot
{
    public const string EXPLODE_BABY_TAG = "EXPLODE_BABY";
    public const string INCREASE_ANIMATION_TAG = "INCREASE_ANIMATION_TAG";
    public const string DECREASE_ANIMATION_TAG = "DECREASE_ANIMATION_TAG";

    /// <summary>The margin kept between the head and the road's edge.</summary>
    public const float RADIUS = 0.2f;

    /// <summary>How far apart, along the road, the start's layout looks for each body's place before narrowing it down.</summary>
    private const float RoadSearchStep = 0.05f;

    /// <summary>Count markers that may show at once over the snake.</summary>
    private const int MarkersAtOnce = 8;

    /// <summary>
    /// Loss bursts that may show at once: one is held for two seconds, and a block taken body by body
    /// costs a body every tenth of a second.
    /// </summary>
    private const int BurstsAtOnce = 20;

    /// <summary>Units a finish may free onto the snake's root, one a balloon.</summary>
    private const int MostFreedUnits = 32;

    private const int RoadSearchHalvings = 20;

    [Authored]
    public Node? head;

    /// <summary>The leader unit on the head, and the unit every body is cloned from.</summary>
    [Authored]
    public Baby? body;

    [Authored]
    public Node? flowCamera;

    [Authored]
    public TextMesh? amountText;

    /// <summary>
    /// A node of the snake's root that the count label and the markers show in. It rides with the head
    /// across the road and up in its jumps but keeps the road's heading, so the numbers do not swing
    /// round as the head turns towards where it is steered. Without it the markers ride on the head.
    /// </summary>
    [Authored]
    public Node? countFrame;

    /// <summary>How much of the head's sideways offset the count's frame takes, so its numbers stay under the head on the screen.</summary>
    [Authored]
    public float countSideShare = 1f;

    /// <summary>Spacing between units along the trail, the length of one trail step and of the recoil.</summary>
    [Authored]
    public float bodyDistance = 1f;

    /// <summary>Keyboard steering speed, units per second.</summary>
    [Authored]
    public float swipeSpeed = 10f;

    /// <summary>Upward speed at the start of a jump, units per second.</summary>
    [Authored]
    public float startVelocity = 5f;

    [Authored]
    public float gravity = 9.8f;

    /// <summary>Radius of the contact capsule.</summary>
    [Authored]
    public float radius = 0.3f;

    [Authored]
    public Node? explodeFX;

    [Authored]
    public Node? increaseAnimation;

    [Authored]
    public Node? decreaseAnimation;

    /// <summary>The camera that turns pointer positions into world positions.</summary>
    [Authored]
    public Camera? mainCamera;

    internal readonly List<Baby> bodyParts = new(64);

    /// <summary>The trail in world space, newest point first: the head's point, then one per body.</summary>
    internal readonly List<Vector3> positions = new(64);

    internal readonly List<Baby> freeBabies = new(64);

    // The bodies lost on obstacles, hidden where the head was: the next pickups bring them back instead
    // of copying the leader again, which is the dearest thing a pickup's frame does.
    private readonly Stack<Baby> lostBodies = new(64);

    // Copies of the leader made ahead, hidden, while the run waits on its home screen: a pickup takes
    // one of them before it copies the leader in its own frame.
    private readonly Stack<Baby> spareBodies = new(64);
    private int sparesWanted;

    /// <summary>Real time since start-up when the last body was lost on an obstacle; 0 when cleared.</summary>
    internal float hitObstacleTime;

    internal readonly int layerMask = 1 << GameConstanst.Element;

    internal readonly float bodyPartScaleFactor = 1.25f;

    internal Vector3 forward = Vector3.UnitZ;

    internal float roadWith;

    public Node Head => head ?? throw new InvalidOperationException("The snake has no head.");

    public Baby LeaderBaby => body ?? throw new InvalidOperationException("The snake has no leader unit.");

    public Node? FlowCamera => flowCamera;

    public List<Baby> Babies => bodyParts;

    public List<Baby> FreeBabies => freeBabies;

    /// <summary>While false, the per-frame update does nothing.</summary>
    public bool SnakeEnable { get; set; } = true;

    /// <summary>True for a short while after a body was lost on an obstacle; the camera holds still meanwhile.</summary>
    public bool HitObstacle { get; private set; }

    public bool Alive => bodyParts.Count > 0;

    /// <summary>The number of trail points: the head plus one per body.</summary>
    public float Length => positions.Count;

    public int BodyCount => bodyParts.Count;

    /// <summary>Prepares the snake for a run with a number of bodies behind the head.</summary>
    public void Init(int startLength)
    {
        var run = Gameplay.Instance;
        roadWith = (run?.RoadWidth ?? LevelPart.RoadHalfWidth) - RADIUS;

        var leader = LeaderBaby;
        leader.RefreshModel();
        leader.MakeRoomForGem();
        TintBurst(explodeFX);

        var pool = CoolPool.Instance;
        if (pool is not null)
        {
            RegisterPool(pool, EXPLODE_BABY_TAG, explodeFX, BurstsAtOnce);
            RegisterPool(pool, INCREASE_ANIMATION_TAG, increaseAnimation, MarkersAtOnce);
            RegisterPool(pool, DECREASE_ANIMATION_TAG, decreaseAnimation, MarkersAtOnce);
        }

        // The count markers ride on the count frame (or the head) and the units freed at the finish on
        // the root: room is made for them now, not as the first balloon is reached.
        (countFrame ?? Head).ReserveChildren(MarkersAtOnce);
        Node.ReserveChildren(Node.ChildCount + MostFreedUnits);
        positions.Add(Head.Position);
        for (var i = 0; i < startLength; i++)
        {
            Increase(false);
        }

        StandOnRoad(run?.Level);
        ShowLength();
        SwitchAnimation(Baby.BabyTrigger.Idle);
        jumping = false;
    }

    /// <summary>
    /// Stands the bodies on the road behind the head, each one spacing in a straight line from the one
    /// before, as the trail lays them when the snake runs, however the road is laid and wherever it bends.
    /// Bodies that do not fit between the road's start and the head carry on in line behind its start.
    /// Without a level the bodies keep the straight line behind the head they were added in.
    /// </summary>
    private void StandOnRoad(Level? level)
    {
        var part = CurrentPart(level);
        if (part is null || part.Length <= 0f || bodyDistance <= 0f)
        {
            return;
        }

        var start = part.GetPointAtTime(0f);
        var startRotation = part.GetDirectionAtTime(0f);
        var startForward = Vector3.Transform(Vector3.UnitZ, startRotation);
        var t = Math.Clamp(level!.TravelDistance / part.Length, 0f, 1f);
        var step = RoadSearchStep / part.Length;
        var previous = positions[0];
        for (var i = 0; i < bodyParts.Count; i++)
        {
            var unit = bodyParts[i].Node;
            var behindStart = t <= 0f;
            if (!behindStart)
            {
                var near = t;
                while (t > 0f && Vector3.Distance(part.GetPointAtTime(t), previous) < bodyDistance)
                {
                    near = t;
                    t = MathF.Max(0f, t - step);
                }

                behindStart = Vector3.Distance(part.GetPointAtTime(t), previous) < bodyDistance;
                if (!behindStart)
                {
                    t = SpacingOnRoad(part, previous, t, near);
                    unit.SetPositionAndRotation(part.GetPointAtTime(t), part.GetDirectionAtTime(t));
                }
            }

            if (behindStart)
            {
                unit.SetPositionAndRotation(start + (startForward * BehindStart(start, startForward, previous)), startRotation);
            }

            positions[i + 1] = unit.Position;
            previous = unit.Position;
        }
    }

    /// <summary>Narrows [far, near] down to the point of the road one spacing from a point: far is at least that far, near is not.</summary>
    private float SpacingOnRoad(LevelPart part, Vector3 from, float far, float near)
    {
        for (var k = 0; k < RoadSearchHalvings; k++)
        {
            var middle = (far + near) * 0.5f;
            if (Vector3.Distance(part.GetPointAtTime(middle), from) < bodyDistance)
            {
                near = middle;
            }
            else
            {
                far = middle;
            }
        }

        return far;
    }

    /// <summary>
    /// How far behind the road's start, along its starting direction, the point one spacing from a point
    /// lies: the smaller root of |start + forward × s − from| = spacing.
    /// </summary>
    private float BehindStart(Vector3 start, Vector3 startForward, Vector3 from)
    {
        var w = from - start;
        var along = Vector3.Dot(startForward, w);
        return along - MathF.Sqrt(MathF.Max(0f, (along * along) - w.LengthSquared() + (bodyDistance * bodyDistance)));
    }

    /// <summary>Places the snake's root at a world position; the head and the leader unit move with it, the bodies and the trail do not.</summary>
    public void MoveTo(Vector3 target) => Node.Position = target;

    /// <summary>Asks the leader unit and then every body, in chain order, for an animation.</summary>
    public void SwitchAnimation(Baby.BabyTrigger trigger)
    {
        body?.SwitchAnimation(trigger);
        for (var i = 0; i < bodyParts.Count; i++)
        {
            bodyParts[i].SwitchAnimation(trigger);
        }
    }

    /// <summary>Brings the count label's frame to where the head is on the root, sideways by its share.</summary>
    private void KeepCountWithHead()
    {
        if (countFrame is not null)
        {
            var at = Head.LocalPosition;
            countFrame.LocalPosition = new Vector3(at.X * countSideShare, at.Y, at.Z);
        }
    }

    /// <summary>The copies are made with the first run, so that no hit or pickup of play makes one.</summary>
    private static void RegisterPool(CoolPool pool, string tag, Node? template, int size)
    {
        if (template is not null)
        {
            pool.Init(tag, template, size);
        }
    }

    private void ShowLength()
    {
        if (amountText is not null)
        {
            amountText.Text = CountText.Of(positions.Count);
        }
    }

    /// <summary>Turns a node to look along a direction with world up; a direction of no length leaves it as it is.</summary>
    private static void LookAlong(Node node, Vector3 direction)
    {
        if (direction.LengthSquared() > 1e-10f)
        {
            node.Rotation = Rotations.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        }
    }

    /// <summary>Gives a burst and its first child the colour of the skin the leader wears.</summary>
    private void TintBurst(Node? burst)
    {
        var model = body?.Model;
        if (burst is null || model is null)
        {
            return;
        }

        SetStartColor(burst, model.mainColor);
        if (burst.ChildCount > 0)
        {
            SetStartColor(burst.GetChild(0), model.mainColor);
        }
    }

    private static void SetStartColor(Node node, Color color)
    {
        var particles = node.GetComponent<ParticleBurst>();
        if (particles is not null)
        {
            particles.StartColor = color;
        }
    }

    private static LevelPart? CurrentPart(Level? level)
        => level is not null && level.levelParts.Length > 0 ? level.CurrentPart : null;
}
