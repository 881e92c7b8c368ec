using System.Globalization;
using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Generation;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Replays;
using Brimwalk.Game.Services;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Run;

/// <summary>
/// The run controller at the heart of the gameplay scene: it prepares a run, drives its frames through
/// the run's state machine, owns the forward speed and its temporary changes, shows the progress bar
/// and the collected keys, and every gameplay part reaches the run through Instance.
/// </summary>
public sealed class Gameplay : Component, IRun
{
    /// <summary>How far the progress marker travels along its bar, in the bar's UI units.</summary>
    public const float ProgressBarLength = 610f;

    /// <summary>The level a run falls back to when neither the catalogue nor a generator can give one.</summary>
    public const string DevelopmentLevel = "Levels/dev/winding";

    private const float BoostFactor = 1.7f;
    private const float BoostSeconds = 5f;
    private const float SlowFactor = 0.8f;
    private const float SlowSeconds = 1f;
    private const float MinimumDifficulty = 0.6f;
    private const float MaximumDifficulty = 1f;
    private const int KeySlots = 3;
    private const float KeyFadeSeconds = 0.3f;
    private const float KeyPopSeconds = 0.5f;
    private const float KeyShowSeconds = 3.5f;

    // The run controller of each world's gameplay scene.
    private static readonly WorldSlot<Gameplay> Running = new();

    private static readonly Enum InitKey = GameState.Init;
    private static readonly Enum PlayKey = GameState.Play;
    private static readonly Enum WinKey = GameState.Win;
    private static readonly Enum LoseKey = GameState.Lose;

    public readonly StateManager stateManager;

    [Authored]
    public Character? character;

    /// <summary>Before Init an optional fixed level to play; after Init the live level of this run.</summary>
    [Authored]
    public Level? level;

    [Authored]
    public CameraController? cameraController;

    [Authored]
    public IFinishStage? finishStage;

    /// <summary>The marker of the level progress bar; its parent node is the bar.</summary>
    [Authored]
    public UIRect? progressArrow;

    [Authored]
    public UIText? levelProgressText;

    /// <summary>Children 1 to 3 are the key slots; child 0 of each slot is its key icon.</summary>
    [Authored]
    public CanvasGroup? keyGroup;

    /// <summary>How many authored levels there are; player levels above it are generated.</summary>
    [Authored]
    public int levelCount = AssetManager.levelCount;

    [Authored]
    public ILevelGenerator? elementAnalysis;

    /// <summary>The game time the slow-down in force ends at; a slow-down that follows a boost moves it.</summary>
    public double SlowedUntil { get; private set; } = double.NegativeInfinity;

    // The key row's fades read and write its alpha through these, made once rather than on every key.
    private readonly Func<float> readKeyAlpha;
    private readonly Action<float> writeKeyAlpha;

    public Gameplay()
    {
        stateManager = new StateManager();
        Speed = 10f;
        readKeyAlpha = () => keyGroup?.Alpha ?? 0f;
        writeKeyAlpha = alpha =>
        {
            if (keyGroup is not null)
            {
                keyGroup.Alpha = alpha;
            }
        };
    }

    /// <summary>The keys of the run's state machine.</summary>
    public enum GameState
    {
        Init = 0,
        Play = 1,
        Lose = 2,
        Win = 3,
        Pause = 4,
        Resume = 5,
        Revive = 6,
    }

    /// <summary>The run controller of the loaded gameplay scene in this thread's world, or none.</summary>
    public static Gameplay? Instance => World.Current is { } world ? Running.Get(world) : null;

    /// <summary>The run's current forward speed, in world units per second.</summary>
    public float Speed { get; set; }

    /// <summary>Gems earned in this run; paid out by the result screen.</summary>
    public int EarnedGem { get; set; }

    /// <summary>The difficulty this run's level was generated at; none for a level that was not generated.</summary>
    public float? GeneratedDifficulty { get; private set; }

    /// <summary>The snake has reached the finish stage: the level no longer advances and steering is ignored.</summary>
    public bool Finished { get; private set; }

    public Character? Character => character;

    public Level? Level => level;

    public IFinishStage? FinishStage => finishStage;

