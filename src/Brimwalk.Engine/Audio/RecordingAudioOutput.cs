namespace Brimwalk.Engine.Audio;

/// <summary>The headless host's audio: nothing is heard, every play and the looping clip are recorded for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<(string Clip, float Volume)> plays = new();
    private readonly List<float> pitches = new();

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
        plays.Add((clip.Name, volume));
        pitches.Add(pitch);
    }
}
