using System.Numerics;

namespace Brimwalk.Game.Track;

/// <summary>
/// A run of control points turned into points a fixed distance apart along the way, each with a
/// tangent. Built once by <see cref="Create"/> and read afterwards.
/// </summary>
public abstract class Path
{
    public float spacing = 0.2f;

    public float resolution = 1f;

    protected List<Vector3> evenlySpacedPoints = new(2);

    protected List<Vector3> tangents = new(2);

    protected List<Vector3> normals = new(2);

    protected Vector3[] points = new Vector3[2];

    /// <summary>The evenly spaced points, first to last (the list itself).</summary>
    public List<Vector3> EvenlyPoints => evenlySpacedPoints;

    public List<Vector3> Tangents => tangents;

    public List<Vector3> Normals => normals;

    public abstract Vector3 GetPointAtTime(float t);

    /// <summary>
    /// Room to set aside for about count more points: enough that a long road's lists never grow on the
    /// way, capped so that a wild control point costs only the points it really emits.
    /// </summary>
    protected static int Room(float count) => (int)Math.Clamp(count, 0f, 1_000_000f) + 2;

    public abstract void CalculateEvenlySpacedPoints();

    /// <summary>Keeps the control points (by reference) and the sampling values, then lays out the points.</summary>
    public virtual void Create(Vector3[] points, float spacing, float resolution)
    {
        this.points = points;
        this.spacing = spacing;
        this.resolution = resolution;
        CalculateEvenlySpacedPoints();
    }
}
