using System.Numerics;

namespace Brimwalk.Game.Track;

/// <summary>The arc of a flight between two points, shared by the flying segments and the jumping finish.</summary>
public static class FlightArc
{
    /// <summary>
    /// The point at t: across, the straight line from take-off to landing (t held to [0, 1]); up, the
    /// straight line between their heights raised by height times the curve, with t as given.
    /// </summary>
    public static Vector3 PointAt(Vector3 takeOff, Vector3 landing, float t, Curve curve, float height)
    {
        var point = takeOff + ((landing - takeOff) * Math.Clamp(t, 0f, 1f));
        point.Y = (curve.Evaluate(t) * height) + takeOff.Y - ((takeOff.Y - landing.Y) * t);
        return point;
    }
}
