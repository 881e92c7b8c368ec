/*
 * Builds the settings card and the reset question as two separate canvases, both driven by one
 * SettingsPanel component. Build adds that component first, points each button at one of its
 * methods and hands it the labels of the switches, then has Confirmation build the question and
 * stores its node in the panel. Both canvases are returned inactive, so opening either means
 * activating its node.
 */
using System.Numerics;
using Brimwalk.Game.Screens;
using static Brimwalk.Game.Content.Ui.ScreenKit;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Builds the settings panel over the home screen: a card with a switch a row (sound and music side by
/// side, full screen, the frame cap, the drawing quality), the reset of progress, and the way back; and over it the question a reset asks first,
/// whose safe answer has the focus.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// The reset question takes the next order up, so a screen meant to lie between home and
    /// settings has only one order free.
    /// </summary>
    public const int SortOrder = HomeSceneBuilder.SortOrder + 2;

    private static readonly Vector2 Row = new(720f, 134f);

    /// <summary>Half a row, for two switches side by side with a gap between them.</summary>
    private static readonly Vector2 HalfRow = new(350f, 134f);

    public static SettingsPanel Build()
    {
        var root = Canvas("SettingsScreen", SortOrder).Node;
        Backdrop(root, ScreenPalette.Dim);
        var card = Place(root, "Card", new Vector2(0f, 20f), new Vector2(900f, 1300f));
        Image(card, ScreenPalette.Room, UIImageShape.RoundedRect, 64f);
        Title(root, "Title", "SETTINGS", new Vector2(0f, 520f), 130f, ScreenPalette.Title, ScreenPalette.TitleEdge);

        // Must exist before the buttons, whose click handlers are methods of this instance.
        var panel = root.AddComponent<SettingsPanel>();
        // Centres at -185 and 185 with widths of 350 span -360 to 360, the 720 of a full row, with
        // a gap of 20 in the middle.
        var sound = Button(root, "Sound", new Vector2(-185f, 345f), HalfRow, ScreenPalette.Blue, ScreenPalette.BlueLip, panel.ToggleSound);
        panel.soundLabel = ButtonLabel(sound, "SOUND: ON", 52f);
        var music = Button(root, "Music", new Vector2(185f, 345f), HalfRow, ScreenPalette.Blue, ScreenPalette.BlueLip, panel.ToggleMusic);
        panel.musicLabel = ButtonLabel(music, "MUSIC: ON", 52f);
        var fullscreen = Button(root, "FullScreen", new Vector2(0f, 190f), Row, ScreenPalette.Blue, ScreenPalette.BlueLip, panel.ToggleFullscreen);
        panel.fullscreenLabel = ButtonLabel(fullscreen, "FULL SCREEN: OFF", 62f);
        var frameCap = Button(root, "FrameCap", new Vector2(0f, 35f), Row, ScreenPalette.Blue, ScreenPalette.BlueLip, panel.NextFrameCap);
        panel.frameCapLabel = ButtonLabel(frameCap, "FRAME CAP: OFF", 62f);
        var quality = Button(root, "Quality", new Vector2(0f, -120f), Row, ScreenPalette.Blue, ScreenPalette.BlueLip, panel.NextQuality);
        panel.qualityLabel = ButtonLabel(quality, "QUALITY: AUTO", 62f);
        // Only asks: the click goes to AskReset, while ConfirmReset is wired to the question's own
        // button.
        var reset = Button(root, "ResetProgress", new Vector2(0f, -300f), Row, ScreenPalette.NoAds, ScreenPalette.LoseEdge, panel.AskReset);
        ButtonLabel(reset, "RESET PROGRESS", 62f);
        var done = Button(root, "Done", new Vector2(0f, -490f), new Vector2(420f, 150f), ScreenPalette.Green, ScreenPalette.GreenLip, panel.Close);
        ButtonLabel(done, "DONE", 70f);
        Focus(root, first: sound, back: done);

        // The question has its own canvas outside this root, so hiding the root does not hide it;
        // Confirmation switches it off itself.
        panel.confirm = Confirmation(panel);
        root.SetActive(false);
        return panel;
    }

    private static Node Confirmation(SettingsPanel panel)
    {
        var root = Canvas("ResetQuestion", SortOrder + 1).Node;
        Backdrop(root, ScreenPalette.Dim);
        var card = Place(root, "Card", Vector2.Zero, new Vector2(920f, 640f));
        Image(card, ScreenPalette.Card, UIImageShape.RoundedRect, 56f);
        // Breaks the line after each question mark followed by a space, so "Sure? It goes."
        // becomes two lines; text without that pair stays whole.
        var question = SettingsPanel.ResetQuestion.Replace("? ", "?\n", StringComparison.Ordinal);
        Text(Place(card.Node, "Question", new Vector2(0f, 120f), new Vector2(840f, 220f)), question, 64f, ScreenPalette.TitleEdge);
        var cancel = Button(root, "Cancel", new Vector2(-210f, -150f), new Vector2(360f, 150f), ScreenPalette.Blue, ScreenPalette.BlueLip, panel.CancelReset);
        ButtonLabel(cancel, "CANCEL", 64f);
        var reset = Button(root, "Reset", new Vector2(210f, -150f), new Vector2(360f, 150f), ScreenPalette.NoAds, ScreenPalette.LoseEdge, panel.ConfirmReset);
        ButtonLabel(reset, "RESET", 64f);
        // Cancel is both the first focus and the back target, so a hasty confirm or back press
        // doesn't reach ConfirmReset.
        Focus(root, first: cancel, back: cancel);
        root.SetActive(false);
        return root;
    }
}
