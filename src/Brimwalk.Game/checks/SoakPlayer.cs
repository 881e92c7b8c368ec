using System.Numerics;
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Checks;

/// <summary>
/// The soak test's player. The built-in player plays the runs and taps through the screens; this one
/// decides how each run ends and which way its result screen and the skin reward are left, so that the
/// runs take every route in turn, and closes each ad as soon as it can be closed. To lose, it lets go of
/// the snake and takes its bodies away, as the desktop's R key does, until an obstacle ends the run.
/// </summary>
public sealed class SoakPlayer : IInputSource
{
    /// <summary>Frames a control is left to settle before it is tapped.</summary>
    private const int SettleFrames = 30;

    /// <summary>
    /// Frames before a control that did nothing is tapped again: longer than an ad takes to load, as a
    /// tap on an ad that is not ready asks for a new one.
    /// </summary>
    private const int RetapFrames = 180;

    /// <summary>Frames a screen may stay after its control was first tapped before the other way out is taken.</summary>
    private const int GiveUpFrames = 600;

    private readonly AutoPlayer player;
    private readonly World world;
    private readonly List<UIButton> buttons = new();
    private Vector2 pointer;
    private bool tapping;
    private bool keyDown;
    private int settle;
    private string? aim;
    private Component? aimedScreen;
    private int sinceAim;
    private string? lastTapped;
    private int sinceTap;

    public SoakPlayer(World world, AutoPlayer player)
    {
        this.world = world;
        this.player = player;
    }

    /// <summary>The route of the run in play.</summary>
    public SoakRoute Route { get; set; }

    /// <summary>Whether the next skin reward is claimed through an ad, or turned down.</summary>
    public bool ClaimSkin { get; set; }

    /// <summary>The control last tapped on the screen in view, or null when no screen is up.</summary>
    public string? LastTapped => lastTapped;

    /// <summary>Raised with a control's name when this player first taps it on a screen (ads' close controls aside).</summary>
    public event Action<string>? Tapped;

    private bool Losing => Route is SoakRoute.Retry or SoakRoute.Skip;

    public void Fill(InputState input)
    {
        if (tapping)
        {
            tapping = false;
            input.SetPointer(pointer, false);
            return;
        }

        if (AdView.OnScreen(world) is { } ad)
        {
            TapWhenSettled(input, ad.CanClose ? ad.CloseButton : null);
            return;
        }

        if (Losing && Gameplay.Instance is { IsPlaying: true, Finished: false, Character: { } snake })
        {
            ThrowAway(input, snake);
            return;
        }

        if (world.FindObjectOfType<ResultScene>() is { } result && result.Node.ActiveInHierarchy)
        {
            var won = result.winGroup?.ActiveInHierarchy ?? false;
            Leave(input, result, Planned(won), won ? "Collect" : "Retry");
            return;
        }

        if (world.FindObjectOfType<RewardSkin>() is { } reward && reward.Node.ActiveInHierarchy)
        {
            Leave(input, reward, ClaimSkin ? "Claim" : "Skip", "Skip");
            return;
        }

        settle = 0;
        aim = null;
        lastTapped = null;
        player.Fill(input);
    }

    /// <summary>The way out the route asks for, among those the screen offers: through an ad or not.</summary>
    private string Planned(bool won)
    {
        var withAd = Route is SoakRoute.FiveFold or SoakRoute.Skip;
        return won ? (withAd ? "XGem" : "Collect") : (withAd ? "SkipLevel" : "Retry");
    }

    /// <summary>No steering, and one body taken away every other frame while there is one.</summary>
    private void ThrowAway(InputState input, Character snake)
    {
        input.SetPointer(pointer, false);
        keyDown = !keyDown && snake.BodyCount > 0;
        input.SetKey(Key.R, keyDown);
    }

    /// <summary>
    /// Taps the planned control, or, when it is not on the screen or the screen stays long after it (an
    /// ad that did not load), the other way out. A control that did nothing is tapped again after a while.
    /// </summary>
    private void Leave(InputState input, Component screen, string planned, string fallback)
    {
        if (aim is null || screen != aimedScreen)
        {
            aimedScreen = screen;
            lastTapped = null;
            aim = planned;
            sinceAim = 0;
        }

        if (++sinceAim > GiveUpFrames && aim != fallback)
        {
            aim = fallback;
            sinceAim = 0;
        }

        var button = Find(aim) ?? Find(fallback);
        if (button is not null && button.Name == lastTapped && ++sinceTap < RetapFrames)
        {
            input.SetPointer(pointer, false);
            return;
        }

        if (TapWhenSettled(input, button))
        {
            // A control tapped again after an ad that was not ready counts once.
            if (button!.Name != lastTapped)
            {
                Tapped?.Invoke(button.Name);
            }

            lastTapped = button.Name;
            sinceTap = 0;
        }
    }

    /// <summary>Taps a control once it has stood still for a moment; tells whether it tapped.</summary>
    private bool TapWhenSettled(InputState input, UIButton? button)
    {
        if (button is null || !Reachable(button, out var centre))
        {
            settle = 0;
            input.SetPointer(pointer, false);
            return false;
        }

        if (++settle < SettleFrames)
        {
            input.SetPointer(pointer, false);
            return false;
        }

        settle = 0;
        pointer = centre;
        tapping = true;
        input.SetPointer(pointer, true);
        return true;
    }

    private UIButton? Find(string name)
    {
        UIButton? found = null;
        var scenes = world.Scenes.Loaded;
        for (var s = 0; s < scenes.Count && found is null; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count && found is null; r++)
            {
                roots[r].GetComponentsInChildren(buttons);
                for (var i = 0; i < buttons.Count; i++)
                {
                    if (buttons[i].Name == name && buttons[i].IsInteractableInHierarchy)
                    {
                        found = buttons[i];
                        break;
                    }
                }
            }
        }

        buttons.Clear();
        return found;
    }

    /// <summary>Whether a tap at the control's centre lands on it, not on something over it.</summary>
    private bool Reachable(UIButton button, out Vector2 centre)
    {
        centre = default;
        if (button.Node.GetComponent<UIRect>() is not { } rect || !button.IsInteractableInHierarchy)
        {
            return false;
        }

        centre = rect.ScreenRect.Center;
        for (var node = world.System<UISystem>().Raycast(centre)?.Node; node is not null; node = node.Parent)
        {
            if (node == button.Node)
            {
                return true;
            }
        }

        return false;
    }
}
