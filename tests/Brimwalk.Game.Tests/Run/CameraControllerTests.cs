/*
 * Calls the camera's chase methods directly on a bare stage and compares its position and rotation
 * with values worked out by hand. Stage sets the frame time, on which the share of the gap closed
 * by one Chase depends.
 */
using System.Numerics;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Tests.Run;

public sealed class CameraControllerTests
{
    /// <summary>
    /// The single frame run here gives the clock its frame time before a test calls Chase. The
    /// caller has to dispose the host.
    /// </summary>
    private static (HeadlessHost Host, CameraController Camera, Node Target) Stage(float step)
    {
        var world = new World(seed: 1);
        world.Scenes.Register("Stage", _ => { });
        world.Scenes.LoadNow("Stage");
        var host = new HeadlessHost(world, step);
        var camera = new Node("Camera").AddComponent<CameraController>(c => c.offset = new Vector3(0f, 6f, -10f));
        var target = new Node("Target");
        host.Frames(1);
        return (host, camera, target);
    }

    [Theory]
    [InlineData(1f / 60f, 5f / 6f)]
    [InlineData(1f / 50f, 1f)]
    [InlineData(1f / 30f, 1f)]
    public void EachChaseClosesAShareOfTheGapSetByTheFrameTime(float step, float share)
    {
        var (host, camera, target) = Stage(step);
        using var _ = host;
        camera.ChaseImmediate(target);
        target.Position = new Vector3(0f, 0f, 12f);

        camera.Chase(target);

        // The snap left the camera at z = -10 and the goal is now 2, a gap of 12. With a share of
        // 5/6 a sixth remains, so z is 2 - 2 = 0.
        var goal = target.Position + camera.offset;
        Assert.Equal(goal.Z - (12f * (1f - share)), camera.Node.Position.Z, 3);
    }

    [Fact]
    public void ARotationAtTheFullRateLandsOnTheTargetsRotation()
    {
        var (host, camera, target) = Stage(1f / 50f);
        using var _ = host;
        target.Rotation = Rotations.Euler(0f, 90f, 0f);

        camera.Chase(target);

        Assert.True(Rotations.Angle(camera.Node.Rotation, target.Rotation) < 0.1f);
    }

    [Fact]
    public void WithChasingOffOnlyTheImmediateSnapMovesTheCamera()
    {
        var (host, camera, target) = Stage(1f / 60f);
        using var _ = host;
        camera.ChaseEnable = false;
        target.SetPositionAndRotation(new Vector3(3f, 0f, 40f), Rotations.Euler(0f, 45f, 0f));

        camera.Chase(target);
        Assert.Equal(Vector3.Zero, camera.Node.Position);

        camera.ChaseImmediate(target);
        Assert.Equal(new Vector3(3f, 6f, 30f), camera.Node.Position);
        Assert.True(Rotations.Angle(camera.Node.Rotation, target.Rotation) < 0.1f);
    }

    [Fact]
    public void TheOffsetStaysInWorldAxesWhenTheTargetTurns()
    {
        var (host, camera, target) = Stage(1f / 50f);
        using var _ = host;
        target.Rotation = Rotations.Euler(0f, 90f, 0f);

        camera.ChaseImmediate(target);

        // An offset that turned with the target would have its 10 units along x instead of z.
        Assert.Equal(new Vector3(0f, 6f, -10f), camera.Node.Position);
    }
}
