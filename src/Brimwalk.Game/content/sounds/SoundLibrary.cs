using Brimwalk.Engine;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Content;

/// <summary>Puts every effect among the game's resources as "Sounds/" + key; each is synthesised when first loaded.</summary>
public static class SoundLibrary
{
    public const string Folder = "Sounds";

    private static readonly (string Key, Func<AudioClip> Make)[] Effects =
    {
        (SoundKeys.Gem, SoundEffects.Gem),
        (SoundKeys.KeyPickup, SoundEffects.KeyChime),
        (SoundKeys.Grow, SoundEffects.RisingPop),
        (SoundKeys.Shrink, SoundEffects.FallingPop),
        (SoundKeys.Jump, SoundEffects.JumpWhoosh),
        (SoundKeys.SpeedUp, SoundEffects.SpeedUpZoom),
        (SoundKeys.TakeOff, SoundEffects.TakeOffSwoosh),
        (SoundKeys.Multiplier, SoundEffects.Sparkle),
        (SoundKeys.Lose, SoundEffects.SadPhrase),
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

    public static void Register(World world)
    {
        foreach (var (key, make) in Effects)
        {
            world.Resources.Register(Folder + "/" + key, make);
        }
    }
}
