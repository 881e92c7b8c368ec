/*
 * Checks the two path types that turn control points into evenly spaced points with tangents and
 * normals. A test calls Create with the control points, a spacing of 0.5 and a resolution of 10,
 * then reads the lists or evaluates the path at a time from 0 to 1, and for straight paths also
 * outside that range. The curve is also compared, bit for bit, with a plain walk written out at
 * the end of the class, which serves as the reference for its points and tangents.
 */
using System.Numerics;
using Brimwalk.Game.Track;
using static Brimwalk.Game.Tests.Track.TrackFixtures;

namespace Brimwalk.Game.Tests.Track;

public class PathTests
{
    /// <summary>
    /// The number of steps is the length over the spacing, rounded up: 1.1 / 0.5 = 2.2 gives 3
    /// steps and so 4 points, each step about 0.367 long. Rounding up keeps the steps within the
    /// spacing and still lands on the end.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 3)]
    [InlineData(1.1f, 4)]
    [InlineData(10f, 21)]
    public void StraightPathEndsExactlyOnItsLastPointWithEvenStepsNoLongerThanTheSpacing(float length, int expectedPoints)
    {
        var path = new LinearPath();
        var end = new Vector3(0f, 0f, length);
        path.Create(new[] { Vector3.Zero, end }, 0.5f, 10f);

        Assert.Equal(expectedPoints, path.EvenlyPoints.Count);
        Assert.Equal(expectedPoints, path.Tangents.Count);
        Assert.Equal(expectedPoints, path.Normals.Count);
        Assert.Equal(end, path.EvenlyPoints[^1]);
        var step = length / (expectedPoints - 1);
        for (var i = 1; i < expectedPoints; i++)
        {
            Assert.Equal(step, Vector3.Distance(path.EvenlyPoints[i - 1], path.EvenlyPoints[i]), 4);
        }
    }

    /// <summary>
    /// Two equal points leave no direction to normalise. The path must give one point with fixed
    /// values, not a division by zero that would spread NaN.
    /// </summary>
    [Fact]
    public void StraightPathOfOnePointHasAZeroTangentAndAnUpNormal()
    {
        var path = new LinearPath();
        var p = new Vector3(1f, 2f, 3f);
        path.Create(new[] { p, p }, 0.5f, 10f);

        Assert.Equal(new[] { p }, path.EvenlyPoints);
        Assert.Equal(new[] { Vector3.Zero }, path.Tangents);
        Assert.Equal(new[] { Vector3.UnitY }, path.Normals);
    }

    /// <summary>
    /// The first normal is plain up even on a slope, and the later ones stand square to the path:
    /// (0, 0.8, -0.6) · (0, 3, 4) = 2.4 - 2.4 = 0.
    /// </summary>
    [Fact]
    public void StraightPathOnASlopeHasNormalsUprightToTheSlope()
    {
        var path = new LinearPath();
        path.Create(new[] { Vector3.Zero, new Vector3(0f, 3f, 4f) }, 0.5f, 10f);

        AssertNear(Vector3.UnitY, path.Normals[0]);
        AssertNear(new Vector3(0f, 0.8f, -0.6f), path.Normals[1]);
    }

