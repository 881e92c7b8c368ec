using System.Globalization;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Screens;

/// <summary>
/// The settings, opened from the home screen's gear: sound (the mute key's switch) and music side by side, full screen, a cap
/// on the frame rate, the drawing quality, and a reset of all progress behind a question that must be answered yes. Every
/// choice is kept for the next start and takes effect at once, but for the quality: the window picks its
/// drawing targets when it opens, so the player is told it changes at the next start.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string ResetQuestion = "Reset all progress? This cannot be undone.";

    public const string ResetFailedMessage = "Progress could not be copied, so nothing was reset";

    private const string On = "ON";
    private const string Off = "OFF";

    [Authored]
    public UIText? soundLabel;

    [Authored]
    public UIText? musicLabel;

    [Authored]
    public UIText? fullscreenLabel;

    [Authored]
    public UIText? frameCapLabel;

    [Authored]
    public UIText? qualityLabel;

    /// <summary>The question before a reset, over the panel.</summary>
    [Authored]
    public Node? confirm;

    private readonly Dictionary<int, string> capTexts = new();
    private int shownCap = -1;
    private string? shownSound;
    private string? shownMusic;
    private string? shownFullscreen;
    private string? shownQuality;

    public bool IsOpen => Node.ActiveSelf;

    public bool IsAsking => confirm is { ActiveSelf: true };

    private static DisplaySettings Display => World.Require().System<DisplaySettings>();

    public void Open()
    {
        confirm?.SetActive(false);
        Node.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        confirm?.SetActive(false);
        Node.SetActive(false);
    }

    public void ToggleSound() => SoundSwitch.Toggle();

    public void ToggleMusic() => MusicSwitch.Toggle();

    public void ToggleFullscreen() => Display.Fullscreen = !Display.Fullscreen;

    public void NextFrameCap() => Display.FrameCap = Display.NextCapChoice();

    public void NextQuality()
    {
        var prefs = World.Require().Prefs;
        DrawingQuality.Next(prefs);
        prefs.Save();
        Utils.Toast(DrawingQuality.AppliesAtNextStart);
    }

    public void AskReset() => confirm?.SetActive(true);

    public void CancelReset() => confirm?.SetActive(false);

    /// <summary>Resets the progress, a copy of it kept, and starts a fresh run from the first level.</summary>
    public void ConfirmReset()
    {
        confirm?.SetActive(false);
        if (Profile.Instance is not { } profile)
        {
            return;
        }

        if (profile.ResetProgress() is null)
        {
            Utils.Toast(ResetFailedMessage);
            return;
        }

        Close();
        SceneMaster.Instance?.ReloadScene(SceneID.Gameplay);
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        Show(soundLabel, UserSettings.Instance is { SoundOn: false } ? "SOUND: " + Off : "SOUND: " + On, ref shownSound);
        Show(musicLabel, UserSettings.Instance is { MusicOn: false } ? "MUSIC: " + Off : "MUSIC: " + On, ref shownMusic);
        Show(fullscreenLabel, Display.Fullscreen ? "FULL SCREEN: " + On : "FULL SCREEN: " + Off, ref shownFullscreen);
        Show(qualityLabel, DrawingQuality.Label(DrawingQuality.Read(World.Require().Prefs)), ref shownQuality);
        var cap = Display.EffectiveCap;
        if (frameCapLabel is not null && cap != shownCap)
        {
            shownCap = cap;
            if (!capTexts.TryGetValue(cap, out var text))
            {
                text = cap == 0 ? "FRAME CAP: " + Off : "FRAME CAP: " + cap.ToString(CultureInfo.InvariantCulture);
                capTexts[cap] = text;
            }

            frameCapLabel.Text = text;
        }
    }

    private static void Show(UIText? label, string text, ref string? shown)
    {
        if (label is null || ReferenceEquals(text, shown))
        {
            return;
        }

        shown = text;
        label.Text = text;
    }
}
