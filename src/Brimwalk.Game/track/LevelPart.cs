using System.Numerics;

namespace Brimwalk.Game.Track;

/// <summary>
/// One segment of a level: maps a parameter t (distance travelled on it / Length) to a world point and
/// the snake's frame there, knows where the next segment begins, and hears when the snake enters and leaves.
/// </summary>
public abstract class LevelPart : Component
{
    /// <summary>Half the width of every road.</summary>
    public const float RoadHalfWidth = 3f;

    [Authored]
    public float speed = 10f;

    [Authored]
    public LevelPart? Backward;

    [Authored]
    public LevelPart? Next;

    private readonly List<EnvironmentPart> environmentScratch = new();

    public abstract void Init();

    public abstract Vector3 GetPointAtTime(float t);

    public abstract Quaternion GetDirectionAtTime(float t);

    public abstract float Length { get; }

    public abstract Vector3 EndPoint { get; }

    public abstract Vector3 OutDirection { get; }

    public abstract bool IsAirLine { get; }

    public virtual void Enter()
    {
    }

    public virtual void Exit()
    {
    }

    /// <summary>Called by the run controller every frame of the run on the current segment, after the snake moved.</summary>
    public virtual void FollowSnake()
    {
    }

    public float Width => RoadHalfWidth;

    public float Speed => speed;

    /// <summary>Shows or hides the decoration of this segment, whether it is currently shown or not.</summary>
    public void SetActiveEnvironment(bool active)
    {
        environmentScratch.Clear();
        Node.GetComponentsInChildren(environmentScratch, includeInactive: true);
        for (var i = 0; i < environmentScratch.Count; i++)
        {
            environmentScratch[i].Node.SetActive(active);
        }

        environmentScratch.Clear();
    }
}