    /// <summary>
    /// The path runs from z 0 to z 2, so time 1.5 gives z 3 and time -0.5 gives z -1. Times are not
    /// clamped.
    /// </summary>
    [Fact]
    public void StraightPathExtrapolatesOutsideZeroToOne()
    {
        var path = new LinearPath();
        path.Create(new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 2f) }, 0.5f, 10f);

        AssertNear(new Vector3(1f, 0f, 3f), path.GetPointAtTime(1.5f));
        AssertNear(new Vector3(1f, 0f, -1f), path.GetPointAtTime(-0.5f));
    }

    /// <summary>
    /// A curve needs three control points. With two, Create returns without throwing and adds
    /// nothing to the lists.
    /// </summary>
    [Fact]
    public void CurveGivenTwoControlPointsLeavesItsListsAsTheyWere()
    {
        var path = new CurvePath();
        path.Create(new[] { Vector3.Zero, Vector3.UnitZ }, 0.5f, 10f);

        Assert.Empty(path.EvenlyPoints);
        Assert.Empty(path.Tangents);
        Assert.Empty(path.Normals);
    }

    [Fact]
    public void CurveOfThreeZeroPointsIsTheSinglePointWithAZeroTangent()
    {
        var path = new CurvePath();
        path.Create(new[] { Vector3.Zero, Vector3.Zero, Vector3.Zero }, 0.5f, 10f);

        Assert.Equal(new[] { Vector3.Zero }, path.EvenlyPoints);
        Assert.Equal(new[] { Vector3.Zero }, path.Tangents);
    }

    /// <summary>
    /// The first tangent is the raw slope, here (0, 0, 20), while the later ones have length 1.
    /// Code that reads tangents must not assume that the first is a unit vector.
    /// </summary>
    [Fact]
    public void CurveKeepsItsFirstTangentAtFullLengthAndSpacesItsPointsAlongTheCurve()
    {
        var p0 = new Vector3(0f, 0f, 0f);
        var p1 = new Vector3(0f, 0f, 10f);
        var p2 = new Vector3(10f, 0f, 10f);
        var path = new CurvePath();
        path.Create(new[] { p0, p1, p2 }, 0.5f, 10f);

        Assert.Equal(2f * (p1 - p0), path.Tangents[0]);
        for (var i = 1; i < path.Tangents.Count; i++)
        {
            Assert.Equal(1f, path.Tangents[i].Length(), 4);
        }

        // Each step is 0.5 along the finely sampled curve, so the straight gap is at most that.
        for (var i = 1; i < path.EvenlyPoints.Count; i++)
        {
            var gap = Vector3.Distance(path.EvenlyPoints[i - 1], path.EvenlyPoints[i]);
            Assert.InRange(gap, 0.49f, 0.5001f);
        }

        // The walk stops at its last full step, so the final point lies near the control point but
        // need not be on it, unlike on a straight path.
        Assert.True(Vector3.Distance(p2, path.EvenlyPoints[^1]) <= 0.5f);
        // The normals hold one entry more than the points, starting with an extra up vector, so
        // point i does not share its index with normal i.
        Assert.Equal(path.EvenlyPoints.Count + 1, path.Normals.Count);
        Assert.Equal(Vector3.UnitY, path.Normals[0]);
        AssertNear(Vector3.UnitX, path.Normals[1]);
    }

    /// <summary>
    /// The slope at the end is twice the last leg: 2 × (5, 2, 0) = (10, 4, 0).
    /// </summary>
    [Fact]
    public void CurvePassesThroughItsEndsAtZeroAndOne()
    {
        var path = new CurvePath();
        var points = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 5f), new Vector3(6f, 2f, 5f) };
        path.Create(points, 0.5f, 10f);

        AssertNear(points[0], path.GetPointAtTime(0f));
        AssertNear(points[2], path.GetPointAtTime(1f));
        AssertNear(2f * (points[2] - points[1]), path.EvaluateCurveDerivative(1f));
    }

    /// <summary>
    /// The number of samples follows the distance from the origin and not the length of the curve,
    /// so equally short corners can need very different amounts of work.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Corners => new()
    {
        // Near the origin: a few thousand samples, so the walk ends inside its first batches.
        { new Vector3(0f, 0f, 9.5f), new Vector3(0f, 0f, 10f), new Vector3(2f, 0f, 12f) },

        // Far out on a long level, climbing: well over a hundred thousand samples.
        { new Vector3(410f, 12f, 1290f), new Vector3(431f, 14f, 1320f), new Vector3(470f, 14f, 1326f) },

        // A hairpin that doubles back on itself.
        { new Vector3(-60f, 0f, 200f), new Vector3(-40f, 0f, 230f), new Vector3(-70f, 0f, 210f) },

        // A corner that is no corner: its three points in a row.
        { new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, 25f), new Vector3(5f, 0f, 45f) },
    };

    /// <summary>
    /// Points and tangents are compared without a tolerance. Regrouping the sums in the batched
    /// walk can change the last bits of a float and fail this test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Corners))]
    public void CurveEmitsExactlyThePointsOfAWalkOneSampleAtATime(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var path = new CurvePath();
        path.Create(new[] { p0, p1, p2 }, 0.5f, 10f);
        var (points, tangents) = WalkOneSampleAtATime(p0, p1, p2, 0.5f, 10f);

        Assert.Equal(points, path.EvenlyPoints);
        Assert.Equal(tangents, path.Tangents);
        Assert.Equal(points.Count + 1, path.Normals.Count);
    }

    /// <summary>The walk as written down for one sample at a time, against which the batched walk is held bit for bit.</summary>
    private static (List<Vector3> Points, List<Vector3> Tangents) WalkOneSampleAtATime(Vector3 p0, Vector3 p1, Vector3 p2, float spacing, float resolution)
    {
        // The grouping of the terms is part of the reference, because float sums depend on their
        // order.
        Vector3 At(float t) => ((1f - t) * (1f - t) * p0) + (2f * (1f - t) * t * p1) + (t * t * p2);
        Vector3 Slope(float t) => (2f * (1f - t) * (p1 - p0)) + (2f * t * (p2 - p1));
        // Lengths up to 1e-5 give zero instead of a division by almost nothing.
        Vector3 Unit(Vector3 v) => v.Length() > 1e-5f ? v / v.Length() : Vector3.Zero;

        var points = new List<Vector3> { p0 };
        var tangents = new List<Vector3> { Slope(0f) };
        var sum = p0 + p1 + p2;
        // With p0 taken away the sum is p1 + p2, and with p2 taken away it is p0 + p1. For the
        // first corner the lengths are about 22.09 and 19.5, and times 100 that makes about 4160
        // samples. Three zero points give 0 samples, so the loop is skipped and only p0 remains.
        var divisions = (int)MathF.Ceiling(((sum - p0).Length() + (sum - p2).Length()) * resolution * 10f);
        var previous = p0;
        var walked = 0f;
        for (var i = 1; i <= divisions; i++)
        {
            var t = i / (float)divisions;
            var q = At(t);
            walked += (previous - q).Length();
            // Places a point whenever a full spacing has been walked. If 0.52 has been walked,
            // over is 0.02: the point goes 0.02 back from q towards the previous sample, and the
            // walk goes on with 0.02 already counted. Dropping that remainder would stretch the
            // following gaps.
            while (walked >= spacing)
            {
                var over = walked - spacing;
                var even = q + (Unit(previous - q) * over);
                points.Add(even);
                // The slope is read at t plus over / spacing, so 0.02 over at t = 0.3 reads it at
                // 0.34. The batched walk has to use the same time for the tangents to match.
                tangents.Add(Unit(Slope(t + (over / spacing))));
                previous = even;
                walked = over;
            }

            // The next sample is measured from q. Staying at the placed point would count the
            // remainder, already held in walked, a second time.
            previous = q;
        }

        return (points, tangents);
    }
}
