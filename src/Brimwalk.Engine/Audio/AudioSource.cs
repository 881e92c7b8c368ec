namespace Brimwalk.Engine.Audio;

/// <summary>A node's voice: plays one-shot clips at its own volume through the world's audio output.</summary>
public sealed class AudioSource : Component
{
    [Authored]
    public float volume = 1f;

    /// <summary>Plays a clip once at the source's volume times volumeScale; sounds already playing go on.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => PlayOneShot(clip, volumeScale, 1f);

    /// <summary>Plays a clip once with its pitch scaled by pitch (2 an octave up).</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale, float pitch) => World.Audio.PlayOneShot(clip, volume * volumeScale, pitch);
}
