using System.Collections;
using Brimwalk.Engine;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Run;

/// <summary>
/// The run controller at the heart of the gameplay scene: it prepares a run, drives its frames through
/// the run's state machine, owns the forward speed and its temporary changes, shows the progress bar
/// and the collected keys, and every gameplay part reaches the run through Instance.
/// </summary>
public sealed class Gameplay : Component
{
    /// <summary>How far the progress marker travels along its bar, in the bar's UI units.</summary>
    public const float ProgressBarLength = 610f;

    private const float BoostFactor = 1.7f;
    private const float BoostSeconds = 5f;
    private const float SlowFactor = 0.8f;
    private const float SlowSeconds = 1f;

    private static readonly Enum PlayKey = GameState.Play;

    public readonly StateManager stateManager;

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

    public Routine? speedDownRoutine;

    public Gameplay()
    {
        stateManager = new StateManager();
        Speed = 10f;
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

    /// <summary>The run controller of the loaded gameplay scene, or none.</summary>
    public static Gameplay? Instance { get; private set; }

    /// <summary>The run's current forward speed, in world units per second.</summary>
    public float Speed { get; set; }

    /// <summary>Gems earned in this run; paid out by the result screen.</summary>
    public int EarnedGem { get; set; }

    /// <summary>The snake has reached the finish stage: the level no longer advances and steering is ignored.</summary>
    public bool Finished { get; private set; }

    public Level? Level => level;

    public IFinishStage? FinishStage => finishStage;

    public bool IsPlaying => PlayKey.Equals(stateManager.CurrentStateKey);

    /// <summary>Half the width the snake may steer across, the same on every road.</summary>
    public float RoadWidth => 3f;

    public void ChangeState(GameState state) => stateManager.ChangeState(state);

    public void Lose() => ChangeState(GameState.Lose);

    public void Win()
    {
        progressArrow?.Node.Parent?.SetActive(false);
        ChangeState(GameState.Win);
    }

    /// <summary>A boost to 1.7 times the segment's speed for 5 s; boosts may overlap.</summary>
    public void SpeedUp()
    {
        if (level is null)
        {
            return;
        }

        StartRoutine(IEChangeSpeed(level.CurrentPart.speed * BoostFactor, BoostSeconds));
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

        StopRoutine(speedDownRoutine);
        speedDownRoutine = StartRoutine(IEChangeSpeed(target, SlowSeconds));
    }

    /// <summary>Sets the speed at once, then after totalTime of game time gives the current segment's speed back.</summary>
    public IEnumerator IEChangeSpeed(float target, float totalTime)
    {
        Speed = target;
        yield return new WaitForSeconds(totalTime);
        if (level is not null)
        {
            Speed = level.CurrentPart.speed;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        Analytics.Instance?.Init();
        Ads.Instance?.Init();
    }

    protected override void Update() => stateManager.UpdateExecute();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
