using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Services;

/// <summary>
/// Plays the game's short sound effects by key. A clip is loaded from the resources the first time it
/// plays and kept; every effect is a one-shot on one shared source, so effects overlap freely.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    [Authored]
    public AudioSource? sfxAS;

    [Authored]
    public string resourceFolder = "Sounds";

    private Dictionary<string, AudioClip>? dict;

    /// <summary>The clips loaded so far, by key.</summary>
    public Dictionary<string, AudioClip> Dict => dict ??= new Dictionary<string, AudioClip>(StringComparer.Ordinal);

    public void Serialize() => dict ??= new Dictionary<string, AudioClip>(StringComparer.Ordinal);

    /// <summary>Plays an effect at a volume from 0 to 1; nothing is loaded or played while sound is off.</summary>
    public void PlaySFX(string key, float volume)
    {
        if (SoundOn && Clip(key) is { } clip)
        {
            Source.PlayOneShot(clip, volume);
        }
    }

    /// <summary>
    /// Loads an effect into the cache without playing it, for an effect whose first play may fall in a
    /// frame of steady play, which must allocate nothing; nothing is loaded while sound is off.
    /// </summary>
    public void Preload(string key)
    {
        if (SoundOn)
        {
            _ = Clip(key);
        }
    }

    private static bool SoundOn => UserSettings.Instance is { SoundOn: true };

    private AudioClip? Clip(string key)
    {
        if (!Dict.TryGetValue(key, out var clip))
        {
            var path = resourceFolder + "/" + key;
            clip = Resources.Load<AudioClip>(path);
            if (clip is null)
            {
                Log.Error(path + " not exist");
                return null;
            }

            Dict[key] = clip;
        }

        return clip;
    }

    private AudioSource Source => sfxAS ??= GetComponent<AudioSource>() ?? Node.AddComponent<AudioSource>();

    protected override void Awake()
    {
        base.Awake();
        _ = Source;
    }
}
