using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Track;

/// <summary>
/// What both finish segments share: a straight run along the node's forward axis whose height follows an
/// authored arc, the multiplier balloons that fade in as the snake's head comes near, and the take-off sound
/// on entry. The two kinds differ in whether they lay the balloons out and whether the snake flies.
/// </summary>
public abstract class FinishSegment : LevelPart
{
    [Authored]
    public Curve flyCurve = new(new CurveKey(0f, 1f), new CurveKey(1f, 1f));

    [Authored]
    public float flyHeight = 3f;

    [Authored]
    public float length = 10f;

    /// <summary>Balloon colours, used in turn.</summary>
    [Authored]
    public Color[] colors = Array.Empty<Color>();

    /// <summary>Label colours, used in turn.</summary>
    [Authored]
    public Color[] textColors = Array.Empty<Color>();

    /// <summary>Distance along the segment of the first balloon.</summary>
    [Authored]
    public float start = 25f;

    [Authored]
    public float spacing = 5f;

    /// <summary>Up to this distance from the head a balloon is fully visible.</summary>
    [Authored]
    public float minFogDistance = 20f;

    /// <summary>From this distance on a balloon is invisible.</summary>
    [Authored]
    public float maxFogDistance = 25f;

    protected readonly List<BonusCoinElement> bonusElements = new(2);

    private Vector3 flyingPosition;

    /// <summary>True while the snake is on this segment.</summary>
    protected bool active;

    public IReadOnlyList<BonusCoinElement> BonusElements => bonusElements;

    public bool Active => active;

    public override float Length => length;

    public override Vector3 OutDirection => VectorMath.Normalize(Node.Forward);

    public override Vector3 EndPoint => Node.Position + (OutDirection * length);

    /// <summary>
    /// The point at t: across, the straight line from the segment's start to its end (t held to [0, 1]);
    /// up, the straight line between their heights raised by the arc, with t as given.
    /// </summary>
    public override Vector3 GetPointAtTime(float t)
    {
        flyingPosition = FlightArc.PointAt(Node.Position, EndPoint, t, flyCurve, flyHeight);
        return flyingPosition;
    }

    public override Quaternion GetDirectionAtTime(float t) => Rotations.LookRotation(OutDirection, Vector3.UnitY);

    public override void Enter()
    {
        active = true;
        for (var i = 0; i < bonusElements.Count; i++)
        {
            bonusElements[i].Node.SetActive(true);
        }

        // Faded at once, so a balloon far ahead does not show at full strength for the frame it appears in.
        FadeBalloons();
        SoundManager.Instance?.PlaySFX(SoundKeys.TakeOff, 1f);
    }

    public override void Exit() => active = false;

    /// <summary>
    /// The balloon's visibility at a distance from the head: 1 up to the near distance, 0 from the far one
    /// on. With no band between the two (equal, or the near one beyond the far one) there is nothing to
    /// fade across: the balloon shows fully until the far distance, where it vanishes.
    /// </summary>
    public float AlphaAt(float distance)
    {
        var band = maxFogDistance - minFogDistance;
        if (!(band > 0f))
        {
            return distance < maxFogDistance ? 1f : 0f;
        }

        return 1f - Math.Clamp((distance - minFogDistance) / band, 0f, 1f);
    }

    /// <summary>The balloons fade by the head's distance once the snake has moved this frame, in the run's order.</summary>
    public override void FollowSnake()
    {
        if (active)
        {
            FadeBalloons();
        }
    }

    private void FadeBalloons()
    {
        var head = Gameplay.Instance?.Character?.Head;
        if (head is null)
        {
            return;
        }

        var headPosition = head.Position;
        for (var i = 0; i < bonusElements.Count; i++)
        {
            var balloon = bonusElements[i];
            balloon.SetAlpha(AlphaAt(Vector3.Distance(balloon.Node.Position, headPosition)));
        }
    }
}
