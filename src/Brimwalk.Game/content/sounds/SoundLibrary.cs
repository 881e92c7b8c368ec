using Brimwalk.Game.Services;

namespace Brimwalk.Game.Content.Sounds;

/// <summary>
/// Puts every effect among the game's resources as "Sounds/" + key, and makes the music loop.
/// Synthesising an effect takes up to ten milliseconds, a visible stall if it came at the effect's
/// first play in a run, so every effect is made once per process, in the background from the moment
/// the game registers its sounds; a first play waits only for what is not finished yet. The music,
/// which takes far longer, is made last, and handed to its player only once it is made: the game never
/// waits for it, and taking it up allocates nothing, whatever frame that falls in.
/// </summary>
public static class SoundLibrary
{
    public const string Folder = "Sounds";

    /// <summary>The music loop's key, apart from the effects', which are played by the sound player.</summary>
    public const string MusicKey = "music";

    private static readonly (string Key, Func<AudioClip> Make)[] Effects =
    {
        (SoundKeys.Gem, SoundEffects.Gem),
        (SoundKeys.KeyPickup, SoundEffects.KeyChime),
        (SoundKeys.Grow, SoundEffects.RisingPop),
        (SoundKeys.Shrink, SoundEffects.Thud),
        (SoundKeys.Jump, SoundEffects.JumpBoing),
        (SoundKeys.SpeedUp, SoundEffects.SpeedUpZoom),
        (SoundKeys.TakeOff, SoundEffects.TakeOffSwoosh),
        (SoundKeys.Multiplier, SoundEffects.Sparkle),
        (SoundKeys.Lose, SoundEffects.SadPhrase),
        (SoundKeys.WinFanfare, SoundEffects.WinFanfare),
        (SoundKeys.Tap, SoundEffects.Tap),
        (SoundKeys.WallBreak, SoundEffects.WallCrash),
        (SoundKeys.Landing, SoundEffects.Landing),
    };

    public static IEnumerable<string> Keys
    {
        get
        {
            foreach (var (key, _) in Effects)
            {
                yield return key;
            }
        }
    }

    private static readonly Lazy<AudioClip>[] Clips = Array.ConvertAll(Effects, effect => new Lazy<AudioClip>(effect.Make, LazyThreadSafetyMode.ExecutionAndPublication));

    private static readonly Lazy<AudioClip> Music = new(() => MusicLoop.Make(MusicKey), LazyThreadSafetyMode.ExecutionAndPublication);

    private static Task? making;

    /// <summary>The music loop once it has been made; none until then.</summary>
    public static AudioClip? MadeMusic => Music.IsValueCreated ? Music.Value : null;

    /// <summary>The effect of a key, or the music, made on first use; none for a key the game has no sound for.</summary>
    public static AudioClip? Clip(string key)
    {
        if (key == MusicKey)
        {
            return Music.Value;
        }

        for (var i = 0; i < Effects.Length; i++)
        {
            if (Effects[i].Key == key)
            {
                return Clips[i].Value;
            }
        }

        return null;
    }

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (var i = 0; i < Effects.Length; i++)
        {
            var clip = Clips[i];
            world.Resources.Register(Folder + "/" + Effects[i].Key, () => clip.Value);
        }

        making ??= Task.Run(MakeAll);
    }

    private static void MakeAll()
    {
        foreach (var clip in Clips)
        {
            _ = clip.Value;
        }

        _ = Music.Value;
    }
}
