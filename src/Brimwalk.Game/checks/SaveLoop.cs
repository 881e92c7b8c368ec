using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Checks;

/// <summary>
/// Rides along a game that is played as usual, for the save crash test: it tells the progress the game
/// started from, then every frame earns one gem and saves at once, telling each record only once it has
/// reached the disk, so that a process killed at any moment can be held to the last record it told of
/// or one newer. Every fifth save is forced by a pause, as when a phone sends the game away, and now
/// and then the sound is switched, which writes the settings.
/// </summary>
public sealed class SaveLoop : Component
{
    public const string StartedWord = "started";
    public const string SavedWord = "saved";
    public const string SoundWord = "sound";

    /// <summary>The sound is switched right after every this many saves told.</summary>
    public const int SoundEvery = 45;

    private const int ForcedEvery = 5;

    private Action<string> tell = _ => { };
    private int frames;
    private bool failed;

    /// <summary>Adds the loop to a game being set up; it tells its lines through tell.</summary>
    public static void Register(World world, Action<string> tell)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(tell);
        var node = new Node("Save loop");
        node.AddComponent<SaveLoop>().tell = tell;
        world.Scenes.KeepAcrossLoads(node);
    }

    public static string SoundText(bool on) => on ? "on" : "off";

    protected override void Start()
    {
        if (Profile.Instance is { } profile && UserSettings.Instance is { } settings)
        {
            tell($"{StartedWord} {ProgressSnapshot.Of(profile).ToJson()}");
            tell($"{SoundWord} {SoundText(settings.SoundOn)}");
        }
    }

    protected override void LateUpdate()
    {
        if (failed || Profile.Instance is not { } profile)
        {
            return;
        }

        frames++;
        profile.Coins++;
        var world = World.Require();
        if (frames % ForcedEvery == 0)
        {
            var errors = world.Log.At(LogLevel.Error).Count;
            world.NotifyPause(true);
            failed = world.Log.At(LogLevel.Error).Count != errors;
        }
        else
        {
            failed = !profile.SaveData();
        }

        if (failed)
        {
            world.Log.Error("The save loop stopped: a save did not reach the disk.");
            return;
        }

        tell($"{SavedWord} {ProgressSnapshot.Of(profile).ToJson()}");
        if (frames % SoundEvery == 0 && UserSettings.Instance is { } settings)
        {
            settings.SoundOn = !settings.SoundOn;
            tell($"{SoundWord} {SoundText(settings.SoundOn)}");
        }
    }
}