    public bool IsPlaying => PlayKey.Equals(stateManager.CurrentStateKey);

    /// <summary>The run is prepared and waits on its home screen for the player's tap.</summary>
    public bool IsWaiting => InitKey.Equals(stateManager.CurrentStateKey);

    /// <summary>The run has ended in a win, by a landing or by passing the end of the level.</summary>
    public bool IsWon => WinKey.Equals(stateManager.CurrentStateKey);

    /// <summary>The run is over, won or lost: the screens that follow lead to the next run.</summary>
    public bool HasEnded => Ended;

    /// <summary>
    /// A second win or loss would send its event again, raise the level again or open a second result
    /// screen over the first, so the first outcome of a run is final.
    /// </summary>
    private bool Ended => WinKey.Equals(stateManager.CurrentStateKey) || LoseKey.Equals(stateManager.CurrentStateKey);

    /// <summary>Half the width the snake may steer across, the same on every road.</summary>
    public float RoadWidth => 3f;

    public void ChangeState(GameState state) => stateManager.ChangeState(state);

    /// <summary>Prepares a run: the fog, a level, the snake at its start, the camera on it, the counters, then the home screen.</summary>
    public void Init()
    {
        var world = World;
        world.Render.FogStartDistance = GameConstanst.FogStartDistanceFar;
        world.Render.FogEndDistance = GameConstanst.FogEndDistanceFar;
        Finished = false;
        if (cameraController is not null)
        {
            cameraController.ChaseEnable = true;
        }

        if (character is not null)
        {
            character.SnakeEnable = true;
        }

        GeneratedDifficulty = null;
        (world.Tap as IRunTap)?.RunStarting(this);
        var live = ObtainLevel(world);
        if (live is null)
        {
            return;
        }

        live.Node.SetParent(Node, worldPositionStays: false);
        live.Run = this;
        level = live;
        live.Init();

        var part = live.CurrentPart;
        if (character is not null)
        {
            var t = GameConstanst.StartPosition / part.Length;

            // Facing along the road from the start, so the snake and the camera look down it under the home
            // screen; placed before its bodies are added, so they stand on the road behind the head.
            character.Node.Rotation = part.GetDirectionAtTime(t);
            character.MoveTo(part.GetPointAtTime(t));
            character.Init(live.SnakeLength);
            character.WantSpareBodies(live.Node.GetComponentsInChildren<BabyElement>(includeInactive: true).Count);
            if (cameraController is not null && character.FlowCamera is { } target)
            {
                cameraController.ChaseImmediate(target);
            }
        }

        Speed = part.speed;
        BonusCoinElement.XCount = 1;
        EarnedGem = 0;
        if (levelProgressText is not null && Profile.Instance is { } profile)
        {
            levelProgressText.Text = profile.Level.ToString(CultureInfo.InvariantCulture);
        }

        progressArrow?.Node.Parent?.SetActive(false);
        finishStage?.Node.SetActive(false);
        finishStage?.Prepare(live.Node.GetComponentsInChildren<BonusCoinElement>(includeInactive: true).Count);

        // The whole level goes to the graphics card in the home screen's frames, the parts first seen far
        // into the run (a flight's scenery, the balloons, the stage) with it, not in the frame that shows
        // them; and it stays there until the next run, however long a kind of piece goes unseen meanwhile.
        var uploads = world.System<MeshPreload>();
        uploads.ReleaseKept();
        uploads.Keep(live.Node);
        if (finishStage is not null)
        {
            uploads.Keep(finishStage.Node);
        }

        SceneMaster.Instance?.OpenScene(SceneID.Home);
    }

