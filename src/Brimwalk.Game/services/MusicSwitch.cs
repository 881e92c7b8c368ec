using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Services;

/// <summary>The player's switch for the music, beside the sound switch wherever that is shown: it flips the setting and says so in a toast.</summary>
public static class MusicSwitch
{
    public const string OffMessage = "Music off";

    public const string OnMessage = "Music on";

    public static void Toggle()
    {
        if (UserSettings.Instance is not { } settings)
        {
            return;
        }

        settings.MusicOn = !settings.MusicOn;
        Utils.Toast(settings.MusicOn ? OnMessage : OffMessage);
    }
}
