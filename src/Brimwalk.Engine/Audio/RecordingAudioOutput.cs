namespace Brimwalk.Engine.Audio;

/// <summary>The headless host's audio: nothing is heard, every play is recorded for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<(string Clip, float Volume)> plays = new();
    private readonly List<float> pitches = new();

    public IReadOnlyList<(string Clip, float Volume)> Plays => plays;

    /// <summary>The pitch of each play, in the order of Plays.</summary>
    public IReadOnlyList<float> Pitches => pitches;

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        plays.Add((clip.Name, volume));
        pitches.Add(pitch);
    }
}
