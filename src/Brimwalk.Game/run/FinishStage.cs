using System.Globalization;
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Services;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Run;

/// <summary>
/// The set piece the snake lands on at the finish: put ahead of and below the snake when the landing
/// starts, it shows the multiplier reached, gathers the freed units on its landing spots, takes the snake
/// sliding in, hands the view to its own camera half-way and, once the snake has arrived, declares the win.
/// </summary>
public sealed class FinishStage : Component, IFinishStage
{
    private const float StraightenSeconds = 0.5f;
    private const float GatherSeconds = 0.5f;
    private const float GatherSpread = 0.5f;

    /// <summary>Where the stage goes, in the snake's own frame: 10 units below and 35 ahead.</summary>
    private static readonly Vector3 StageOffset = new(0f, -10f, 35f);

    /// <summary>Landing spots of the freed units, in order; there are never more units gathered than spots.</summary>
    [Authored]
    public Node[] babyPoints = Array.Empty<Node>();

    /// <summary>The stage's own view, off until the hand-over.</summary>
    [Authored]
    public Camera? finishCamera;

    /// <summary>Shows the multiplier reached.</summary>
    [Authored]
    public TextMesh? xText;

    /// <summary>Bursts that go off when the snake has arrived.</summary>
    [Authored]
    public ParticleBurst[] confetti = Array.Empty<ParticleBurst>();

    /// <summary>The multiplier's labels, made once each for the process: "X1", "X2", ...</summary>
    private static readonly string?[] XLabels = new string?[64];

    private static readonly Action<object> HandOverCameraOf = static stage => ((FinishStage)stage).HandOverCamera();

    /// <summary>Made with the stage, so the landing asks for the arrival without making a delegate.</summary>
    private readonly Action arrive;

    private Gameplay? run;

    public FinishStage() => arrive = Arrive;

    public Node[] BabyPoints => babyPoints;

    public Camera? FinishCamera => finishCamera;

    public TextMesh? XText => xText;

    /// <summary>
    /// The freed units, the snake and its bodies all come to live on the stage: room is made for them now.
    /// So are the tweens that play at once by the arrival: two drifting each balloon's unit, one moving each
    /// freed unit and three the snake's head and root in the slide, then three gathering each body.
    /// </summary>
    public void Prepare(int balloons)
    {
        var points = babyPoints.Length;
        Node.ReserveChildren(Node.ChildCount + (2 * points) + 1);
        World.System<TweenManager>().KeepSpares(vectors: (2 * balloons) + (3 * points) + 3, jumps: 0, turns: points + 1);
    }

    /// <summary>
    /// Puts the stage in place, shows the multiplier and starts the slide: the freed units fly to their
    /// spots and the snake slides onto the stage's origin, both in the time the run's speed takes to cover
    /// the distance; the camera is handed over half-way, in real time.
    /// </summary>
    public void Land(Gameplay run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var snake = run.Character;
        var level = run.Level;
        if (snake is null || level is null)
        {
            run.Win();
            return;
        }

        this.run = run;
        SoundManager.Instance?.PlaySFX(SoundKeys.Landing, 0.8f);
        if (xText is not null)
        {
            xText.Text = XLabel(BonusCoinElement.XCount);
        }

        var root = snake.Node;
        Node.Position = root.TransformPoint(StageOffset);
        Node.Rotation = Rotations.LookRotation(level.CurrentPart.OutDirection, Vector3.UnitY);
        Node.SetActive(true);

        var head = snake.Head;
        head.PlayLocalY(0f, StraightenSeconds);
        head.PlayLocalX(0f, StraightenSeconds);
        head.PlayLocalRotation(Quaternion.Identity, StraightenSeconds);

        var duration = Vector3.Distance(root.Position, Node.Position) / run.Speed;
        var free = snake.FreeBabies;
        for (var i = 0; i < babyPoints.Length && i < free.Count; i++)
        {
            var unit = free[i];
            unit.Node.SetParent(Node, worldPositionStays: true);
            unit.Node.KillTweens();
            unit.Node.PlayPosition(babyPoints[i].Position, duration);
            unit.SwitchAnimation(Baby.BabyTrigger.Win);
        }

        root.SetParent(Node, worldPositionStays: true);
        root.PlayLocalPosition(Vector3.Zero, duration, Ease.Linear, arrive);
        World.Routines.Delay(duration * 0.5f, HandOverCameraOf, this, owner: this, realtime: true);
    }

    /// <summary>The snake is on the stage: it stops, its bodies step onto the stage and celebrate, and the run is won.</summary>
    private void Arrive()
    {
        var snake = run?.Character;
        if (run is null || snake is null)
        {
            return;
        }

        snake.SnakeEnable = false;
        var random = World.Random;
        var bodies = snake.Babies;
        for (var i = 0; i < babyPoints.Length && i < bodies.Count; i++)
        {
            var body = bodies[i];
            var node = body.Node;
            node.KillTweens();
            node.SetParent(Node, worldPositionStays: true);
            node.PlayLocalY(0f, GatherSeconds);
            node.PlayLocalX(random.Range(-GatherSpread, GatherSpread), GatherSeconds);
            node.PlayLocalRotation(Quaternion.Identity, GatherSeconds);
            Celebrate(body);
        }

        Celebrate(snake.LeaderBaby);
        for (var i = 0; i < confetti.Length; i++)
        {
            confetti[i].Play();
        }

        run.Win();
    }

    /// <summary>Half-way through the slide the following camera stops and the stage's own camera takes the view.</summary>
    private void HandOverCamera()
    {
        // The snake's count stays turned to the camera it was shown to, and would read backwards from the stage's.
        run?.Character?.amountText?.Node.SetActive(false);
        var follow = run?.cameraController;
        if (follow is not null)
        {
            follow.ChaseEnable = false;
            follow.Node.SetActive(false);
        }

        if (finishCamera is not null)
        {
            // The stage sits in the level's sky, whatever theme that is.
            finishCamera.Background = World.Render.FogColor;
            finishCamera.Enabled = true;
        }
    }

    private static string XLabel(int count)
    {
        if (count >= 0 && count < XLabels.Length)
        {
            return XLabels[count] ??= "X" + count.ToString(CultureInfo.InvariantCulture);
        }

        return "X" + count.ToString(CultureInfo.InvariantCulture);
    }

    private static void Celebrate(Baby unit)
        => unit.SwitchAnimation(unit.HoldingGem ? Baby.BabyTrigger.Win : Baby.BabyTrigger.Dancing);
}