    /// <summary>
    /// The level of this run: a copy of the fixed level when one is set, a generated one beyond the
    /// authored levels, else a copy of the catalogue's level. Whatever cannot be had is logged and
    /// replaced, by a generated level when a generator is at hand, else by a development level. With
    /// none of them there is nothing to play, and the game gives up: none.
    /// </summary>
    private Level? ObtainLevel(World world)
    {
        if (level is not null)
        {
            return world.Instantiate(level, Node);
        }

        var number = Profile.Instance?.Level ?? 1;
        if (number <= levelCount)
        {
            world.System<GeneratedLevelAhead>().Discard(world);
            if (AssetManager.Instance?.GetLevel()?.GetComponent<Level>() is { } authored)
            {
                return world.Instantiate(authored, Node);
            }

            world.Log.Error($"Level {number} is not in the catalogue ({AssetManager.LevelPath(number)}); playing {Substitute} instead.");
        }
        else if (elementAnalysis is null)
        {
            world.Log.Error($"Level {number} is beyond the {levelCount} authored levels and there is no level generator; playing {Substitute} instead.");
        }

        if (elementAnalysis is not null)
        {
            try
            {
                if (world.System<GeneratedLevelAhead>().TryTake(world, number, out var ahead, out var difficulty))
                {
                    GeneratedDifficulty = difficulty;
                    return ahead;
                }

                GeneratedDifficulty = DrawDifficulty(world.Random);

                // Made asleep, as a level made ahead is, so both wake the same way as the run takes them.
                var generator = elementAnalysis;
                var drawn = GeneratedDifficulty.Value;
                return world.BuildIn(world.Scenes.Staging, () => generator.GenerateLevel(drawn));
            }
            catch (Exception e) when (e is InvalidOperationException or InvalidDataException)
            {
                world.Log.Error($"{e.Message} Playing the development level {DevelopmentLevel} instead.");
            }
        }

        if (Resources.Load<Node>(DevelopmentLevel)?.GetComponent<Level>() is not { } development)
        {
            world.Fail($"There is no level to play: neither the catalogue nor the development level {DevelopmentLevel} could be loaded.");
            return null;
        }

        return world.Instantiate(development, Node);
    }

    /// <summary>The difficulty of a generated level, drawn as the run that plays it draws it.</summary>
    public static float DrawDifficulty(Rng random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Range(MinimumDifficulty, MaximumDifficulty);
    }

    private string Substitute => elementAnalysis is null ? "the development level " + DevelopmentLevel : "a generated level";

    /// <summary>Copies of the leader made ahead in each frame of the home screen, for the bodies the level offers.</summary>
    public const int SpareBodiesPerFrame = 8;

    /// <summary>The sound effects a run may play from its start to its arrival on the finish stage.</summary>
    private static readonly string[] PlaySounds =
    [
        SoundKeys.Gem, SoundKeys.KeyPickup, SoundKeys.Grow, SoundKeys.Shrink, SoundKeys.Jump, SoundKeys.SpeedUp,
        SoundKeys.TakeOff, SoundKeys.Multiplier, SoundKeys.WallBreak, SoundKeys.Landing, SoundKeys.Lose,
    ];

    /// <summary>Starts the run; the home screen calls it after it closed itself.</summary>
    public void Play()
    {
        // A player quicker than the home screen's frames finds the rest made here, before anything moves.
        character?.MakeSpareBodies(int.MaxValue);
        character?.SwitchAnimation(Baby.BabyTrigger.Running);
        progressArrow?.Node.Parent?.SetActive(true);

        // Each effect of play is loaded before anything moves, so that the first gem, hit or balloon loads none.
        if (SoundManager.Instance is { } sounds)
        {
            for (var i = 0; i < PlaySounds.Length; i++)
            {
                sounds.Preload(PlaySounds[i]);
            }
        }

        ChangeState(GameState.Play);
    }

    /// <summary>One frame of a run in play: the level, the snake and what follows it on the current segment, the camera, then the progress marker.</summary>
    public void DoFrame()
    {
        if (level is null)
        {
            return;
        }

        if (!Finished)
        {
            level.DoFrame();
        }

        if (character is not null)
        {
            character.DoFrame();
            level.FollowSnake();
            if (!character.HitObstacle && cameraController is not null && character.FlowCamera is { } target)
            {
                cameraController.Chase(target);
            }
        }

        if (progressArrow is not null && level.Length > 0f)
        {
            var f = Math.Clamp(level.GlobalTravelDistance / level.Length, 0f, 1f);
            progressArrow.AnchoredPosition = new Vector2(float.Lerp(0f, ProgressBarLength, f), progressArrow.AnchoredPosition.Y);
        }
    }

