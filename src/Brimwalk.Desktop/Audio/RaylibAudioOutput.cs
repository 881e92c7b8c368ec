using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Plays the game's clips through the sound card. Each clip becomes a raylib sound once, with a few
/// aliases sharing its samples so that quick repeats overlap instead of cutting each other off; the
/// music loops on a stream of its own under them. With no sound card the device fails to open and
/// every play is silently skipped.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How many plays of one clip can be heard at once.</summary>
    public const int VoicesPerClip = 4;

    /// <summary>The pitch range a play is held to: two octaves either way keeps a clip recognisable.</summary>
    public const float MinPitch = 0.25f;

    public const float MaxPitch = 4f;

    private readonly Dictionary<AudioClip, ClipVoices?> clips = new(ReferenceEqualityComparer.Instance);
    private bool open;
    private MusicStream? music;

    // A clip raylib could not stream is not tried again at every change of volume.
    private AudioClip? unplayable;

    public RaylibAudioOutput(Logger log)
    {
        AlsaErrors.RouteTo(log);
        Raylib.InitAudioDevice();
        open = Raylib.IsAudioDeviceReady();
        if (!open)
        {
            log.Warning("No audio device could be opened; the game runs without sound.");
        }
    }

    public bool IsOpen => open;

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!open || volume <= 0f)
        {
            return;
        }

        if (!clips.TryGetValue(clip, out var voices))
        {
            voices = ClipVoices.Load(clip);
            clips[clip] = voices;
        }

        voices?.Play(Math.Clamp(volume, 0f, 1f), Math.Clamp(pitch, MinPitch, MaxPitch));
    }

    public void Loop(AudioClip? clip, float volume)
    {
        if (!open || (clip is not null && clip == unplayable))
        {
            return;
        }

        if (clip is null || music?.Clip != clip)
        {
            music?.Dispose();
            music = clip is null ? null : MusicStream.Start(clip, Math.Clamp(volume, 0f, 1f));
            unplayable = clip is not null && music is null ? clip : null;
            return;
        }

        music.SetVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        music?.Dispose();
        music = null;

        foreach (var voices in clips.Values)
        {
            voices?.Unload();
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }

    private sealed class ClipVoices
    {
        private readonly Sound source;
        private readonly Sound[] voices;
        private int next;

        private ClipVoices(Sound source, Sound[] voices)
        {
            this.source = source;
            this.voices = voices;
        }

        /// <summary>The clip as a sound and its aliases; none when raylib could not make it.</summary>
        public static unsafe ClipVoices? Load(AudioClip clip)
        {
            if (clip.Samples.Length == 0 || clip.SampleRate <= 0)
            {
                return null;
            }

            var samples = Raylib.New<float>((uint)clip.Samples.Length);
            clip.Samples.CopyTo(new Span<float>(samples, clip.Samples.Length));
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);

            // An alias of a sound that failed to load takes the process down.
            if (!Raylib.IsSoundValid(sound))
            {
                return null;
            }

            var voices = new Sound[VoicesPerClip];
            voices[0] = sound;
            for (var i = 1; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(sound);
            }

            return new ClipVoices(sound, voices);
        }

        /// <summary>Plays on a free voice, or restarts the one that started longest ago.</summary>
        public void Play(float volume, float pitch)
        {
            var voice = next;
            for (var i = 0; i < voices.Length; i++)
            {
                var candidate = (next + i) % voices.Length;
                if (!Raylib.IsSoundPlaying(voices[candidate]))
                {
                    voice = candidate;
                    break;
                }
            }

            next = (voice + 1) % voices.Length;
            Raylib.SetSoundVolume(voices[voice], volume);
            Raylib.SetSoundPitch(voices[voice], pitch);
            Raylib.PlaySound(voices[voice]);
        }

        public void Unload()
        {
            for (var i = 1; i < voices.Length; i++)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            Raylib.UnloadSound(source);
        }
    }
}
