using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Elements;

/// <summary>
/// A multiplier balloon of the finish: the first body that reaches it jumps up, takes its gem and
/// leaves the chain, drifting off beside the snake, and the run's multiplier goes up by one. The leader
/// takes the gem when no body is left, and then the snake lands; so does a snake that touches a balloon
/// whose gem is out of reach.
/// </summary>
public sealed class BonusCoinElement : Element
{
    /// <summary>Gems a reached balloon adds to the run.</summary>
    public const int BONUS_GEM_VALUE = 10;

    private const float DriftSideways = 15f;
    private const float DriftSidewaysSeconds = 4f;
    private const float DriftDown = -10f;
    private const float DriftDownSeconds = 5f;

    private static readonly Vector3 HeadReachPoint = new(0f, 0.5f, 0f);
    private static readonly Vector3 HeldGemPosition = new(0f, 0.04f, 1.2f);

    // The multiplier is one count for the whole run, whichever balloon raised it, kept by each world for its own run.
    private static readonly WorldSlot<Multiplier> Multipliers = new();

    private readonly List<Collider> colliderScratch = new(8);

    /// <summary>The gem, hidden until a unit takes it.</summary>
    [Authored]
    public Node? model;

    /// <summary>The burst played when the gem is taken; where it sits is also the centre of the reach test.</summary>
    [Authored]
    public ParticleBurst? earnCoinFx;

    /// <summary>The label, which carries its own colour.</summary>
    [Authored]
    public TextMesh? textMesh;

    /// <summary>The balloon: its first material is the skin, its second the knot and the string.</summary>
    [Authored]
    public MeshRenderer? balloonRender;

    /// <summary>How near the head the gem must be to be taken.</summary>
    public readonly float radius = 1.5f;

    private bool ownMaterials;
    private Color labelOutline;

    /// <summary>The run's multiplier: 1 for a run that reached no balloon, one more for each reached balloon.</summary>
    public static int XCount
    {
        get => MultiplierOf(World.Require()).Count;
        set => MultiplierOf(World.Require()).Count = value;
    }

    public override void Init()
    {
        earnCoinFx?.Node.SetActive(false);
        model?.SetActive(false);
    }

    public override void OnHit(Node collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var run = Gameplay.Instance;
        if (run is null || run.Finished)
        {
            return;
        }

        var unit = collider.GetComponent<Baby>();
        if (unit is null)
        {
            return;
        }

        unit.SwitchAnimation(Baby.BabyTrigger.RunningCarry);
        ElementColliders.DisableAll(Node, colliderScratch);
        var snake = run.Character;
        if (snake is not null && earnCoinFx is not null)
        {
            var head = snake.Head;
            var reach = Vector3.Distance(head.TransformPoint(HeadReachPoint), earnCoinFx.Node.Position);
            if (reach < radius)
            {
                MultiplierOf(World).Count++;
                run.EarnedGem += BONUS_GEM_VALUE;
                ReleaseBurst(earnCoinFx);
                balloonRender?.Node.SetActive(false);
                unit.Node.Position = head.Position;
                if (model is not null)
                {
                    model.SetActive(true);
                    unit.CatchGem(model);
                    model.LocalPosition = HeldGemPosition;
                }

                SoundManager.Instance?.PlaySFX(SoundKeys.Multiplier, 0.5f, SoundManager.BalloonPitch(MultiplierOf(World).Count - 2));
                if (snake.Length > 1f)
                {
                    DriftAway(unit.Node, snake.Node);
                    snake.FreeFirst();
                    return;
                }

                snake.FreeFirst();
            }
        }

        run.Land();
    }

    /// <summary>Sets the label's text.</summary>
    public void SetText(string text)
    {
        if (textMesh is not null)
        {
            textMesh.Text = text;
        }
    }

    /// <summary>
    /// In play, tints the balloon and the burst with the main colour and turns the label white; the
    /// second colour is not shown. A balloon being authored keeps its own colours.
    /// </summary>
    public void SetColor(Color mainColor, Color secondColor)
    {
        if (Node.IsTemplate)
        {
            return;
        }

        OwnMaterials();
        if (balloonRender?.Material is { } skin)
        {
            skin.Color = mainColor;
        }

        if (earnCoinFx is not null)
        {
            earnCoinFx.StartColor = mainColor;
        }

        if (textMesh is not null)
        {
            textMesh.Color = Color.White;
        }
    }

    /// <summary>Sets how opaque the balloon, its knot and string, and its label are, keeping their colours.</summary>
    public void SetAlpha(float alpha)
    {
        OwnMaterials();
        if (balloonRender is not null)
        {
            var materials = balloonRender.Materials;
            for (var i = 0; i < materials.Length && i < 2; i++)
            {
                materials[i].Color = materials[i].Color.WithAlpha(alpha);
            }
        }

        if (textMesh is not null)
        {
            textMesh.Color = textMesh.Color.WithAlpha(alpha);

            // An outline left at full strength would draw the label's ghost round a balloon not yet seen.
            textMesh.Outline = labelOutline.WithAlpha(labelOutline.A * alpha);
        }
    }

    protected internal override void ManualValidate() => Init();

    /// <summary>
    /// Materials are shared with the level template the balloon was copied from; a balloon that fades or
    /// takes a colour of its own works on copies, as a renderer's own material instances.
    /// </summary>
    private void OwnMaterials()
    {
        if (ownMaterials)
        {
            return;
        }

        ownMaterials = true;
        if (balloonRender is not null)
        {
            var materials = balloonRender.Materials;
            var copies = new Material[materials.Length];
            for (var i = 0; i < materials.Length; i++)
            {
                copies[i] = materials[i].Copy();
            }

            balloonRender.Materials = copies;
        }

        labelOutline = textMesh?.Outline ?? Color.Clear;
    }

    /// <summary>
    /// The burst goes to the pool's node, which outlives the gameplay scene, so it plays on after the
    /// balloon is gone; it is destroyed once it is over, or every run would leave its bursts behind there.
    /// </summary>
    private static void ReleaseBurst(ParticleBurst burst)
    {
        var node = burst.Node;
        node.SetParent(CoolPool.Instance?.Node, worldPositionStays: true);
        node.SetActive(true);
        World.Require().Destroy(node, burst.Lifetime + 0.5f);
    }

    /// <summary>The freed unit travels on with the snake while it drifts off to one side and sinks.</summary>
    private static void DriftAway(Node unit, Node snakeRoot)
    {
        var side = World.Require().Random.Range(0, 2) == 0 ? DriftSideways : -DriftSideways;
        unit.SetParent(snakeRoot, worldPositionStays: true);
        var local = unit.LocalPosition;
        unit.PlayLocalX(local.X + side, DriftSidewaysSeconds);
        unit.PlayLocalY(local.Y + DriftDown, DriftDownSeconds);
    }

    private static Multiplier MultiplierOf(World world) => Multipliers.GetOrCreate(world, static _ => new Multiplier());

    private sealed class Multiplier
    {
        public int Count = 1;
    }
}
