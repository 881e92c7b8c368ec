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

    private PitchStreak gemStreak;

    /// <summary>Plays an effect at a volume from 0 to 1; nothing is loaded or played while sound is off.</summary>
    public void PlaySFX(string key, float volume) => PlaySFX(key, volume, 1f);

    /// <summary>
    /// Plays an effect with its pitch scaled by pitch (2 an octave up); a pitch that is not a positive
    /// number plays the effect as made.
    /// </summary>
    public void PlaySFX(string key, float volume, float pitch)
    {
        if (SoundOn && Clip(key) is { } clip)
        {
            Source.PlayOneShot(clip, volume, float.IsFinite(pitch) && pitch > 0f ? pitch : 1f);
        }
    }

    /// <summary>Plays the gem sound a semitone above the last one while gems come in quick succession.</summary>
    public void PlayGem(float volume) => PlaySFX(SoundKeys.Gem, volume, gemStreak.Next(World.Clock.Time));

    /// <summary>The steps of a major scale in semitones, made once: a list made where it is read is a new one every balloon in a debug build.</summary>
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>
    /// The pitch of the n-th balloon reached (from 0): a step up a major scale for each one, so that the
    /// climb sounds like a tune, held at two octaves up, as far as an effect can go and stay itself.
    /// </summary>
    public static float BalloonPitch(int n)
    {
        var scale = MajorScale;
        var index = Math.Clamp(n, 0, scale.Length * 2);
        return PitchStreak.Semitones(((index / scale.Length) * 12) + scale[index % scale.Length]);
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
        World.System<UISystem>().Clicked += OnButtonClicked;
    }

    protected override void OnDestroy()
    {
        World.System<UISystem>().Clicked -= OnButtonClicked;
        base.OnDestroy();
    }

    private void OnButtonClicked(UIButton button) => PlaySFX(SoundKeys.Tap, 0.5f);
}
