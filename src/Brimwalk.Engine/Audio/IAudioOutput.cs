namespace Brimwalk.Engine.Audio;

/// <summary>Plays one-shot clips; overlapping plays of the same clip are heard together.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip, float volume);
}
