/*
 * Checks the camera's mapping between world and screen on a portrait screen of 540 x 960, and how
 * cameras are chosen and filter layers. Screen points have their origin at the top left with Y
 * growing downwards, and Z holds the depth ahead of the camera. Place builds a posed camera in the
 * world made by the field, and the tests over Poses repeat each rule for moved, pitched and rolled
 * views.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private static Camera Place(Vector3 position, Vector3 euler, float fieldOfView = 60f)
    {
        var node = new Node("camera") { LocalPosition = position, LocalEulerAngles = euler };
        return node.AddComponent<Camera>(c => c.FieldOfView = fieldOfView);
    }

    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new(0, 10, -20), new(25, 0, 0) },
        { new(3, -2, 7), new(-15, 130, 10) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Point_straight_ahead_lands_in_the_centre(Vector3 position, Vector3 euler)
    {
        var camera = Place(position, euler);
        var ahead = position + (camera.Node.Forward * 12f);

        var screen = camera.WorldToScreenPoint(ahead, Width, Height);

        // X and Y are half the screen, 270 and 480, and Z is the 12 units travelled forward.
        Approx.Equal(new Vector3(Width / 2f, Height / 2f, 12f), screen, 1e-2f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Right_and_up_of_the_camera_are_right_and_up_on_screen(Vector3 position, Vector3 euler)
    {
        var camera = Place(position, euler);
        var ahead = position + (camera.Node.Forward * 10f);

        // The offsets follow the camera's own axes, so the result holds for a rolled pose too.
        var right = camera.WorldToScreenPoint(ahead + camera.Node.Right, Width, Height);
        var up = camera.WorldToScreenPoint(ahead + camera.Node.Up, Width, Height);

        Assert.True(right.X > Width / 2f);
        Assert.Equal(Height / 2f, right.Y, 2);
        // Up in the world is a smaller Y on screen.
        Assert.True(up.Y < Height / 2f);
        Assert.Equal(Width / 2f, up.X, 2);
    }

    [Fact]
    public void Plus_x_seen_from_the_default_pose_is_right_of_centre()
    {
        var camera = Place(Vector3.Zero, Vector3.Zero);

        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 5), Width, Height).X > Width / 2f);
    }

    [Fact]
    public void Edge_of_the_field_of_view_is_the_edge_of_the_screen()
    {
        var camera = Place(Vector3.Zero, Vector3.Zero, fieldOfView: 90f);

        // This point is 45 degrees above the view axis, half of 90, so it lands on the top row.
        // The field of view is therefore the vertical one.
        var top = camera.WorldToScreenPoint(new Vector3(0, 1, 1), Width, Height);

        Assert.Equal(0f, top.Y, 2);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_point_and_ray_round_trip(Vector3 position, Vector3 euler)
    {
        var camera = Place(position, euler);
        // The node's scale must not reach the view. The point below is built from position and
        // rotation alone, so a scaled view matrix would break the round trip.
        camera.Node.LocalScale = new Vector3(2, 3, 4);
        var point = position + Rotations.Rotate(camera.Node.Rotation, new Vector3(1.5f, -2f, 9f));

        var screen = camera.WorldToScreenPoint(point, Width, Height);
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), Width, Height);
        // Handing back the depth from the projection is what recovers the point; the ray alone
        // gives only its direction.
        var back = camera.ScreenToWorldPoint(new Vector2(screen.X, screen.Y), screen.Z, Width, Height);

        Approx.Equal(position, origin);
        Assert.Equal(1f, direction.Length(), 4);
        Approx.Equal(Vector3.Normalize(point - position), direction, 1e-4f);
        Approx.Equal(point, back, 1e-3f);
    }

    [Fact]
    public void Main_is_the_enabled_camera_of_lowest_depth()
    {
        var front = new Node("front").AddComponent<Camera>(c => c.Depth = 1f);
        var back = new Node("back").AddComponent<Camera>(c => c.Depth = -1f);
        // Depth decides and not creation order: the camera at -1 was added second yet wins.
        // Disabling it promotes the next, and with none left Main is null.
        Assert.Same(back, Camera.Main);

        back.Enabled = false;
        Assert.Same(front, Camera.Main);

        world.DestroyImmediate(front.Node);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// Bit n of the mask stands for layer n, so 1 &lt;&lt; 5 draws layer 5 only and 0 draws none,
    /// not even layer 0.
    /// </summary>
    [Theory]
    [InlineData(~0, 5, true)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 8, false)]
    [InlineData(0, 0, false)]
    public void Culling_mask_picks_layers(int mask, int layer, bool drawn)
    {
        var camera = Place(Vector3.Zero, Vector3.Zero);
        camera.CullingMask = mask;

        Assert.Equal(drawn, camera.Draws(layer));
    }
}
