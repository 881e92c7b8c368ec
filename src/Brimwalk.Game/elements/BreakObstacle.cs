using System.Numerics;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Elements;

/// <summary>A wall that the snake breaks once, spending its last body; the wall bursts into its fragments.</summary>
public sealed class BreakObstacle : Element
{
    /// <summary>The pieces of the wall, children of the element.</summary>
    [Authored]
    public Node[] fragments = Array.Empty<Node>();

    private readonly List<Collider> colliders = new(8);

    /// <summary>A wall's fragments fly for a second, and the next wall of a row may break within it.</summary>
    private const int WallsAtOnce = 2;

    /// <summary>Each fragment jumps, tumbles and shrinks: the tweens for the walls breaking at once are made with the level.</summary>
    public override void Init()
    {
        var pieces = fragments.Length * WallsAtOnce;
        World.System<TweenManager>().KeepSpares(pieces, pieces, pieces);
    }

    public override void OnHit(Node collider)
    {
        ElementColliders.DisableAll(Node, colliders);
        SoundManager.Instance?.PlaySFX(SoundKeys.WallBreak, 0.8f);
        var snake = Gameplay.Instance?.Character;
        if (snake is not null)
        {
            snake.DecreaseLast();
            snake.ForceFlow();
        }

        var random = World.Random;
        for (var i = 0; i < fragments.Length; i++)
        {
            var fragment = fragments[i];
            var spot = RandomShapes.InsideUnitCircle(random);
            var spread = random.Range(3, 6);
            fragment.PlayLocalJump(new Vector3(spot.X * spread, 0f, spot.Y * spread), random.Range(2, 4), 1, 1f);
            var tumble = Vector3.Transform(Vector3.One, RandomShapes.Rotation(random)) * random.Range(30, 90);
            fragment.PlayRotation(tumble, 0.5f, RotateMode.FullAngle);
            fragment.PlayScale(0f, 0.5f, delay: 0.5f);
        }
    }
}
