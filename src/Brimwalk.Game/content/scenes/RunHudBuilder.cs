/*
 * Lays out the run's display on two canvases: one for the progress bar, keys and pause button, and
 * a higher one for the pause screen. Build makes each part in a private helper and returns the
 * handles as a RunHud; Bind then joins that record to a RunPause, which gives the three buttons
 * their click listeners. RunHudShow switches only the lower canvas, so the pause screen's
 * visibility rests on its own node. Keys, pause button and pause screen all start hidden, by zero
 * alpha or an inactive node.
 */
using System.Numerics;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Builds the heads-up display of a run: the level progress bar with the level number, the collected
/// keys, a pause button, and the pause screen over everything. It shows while the run is about to start
/// or in play.
/// </summary>
public static class RunHudBuilder
{
    private const int HudOrder = 0;
    /// <summary>
    /// Higher than the skin reward screen's 30 as well as the display's 0, so the dimmed sheet lies
    /// over both.
    /// </summary>
    private const int PauseOrder = 50;

    private const string ContinueHint = "CLICK TO CONTINUE";

    public static RunHud Build()
    {
        var hud = ScreenKit.Canvas("HUD", HudOrder);
        hud.Node.AddComponent<RunHudShow>(show => show.canvas = hud);
        var (arrow, levelText) = ProgressBar(hud.Node);
        var keys = KeyGroup(hud.Node);
        var pauseButton = PauseButton(hud.Node);
        var (screen, continueButton, playButton) = PauseScreen();
        return new RunHud(arrow, levelText, keys, screen, pauseButton, continueButton, playButton);
    }

    /// <summary>Wires the pause button and the pause screen to the run's pause.</summary>
    public static void Bind(RunHud hud, RunPause pause)
    {
        pause.screen = hud.PauseScreen;
        pause.button = hud.PauseButton.Node;
        // Bind adds listeners without removing any, so it should run once for each RunHud; a
        // second call would make one click pause or resume twice.
        hud.PauseButton.OnClick.AddListener(pause.Pause);
        hud.ContinueButton.OnClick.AddListener(pause.Resume);
        hud.PlayButton.OnClick.AddListener(pause.Resume);
    }

