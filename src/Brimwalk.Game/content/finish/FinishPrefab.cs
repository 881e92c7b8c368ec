/*
 * Turns the values of a finish segment into a node with its component, its decoration and either
 * balloons or a ramp. Both builders read the arc first, because the reported length, the balloon
 * checks, the decoration and the ramp all use finish.length. The last step is handed to the
 * context's WhenChained: Init for the flight, the ramp's geometry for the jump. A value that
 * breaks a rule ends the build with an error naming its key.
 */
using System.Numerics;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content.Finish;

/// <summary>
/// The two finish segments of a level file: "finish", the flight over a row of multiplier balloons that
/// the game lays out, colours and fades in as the snake comes; and "finishPlus", a striped ramp along the
/// same arc that the snake jumps onto.
/// </summary>
internal static class FinishPrefab
{
    private const float DefaultLength = 100f;
    private const int DefaultMultipliers = 10;

    /// <summary>How far beyond its end a finish keeps its surroundings decorated: the stage lands up to 35 units ahead.</summary>
    private const float StageReach = 45f;

    private const float RampHalfWidth = 3f;
    private const float RampDepth = 0.6f;
    private const float RampStripe = 2f;
    private const float RampKerbWidth = 0.3f;
    private const float RampKerbHeight = 0.25f;
    private const float RampPillarSpacing = 12f;
    private const float RampPillarDepth = 40f;

    private static readonly Color[] DefaultColors =
    {
        Color.FromHex("#FF4F7B"),
        Color.FromHex("#FF9A2E"),
        Color.FromHex("#FFD83A"),
        Color.FromHex("#5EDC5A"),
        Color.FromHex("#39C6F4"),
        Color.FromHex("#5B7CFF"),
        Color.FromHex("#B15BFF"),
    };

    private static readonly Color[] DefaultTextColors = { Color.White };

    private static readonly Color RampTop = new(1f, 0.95f, 0.9f);
    private static readonly Color RampStripeColor = new(1f, 0.42f, 0.5f);
    private static readonly Color RampSide = new(0.85f, 0.3f, 0.45f);
    private static readonly Color RampKerb = new(1f, 0.8f, 0.25f);

    public static LevelPart BuildFinish(LevelValues values, SegmentBuildContext context)
    {
        var node = new Node("Finish");
        var finish = node.AddComponent<FinishLine>(f =>
        {
            ReadArc(values, f);
            // The component's own value is the fallback, so a file that leaves a key out keeps the
            // component's setting.
            f.minFogDistance = values.Float("minFogDistance", f.minFogDistance);
            f.maxFogDistance = values.Float("maxFogDistance", f.maxFogDistance);
            // Compared after both are read, so a file that gives just one of them is still checked
            // against the other's default. Equal distances are refused too.
            if (f.maxFogDistance <= f.minFogDistance)
            {
                throw values.Error("maxFogDistance", "needs to be greater than minFogDistance");
            }
        });
        context.AddLength(values, "length", finish.length);
        AddBalloons(values, finish);
        Decorate(node, finish.length, context);
        context.WhenChained(finish.Init);
        return finish;
    }

    public static LevelPart BuildFinishPlus(LevelValues values, SegmentBuildContext context)
    {
        var node = new Node("FinishPlus");
        var finish = node.AddComponent<FinishLinePlus>(f => ReadArc(values, f));
        context.AddLength(values, "length", finish.length);
        Decorate(node, finish.length, context);
        // The ramp samples the finish's arc through GetPointAtTime, so it is built in the callback
        // and not here.
        context.WhenChained(() => BuildRamp(finish));
        return finish;
    }

    /// <summary>
    /// Reads what both kinds of finish share. Keys left out keep the component's values, except the
    /// length, which falls back to 100 and may not exceed the longest segment allowed.
    /// </summary>
    private static void ReadArc(LevelValues values, FinishSegment finish)
    {
        finish.speed = values.PositiveFloat("speed", finish.speed);
        finish.length = values.PositiveFloat("length", DefaultLength, LevelFileLimits.LongestSegment);
        finish.flyHeight = values.Float("flyHeight", finish.flyHeight);
        finish.flyCurve = values.Curve("flyCurve", finish.flyCurve);
        // An elements list is refused, not ignored, so a level author learns that nothing in it
        // would be built.
        if (values.Has("elements"))
        {
            throw values.Error("elements", "has no place on a finish segment");
        }
    }

