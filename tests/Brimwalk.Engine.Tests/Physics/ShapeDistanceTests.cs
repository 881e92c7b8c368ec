/*
 * Compares the closed-form segment distances with a brute-force search over many sampled points.
 * Random shapes come from a fixed seed, so a failing trial number can be reproduced.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Physics;

public sealed class ShapeDistanceTests
{
    [Fact]
    public void SegmentToBoxMatchesADenseSearchAlongTheSegment()
    {
        var rng = new Rng(7);
        for (var trial = 0; trial < 500; trial++)
        {
            var half = new Vector3(rng.Range(0.05f, 2f), rng.Range(0.05f, 2f), rng.Range(0.05f, 2f));
            var a = RandomPoint(rng, 4f);
            // Every fifth segment shrinks to a point, where a division by its length would fail.
            var b = trial % 5 == 0 ? a : RandomPoint(rng, 4f);

            var exact = ShapeDistance.SegmentToBoxSquared(a, b, half);
            var sampled = float.MaxValue;
            for (var i = 0; i <= 4000; i++)
            {
                var p = Vector3.Lerp(a, b, i / 4000f);
                // The box is centred on the origin, so what is left of |p| beyond the half size is
                // the gap on each axis, and zero inside.
                sampled = MathF.Min(sampled, Vector3.Max(Vector3.Abs(p) - half, Vector3.Zero).LengthSquared());
            }

            // A sample can only be as near as the true minimum or farther, so exact must not
            // exceed it. Nor may it lie far below: the longest segment is about 13.9, which puts a
            // sample within 0.0018 of the nearest point.
            Assert.True(exact <= sampled + 1e-5f, $"trial {trial}: {exact} above sampled {sampled}");
            Assert.True(MathF.Sqrt(sampled) - MathF.Sqrt(exact) < 5e-3f, $"trial {trial}: {exact} far below sampled {sampled}");
        }
    }

    [Fact]
    public void SegmentToSegmentMatchesADenseSearch()
    {
        var rng = new Rng(11);
        for (var trial = 0; trial < 300; trial++)
        {
            var p1 = RandomPoint(rng, 3f);
            var q1 = trial % 7 == 0 ? p1 : RandomPoint(rng, 3f);
            var p2 = RandomPoint(rng, 3f);
            // Every fourth pair is parallel, where the usual equations have no single solution;
            // when trial is a multiple of 28 both segments are points.
            var q2 = trial % 4 == 0 ? p2 + ((q1 - p1) * 0.5f) : RandomPoint(rng, 3f);

            var exact = ShapeDistance.SegmentToSegmentSquared(p1, q1, p2, q2);
            var sampled = float.MaxValue;
            for (var i = 0; i <= 300; i++)
            {
                var p = Vector3.Lerp(p1, q1, i / 300f);
                sampled = MathF.Min(sampled, ShapeDistance.PointToSegmentSquared(p, p2, q2));
            }

            Assert.True(exact <= sampled + 1e-5f, $"trial {trial}: {exact} above sampled {sampled}");
            Assert.True(MathF.Sqrt(sampled) - MathF.Sqrt(exact) < 2e-2f, $"trial {trial}: {exact} far below sampled {sampled}");
        }
    }

    private static Vector3 RandomPoint(Rng rng, float extent)
        => new(rng.Range(-extent, extent), rng.Range(-extent, extent), rng.Range(-extent, extent));
}
