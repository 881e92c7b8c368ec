using Brimwalk.Game.Core;

namespace Brimwalk.Game.Progress;

/// <summary>
/// The player's settings: whether sound effects play, and whether the music does. Each choice is kept in
/// the preference store and comes back at the next start; a first start, and a store from before the
/// game had music, have both on.
/// </summary>
public sealed class UserSettings : Singleton<UserSettings>
{
    public const string SoundOnKey = "SoundOn";

    public const string MusicOnKey = "MusicOn";

    private bool soundOn = true;
    private bool musicOn = true;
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
            EnsureLoaded();
            soundOn = value;
            Store(SoundOnKey, value);
            World.Log.Info(value ? "Sound effects on" : "Sound effects off");
        }
    }

    public bool MusicOn
    {
        get
        {
            EnsureLoaded();
            return musicOn;
        }

        set
        {
            EnsureLoaded();
            musicOn = value;
            Store(MusicOnKey, value);
            World.Log.Info(value ? "Music on" : "Music off");
        }
    }

    protected override void Awake()
    {
        base.Awake();
        EnsureLoaded();
    }

    private void Store(string key, bool value)
    {
        var prefs = World.Prefs;
        prefs.SetInt(key, value ? 1 : 0);
        prefs.Save();
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        soundOn = World.Prefs.GetInt(SoundOnKey, 1) != 0;
        musicOn = World.Prefs.GetInt(MusicOnKey, 1) != 0;
    }
}
