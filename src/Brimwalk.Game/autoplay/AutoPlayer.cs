using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Autoplay;

/// <summary>
/// A built-in player that plays through the pointer as a person does with a mouse: it taps the home
/// screen, holds the pointer down and drags it to steer the snake towards what it can collect and away
/// from obstacles ahead, and taps through the screens that follow a run as a sensible player does: it
/// collects a win, replays a loss, claims a new skin, opens chests while it holds keys and closes an ad
/// once its close control shows. It reads only what a person sees: where things are on the road ahead,
/// which controls are on the screen and how many keys the chest room shows.
/// </summary>
public sealed class AutoPlayer : Component, IInputSource
{
    /// <summary>Frames a screen's controls are left to settle before one is tapped.</summary>
    private const int SettleFrames = 30;

    /// <summary>Keeps the dragging pointer this far from the screen's sides, in pixels; nearer, it lets go and grips again at the centre.</summary>
    private const float EdgeMargin = 24f;

    /// <summary>How fast the head's goal may move across the road under the drag, units per second.</summary>
    private const float DragSpeed = 20f;

    /// <summary>A first guess at how far across the road a drag over the screen's whole width reaches.</summary>
    private const float ScreenReach = 8f;

    /// <summary>The chests of the chest room are named for it, one number each.</summary>
    private const string ChestControl = "Chest";

    /// <summary>Frames before a control that left its screen up is tapped again: an ad that was not ready takes a while to load.</summary>
    private const int RetapFrames = 180;

    /// <summary>Taps on one control that leave its screen up before the player gives it up for the next way on.</summary>
    private const int GiveUpTaps = 3;

    /// <summary>The ways on, most wanted first. The plain collect waits for its button to pop in rather than take the ad's offer.</summary>
    private static readonly string[] PreferredControls = { "Continue", "Collect", "Retry", "Claim", ChestControl, "Next", "Close", "Play" };

    /// <summary>Offers a sensible player passes over: the five-fold gems and the skipped level cost an ad and are a choice, not the way on.</summary>
    private static readonly string[] PassedOver = { "XGem", "SkipLevel" };

    private readonly List<UIButton> buttons = new();
    private readonly RoutePlanner planner = new();
    private readonly DecisionDelay decisions = new();
    private PlayStyle style;
    private bool steering;
    private bool held;
    private bool regrip;
    private Vector2 pointer;
    private float lastGoal = float.NaN;
    private float lastPointerX;
    private float unitsPerPixel;
    private int settle;
    private string? lastTapped;
    private int sameTaps;
    private string? givenUp;
    private World? world;

    /// <summary>Puts a built-in player in charge of the world's input, for good; it survives every scene load.</summary>
    public static AutoPlayer Enable(World world) => Enable(world, PlayStyle.Instant);

