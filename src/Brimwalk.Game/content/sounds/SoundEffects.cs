using Brimwalk.Game.Services;

namespace Brimwalk.Game.Content.Sounds;

/// <summary>
/// The game's effects, each made from a few synthesised voices. Pitches sit on a major scale so
/// that the cheerful effects agree when they overlap; only the losing phrase steps down by semitones.
/// </summary>
internal static class SoundEffects
{
    private const float B5 = 987.77f;
    private const float C6 = 1046.50f;
    private const float E6 = 1318.51f;
    private const float G6 = 1567.98f;
    private const float C7 = 2093.00f;
    private const float D7 = 2349.32f;
    private const float E7 = 2637.02f;
    private const float G7 = 3135.96f;
    private const float A7 = 3520.00f;

    private static readonly Partial[] Bright =
    {
        new(1f, 1f), new(2f, 0.35f, 6f), new(3f, 0.15f, 10f), new(4.2f, 0.06f, 16f),
    };

    private static readonly Partial[] Bell =
    {
        new(1f, 1f), new(2.76f, 0.3f, 7f), new(5.4f, 0.12f, 14f),
    };

    private static readonly Partial[] Round =
    {
        new(1f, 1f), new(2f, 0.18f),
    };

    private static readonly Partial[] Buzzy =
    {
        new(1f, 1f), new(2f, 0.5f), new(3f, 0.33f), new(4f, 0.25f), new(5f, 0.2f),
    };

    private static readonly Partial[] Brass =
    {
        new(1f, 1f), new(2f, 0.55f), new(3f, 0.35f), new(4f, 0.18f), new(5f, 0.08f),
    };

    /// <summary>A bright two-step ding, a short grace note leading into a ringing one.</summary>
    public static AudioClip Gem()
    {
        var sound = new SoundBuffer(0.5f);
        sound.Tone(0f, 0.07f, B5, B5, 0.6f, new Envelope(0.002f, 0.05f, 0.01f), Bright);
        sound.Tone(0.055f, 0.44f, E6, E6, 1f, new Envelope(0.002f, 0.13f, 0.05f), Bright);
        return sound.ToClip(SoundKeys.Gem);
    }

    /// <summary>A quick bell arpeggio up a major chord.</summary>
    public static AudioClip KeyChime()
    {
        var sound = new SoundBuffer(0.85f);
        ReadOnlySpan<float> notes = [C6, E6, G6, C7];
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.07f;
            sound.Tone(start, 0.85f - start, notes[i], notes[i], 1f - (i * 0.12f), new Envelope(0.002f, 0.22f, 0.08f), Bell);
        }

