using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Snake;

/// <summary>
/// Bodies joining and leaving the chain: growth with its scale wave, loss with its recoil, bodies
/// spent at a wall or released at the finish, and the effects that mark each change. Every change
/// keeps the trail one point longer than the chain: the head's point plus one per body.
/// </summary>
public sealed partial class Character
{
    private const float PulseTime = 0.065f;
    private const float MarkerSeconds = 1.5f;
    private const float BurstSeconds = 2f;

    /// <summary>Changes of one kind that come within this time of the last one are counted into its marker.</summary>
    private const float MarkerMergeSeconds = 0.35f;

    /// <summary>Seconds of game time between one body's pulse in the scale wave and the next one's.</summary>
    private const double WaveStep = 0.04;

    private static readonly string?[] BodyNames = new string?[256];

    private CountMarker? gainMarker;
    private double gainMarkerTime;
    private CountMarker? lossMarker;
    private double lossMarkerTime;

    /// <summary>The scale waves running down the chain, one per growth; a pickup soon after another starts a wave of its own.</summary>
    private readonly List<Wave> waves = new(16);

    /// <summary>Adds a body at the back of the chain; with bounce, the growth marker and a scale wave along the snake.</summary>
    public void Increase(bool bounce)
    {
        var headNode = Head;
        if (lostBodies.TryPop(out var clone))
        {
            clone.Revive();
        }
        else if (spareBodies.TryPop(out clone))
        {
            clone.Node.SetActive(true);
        }
        else
        {
            clone = World.Instantiate(LeaderBaby, Node.Parent);
            clone.MakeRoomForGem();
        }

        clone.Node.Rotation = Quaternion.Identity;
        clone.Init();
        bodyParts.Add(clone);
        clone.Node.Position = headNode.TransformPoint(new Vector3(0f, 0f, -bodyDistance * bodyParts.Count));
        positions.Add(clone.Node.Position);
        clone.Node.Name = BodyName(positions.Count);
        ShowLength();

        if (bounce)
        {
            StartWave();
            IncreaseAnimation();
        }
    }

    /// <summary>How many bodies the run may take on: that many copies of the leader are made ahead.</summary>
    public void WantSpareBodies(int count) => sparesWanted = Math.Max(0, count);

    /// <summary>
    /// Makes up to count of the copies still wanted, hidden until a pickup takes one; a body lost and
    /// brought back counts as one of them.
    /// </summary>
    public void MakeSpareBodies(int count)
    {
        for (var made = 0; made < count && spareBodies.Count + lostBodies.Count < sparesWanted; made++)
        {
            var spare = World.Instantiate(LeaderBaby, Node.Parent);
            spare.MakeRoomForGem();
            spare.Node.SetActive(false);

            spareBodies.Push(spare);
        }
    }

    /// <summary>A body's name by its place in the trail, made once for each place.</summary>
    private static string BodyName(int place)
    {
        if (place < BodyNames.Length)
        {
            return BodyNames[place] ??= "Body " + CountText.Of(place);
        }

        return "Body " + CountText.Of(place);
    }

    /// <summary>
    /// Loses a body on an obstacle: the second body vanishes and the head recoils onto the first; with
    /// one body, that body vanishes; with none, the run is lost. Returns the lost unit's node, or none.
    /// </summary>
    public Node? Decrease()
    {
        DecreaseAnimation();
        var run = Gameplay.Instance;
        run?.SpeedDown();
        if (bodyParts.Count == 0)
        {
            run?.Lose();
            return null;
        }

        var headNode = Head;
        var level = run?.Level;
        if (bodyParts.Count == 1)
        {
            var only = bodyParts[0];
            only.Node.Position = headNode.Position;
            only.Explode(false);
            lostBodies.Push(only);
            level?.ThrowBack(bodyDistance);
            bodyParts.RemoveAt(0);
            positions.RemoveAt(positions.Count - 1);
            Move();
            hitObstacleTime = RealTime;
            ShowLength();
            SpawnBurst(headNode.Position);
            return only.Node;
        }

        var firstPosition = bodyParts[0].Node.Position;
        var lost = bodyParts[1];
        lost.Node.Position = headNode.Position;
        lost.Explode(false);
        lostBodies.Push(lost);
        level?.ThrowBack(bodyDistance);
        positions[0] = positions[1];
        headNode.Position = firstPosition;
        var burst = SpawnBurst(headNode.Position + (forward * bodyDistance) + headNode.Up);
        bodyParts.RemoveAt(1);
        positions.RemoveAt(1);
        Move();
        LookAlong(headNode, headNode.Position - bodyParts[0].Node.Position);
        hitObstacleTime = RealTime;
        ShowLength();
        CoolPool.Instance?.Despawn(EXPLODE_BABY_TAG, burst, BurstSeconds);
        return lost.Node;
    }

