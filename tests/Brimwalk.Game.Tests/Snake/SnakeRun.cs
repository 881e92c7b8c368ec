using Brimwalk.Engine;
using Brimwalk.Game.Content;
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Tests.Progress;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Snake;

/// <summary>
/// A run of the snake on a development level: the game configured as the program configures it, a
/// camera that follows the snake, the run controller, a level from the level files and the snake from
/// its builder, prepared as a run is and stepped by a headless host. Until Start is called the frames
/// are those of the home screen (steering only); after it, those of play.
/// </summary>
internal sealed class SnakeRun : IDisposable
{
    private readonly SaveFolder folder = new();

    public SnakeRun(string level = "dev/straight", int bodies = 3, float step = 1f / 60f, string? levelText = null)
    {
        World = new World(seed: 7);
        World.Device.DataFolder = folder.Path;
        GameSetup.Configure(World);
        LevelFiles.Register(World, LevelFiles.DefaultFolder);
        Host = new HeadlessHost(World, step);

        var cameraNode = new Node("Main Camera") { Tag = "MainCamera" };
        Camera = cameraNode.AddComponent<Camera>();
        CameraController = cameraNode.AddComponent<CameraController>();

        var runNode = new Node("Gameplay");
        // The run controller only answers the snake here: left disabled, it never prepares a run of its
        // own, and this fixture's driver steps the frames.
        Gameplay = runNode.AddComponent<Gameplay>(run =>
        {
            run.cameraController = CameraController;
            run.Enabled = false;
        });
        Gameplay.stateManager.AddState(Gameplay.GameState.Lose, Loss);
        Gameplay.stateManager.Configure(Gameplay);

        var template = levelText is null
            ? World.Resources.Load<Node>($"Levels/{level}")?.GetComponent<Level>()
            : LevelFileLoader.Parse(World, levelText, "test.json").Level;
        Assert.NotNull(template);
        Level = World.Instantiate(template, runNode);
        Gameplay.level = Level;
        Snake = SnakeBuilder.Build(World, runNode, Camera);
        Level.Run = new RunLink(Gameplay, Snake);
        Level.Init();

        Snake.Init(bodies);
        var first = Level.CurrentPart;
        Snake.MoveTo(first.GetPointAtTime(GameConstanst.StartPosition / first.Length));
        CameraController.ChaseImmediate(Snake.FlowCamera!);
        Gameplay.Speed = first.speed;
        Driver = runNode.AddComponent<RunDriver>(driver => driver.run = this);

        // A first launch has no save yet and says so; the run's own messages come after.
        World.Log.Clear();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public CameraController CameraController { get; }

    public Gameplay Gameplay { get; }

    public Level Level { get; }

    public Character Snake { get; }

    public LossProbe Loss { get; } = new();

    public bool Playing { get; private set; }

    public DesktopHaptics Haptics => (DesktopHaptics)World.System<Haptics>().Device;

    public IReadOnlyList<(string Clip, float Volume)> Sounds => ((RecordingAudioOutput)World.Audio).Plays;

    public string Label => Snake.amountText!.Text;

    private RunDriver Driver { get; }

    /// <summary>Bytes allocated inside the snake's frame steps since the run began.</summary>
    public long SnakeFrameBytes => Driver.snakeBytes;

    public void ResetSnakeFrameBytes() => Driver.snakeBytes = 0;

    /// <summary>The tap on the home screen: the run starts with the next frame.</summary>
    public void Start()
    {
        Snake.SwitchAnimation(Baby.BabyTrigger.Running);
        Playing = true;
    }

    /// <summary>Plays until the snake has run a distance further along the level.</summary>
    public void RunFor(float distance)
    {
        var goal = Level.GlobalTravelDistance + distance;
        Assert.True(Host.RunUntil(() => Level.GlobalTravelDistance >= goal, 100_000), "The run stopped short.");
    }

    /// <summary>The active pooled copies of one of the snake's effects.</summary>
    public int ActiveEffects(string tag)
    {
        var count = 0;
        foreach (var copy in CoolPool.Instance!.pooledDict[tag])
        {
            count += copy.Exists() && copy.ActiveInHierarchy ? 1 : 0;
        }

        return count;
    }

    /// <summary>The trail is one point longer than the chain and the label shows its length.</summary>
    public void AssertTrailMatchesChain()
    {
        Assert.Equal(Snake.Babies.Count + 1, Snake.positions.Count);
        Assert.Equal(Snake.positions.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), Label);
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }

    /// <summary>The frame of the run's states: the level, the snake and the camera in play, then steering.</summary>
    internal sealed class RunDriver : Component
    {
        public SnakeRun? run;

        public long snakeBytes;

        protected override void Update()
        {
            var r = run!;
            if (r.Loss.Entered > 0)
            {
                return;
            }

            if (r.Playing)
            {
                r.Level.DoFrame();
                var before = GC.GetAllocatedBytesForCurrentThread();
                r.Snake.DoFrame();
                snakeBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                if (!r.Snake.HitObstacle)
                {
                    r.CameraController.Chase(r.Snake.FlowCamera!);
                }
            }

            var beforeSteering = GC.GetAllocatedBytesForCurrentThread();
            r.Snake.DoSwpie();
            snakeBytes += GC.GetAllocatedBytesForCurrentThread() - beforeSteering;
        }
    }

    /// <summary>What the level needs of the run, answered by the run controller and the snake.</summary>
    private sealed class RunLink : IRun
    {
        private readonly Gameplay gameplay;
        private readonly Character snake;

        public RunLink(Gameplay gameplay, Character snake)
        {
            this.gameplay = gameplay;
            this.snake = snake;
        }

        public float Speed
        {
            get => gameplay.Speed;
            set => gameplay.Speed = value;
        }

        public int EarnedGem
        {
            get => gameplay.EarnedGem;
            set => gameplay.EarnedGem = value;
        }

        public ISnakeRoot? Snake => snake;

        public void Win()
        {
        }
    }
}

/// <summary>The lost run's state, counting how often it is entered.</summary>
internal sealed class LossProbe : State
{
    public int Entered { get; private set; }

    /// <summary>The run's speed when the loss came.</summary>
    public float SpeedAtEntry { get; private set; }

    public override void Enter(object? data)
    {
        Entered++;
        SpeedAtEntry = ((Gameplay)data!).Speed;
    }

    public override void Exit()
    {
    }

    public override void Execute()
    {
    }
}
