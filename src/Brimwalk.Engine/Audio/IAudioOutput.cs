namespace Brimwalk.Engine.Audio;

/// <summary>Plays one-shot clips; overlapping plays of the same clip are heard together.</summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip at its own pitch.</summary>
    void PlayOneShot(AudioClip clip, float volume) => PlayOneShot(clip, volume, 1f);

    /// <summary>Plays a clip with its pitch (and speed) scaled by pitch: 2 is an octave up, 1 the clip as made.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);
}
