using System.Numerics;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Elements;

/// <summary>
/// A row of cubes, one per lane, each with a count: a touch takes a body and counts the lane down,
/// and the cube spins away to nothing on its first hit. A touch beside the row is ignored.
/// </summary>
public sealed class CubeObstacle : Element
{
    /// <summary>The cube of each lane; the first cube's local scale x is the width of a lane.</summary>
    [Authored]
    public Node[] cubes = Array.Empty<Node>();

    [Authored]
    public int[] values = Array.Empty<int>();

    public override void Init()
    {
        var lanes = Math.Min(values.Length, cubes.Length);
        for (var i = 0; i < lanes; i++)
        {
            cubes[i].SetActive(values[i] > 0);
        }
    }

    public override void OnHit(Node collider)
    {
        if (cubes.Length == 0)
        {
            return;
        }

        var n = cubes.Length;
        var i = CountingLane.Of(Node, collider, cubes[0].LocalScale.X, n);
        if (i < 0 || i >= n || i >= values.Length || values[i] < 1)
        {
            return;
        }

        var snake = Gameplay.Instance?.Character;
        if (snake is null || snake.Decrease() is null)
        {
            return;
        }

        snake.ForceFlow();
        values[i] -= 1;
        var random = World.Random;
        var cube = cubes[i];
        var tumble = Vector3.Transform(Vector3.One, RandomShapes.Rotation(random)) * random.Range(30, 90);
        cube.PlayRotation(tumble, 0.5f, RotateMode.FullAngle);
        cube.PlayScale(0f, 0.5f);
    }

    protected internal override void ManualValidate() => Init();
}
