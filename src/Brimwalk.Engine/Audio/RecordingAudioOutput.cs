namespace Brimwalk.Engine.Audio;

/// <summary>
/// The headless host's audio: nothing is heard, every play and the looping clip are recorded for tests.
/// The record is made full size at once and a long session keeps only the most recent plays, so playing
/// a sound never allocates in the middle of play.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private const int Capacity = 1024;

    private readonly List<(string Clip, float Volume)> plays = new(Capacity);
    private readonly List<float> pitches = new(Capacity);

    public IReadOnlyList<(string Clip, float Volume)> Plays => plays;

    /// <summary>The pitch of each play, in the order of Plays.</summary>
    public IReadOnlyList<float> Pitches => pitches;

    /// <summary>The clip looping now, or none.</summary>
    public AudioClip? Looping { get; private set; }

    /// <summary>The volume of the looping clip; 0 when none loops.</summary>
    public float LoopVolume { get; private set; }

    /// <summary>How many times a loop was started; a change of volume is not a start.</summary>
    public int LoopStarts { get; private set; }

    public void Loop(AudioClip? clip, float volume)
    {
        if (clip is not null && clip != Looping)
        {
            LoopStarts++;
        }

        Looping = clip;
        LoopVolume = clip is null ? 0f : volume;
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (plays.Count == Capacity)
        {
            plays.RemoveRange(0, Capacity / 2);
            pitches.RemoveRange(0, Capacity / 2);
        }

        plays.Add((clip.Name, volume));
        pitches.Add(pitch);
    }
}