    /// <summary>
    /// Checks all the values before the first balloon is made. Balloons are only created and
    /// parented here; their start and spacing are stored on the finish, and no position is set.
    /// </summary>
    private static void AddBalloons(LevelValues values, FinishLine finish)
    {
        finish.start = values.Float("start", finish.start, 0f, LevelFileLimits.LongestSegment);
        finish.spacing = values.PositiveFloat("spacing", finish.spacing, LevelFileLimits.LongestSegment);
        finish.colors = values.Colors("colors", DefaultColors);
        finish.textColors = values.Colors("textColors", DefaultTextColors);
        // An empty colour list is allowed and gives white balloons, so text colours are required
        // only when there are balloon colours to go with them.
        if (finish.colors.Length > 0 && finish.textColors.Length == 0)
        {
            throw values.Error("textColors", "needs at least one colour when the balloons have colours");
        }

        // The full integer range is let through so that the two checks below can report their own
        // messages.
        var count = values.Int("multipliers", DefaultMultipliers, int.MinValue, int.MaxValue);
        if (count < 0)
        {
            throw values.Error("multipliers", "needs a whole number of 0 or more");
        }

        if (count > LevelFileLimits.MostMultipliers)
        {
            throw values.Error("multipliers", $"needs a whole number of at most {LevelFileLimits.MostMultipliers}; from the 61st on a balloon is out of reach");
        }

        // With no balloons there is no last one to place, and count - 1 would be negative.
        if (count > 0)
        {
            // The first balloon stands at start itself, so there is one gap fewer than balloons:
            // start 10, spacing 8 and 10 balloons put the last at 82. One exactly at the segment's
            // end is accepted.
            var last = finish.start + (finish.spacing * (count - 1));
            if (last > finish.length)
            {
                throw values.Error("multipliers", $"run from {finish.start} to {last}, beyond the segment's length of {finish.length}");
            }
        }

        for (var i = 0; i < count; i++)
        {
            // Colours repeat in order: with the seven defaults, the eighth balloon has the first
            // colour again.
            var color = finish.colors.Length > 0 ? finish.colors[i % finish.colors.Length] : Color.White;
            var balloon = BalloonPrefab.Build(color);
            balloon.Node.Name = $"Multiplier {i + 1}";
            balloon.Node.SetParent(finish.Node, worldPositionStays: false);
            balloon.ManualValidate();
        }
    }

    /// <summary>The theme's decoration along the segment and on past its end, round the place where the stage comes down.</summary>
    private static void Decorate(Node node, float length, SegmentBuildContext context)
    {
        var line = new List<Vector3>();
        // A straight line of points along local Z, running 45 units past the end; a segment of 100
        // is decorated to about 145.
        for (var z = 0f; z <= length + StageReach; z += GroupPath.SPACING)
        {
            line.Add(new Vector3(0f, 0f, z));
        }

        ThemeDecoration.Build(node, new DecorationLayout(line), context, road: null, Array.Empty<MeshRenderer>());
    }