    /// <summary>The run is lost; once a run is won or lost, it stays so.</summary>
    public void Lose()
    {
        if (!Ended)
        {
            ChangeState(GameState.Lose);
        }
    }

    /// <summary>Lands the snake on the finish stage, once a run: from then on the level stands still and steering is ignored.</summary>
    public void Land()
    {
        if (Finished)
        {
            return;
        }

        Finished = true;
        if (finishStage is null)
        {
            Win();
            return;
        }

        finishStage.Land(this);
    }

    /// <summary>The run is won; once a run is won or lost, it stays so.</summary>
    public void Win()
    {
        if (Ended)
        {
            return;
        }

        progressArrow?.Node.Parent?.SetActive(false);
        stateManager.ChangeState(WinKey);
    }

    /// <summary>Shows the collected keys for a few seconds, the newest one popping in.</summary>
    public void ShowKeyAmount()
    {
        if (keyGroup is null)
        {
            return;
        }

        // A second key within the display's few seconds starts it over instead of being cut short by the first fade.
        Tween.Kill(keyGroup);
        var group = keyGroup;
        group.Alpha = 0f;
        Tween.PlayTo(readKeyAlpha, writeKeyAlpha, 1f, KeyFadeSeconds, target: group);
        var keys = Profile.Instance?.KeyAmount ?? 0;
        for (var n = 1; n <= KeySlots && n < group.Node.ChildCount; n++)
        {
            var slot = group.Node.GetChild(n);
            if (slot.ChildCount > 0)
            {
                slot.GetChild(0).SetActive(n <= keys);
            }

            if (n == keys)
            {
                slot.LocalScale = Vector3.Zero;
                slot.PlayScale(1f, KeyPopSeconds, delay: KeyFadeSeconds, ease: Ease.OutBack);
            }
        }

        Tween.PlayTo(readKeyAlpha, writeKeyAlpha, 0f, KeyFadeSeconds, delay: KeyShowSeconds, target: group);
    }

    /// <summary>A boost to 1.7 times the segment's speed for 5 s; boosts may overlap.</summary>
    public void SpeedUp()
    {
        if (level is null)
        {
            return;
        }

        // Each boost gives the segment's speed back when its own time is up, whatever came since.
        Speed = level.CurrentPart.speed * BoostFactor;
        World.Routines.Delay(BoostSeconds, EndBoost, this, owner: this);
        SoundManager.Instance?.PlaySFX(SoundKeys.SpeedUp, 1f);
    }

    /// <summary>A slow-down to 0.8 times the segment's speed for 1 s, unless the run is that slow already.</summary>
    public void SpeedDown()
    {
        if (level is null)
        {
            return;
        }

        var target = level.CurrentPart.speed * SlowFactor;
        if (Speed <= target)
        {
            return;
        }

        Speed = target;
        SlowedUntil = World.Clock.Time + SlowSeconds;
        World.Routines.Delay(SlowSeconds, EndSlowDown, this, owner: this);
    }

    private static void EndBoost(object run) => ((Gameplay)run).GiveSegmentSpeedBack();

    /// <summary>Only the latest slow-down gives the speed back: one it replaced finds its end moved on.</summary>
    private static void EndSlowDown(object run)
    {
        var game = (Gameplay)run;
        if (game.World.Clock.Time >= game.SlowedUntil)
        {
            game.GiveSegmentSpeedBack();
        }
    }

    private void GiveSegmentSpeedBack()
    {
        if (level is not null)
        {
            Speed = level.CurrentPart.speed;
        }
    }

    ISnakeRoot? IRun.Snake => character;

    protected override void Awake()
    {
        Running.Set(World, this);
        Analytics.Instance?.Init();
        Ads.Instance?.Init();
    }

    protected override void Start()
    {
        stateManager.AddState(GameState.Init, new InitState());
        stateManager.AddState(GameState.Play, new PlayState());
        stateManager.AddState(GameState.Win, new WinState());
        stateManager.AddState(GameState.Lose, new LoseState());
        stateManager.Configure(this);
        ChangeState(GameState.Init);
    }

    protected override void Update() => stateManager.UpdateExecute();

    protected override void OnDestroy()
    {
        if (Running.Get(World) == this)
        {
            Running.Set(World, null);
        }
    }
}
