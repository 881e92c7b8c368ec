using System.Numerics;
using Brimwalk.Game.Track;

namespace RoadCreator;

/// <summary>A quadratic Bézier path through points[0..2], walked in small steps to emit evenly spaced points.</summary>
public sealed class CurvePath : Path
{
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

        var p0 = points[0];
        evenlySpacedPoints = new List<Vector3> { p0 };
        tangents = new List<Vector3> { EvaluateCurveDerivative(0f) };
        normals.Add(Vector3.UnitY);
        previousPoints = p0;
        distanceSinceLastEvenPoint = 0f;

        // The sample count follows the control polygon's reach; the sum S is deliberately not the mean.
        var sum = points[0] + points[1] + points[2];
        var divisions = (int)MathF.Ceiling(((sum - p0).Length() + (sum - points[2]).Length()) * resolution * 10f);
        for (var i = 1; i <= divisions; i++)
        {
            var t = i / (float)divisions;
            var q = GetPointOnCurve(t);
            distanceSinceLastEvenPoint += (previousPoints - q).Length();
            while (distanceSinceLastEvenPoint >= spacing)
            {
                var over = distanceSinceLastEvenPoint - spacing;
                var even = q + (VectorMath.Normalize(previousPoints - q) * over);
                evenlySpacedPoints.Add(even);
                tangents.Add(VectorMath.Normalize(EvaluateCurveDerivative(t + (over / spacing))));
                previousPoints = even;
                distanceSinceLastEvenPoint = over;
            }

            previousPoints = q;
        }

        CalculateRotationMinimisingNormals();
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
}