    /// <summary>The ramp under the jumping finish: a striped deck with gold kerbs that follows its arc, on pillars.</summary>
    private static void BuildRamp(FinishSegment finish)
    {
        var builder = new FacetMeshBuilder("Finish ramp");
        // At least two steps, so even a very short ramp gets a bend. Rounding up keeps each step
        // no longer than GroupPath.SPACING along the nominal length.
        var steps = Math.Max(2, (int)MathF.Ceiling(finish.length / GroupPath.SPACING));
        var previous = RampSection(finish, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var section = RampSection(finish, t);
            // The middle of the step decides its colour, so a step is never split between stripes.
            // With a length of 100 in 50 steps, step 1 has its middle at 1 and is pale, step 2 at
            // 3 and is pink.
            var distance = finish.length * (i - 0.5f) / steps;
            var top = (int)(distance / RampStripe) % 2 == 0 ? RampTop : RampStripeColor;
            // A point in the middle of the slab, half its depth below the deck, which gives all
            // four faces the same inner side.
            var inside = ((previous.Centre + section.Centre) * 0.5f) - new Vector3(0f, RampDepth * 0.5f, 0f);
            builder.Quad(previous.Left, section.Left, section.Right, previous.Right, inside, top, top, top, top);
            builder.Quad(previous.Left, section.Left, section.Left - section.Down, previous.Left - previous.Down, inside, RampSide, RampSide, RampSide, RampSide);
            builder.Quad(previous.Right, section.Right, section.Right - section.Down, previous.Right - previous.Down, inside, RampSide, RampSide, RampSide, RampSide);
            builder.Quad(previous.Left - previous.Down, section.Left - section.Down, section.Right - section.Down, previous.Right - previous.Down, inside, RampSide, RampSide, RampSide, RampSide);
            // One kerb on each edge, from 2.7 to 3 units off the centre. It has a top and two
            // sides but no underside, since it rests on the deck.
            foreach (var side in new[] { -1f, 1f })
            {
                var edge = new Vector3(side * RampHalfWidth, 0f, 0f);
                var kerbIn = new Vector3(side * (RampHalfWidth - RampKerbWidth), 0f, 0f);
                var up = new Vector3(0f, RampKerbHeight, 0f);
                var a = previous.Centre + kerbIn;
                var b = section.Centre + kerbIn;
                var c = section.Centre + edge;
                var d = previous.Centre + edge;
                var below = ((a + c) * 0.5f) - up;
                builder.Quad(a + up, b + up, c + up, d + up, below, RampKerb, RampKerb, RampKerb, RampKerb);
                builder.Quad(a, b, b + up, a + up, (a + c) * 0.5f, RampSide, RampSide, RampKerb, RampKerb);
                builder.Quad(d, c, c + up, d + up, (a + c) * 0.5f, RampSide, RampSide, RampKerb, RampKerb);
            }

            // The next step starts from this same section, so neighbouring pieces meet without a
            // gap.
            previous = section;
        }

        // Pillars carry the ramp down into the fog.
        for (var z = RampPillarSpacing * 0.5f; z < finish.length; z += RampPillarSpacing)
        {
            // Despite its name this is the pillar's upper end, at the slab's underside; the
            // frustum starts 40 units lower and rises to it. Dividing z by the length gives the
            // place on the arc, so a length of 100 has pillars at 6, 18 and on to 90.
            var foot = RampSection(finish, z / finish.length).Centre - new Vector3(0f, RampDepth, 0f);
            Shapes.Frustum(builder, foot - new Vector3(0f, RampPillarDepth, 0f), 0.9f, 0.6f, RampPillarDepth, 8, 22.5f, RampSide * 0.6f, RampSide, capTop: false);
        }

        var material = new Material("Finish ramp", Color.White);
        // The builder may return several meshes, so each gets a node of its own, and they share
        // one material.
        foreach (var mesh in builder.Build())
        {
            var piece = new Node("Ramp");
            piece.SetParent(finish.Node, worldPositionStays: false);
            piece.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
            piece.AddComponent<MeshRenderer>(r => r.Material = material);
        }
    }

    /// <summary>
    /// Gives the deck's cross-section at t, from 0 at the start to 1 at the end, in the finish
    /// node's own space, because the ramp pieces are its children. Across and down are fixed axes
    /// that don't tilt with the slope, so the deck stays level from side to side and 6 units wide.
    /// </summary>
    private static (Vector3 Centre, Vector3 Left, Vector3 Right, Vector3 Down) RampSection(FinishSegment finish, float t)
    {
        var centre = finish.Node.InverseTransformPoint(finish.GetPointAtTime(t));
        var across = new Vector3(RampHalfWidth, 0f, 0f);
        return (centre, centre - across, centre + across, new Vector3(0f, RampDepth, 0f));
    }
}