    private static (UIRect Arrow, UIText LevelText) ProgressBar(Node hud)
    {
        var length = Gameplay.ProgressBarLength;
        var bar = ScreenKit.Place(hud, "LevelProgress", ScreenKit.Top, new Vector2(0f, -150f), new Vector2(length, 40f));
        ScreenKit.Image(bar, ScreenPalette.ThinGlass, cornerRadius: 20f);
        var fill = ScreenKit.Image(ScreenKit.Fill(bar.Node, "Fill"), ScreenPalette.Progress, cornerRadius: 20f);

        // Anchored to the bar's left end and pushed 78 out; with a radius of 58 that leaves a gap
        // of 20. The goal mirrors it on the right. A 96 face on the 116 disc leaves a white ring
        // 10 wide.
        var badge = ScreenKit.Place(bar.Node, "LevelBadge", new Vector2(0f, 0.5f), new Vector2(-78f, 0f), new Vector2(116f, 116f));
        ScreenKit.Image(badge, Color.White, UIImageShape.Circle);
        ScreenKit.Image(ScreenKit.Place(badge.Node, "Face", Vector2.Zero, new Vector2(96f, 96f)), ScreenPalette.Badge, UIImageShape.Circle);
        var levelText = ScreenKit.Text(ScreenKit.Fill(badge.Node, "Number"), "1", 56f, Color.White, ScreenPalette.SoftInk);

        var goal = ScreenKit.Place(bar.Node, "Goal", new Vector2(1f, 0.5f), new Vector2(78f, 0f), new Vector2(116f, 116f));
        ScreenKit.Image(goal, Color.White, UIImageShape.Circle);
        ScreenKit.Image(ScreenKit.Place(goal.Node, "Face", Vector2.Zero, new Vector2(96f, 96f)), ScreenPalette.Progress, UIImageShape.Circle);
        ScreenKit.Icon(ScreenKit.Place(goal.Node, "Star", Vector2.Zero, new Vector2(58f, 58f)), "star", Color.White);

        var arrow = ScreenKit.Place(bar.Node, "Marker", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        ScreenKit.Image(arrow, Color.White, UIImageShape.Circle);
        ScreenKit.Image(ScreenKit.Place(arrow.Node, "Dot", Vector2.Zero, new Vector2(34f, 34f)), ScreenPalette.Badge, UIImageShape.Circle);

        // The length that sized the bar is handed on here, and the marker is anchored at the left
        // end, so its X runs from 0 to length. Change the bar's width through that one value, or
        // marker and bar fall out of step.
        bar.Node.AddComponent<ProgressFill>(p =>
        {
            p.marker = arrow;
            p.fill = fill;
            p.length = length;
        });
        return (arrow, levelText);
    }

    /// <summary>Child 0 is the backing; children 1 to 3 are the slots, each with its key icon as child 0.</summary>
    private static CanvasGroup KeyGroup(Node hud)
    {
        var group = ScreenKit.Place(hud, "Keys", ScreenKit.Top, new Vector2(0f, -270f), new Vector2(330f, 110f));
        ScreenKit.Image(ScreenKit.Fill(group.Node, "Backing"), ScreenPalette.ThinGlass, cornerRadius: 55f);
        // Centres fall at -100, 0 and 100, so slots 84 wide leave gaps of 16. The backing must be
        // made before this loop to stay child 0.
        for (var n = 1; n <= 3; n++)
        {
            var slot = ScreenKit.Place(group.Node, "Slot" + n, new Vector2((n - 2) * 100f, 0f), new Vector2(84f, 84f));
            ScreenKit.Image(slot, ScreenPalette.EmptySlot, UIImageShape.Circle);
            ScreenKit.Icon(ScreenKit.Place(slot.Node, "Key", Vector2.Zero, new Vector2(66f, 66f)), "key", ScreenPalette.Key);
        }

        return group.Node.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
    }

    private static UIButton PauseButton(Node hud)
    {
        var face = ScreenKit.Place(hud, "PauseButton", ScreenKit.TopRight, new Vector2(-90f, -300f), new Vector2(104f, 104f));
        var button = ScreenKit.FlatButton(face, ScreenPalette.ThinGlass, 34f);
        ScreenKit.Icon(ScreenKit.Place(face.Node, "Icon", Vector2.Zero, new Vector2(56f, 56f)), "pause", Color.White);
        face.Node.SetActive(false);
        return button;
    }

    private static (Node Screen, UIButton Continue, UIButton Play) PauseScreen()
    {
        var canvas = ScreenKit.Canvas("PauseScreen", PauseOrder);
        var sheet = ScreenKit.Fill(canvas.Node, "Sheet");
        var button = ScreenKit.FlatButton(sheet, ScreenPalette.PauseDim, 0f);
        // The sheet is one screen-sized button for the pointer; taking it out of navigation leaves
        // the play disc as the focus for keys and controller.
        button.Navigable = false;
        ScreenKit.Title(sheet.Node, "Title", "PAUSED", new Vector2(0f, 200f), 170f, Color.White, ScreenPalette.TitleEdge);
        var play = ScreenKit.Place(sheet.Node, "Play", new Vector2(0f, -40f), new Vector2(190f, 190f));
        // As a raycast target the disc takes its own clicks instead of the sheet behind it, which
        // is why Bind gives both buttons the resume listener.
        ScreenKit.Image(play, ScreenPalette.Progress, UIImageShape.Circle, raycastTarget: true);
        var playButton = play.Node.AddComponent<UIButton>();
        ScreenKit.Icon(ScreenKit.Place(play.Node, "Icon", new Vector2(8f, 0f), new Vector2(90f, 90f)), "play", Color.White);
        // Lettered as the home screen's hint to play, capitals with a deep edge, so that it reads as the game's own.
        ScreenKit.Text(ScreenKit.Place(sheet.Node, "Hint", new Vector2(0f, -230f), new Vector2(1000f, 100f)), ContinueHint, 76f, Color.White, ScreenPalette.TitleEdge);
        ScreenKit.Focus(canvas.Node, first: playButton, back: playButton);
        canvas.Node.SetActive(false);
        return (canvas.Node, button, playButton);
    }
}
