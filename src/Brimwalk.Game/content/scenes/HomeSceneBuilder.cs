using System.Numerics;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Builds the home screen laid over the prepared run: the title, the level, the gem balance, the
/// sound switch, the settings' gear, the switch that turns ads off, and a pulsing hint to tap anywhere
/// else to play.
/// </summary>
public static class HomeSceneBuilder
{
    public const int SortOrder = 10;

    public static void Build(Brimwalk.Engine.Scenes.Scene scene)
    {
        var canvas = ScreenKit.Canvas("HomeScreen", SortOrder);
        var root = canvas.Node;

        var gemText = GemBalance(root);
        SoundControl(root);
        MusicControl(root);
        var noAds = NoAdsControl(root);
        Title(root);
        var levelText = LevelBanner(root);
        TapHint(root);

        var settings = SettingsPanelBuilder.Build();
        var gear = SettingsControl(root, settings);
        var home = root.AddComponent<HomeScene>(h =>
        {
            h.levelText = levelText;
            h.globalGemText = gemText;
        });

        // Nothing has the focus at first, so Enter, Space or the pad's A start the run as a tap does;
        // Esc quits from here, as closing the window does.
        var focus = ScreenKit.Focus(root, first: gear, focusAtOnce: false);
        focus.OnSubmit.AddListener(home.StartRun);
        focus.OnBack.AddListener(home.OnBack);
        noAds.OnClick.AddListener(() =>
        {
            home.OnNoAds();
            noAds.Node.SetActive(false);
        });
        noAds.Node.SetActive(!(Profile.Instance?.NoAds ?? false));
    }

    private static UIText GemBalance(Node root)
    {
        var pill = ScreenKit.GemBalancePill(root);
        var button = ScreenKit.FlatButton(pill, ScreenPalette.ThinGlass, 55f);
        var text = ScreenKit.GemBalanceContent(pill, ScreenPalette.SoftInk, out _);
        var bar = pill.Node.AddComponent<ProfileUI>(p => p.coinText = text);
        button.OnClick.AddListener(bar.OnShow);
        return text;
    }

    /// <summary>The sound switch in the top left corner, the mute key's twin for a player without a keyboard.</summary>
    private static void SoundControl(Node root)
    {
        var face = ScreenKit.Place(root, "Sound", ScreenKit.TopLeft, new Vector2(100f, -130f), new Vector2(110f, 110f));
        var button = ScreenKit.FlatButton(face, ScreenPalette.ThinGlass, 55f);
        var icon = ScreenKit.Icon(ScreenKit.Place(face.Node, "Icon", Vector2.Zero, new Vector2(66f, 66f)), SoundButton.OnIcon, Color.White);
        face.Node.AddComponent<SoundButton>(s =>
        {
            s.button = button;
            s.icon = icon;
        });
    }

    /// <summary>The music switch beside the sound switch.</summary>
    private static void MusicControl(Node root)
    {
        var face = ScreenKit.Place(root, "Music", ScreenKit.TopLeft, new Vector2(230f, -130f), new Vector2(110f, 110f));
        var button = ScreenKit.FlatButton(face, ScreenPalette.ThinGlass, 55f);
        var icon = ScreenKit.Icon(ScreenKit.Place(face.Node, "Icon", Vector2.Zero, new Vector2(66f, 66f)), MusicButton.OnIcon, Color.White);
        face.Node.AddComponent<MusicButton>(m =>
        {
            m.button = button;
            m.icon = icon;
        });
    }

    /// <summary>The gear under the sound switch, which opens the settings.</summary>
    private static UIButton SettingsControl(Node root, SettingsPanel settings)
    {
        var face = ScreenKit.Place(root, "Settings", ScreenKit.TopLeft, new Vector2(100f, -260f), new Vector2(110f, 110f));
        var button = ScreenKit.FlatButton(face, ScreenPalette.ThinGlass, 55f, settings.Open);
        ScreenKit.Icon(ScreenKit.Place(face.Node, "Icon", Vector2.Zero, new Vector2(66f, 66f)), "settings", Color.White);
        return button;
    }

    private static UIButton NoAdsControl(Node root)
    {
        var face = ScreenKit.Place(root, "NoAds", ScreenKit.TopLeft, new Vector2(295f, -260f), new Vector2(210f, 110f));
        var button = ScreenKit.FlatButton(face, ScreenPalette.NoAds, 55f);
        ScreenKit.Text(ScreenKit.Fill(face.Node, "Label"), "NO ADS", 50f, Color.White, ScreenPalette.SoftInk);
        return button;
    }

    private static void Title(Node root)
    {
        var title = ScreenKit.Place(root, "Title", ScreenKit.Middle, new Vector2(0f, 520f), new Vector2(1000f, 240f));
        ScreenKit.Text(ScreenKit.Place(title.Node, "Shadow", ScreenKit.Middle, new Vector2(0f, -16f), new Vector2(1000f, 240f)), "BRIMWALK", 200f, ScreenPalette.TitleEdge, ScreenPalette.TitleEdge);
        ScreenKit.Text(ScreenKit.Fill(title.Node, "Face"), "BRIMWALK", 200f, ScreenPalette.Title, ScreenPalette.TitleEdge);
        ScreenKit.Pulse(title.Node, 1.04f, 1.6f);
    }

    private static UIText LevelBanner(Node root)
    {
        var banner = ScreenKit.Place(root, "Level", ScreenKit.Middle, new Vector2(0f, 330f), new Vector2(420f, 110f));
        ScreenKit.Image(banner, ScreenPalette.Badge, cornerRadius: 55f);
        return ScreenKit.Text(ScreenKit.Fill(banner.Node, "Label"), "LEVEL 1", 70f, Color.White, ScreenPalette.SoftInk);
    }

    private static void TapHint(Node root)
    {
        var hint = ScreenKit.Place(root, "TapToPlay", ScreenKit.Bottom, new Vector2(0f, 250f), new Vector2(900f, 130f));
        ScreenKit.Text(ScreenKit.Fill(hint.Node, "Label"), "TAP TO PLAY", 104f, Color.White, ScreenPalette.TitleEdge);
        ScreenKit.Pulse(hint.Node, 1.12f, 0.55f);
        var finger = ScreenKit.Place(root, "Swipe", ScreenKit.Bottom, new Vector2(0f, 130f), new Vector2(900f, 80f));
        ScreenKit.Text(ScreenKit.Fill(finger.Node, "Label"), "DRAG TO STEER", 52f, new Color(1f, 1f, 1f, 0.85f), ScreenPalette.SoftInk);
    }
}
