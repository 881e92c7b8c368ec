namespace Brimwalk.Engine.Audio;

/// <summary>The headless host's audio: nothing is heard, every play is recorded for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<(string Clip, float Volume)> plays = new();

    public IReadOnlyList<(string Clip, float Volume)> Plays => plays;

    public void PlayOneShot(AudioClip clip, float volume) => plays.Add((clip.Name, volume));
}
