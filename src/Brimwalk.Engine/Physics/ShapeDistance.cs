/*
 * Measures how near a segment comes to a point, another segment or a box, for the colliders'
 * overlap tests. Each method finds the nearest place as a fraction in [0, 1] along a segment and
 * returns the squared distance there, which callers compare with a squared reach that includes
 * ContactSlop. The box test needs both ends already moved into the box's own frame.
 */
using System.Numerics;

namespace Brimwalk.Engine.Physics;

/// <summary>Closest distances between the primitive pieces the colliders are made of, as squares.</summary>
internal static class ShapeDistance
{
    /// <summary>Shapes that only touch count as overlapping; this absorbs the rounding of a rotated pose.</summary>
    public const float ContactSlop = 1e-4f;

    /// <summary>
    /// Lengths squared at or below this count as zero, so that nothing is divided by them.
    /// </summary>
    private const float Tiny = 1e-12f;

    public static float PointToSegmentSquared(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A segment without length is treated as the point a; a sphere query passes such a
        // segment.
        var t = lengthSquared <= Tiny ? 0f : Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return Vector3.DistanceSquared(point, a + (ab * t));
    }

    public static float SegmentToSegmentSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            return r.LengthSquared();
        }

        if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // Parallel segments leave the denominator near zero; s then starts at 0 and t is
                // worked out from it.
                s = denominator > Tiny ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // Outside [0, 1] the nearest place lies past an end of the second segment, so t is
                // pinned to that end and s solved again for it.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p1 + (d1 * s), p2 + (d2 * t));
    }

    /// <summary>
    /// Squared distance from the segment a-b to the box centred on the origin with the given half extents.
    /// The squared distance along the segment is a convex piecewise quadratic whose pieces change where
    /// the segment crosses a face plane; each piece is minimised in closed form.
    /// </summary>
    public static float SegmentToBoxSquared(Vector3 a, Vector3 b, Vector3 half)
    {
        var d = b - a;
        // Eight is the most needed: the two ends plus two face crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        var count = 0;
        cuts[count++] = 0f;
        cuts[count++] = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var direction = d[axis];
            if (MathF.Abs(direction) <= Tiny)
            {
                continue;
            }

            var low = (-half[axis] - a[axis]) / direction;
            var high = (half[axis] - a[axis]) / direction;
            if (low > 0f && low < 1f)
            {
                cuts[count++] = low;
            }

            if (high > 0f && high < 1f)
            {
                cuts[count++] = high;
            }
        }

        // Once sorted, neighbouring cuts bound a piece in which no axis crosses a face, so its
        // middle can speak for all of it.
        Sort(cuts[..count]);
        var best = PointToBoxSquared(a, half);
        for (var i = 0; i + 1 < count; i++)
        {
            var from = cuts[i];
            var to = cuts[i + 1];
            var middle = a + (d * ((from + to) * 0.5f));
            var numerator = 0f;
            var denominator = 0f;
            for (var axis = 0; axis < 3; axis++)
            {
                // NaN marks an axis on which the piece lies between the two faces and adds no
                // distance.
                var face = middle[axis] > half[axis] ? half[axis] : middle[axis] < -half[axis] ? -half[axis] : float.NaN;
                if (!float.IsNaN(face))
                {
                    numerator += d[axis] * (a[axis] - face);
                    denominator += d[axis] * d[axis];
                }
            }

            // The slope of the squared distance is zero at this t. With half extents 1, a (-3, 2,
            // 0) and b (3, 2, 0), the first piece gives 12 / 36 = 1/3, a squared distance of 1;
            // the middle piece has a denominator of 0 and takes its start.
            var t = denominator > Tiny ? Math.Clamp(-numerator / denominator, from, to) : from;
            best = MathF.Min(best, PointToBoxSquared(a + (d * t), half));
            best = MathF.Min(best, PointToBoxSquared(a + (d * to), half));
        }

        return best;
    }

    private static float PointToBoxSquared(Vector3 point, Vector3 half)
    {
        // Axes on which the point is within the box clamp to 0, so a point inside has distance 0.
        var outside = Vector3.Max(Vector3.Abs(point) - half, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>
    /// Insertion sort in place, ascending; the span holds at most eight values.
    /// </summary>
    private static void Sort(Span<float> values)
    {
        for (var i = 1; i < values.Length; i++)
        {
            var value = values[i];
            var j = i - 1;
            while (j >= 0 && values[j] > value)
            {
                values[j + 1] = values[j];
                j--;
            }

            values[j + 1] = value;
        }
    }
}