    /// <summary>Puts a built-in player of a style in charge of the world's input, for good; it survives every scene load.</summary>
    public static AutoPlayer Enable(World world, PlayStyle style)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!(style.Reaction >= 0f && style.Reaction <= PlayStyle.MostReaction))
        {
            throw new ArgumentOutOfRangeException(nameof(style), style.Reaction, $"A reaction is from 0 to {PlayStyle.MostReaction} seconds.");
        }

        var node = new Node("AutoPlayer");
        world.Scenes.KeepAcrossLoads(node);
        var player = node.AddComponent<AutoPlayer>();
        player.style = style;
        world.Input.Source = player;
        return player;
    }

    /// <summary>The lateral position on the road the player is steering the head to.</summary>
    public float SteeringTarget { get; private set; }

    public void Fill(InputState input)
    {
        var current = world ?? World;
        var wasSteering = steering;
        steering = false;
        if (AdView.OnScreen(current) is { } ad)
        {
            CloseAd(input, ad);
            return;
        }

        if (current.FindObjectOfType<RunPause>() is { Paused: true })
        {
            Tap(input, new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.5f));
            return;
        }

        var run = Gameplay.Instance;
        var home = current.FindObjectOfType<HomeScene>();
        if (home is { clicked: false } && run is not null)
        {
            ForgetTaps();
            TapOnEmptyScreen(input, current);
        }
        else if (run is { IsPlaying: true, Finished: false, Character: { } snake, Level: { } level })
        {
            ForgetTaps();
            steering = true;
            if (style.NoSteering)
            {
                Release(input);
            }
            else
            {
                Steer(input, run, snake, level, wasSteering);
            }
        }
        else
        {
            TapThroughScreens(input, current);
        }
    }

    protected override void Awake() => world = World;

    protected override void OnDestroy()
    {
        if (world?.Input.Source == this)
        {
            world.Input.Source = null;
        }
    }

    /// <summary>One frame down, the next up: enough for controls that act on a held pointer and for buttons that click on release.</summary>
    private void Tap(InputState input, Vector2 at)
    {
        pointer = at;
        held = !held;
        input.SetPointer(pointer, held);
    }

    private void Release(InputState input)
    {
        held = false;
        input.SetPointer(pointer, false);
    }

    private void TapOnEmptyScreen(InputState input, World current)
    {
        var ui = current.System<UISystem>();
        var width = input.ScreenWidth;
        var height = input.ScreenHeight;
        for (var row = 0.6f; row < 0.95f; row += 0.05f)
        {
            var spot = new Vector2(width * 0.5f, height * row);
            if (ui.Raycast(spot) is null)
            {
                Tap(input, spot);
                return;
            }
        }

        Release(input);
    }

    /// <summary>
    /// Drags the pointer so that the head's goal under the drag comes to the planned place, at a quick
    /// finger's pace. How far the goal moves per pixel depends on the screen and the camera, so it is
    /// learnt from the drag itself, as a hand learns it.
    /// </summary>
    private void Steer(InputState input, Gameplay run, Snake.Character snake, Track.Level level, bool wasSteering)
    {
        settle = 0;
        if (style.Reaction > 0f)
        {
            SteerLate(run, snake, level, wasSteering);
        }
        else
        {
            SteeringTarget = planner.Plan(level, snake, run.Speed);
        }

        if (unitsPerPixel <= 0f)
        {
            unitsPerPixel = ScreenReach / MathF.Max(input.ScreenWidth, 1f);
        }

        if (!held || regrip)
        {
            // Gripping again at the centre: the first frame of a press moves nothing.
            regrip = false;
            held = true;
            pointer = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.7f);
            input.SetPointer(pointer, true);
            lastGoal = float.NaN;
            return;
        }

        var goal = snake.dragTargetX;
        var moved = pointer.X - lastPointerX;
        if (!float.IsNaN(lastGoal) && MathF.Abs(moved) >= 2f && MathF.Abs(goal) < run.RoadWidth - 0.5f)
        {
            var measured = (goal - lastGoal) / moved;
            if (measured > 0f)
            {
                unitsPerPixel = float.Lerp(unitsPerPixel, measured, 0.5f);
            }
        }

        var most = DragSpeed * World.Clock.DeltaTime;
        var change = Math.Clamp(SteeringTarget - goal, -most, most);
        var x = pointer.X + (change / unitsPerPixel);
        lastGoal = goal;
        lastPointerX = pointer.X;
        if (x < EdgeMargin || x > input.ScreenWidth - EdgeMargin)
        {
            regrip = true;
            Release(input);
            return;
        }

        pointer = new Vector2(x, pointer.Y);
        input.SetPointer(pointer, true);
    }

    /// <summary>
    /// A person's reaction: what the player decides from the road it sees now, its hand carries out a
    /// reaction later; in between, the hand keeps to the last decision that came due. Knowing its hand
    /// lags, the player decides from where its earlier decisions will have put the head a reaction's run
    /// on, as a person starts a swerve round a block seen far off before reaching it. So a road seen in
    /// good time costs it little, and what it cannot do is what a slow person cannot: answer what comes
    /// into reach, or into play, within its reaction. The delay counts once: a thing is decided on the
    /// frame it comes into sight and acted on a reaction later, not held back again for being new. A
    /// run, or a return to play after a pause, begins with the hand still: nothing decided has come due.
    /// </summary>
    private void SteerLate(Gameplay run, Snake.Character snake, Track.Level level, bool wasSteering)
    {
        var now = World.Clock.UnscaledTime;
        if (!wasSteering)
        {
            decisions.Clear();
            SteeringTarget = snake.Head.LocalPosition.X;
        }

        var committed = decisions.Latest;
        var decided = planner.Plan(level, snake, run.Speed, style.Reaction, float.IsNaN(committed) ? SteeringTarget : committed);
        decisions.Add(now, decided, style.Reaction);
        if (decisions.TryTake(now, style.Reaction, out var due))
        {
            SteeringTarget = due;
        }
    }

    /// <summary>Waits out an ad's countdown and taps its close control once it shows.</summary>
    private void CloseAd(InputState input, AdView ad)
    {
        if (held)
        {
            Release(input);
            return;
        }

        if (!ad.CanClose || ad.CloseButton.Node.GetComponent<UIRect>() is not { } rect || ++settle < SettleFrames)
        {
            input.SetPointer(pointer, false);
            return;
        }

        settle = 0;
        Tap(input, rect.ScreenRect.Center);
    }

    /// <summary>
    /// Taps the most likely way on of the topmost screen, once its controls have settled. A control
    /// tapped again and again that leaves its screen up (an ad that never comes) is given up for the
    /// next way on.
    /// </summary>
    private void TapThroughScreens(InputState input, World current)
    {
        if (held)
        {
            Release(input);
            return;
        }

        var target = PickControl(current);
        if (target is null)
        {
            settle = 0;
            input.SetPointer(pointer, false);
            return;
        }

        var again = target.Name == lastTapped;
        if (++settle < (again ? RetapFrames : SettleFrames))
        {
            input.SetPointer(pointer, false);
            return;
        }

        settle = 0;
        sameTaps = again ? sameTaps + 1 : 1;
        lastTapped = target.Name;
        if (sameTaps > GiveUpTaps)
        {
            givenUp = target.Name;
            lastTapped = null;
            sameTaps = 0;
            input.SetPointer(pointer, false);
            return;
        }

        Tap(input, target.Node.GetComponent<UIRect>()?.ScreenRect.Center ?? pointer);
    }

    /// <summary>Play has resumed, so the screens met next are new ones.</summary>
    private void ForgetTaps()
    {
        lastTapped = null;
        sameTaps = 0;
        givenUp = null;
    }

    private UIButton? PickControl(World current)
    {
        buttons.Clear();
        var scenes = current.Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            if (scenes[s].BuildIndex == (int)SceneID.Gameplay)
            {
                continue;
            }

            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                roots[r].GetComponentsInChildren(buttons);
            }
        }

        var ui = current.System<UISystem>();
        var keys = Profile.Instance?.KeyAmount ?? 0;
        UIButton? best = null;
        var bestRank = int.MaxValue;
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (!button.IsInteractableInHierarchy || button.Node.GetComponent<UIRect>() is not { } rect || !Reaches(ui, rect, button))
            {
                continue;
            }

            var rank = Rank(button.Name, keys);
            if (rank < 0 || button.Name == givenUp)
            {
                continue;
            }

            if (rank < bestRank)
            {
                best = button;
                bestRank = rank;
            }
        }

        buttons.Clear();
        return best;
    }

    /// <summary>Whether a tap at the control's centre lands on it, not on something over it.</summary>
    private static bool Reaches(UISystem ui, UIRect rect, UIButton button)
    {
        for (var node = ui.Raycast(rect.ScreenRect.Center)?.Node; node is not null; node = node.Parent)
        {
            if (node == button.Node)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How wanted a control is, lowest first; -1 for one a sensible player leaves alone, as a chest with no key to open it.</summary>
    private static int Rank(string name, int keys)
    {
        for (var i = 0; i < PassedOver.Length; i++)
        {
            if (name == PassedOver[i])
            {
                return -1;
            }
        }

        if (keys <= 0 && name.StartsWith(ChestControl, StringComparison.Ordinal))
        {
            return -1;
        }

        for (var i = 0; i < PreferredControls.Length; i++)
        {
            if (name.Contains(PreferredControls[i], StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return PreferredControls.Length;
    }
}
