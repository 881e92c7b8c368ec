namespace Brimwalk.Engine.Audio;

/// <summary>Plays one-shot clips, which overlap freely, and one looping clip under them, the music.</summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip at its own pitch.</summary>
    void PlayOneShot(AudioClip clip, float volume) => PlayOneShot(clip, volume, 1f);

    /// <summary>Plays a clip with its pitch (and speed) scaled by pitch: 2 is an octave up, 1 the clip as made.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>
    /// Plays clip over and over with no gap, its end running straight into its start, at volume (0 to 1);
    /// called again with the same clip it only changes the volume, with another it starts that one, and
    /// with none it stops. An output that has no music ignores it.
    /// </summary>
    void Loop(AudioClip? clip, float volume)
    {
    }
}
