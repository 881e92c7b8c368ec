namespace Brimwalk.Game.Checks;

/// <summary>
/// Where the sounds of a measured game go: nowhere. The headless default keeps a record of every sound,
/// which grows run after run and would be counted against the game.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
    }
}
