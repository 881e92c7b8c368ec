using System.Globalization;
using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Screens;

/// <summary>
/// The home screen over a freshly prepared run: the level and the gem balance, the switch that turns
/// interstitial ads off, and the start of the run on a touch anywhere outside its controls.
/// </summary>
public sealed class HomeScene : Core.Scene
{
    [Authored]
    public UIText? levelText;

    [Authored]
    public UIText? globalGemText;

    /// <summary>The start touch has been taken; later frames of this screen start nothing.</summary>
    public bool clicked;

    private readonly OnEvent onCoinChange;

    public HomeScene()
    {
        onCoinChange = OnCoinChange;
    }

#pragma warning disable IDE1006 // Every handler of the bus takes these names.
    public void OnCoinChange(GameEvent Event_Type, Component Sender, object? Param = null)
#pragma warning restore IDE1006
        => GemBalanceText.Refresh(globalGemText);

    /// <summary>
    /// Whether the player touches, or holds the mouse button, on a point that is not over a UI control
    /// this frame. The developer's overlay's buttons count as controls too: a click on one of them
    /// reloads the run, which must not have started under it.
    /// </summary>
    public bool TapOutsideUI()
    {
        var world = World;
        var input = world.Input;
        var ui = world.System<UISystem>();
        if (input.TouchCount > 0)
        {
            var touch = input.Touches[0];
            return !ui.IsPointerOverUI(touch.FingerId) && !OverImmediateControl(world, touch.Position);
        }

        return input.PointerHeld && !ui.IsPointerOverUI(0) && !OverImmediateControl(world, input.PointerPosition);
    }

    /// <summary>Whether a point is on a button or switch of the immediate-mode GUI, as its last pass drew them.</summary>
    private static bool OverImmediateControl(World world, Vector2 point)
    {
        var commands = world.System<GuiSystem>().Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].Kind is (GuiCommandKind.Button or GuiCommandKind.Toggle) && commands[i].Rect.Contains(point))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Turns interstitial ads off for good.</summary>
    public void OnNoAds()
    {
        if (Profile.Instance is { } profile)
        {
            profile.NoAds = true;
        }
    }

    protected override void OnEnable()
    {
        EventManager.Instance?.AddListener(GameEvent.OnCoinChange, onCoinChange);
        OnCoinChange(GameEvent.OnCoinChange, this);
        if (levelText is not null && Profile.Instance is { } profile)
        {
            levelText.Text = "LEVEL " + profile.Level.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDisable() => EventManager.Live?.RemoveEvent(GameEvent.OnCoinChange, onCoinChange);

    /// <summary>Closes the screen and starts the run, once: a tap on empty screen, Enter, Space or the pad's A.</summary>
    public void StartRun()
    {
        if (clicked)
        {
            return;
        }

        clicked = true;
        SceneMaster.Instance?.CloseScene(SceneID.Home);
        Gameplay.Instance?.Play();
    }

    /// <summary>Going back from the home screen: Esc quits the game, saving as closing the window does; the pad's B does nothing here.</summary>
    public void OnBack()
    {
        var world = World.Require();
        if (world.System<UIFocus>().BackByKeyboard)
        {
            world.Device.RequestQuit();
        }
    }

    protected override void Update()
    {
        if (!clicked && TapOutsideUI())
        {
            StartRun();
        }
    }
}