        return sound.ToClip(SoundKeys.KeyPickup);
    }

    /// <summary>A bubble-like pop whose pitch jumps upwards.</summary>
    public static AudioClip RisingPop()
    {
        var sound = new SoundBuffer(0.13f);
        sound.Tone(0f, 0.13f, 320f, 1100f, 1f, new Envelope(0.003f, 0.045f, 0.02f), Round);
        return sound.ToClip(SoundKeys.Grow);
    }

    /// <summary>
    /// A dull thud for a body lost: a low knock sinking in pitch under a muffled burst of noise, short and
    /// dark where the gain's pop is bright and rising, so bad news never sounds like good.
    /// </summary>
    public static AudioClip Thud()
    {
        var sound = new SoundBuffer(0.11f, noiseSeed: 3);
        sound.Tone(0f, 0.11f, 130f, 55f, 1f, new Envelope(0.002f, 0.035f, 0.03f), Round);
        sound.Noise(0f, 0.09f, 420f, 140f, 1.2f, 0.9f, new Envelope(0.001f, 0.025f, 0.02f));
        return sound.ToClip(SoundKeys.Shrink);
    }

    /// <summary>A springy boing that leaps up a fifth and more, a clear tone with only a breath of air.</summary>
    public static AudioClip JumpBoing()
    {
        var sound = new SoundBuffer(0.28f, noiseSeed: 47);
        sound.Tone(0f, 0.28f, 330f, 990f, 1f, new Envelope(0.004f, 0.1f, 0.06f), Round, vibratoRate: 18f, vibratoDepth: 0.02f);
        sound.Noise(0f, 0.12f, 900f, 1800f, 2f, 0.25f, Envelope.Swell(0.12f, 0.3f));
        return sound.ToClip(SoundKeys.Jump);
    }

    /// <summary>An engine-like buzz sweeping up several octaves, with wind on top.</summary>
    public static AudioClip SpeedUpZoom()
    {
        var sound = new SoundBuffer(0.62f, noiseSeed: 15);
        sound.Tone(0f, 0.62f, 160f, 1300f, 0.55f, new Envelope(0.05f, 0f, 0.25f), Buzzy);
        sound.Noise(0.05f, 0.57f, 900f, 4200f, 1.5f, 0.45f, Envelope.Swell(0.57f, 0.6f));
        return sound.ToClip(SoundKeys.SpeedUp);
    }

    /// <summary>A long, airy swoosh that swells and fades as the snake takes to the air.</summary>
    public static AudioClip TakeOffSwoosh()
    {
        var sound = new SoundBuffer(0.8f, noiseSeed: 46);
        sound.Noise(0f, 0.8f, 300f, 2600f, 3f, 1f, Envelope.Swell(0.8f));
        sound.Noise(0.1f, 0.7f, 700f, 4800f, 2f, 0.4f, Envelope.Swell(0.7f, 0.5f));
        sound.Tone(0f, 0.6f, 110f, 220f, 0.2f, new Envelope(0.15f, 0f, 0.35f), Round);
        return sound.ToClip(SoundKeys.TakeOff);
    }

    /// <summary>A scatter of tiny high pings, like light glinting off a gem.</summary>
    public static AudioClip Sparkle()
    {
        var sound = new SoundBuffer(0.5f);
        ReadOnlySpan<float> notes = [E7, G7, D7, A7, C7, G7];
        ReadOnlySpan<float> starts = [0f, 0.045f, 0.095f, 0.15f, 0.21f, 0.28f];
        for (var i = 0; i < notes.Length; i++)
        {
            sound.Tone(starts[i], 0.5f - starts[i], notes[i], notes[i], 1f - (i * 0.11f), new Envelope(0.001f, 0.05f, 0.02f), Round);
        }

        return sound.ToClip(SoundKeys.Multiplier, peak: 0.7f);
    }

    /// <summary>A brassy "wah, wah, wah, wahhh" falling by semitones, the last note wavering and sagging.</summary>
    public static AudioClip SadPhrase()
    {
        var sound = new SoundBuffer(1.85f);
        ReadOnlySpan<float> notes = [392.00f, 369.99f, 349.23f];
        for (var i = 0; i < notes.Length; i++)
        {
            sound.Tone(i * 0.32f, 0.3f, notes[i], notes[i] * 0.985f, 1f, new Envelope(0.03f, 0.4f, 0.08f), Brass);
        }

        sound.Tone(0.96f, 0.88f, 329.63f, 311.13f, 1f, new Envelope(0.04f, 0.6f, 0.3f), Brass, vibratoRate: 5.5f, vibratoDepth: 0.012f);
        return sound.ToClip(SoundKeys.Lose);
    }

    /// <summary>A bright "ta-ta-ta-taaa" up a major chord on brass, the last note held with a little shimmer.</summary>
    public static AudioClip WinFanfare()
    {
        var sound = new SoundBuffer(1.2f);
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f];
        for (var i = 0; i < notes.Length; i++)
        {
            sound.Tone(i * 0.12f, 0.14f, notes[i], notes[i], 0.9f, new Envelope(0.01f, 0.12f, 0.03f), Brass);
        }

        sound.Tone(0.36f, 0.84f, C6, C6, 1f, new Envelope(0.015f, 0.7f, 0.3f), Brass, vibratoRate: 6f, vibratoDepth: 0.006f);
        sound.Tone(0.36f, 0.84f, G6, G6, 0.35f, new Envelope(0.02f, 0.5f, 0.3f), Bell);
        return sound.ToClip(SoundKeys.WinFanfare);
    }

    /// <summary>A tiny wooden tick, short enough to sit under every button press.</summary>
    public static AudioClip Tap()
    {
        var sound = new SoundBuffer(0.1f, noiseSeed: 9);
        sound.Tone(0f, 0.1f, 1900f, 1500f, 1f, new Envelope(0.002f, 0.012f, 0.02f), Round);
        sound.Noise(0f, 0.015f, 3500f, 2500f, 1.5f, 0.4f, new Envelope(0.0005f, 0.004f, 0.005f));
        return sound.ToClip(SoundKeys.Tap);
    }

    /// <summary>Bricks giving way: a hard crack, a crumbling tail of falling noise and a low knock under it.</summary>
    public static AudioClip WallCrash()
    {
        var sound = new SoundBuffer(0.55f, noiseSeed: 21);
        sound.Noise(0f, 0.55f, 3200f, 500f, 0.9f, 1f, new Envelope(0.001f, 0.14f, 0.15f));
        ReadOnlySpan<float> crumbles = [0.08f, 0.17f, 0.27f, 0.36f];
        for (var i = 0; i < crumbles.Length; i++)
        {
            sound.Noise(crumbles[i], 0.08f, 1800f - (i * 250f), 900f, 1.4f, 0.5f - (i * 0.08f), new Envelope(0.001f, 0.02f, 0.03f));
        }

        sound.Tone(0f, 0.2f, 110f, 60f, 0.7f, new Envelope(0.002f, 0.06f, 0.05f), Round);
        return sound.ToClip(SoundKeys.WallBreak);
    }

    /// <summary>A soft, padded landing: a round low bump with a short brush of the carpet on top.</summary>
    public static AudioClip Landing()
    {
        var sound = new SoundBuffer(0.32f, noiseSeed: 33);
        sound.Tone(0f, 0.32f, 190f, 95f, 1f, new Envelope(0.006f, 0.09f, 0.08f), Round);
        sound.Noise(0f, 0.2f, 1200f, 700f, 1.1f, 0.45f, new Envelope(0.003f, 0.05f, 0.06f));
        sound.Tone(0.05f, 0.27f, 392f, 392f, 0.2f, new Envelope(0.01f, 0.12f, 0.08f), Bell);
        return sound.ToClip(SoundKeys.Landing);
    }
}
