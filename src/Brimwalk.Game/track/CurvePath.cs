using System.Numerics;

namespace Brimwalk.Game.Track;

/// <summary>A quadratic Bézier path through points[0..2], walked in small steps to emit evenly spaced points.</summary>
public sealed class CurvePath : Path
{
    // The walk takes about a hundred samples per unit of the control polygon's reach, and that reach is
    // measured from the origin, so a corner far out on a long level takes tens of thousands of them: they
    // are worked out a batch at a time, in vector lanes, before the walk adds up their steps one by one.
    private const int Batch = 256;

    private static readonly Vector<int> Lanes = LaneNumbers();

    private Vector3 previousPoints;

    private float distanceSinceLastEvenPoint;

    public override Vector3 GetPointAtTime(float t) => GetPointOnCurve(t);

    /// <summary>B(t) = (1 − t)²·p0 + 2(1 − t)t·p1 + t²·p2.</summary>
    public Vector3 GetPointOnCurve(float t)
    {
        var u = 1f - t;
        return (u * u * points[0]) + (2f * u * t * points[1]) + (t * t * points[2]);
    }

    /// <summary>B′(t) = 2(1 − t)·(p1 − p0) + 2t·(p2 − p1).</summary>
    public Vector3 EvaluateCurveDerivative(float t)
        => (2f * (1f - t) * (points[1] - points[0])) + (2f * t * (points[2] - points[1]));

    public override void CalculateEvenlySpacedPoints()
    {
        if (points.Length < 3)
        {
            return;
        }

        // The walk never runs farther than the control polygon is long, so the lists never have to grow.
        var p0 = points[0];
        var most = Room(((points[1] - p0).Length() + (points[2] - points[1]).Length()) / spacing);
        evenlySpacedPoints = new List<Vector3>(most) { p0 };
        tangents = new List<Vector3>(most) { EvaluateCurveDerivative(0f) };
        normals.EnsureCapacity(normals.Count + most + 1);
        normals.Add(Vector3.UnitY);
        previousPoints = p0;
        distanceSinceLastEvenPoint = 0f;

        // The sample count follows the control polygon's reach; the sum S is deliberately not the mean.
        var sum = points[0] + points[1] + points[2];
        var divisions = (int)MathF.Ceiling(((sum - p0).Length() + (sum - points[2]).Length()) * resolution * 10f);
        Walk(divisions);
        CalculateRotationMinimisingNormals();
    }

    /// <summary>
    /// Samples B at i / divisions for i = 1 … divisions and emits a point each time the sampled polyline
    /// has run another spacing on. Every sample, every step and the running sum are worked out in the same
    /// order of operations as one sample at a time would, so the points come out exactly the same.
    /// </summary>
    private void Walk(int divisions)
    {
        Span<float> xs = stackalloc float[Batch + Vector<float>.Count + 1];
        Span<float> ys = stackalloc float[Batch + Vector<float>.Count + 1];
        Span<float> zs = stackalloc float[Batch + Vector<float>.Count + 1];
        Span<float> steps = stackalloc float[Batch + Vector<float>.Count];
        var p0 = points[0];
        var p1 = points[1];
        var p2 = points[2];
        var total = Vector.ConvertToSingle(new Vector<int>(divisions));
        var one = Vector<float>.One;
        var two = new Vector<float>(2f);

        // Entry 0 of the sample buffers is the sample before the batch: the walk's start at first.
        xs[0] = p0.X;
        ys[0] = p0.Y;
        zs[0] = p0.Z;
        for (var first = 1; first <= divisions; first += Batch)
        {
            var count = Math.Min(Batch, divisions - first + 1);
            for (var j = 0; j < count; j += Vector<float>.Count)
            {
                var t = Vector.ConvertToSingle(new Vector<int>(first + j) + Lanes) / total;
                var u = one - t;
                var a = u * u;
                var b = two * u * t;
                var c = t * t;
                ((a * p0.X) + (b * p1.X) + (c * p2.X)).CopyTo(xs[(j + 1)..]);
                ((a * p0.Y) + (b * p1.Y) + (c * p2.Y)).CopyTo(ys[(j + 1)..]);
                ((a * p0.Z) + (b * p1.Z) + (c * p2.Z)).CopyTo(zs[(j + 1)..]);
            }

            for (var j = 0; j < count; j += Vector<float>.Count)
            {
                var dx = new Vector<float>(xs[j..]) - new Vector<float>(xs[(j + 1)..]);
                var dy = new Vector<float>(ys[j..]) - new Vector<float>(ys[(j + 1)..]);
                var dz = new Vector<float>(zs[j..]) - new Vector<float>(zs[(j + 1)..]);
                Vector.SquareRoot((dx * dx) + (dy * dy) + (dz * dz)).CopyTo(steps[j..]);
            }

            var walked = distanceSinceLastEvenPoint;
            var even = spacing;
            var batchSteps = steps[..count];
            for (var j = 0; j < batchSteps.Length; j++)
            {
                walked += batchSteps[j];
                if (walked >= even)
                {
                    distanceSinceLastEvenPoint = walked;
                    previousPoints = new Vector3(xs[j], ys[j], zs[j]);
                    Emit(new Vector3(xs[j + 1], ys[j + 1], zs[j + 1]), (first + j) / (float)divisions);
                    walked = distanceSinceLastEvenPoint;
                }
            }

            distanceSinceLastEvenPoint = walked;

            xs[0] = xs[count];
            ys[0] = ys[count];
            zs[0] = zs[count];
        }

        if (divisions >= 1)
        {
            previousPoints = new Vector3(xs[0], ys[0], zs[0]);
        }
    }

    /// <summary>The points due at sample q, at t: one for every whole spacing walked since the last.</summary>
    private void Emit(Vector3 q, float t)
    {
        while (distanceSinceLastEvenPoint >= spacing)
        {
            var over = distanceSinceLastEvenPoint - spacing;
            var even = q + (VectorMath.Normalize(previousPoints - q) * over);
            evenlySpacedPoints.Add(even);
            tangents.Add(VectorMath.Normalize(EvaluateCurveDerivative(t + (over / spacing))));
            previousPoints = even;
            distanceSinceLastEvenPoint = over;
        }
    }

    /// <summary>Sideways vectors by the double-reflection method, so the frame does not twist along the curve.</summary>
    private void CalculateRotationMinimisingNormals()
    {
        var reference = Vector3.UnitY;
        normals.Add(VectorMath.Normalize(Vector3.Cross(reference, tangents[0])));
        for (var i = 1; i < evenlySpacedPoints.Count; i++)
        {
            var d = evenlySpacedPoints[i] - evenlySpacedPoints[i - 1];
            var a = Vector3.Dot(d, d);
            if (a > 1e-12f)
            {
                var reflectedReference = reference - (2f / a * Vector3.Dot(d, reference) * d);
                var reflectedTangent = tangents[i - 1] - (2f / a * Vector3.Dot(d, tangents[i - 1]) * d);
                var e = tangents[i] - reflectedTangent;
                var b = Vector3.Dot(e, e);
                reference = b > 1e-12f ? reflectedReference - (2f / b * Vector3.Dot(e, reflectedReference) * e) : reflectedReference;
            }

            normals.Add(VectorMath.Normalize(Vector3.Cross(reference, tangents[i])));
        }
    }

    private static Vector<int> LaneNumbers()
    {
        Span<int> lanes = stackalloc int[Vector<int>.Count];
        for (var i = 0; i < lanes.Length; i++)
        {
            lanes[i] = i;
        }

        return new Vector<int>(lanes);
    }
}
