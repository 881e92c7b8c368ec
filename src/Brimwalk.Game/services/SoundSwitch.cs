using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Services;

/// <summary>The player's switch for sound effects, behind the mute key and the home screen's sound button: it flips the setting and says so in a toast.</summary>
public static class SoundSwitch
{
    public const string OffMessage = "Sound off";

    public const string OnMessage = "Sound on";

    public static void Toggle()
    {
        if (UserSettings.Instance is not { } settings)
        {
            return;
        }

        settings.SoundOn = !settings.SoundOn;
        Utils.Toast(settings.SoundOn ? OnMessage : OffMessage);
    }
}
