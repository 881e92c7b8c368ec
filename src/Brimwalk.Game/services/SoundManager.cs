using Brimwalk.Engine;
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
        var settings = UserSettings.Instance;
        if (settings is null || !settings.SoundOn)
        {
            return;
        }

        if (!Dict.TryGetValue(key, out var clip))
        {
            var path = resourceFolder + "/" + key;
            clip = Resources.Load<AudioClip>(path);
            if (clip is null)
            {
                Log.Error(path + " not exist");
                return;
            }

            Dict[key] = clip;
        }

        Source.PlayOneShot(clip, volume);
    }

    private AudioSource Source => sfxAS ??= GetComponent<AudioSource>() ?? Node.AddComponent<AudioSource>();

    protected override void Awake()
    {
        base.Awake();
        _ = Source;
    }
}
