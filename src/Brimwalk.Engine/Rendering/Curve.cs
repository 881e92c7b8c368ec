/*
 * Turns a set of keys into a value for any time by blending the two keys around it. The
 * constructor sorts the keys by time, and Evaluate depends on that order for its end checks and
 * its search. Smooth and Linear only work out slopes and then go through the same constructor.
 */
namespace Brimwalk.Engine.Rendering;

/// <summary>An authored one-parameter curve: cubic Hermite between keys, held flat outside them.</summary>
public sealed class Curve : IAuthoredValue
{
    private readonly CurveKey[] keys;

    public Curve(params CurveKey[] keys)
    {
        // Cloned so that sorting doesn't reorder the caller's array; CopyValue relies on this too
        // for a separate set of keys.
        this.keys = (CurveKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>A curve through the points with slopes that make it smooth (as the editor's auto keys).</summary>
    public static Curve Smooth(params (float Time, float Value)[] points)
    {
        var result = new CurveKey[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var slope = 0f;
            if (i > 0 && i < points.Length - 1)
            {
                // The slope between the two neighbours: (0, 0), (1, 1), (2, 4) gives the middle
                // key 4 / 2 = 2. Points must come in time order, as this runs before the sort. The
                // first and last keys stay flat.
                slope = (points[i + 1].Value - points[i - 1].Value) / (points[i + 1].Time - points[i - 1].Time);
            }

            result[i] = new CurveKey(points[i].Time, points[i].Value, slope, slope);
        }

        return new Curve(result);
    }

    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        // Can't run past the end, because time is already known to lie before the last key.
        var i = 0;
        while (keys[i + 1].Time < time)
        {
            i++;
        }

        var a = keys[i];
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2f * t3) - (3f * t2) + 1f;
        var h10 = t3 - (2f * t2) + t;
        var h01 = (-2f * t3) + (3f * t2);
        var h11 = t3 - t2;
        // Slopes are per unit of time but t runs from 0 to 1, hence the factor span.
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }

    public object CopyValue() => new Curve(keys);
}
