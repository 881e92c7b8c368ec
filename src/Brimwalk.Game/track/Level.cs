using System.Numerics;
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Track;

/// <summary>
/// One playable level: chains its segments end to end, carries the snake along them as the run advances,
/// switches segments and their decoration, pulls the fog in for the finish and reports the win.
/// </summary>
public sealed class Level : Component
{
    private const float FogPullSeconds = 4f;

    [Authored]
    public int snakeLength;

    [Authored]
    public LevelPart[] levelParts = Array.Empty<LevelPart>();

    [Authored]
    public EnvironmentTheme theme = EnvironmentTheme.PurpleCity;

    private int iPath;
    private float travelDistance = GameConstanst.StartPosition;
    private float totalPartTravelDistance;
    private EnvironmentPart[] environmentParts = Array.Empty<EnvironmentPart>();

    /// <summary>The run that drives this level; found among the level's ancestors when Init runs, unless set before.</summary>
    public IRun? Run { get; set; }

    public int SnakeLength
    {
        get => snakeLength;
        set => snakeLength = value;
    }

    /// <summary>The summed length of the segments the progress bar measures.</summary>
    public float Length { get; set; }

    public LevelPart CurrentPart => levelParts[Math.Clamp(iPath, 0, levelParts.Length - 1)];

    public float TravelDistance => travelDistance;

    public float TravelTime => travelDistance / CurrentPart.Length;

    public float GlobalTravelDistance => totalPartTravelDistance + travelDistance;

    public float Width => CurrentPart.Width;

    public void Init()
    {
        Run ??= Node.GetComponentInParent<IRun>(includeInactive: true);
        totalPartTravelDistance = 0f;
        Length = 0f;
        levelParts = Node.GetComponentsInChildren<LevelPart>().ToArray();
        for (var i = 0; i < levelParts.Length; i++)
        {
            levelParts[i].Init();

            // The finish flight is where the run ends, not road still ahead, so the progress bar is full before it.
            if (levelParts[i].GetType() != typeof(FinishLine))
            {
                Length += levelParts[i].Length;
            }
        }

        var bursts = Node.GetComponentsInChildren<ParticleBurst>(includeInactive: true);
        for (var i = 0; i < bursts.Count; i++)
        {
            bursts[i].Prepare();
        }

        iPath = 0;
        RefreshEnvironment();
        for (var i = 0; i < levelParts.Length; i++)
        {
            levelParts[i].SetActiveEnvironment(i < 2);
        }
    }

    /// <summary>Advances the run by one frame of travel and carries the snake's root along the current segment.</summary>
    public void DoFrame()
    {
        var run = Run;
        if (run is null || levelParts.Length == 0)
        {
            return;
        }

        travelDistance += World.Clock.SmoothDeltaTime * run.Speed;
        var part = CurrentPart;
        if (travelDistance <= part.Length)
        {
            PlaceSnake(run.Snake, part, travelDistance / part.Length);
            return;
        }

        // The overshoot of this frame is dropped: the next segment starts at its very beginning.
        travelDistance = 0f;
        totalPartTravelDistance += part.Length;
        part.Exit();
        iPath++;
        part = CurrentPart;
        part.Enter();
        part.SetActiveEnvironment(true);
        part.Next?.SetActiveEnvironment(true);
        part.Backward?.SetActiveEnvironment(false);
        run.Speed = part.speed;
        if (iPath >= levelParts.Length)
        {
            run.Win();
        }
        else if (iPath == levelParts.Length - 2)
        {
            run.EarnedGem += GameConstanst.BABY_VALUE * (run.Snake?.BodyCount ?? 0);
            Tween.PlayTo(NoPull, PullFogIn, 1f, FogPullSeconds, target: this);
        }
    }

    /// <summary>Lets the current segment follow the snake once it has moved this frame.</summary>
    public void FollowSnake()
    {
        if (levelParts.Length > 0)
        {
            CurrentPart.FollowSnake();
        }
    }

    /// <summary>Moves the snake back along the current segment (never into the one before) and re-places it at once.</summary>
    public void ThrowBack(float distance)
    {
        travelDistance -= distance;
        var snake = Run?.Snake;
        if (snake is null || levelParts.Length == 0)
        {
            return;
        }

        var part = CurrentPart;
        var t = travelDistance / part.Length;
        snake.Node.Rotation = part.GetDirectionAtTime(t);
        snake.MoveTo(part.GetPointAtTime(t));
    }

    private static void PlaceSnake(ISnakeRoot? snake, LevelPart part, float t)
    {
        if (snake is null)
        {
            return;
        }

        snake.Node.Rotation = part.GetDirectionAtTime(t);
        snake.Node.Position = part.GetPointAtTime(t);
    }

    /// <summary>
    /// One step of the fog's pull towards the near distances: each step closes the gap from the distances
    /// in force at that moment, so whatever set the fog meanwhile is drawn in too.
    /// </summary>
    /// <summary>Where the fog's pull starts: none of it yet.</summary>
    private static float NoPull() => 0f;

    private static void PullFogIn(float v)
    {
        var render = World.Require().Render;
        render.FogStartDistance += (GameConstanst.FogStartDistanceNear - render.FogStartDistance) * v;
        render.FogEndDistance += (GameConstanst.FogEndDistanceNear - render.FogEndDistance) * v;
    }

    /// <summary>How many themes, from the first on, <see cref="RandomTheme"/> draws from: water is never drawn.</summary>
    public const int RandomThemes = 4;

    /// <summary>Picks one of the first four themes at random; water is never drawn.</summary>
    public void RandomTheme() => theme = (EnvironmentTheme)World.Random.Range(0, RandomThemes);

    /// <summary>Links the active segments in hierarchy order and lays each one at the end of the one before.</summary>
    public void ValidateLevelPart()
    {
        LinkParts();
        RefreshEnvironment();
    }

    /// <summary>
    /// <see cref="ValidateLevelPart"/> for a template read without its decoration: the segments are
    /// linked and laid out and the level's theme is shown, with its paint, but no decoration is made
    /// until a copy shows a theme.
    /// </summary>
    internal void ValidateLevelPartUndecorated()
    {
        LinkParts();
        environmentParts = Node.GetComponentsInChildren<EnvironmentPart>(includeInactive: true).ToArray();
        for (var i = 0; i < environmentParts.Length; i++)
        {
            environmentParts[i].ShowOnly(theme);
        }
    }

    private void LinkParts()
    {
        levelParts = Node.GetComponentsInChildren<LevelPart>().ToArray();
        for (var i = 0; i < levelParts.Length; i++)
        {
            var part = levelParts[i];
            if (i < levelParts.Length - 1)
            {
                part.Next = levelParts[i + 1];
            }

            if (i > 0)
            {
                var previous = levelParts[i - 1];
                part.Backward = previous;
                part.Node.Rotation = Rotations.LookRotation(previous.OutDirection, Vector3.UnitY);
                part.Node.Position = previous.EndPoint;
            }
        }
    }

    public void ManualInit() => ValidateLevelPart();

    public void RefreshEnvironment()
    {
        environmentParts = Node.GetComponentsInChildren<EnvironmentPart>(includeInactive: true).ToArray();
        for (var i = 0; i < environmentParts.Length; i++)
        {
            environmentParts[i].ActiveTheme(theme);
        }

        foreach (var fitting in Node.GetComponentsInChildren<IFitsLevel>(includeInactive: true))
        {
            fitting.FitTo(this);
        }
    }
}
