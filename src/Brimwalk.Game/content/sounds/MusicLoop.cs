namespace Brimwalk.Game.Content.Sounds;

/// <summary>
/// The game's music: eight unhurried bars in C major, warm pads under a round bass, a quiet plucked
/// arpeggio for a little motion and a slow bell tune on the pentatonic scale, so that no note ever
/// clashes with the effects, which sit on the same scale. It is made to be heard for minutes on end:
/// soft attacks, no drums, no high notes held, and a tune that breathes between its phrases. The last
/// bar's G chord leads back into the first bar's C, and every voice still ringing at the end is mixed
/// into the start, so the loop has no seam to hear.
/// </summary>
internal static class MusicLoop
{
    public const float BeatsAMinute = 80f;
    public const int BeatsABar = 4;
    public const int Bars = 8;

    public const float Beat = 60f / BeatsAMinute;
    public const float Seconds = Bars * BeatsABar * Beat;

    private const float G2 = 98.00f;
    private const float A2 = 110.00f;
    private const float E2 = 82.41f;
    private const float F2 = 87.31f;
    private const float C3 = 130.81f;
    private const float G3 = 196.00f;
    private const float A3 = 220.00f;
    private const float B3 = 246.94f;
    private const float C4 = 261.63f;
    private const float D4 = 293.66f;
    private const float E4 = 329.63f;
    private const float F4 = 349.23f;
    private const float A4 = 440.00f;
    private const float C5 = 523.25f;
    private const float D5 = 587.33f;
    private const float E5 = 659.25f;
    private const float G5 = 783.99f;
    private const float A5 = 880.00f;

    // A breath of detuning between a pad note's two voices makes it shimmer instead of buzz.
    private const float Detune = 0.0025f;

    private static readonly Partial[] Pad =
    {
        new(1f, 1f), new(2f, 0.28f), new(3f, 0.09f), new(4f, 0.03f),
    };

    private static readonly Partial[] SoftBell =
    {
        new(1f, 1f), new(2f, 0.16f, 3f), new(3f, 0.05f, 6f),
    };

    private static readonly Partial[] Pluck =
    {
        new(1f, 1f), new(2f, 0.2f, 8f),
    };

    private static readonly Partial[] Bass =
    {
        new(1f, 1f), new(2f, 0.25f), new(3f, 0.06f),
    };

    /// <summary>Each bar's chord, its three notes voiced close so that the pads move by steps, and its bass note.</summary>
    private static readonly (float Bass, float Low, float Middle, float High)[] Chords =
    {
        (C3, G3, C4, E4),
        (A2, A3, C4, E4),
        (F2, A3, C4, F4),
        (G2, G3, B3, D4),
        (C3, G3, C4, E4),
        (E2, G3, B3, E4),
        (F2, A3, C4, F4),
        (G2, G3, B3, D4),
    };

    /// <summary>The tune: the beat it starts on, counted from the loop's start, its length in beats, and its note.</summary>
    private static readonly (float Start, float Beats, float Note)[] Tune =
    {
        (0f, 1f, E5), (1f, 1f, G5), (2f, 1f, E5), (3f, 1f, D5),
        (4f, 2f, C5), (6f, 2f, A4),
        (8f, 1f, C5), (9f, 1f, D5), (10f, 1.5f, E5), (11.5f, 0.5f, D5),
        (12f, 3f, D5),
        (16f, 1f, E5), (17f, 1f, G5), (18f, 1f, A5), (19f, 1f, G5),
        (20f, 2f, E5), (22f, 1f, D5), (23f, 1f, E5),
        (24f, 1f, C5), (25f, 1f, A4), (26f, 1f, C5), (27f, 1f, D5),
        (28f, 3f, D5),
    };

    /// <summary>The order the arpeggio walks a chord's notes in, an eighth note each.</summary>
    private static readonly int[] Walk = { 0, 1, 2, 1, 0, 1, 2, 1 };

    public static AudioClip Make(string name)
    {
        var sound = new SoundBuffer(Seconds, looping: true);
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * BeatsABar * Beat;
            var (bass, low, middle, high) = Chords[bar];
            ReadOnlySpan<float> notes = [low, middle, high];
            foreach (var note in notes)
            {
                // Each chord swells in and is still fading as the next one comes: the pads never stop.
                var length = (BeatsABar * Beat) + 1.4f;
                var envelope = new Envelope(0.9f, 0f, 1.6f);
                sound.Tone(start, length, note * (1f - Detune), note * (1f - Detune), 0.16f, envelope, Pad);
                sound.Tone(start, length, note * (1f + Detune), note * (1f + Detune), 0.16f, envelope, Pad, vibratoRate: 0.3f, vibratoDepth: 0.001f);
            }

            for (var half = 0; half < 2; half++)
            {
                sound.Tone(start + (half * 2f * Beat), (2f * Beat) + 0.3f, bass, bass, 0.42f - (half * 0.08f), new Envelope(0.02f, 0.9f, 0.35f), Bass);
            }

            for (var eighth = 0; eighth < Walk.Length; eighth++)
            {
                var note = notes[Walk[eighth]] * 2f;
                sound.Tone(start + (eighth * Beat * 0.5f), 0.6f, note, note, eighth % 2 == 0 ? 0.07f : 0.05f, new Envelope(0.006f, 0.16f, 0.2f), Pluck);
            }
        }

        foreach (var (beat, beats, note) in Tune)
        {
            sound.Tone(beat * Beat, (beats * Beat) + 0.8f, note, note, 0.3f, new Envelope(0.02f, 0.55f + (beats * 0.25f), 0.5f), SoftBell, vibratoRate: 4.5f, vibratoDepth: 0.002f);
        }

        return sound.ToClip(name, peak: 0.7f);
    }
}