    /// <summary>Spends the last body where the snake is, without recoil; with no body the run is lost.</summary>
    public Node? DecreaseLast()
    {
        DecreaseAnimation();
        if (bodyParts.Count == 0)
        {
            Gameplay.Instance?.Lose();
            return null;
        }

        var last = bodyParts[^1];
        bodyParts.RemoveAt(bodyParts.Count - 1);
        positions.RemoveAt(positions.Count - 1);
        ShowLength();
        var headNode = Head;
        SpawnBurst(headNode.Position + (forward * bodyDistance) + headNode.Up);
        last.Node.Position = positions[0];
        return last.Node;
    }

    /// <summary>Releases the first body into the free list; the trail loses its last point, down to none.</summary>
    public void FreeFirst()
    {
        if (bodyParts.Count > 0)
        {
            freeBabies.Add(bodyParts[0]);
            bodyParts.RemoveAt(0);
        }

        if (positions.Count == 0)
        {
            return;
        }

        positions.RemoveAt(positions.Count - 1);
        ShowLength();
    }

    /// <summary>Ends the hold after an obstacle at once, so the camera follows again.</summary>
    public void ForceFlow()
    {
        hitObstacleTime = 0f;
        HitObstacle = false;
    }

    private static float RealTime => (float)World.Require().Clock.RealtimeSinceStartup;

    /// <summary>The first body pulses at once, and each one behind it a wave step after the one before.</summary>
    private void StartWave()
    {
        if (bodyParts.Count == 0)
        {
            return;
        }

        bodyParts[0].Scale(bodyPartScaleFactor, PulseTime);
        waves.Add(new Wave(1, World.Clock.Time + WaveStep));
    }

    /// <summary>Each wave whose step is due pulses its next body, one a frame at most, until it has passed the last.</summary>
    protected override void Update()
    {
        var now = World.Clock.Time;
        for (var i = waves.Count - 1; i >= 0; i--)
        {
            var wave = waves[i];
            if (now < wave.Due)
            {
                continue;
            }

            if (wave.Next >= bodyParts.Count)
            {
                waves.RemoveAt(i);
                continue;
            }

            bodyParts[wave.Next].Scale(bodyPartScaleFactor, PulseTime);
            waves[i] = new Wave(wave.Next + 1, now + WaveStep);
        }
    }

    private readonly record struct Wave(int Next, double Due);

    private void IncreaseAnimation() => PlayMarker(INCREASE_ANIMATION_TAG, ref gainMarker, ref gainMarkerTime, SoundKeys.Grow, 0.3f);

    private void DecreaseAnimation() => PlayMarker(DECREASE_ANIMATION_TAG, ref lossMarker, ref lossMarkerTime, SoundKeys.Shrink, 0.5f);

    /// <summary>
    /// The count marker rides with the head for a moment, with its sound and a light pulse. A change that
    /// comes soon after the last one of its kind counts into the marker still showing, so a row of pickups
    /// or a block taken body by body reads as one growing number rather than a ladder of ones.
    /// </summary>
    private void PlayMarker(string tag, ref CountMarker? showing, ref double shownAt, string sound, float volume)
    {
        var now = World.Clock.Time;
        if (showing is not null && showing.Node.ActiveInHierarchy && showing.Node.Parent == (countFrame ?? head) && now - shownAt <= MarkerMergeSeconds)
        {
            showing.Add(1);
        }
        else
        {
            showing = SpawnMarker(tag);
        }

        shownAt = now;
        SoundManager.Instance?.PlaySFX(sound, volume);
        Haptics.Play(HapticType.Light);
    }

    private CountMarker? SpawnMarker(string tag)
    {
        var pool = CoolPool.Instance;
        var marker = pool?.Spawn(tag);
        if (marker is null)
        {
            return null;
        }

        marker.SetActive(true);
        marker.SetParent(countFrame ?? Head, worldPositionStays: false);
        marker.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var counting = marker.GetComponent<CountMarker>();

        // A count marker switches itself off once it has faded; any other marker is taken back after its time.
        if (counting is null)
        {
            pool!.Despawn(tag, marker, MarkerSeconds);
        }

        return counting;
    }

    /// <summary>A burst in the leader's colour; it hands itself back to the pool once its last particle is gone.</summary>
    private Node? SpawnBurst(Vector3 position)
    {
        var burst = CoolPool.Instance?.Spawn(EXPLODE_BABY_TAG);
        if (burst is not null)
        {
            burst.Position = position;
            TintBurst(burst);
        }

        return burst;
    }
}
