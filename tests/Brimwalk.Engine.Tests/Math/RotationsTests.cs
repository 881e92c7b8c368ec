/*
 * Fixes the rotation conventions that the rest of the engine's tests lean on: degrees, +Z forward,
 * +Y up and +X right. Euler angles are first checked against known turned axes, then ToEuler is
 * checked as the inverse of Euler. LookRotation is tested through where it sends Z and Y,
 * including directions for which up gives no help.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Math;

public class RotationsTests
{
    /// <summary>Euler angles turn Z first, then X, then Y; each row tells the orders apart.</summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(0, 90, 90), Vector3.UnitY, Vector3.UnitZ },
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_turns_axes_as_the_editor_shows(Vector3 degrees, Vector3 input, Vector3 expected)
    {
        Approx.Equal(expected, Rotations.Rotate(Rotations.Euler(degrees), input));
    }

    /// <summary>
    /// Angles come back unchanged only when X is below 90 or above 270, as in these rows; beyond
    /// that another triple describes the same turn, which the round-trip test below covers.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(45f, 180f, 270f)]
    [InlineData(300f, 359f, 1f)]
    public void ToEuler_gives_back_the_angles_in_the_editor_range(float x, float y, float z)
    {
        Approx.Equal(new Vector3(x, y, z), Rotations.ToEuler(Rotations.Euler(x, y, z)), 1e-2f);
    }

    /// <summary>
    /// Near X = 90 or 270 the Y and Z turns share one axis and can't be told apart, so many triples
    /// fit. The rows close in on that pole from both sides, and rotations are compared instead of
    /// angles.
    /// </summary>
    [Theory]
    [InlineData(-30f, -45f, -60f)]
    [InlineData(100f, 20f, 30f)]
    [InlineData(45f, 720f, -370f)]
    [InlineData(89f, 30f, 40f)]
    [InlineData(89.8f, 30f, 40f)]
    [InlineData(89.99f, 120f, -75f)]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-89.9f, 200f, 170f)]
    [InlineData(-90f, 10f, 0f)]
    [InlineData(270.1f, 5f, 95f)]
    public void ToEuler_round_trips_to_the_same_rotation(float x, float y, float z)
    {
        var rotation = Rotations.Euler(x, y, z);
        var angles = Rotations.ToEuler(rotation);

        Approx.SameRotation(rotation, Rotations.Euler(angles));
        foreach (var angle in new[] { angles.X, angles.Y, angles.Z })
        {
            Assert.InRange(angle, 0f, 360f);
            // InRange accepts both ends, so this line makes the range half-open: a full turn must
            // be reported as 0.
            Assert.NotEqual(360f, angle);
        }
    }

    [Fact]
    public void LookRotation_along_x_turns_forward_onto_x_and_keeps_up()
    {
        var rotation = Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY);

        Approx.Equal(Vector3.UnitX, Rotations.Rotate(rotation, Vector3.UnitZ));
        Approx.Equal(Vector3.UnitY, Rotations.Rotate(rotation, Vector3.UnitY));
        Approx.SameRotation(Rotations.Euler(0, 90, 0), rotation);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(1f, 2f, 3f, 0f, 1f, 0f)]
    [InlineData(-4f, -1f, 0.5f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 1f, 0f, 0f, 1f)]
    [InlineData(0.3f, 0.2f, -1f, 1f, 1f, 0f)]
    public void LookRotation_points_z_at_forward_and_y_towards_up(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var up = Vector3.Normalize(new Vector3(ux, uy, uz));
        var rotation = Rotations.LookRotation(forward, up);

        var turnedUp = Rotations.Rotate(rotation, Vector3.UnitY);
        Approx.Equal(Vector3.Normalize(forward), Rotations.Rotate(rotation, Vector3.UnitZ));
        // A dot product of zero or more keeps the turned Y on up's side; the little above 1 is
        // room for rounding.
        Assert.InRange(Vector3.Dot(turnedUp, up), 0f, 1.0001f);
        // Cross(up, forward) is the sideways axis. With no part of the turned Y along it, the
        // rotation has no roll: Y stays in the plane of forward and up.
        Assert.InRange(MathF.Abs(Vector3.Dot(Vector3.Cross(up, forward), turnedUp)), 0f, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -3f, 0f)]
    public void LookRotation_along_up_still_points_z_at_forward(float fx, float fy, float fz)
    {
        var forward = new Vector3(fx, fy, fz);
        var rotation = Rotations.LookRotation(forward, Vector3.UnitY);

        // One NaN component makes the whole sum NaN, so a single check covers all four.
        Assert.False(float.IsNaN(rotation.X + rotation.Y + rotation.Z + rotation.W));
        Approx.Equal(Vector3.Normalize(forward), Rotations.Rotate(rotation, Vector3.UnitZ));
    }

    [Fact]
    public void LookRotation_of_no_direction_is_identity()
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void Cross_of_forward_and_up_points_left()
    {
        // This sign settles the argument order: right is Cross(up, forward), and swapping the two
        // mirrors the result.
        Approx.Equal(-Vector3.UnitX, Vector3.Cross(Vector3.UnitZ, Vector3.UnitY));
    }

    /// <summary>
    /// The angle is unsigned and takes the short way round, so 10 to 350 is 20 and not 340.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(10f, 350f, 20f)]
    [InlineData(45f, 45f, 0f)]
    public void Angle_between_rotations_about_one_axis(float from, float to, float expected)
    {
        Assert.Equal(expected, Rotations.Angle(Rotations.Euler(0, from, 0), Rotations.Euler(0, to, 0)), 2);
    }
}
