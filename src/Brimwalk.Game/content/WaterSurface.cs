using System.Numerics;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// Holds a segment's water and the islands standing in it, and keeps that water under every road it
/// spreads beneath. A segment's water reaches far past its own ends, so a road of another segment, lower
/// than this one's, may run under it: the whole holder then sinks until the surface is clear below that
/// road too. The water lies level whatever the slope the segment was laid at.
/// </summary>
public sealed class WaterSurface : Component, IFitsLevel
{
    /// <summary>How far below the lowest road point it reaches the surface's highest ripple stays.</summary>
    public const float Clearance = 1.15f;

    /// <summary>The lowest corner of the surface's box, in the holder's own level frame.</summary>
    [Authored]
    public Vector3 low;

    /// <summary>The highest corner of the surface's box (the top of its highest ripple), in the holder's own level frame.</summary>
    [Authored]
    public Vector3 high;

    public void FitTo(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var parent = Node.Parent;
        if (parent is null)
        {
            return;
        }

        var forward = parent.TransformDirection(Vector3.UnitZ);
        forward.Y = 0f;
        Node.LocalPosition = Vector3.Zero;
        Node.Rotation = Rotations.LookRotation(forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ, Vector3.UnitY);

        var drop = 0f;
        foreach (var part in level.levelParts)
        {
            if (part is not GroupPath road)
            {
                continue;
            }

            var line = road.EvenlySpacedPoints;
            for (var i = 0; i < line.Count; i++)
            {
                var point = Node.InverseTransformPoint(road.Node.TransformPoint(line[i]));
                if (point.X >= low.X && point.X <= high.X && point.Z >= low.Z && point.Z <= high.Z)
                {
                    drop = MathF.Min(drop, point.Y - Clearance - high.Y);
                }
            }
        }

        Node.Position += new Vector3(0f, drop, 0f);
    }
}
