using Brimwalk.Game.Core;

namespace Brimwalk.Game.Progress;

/// <summary>
/// The player's settings: whether sound effects play. The choice is kept in the preference store and
/// comes back at the next start; a first start has sound on.
/// </summary>
public sealed class UserSettings : Singleton<UserSettings>
{
    public const string SoundOnKey = "SoundOn";

    private bool soundOn = true;
    private bool loaded;

    public bool SoundOn
    {
        get
        {
            EnsureLoaded();
            return soundOn;
        }

        set
        {
            loaded = true;
            soundOn = value;
            var prefs = World.Prefs;
            prefs.SetInt(SoundOnKey, value ? 1 : 0);
            prefs.Save();
            World.Log.Info(value ? "Sound effects on" : "Sound effects off");
        }
    }

    protected override void Awake()
    {
        base.Awake();
        EnsureLoaded();
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        soundOn = World.Prefs.GetInt(SoundOnKey, 1) != 0;
    }
}
