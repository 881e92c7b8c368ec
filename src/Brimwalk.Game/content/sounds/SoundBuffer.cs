namespace Brimwalk.Game.Content.Sounds;

/// <summary>
/// A mono buffer that voices are mixed into: tones that glide between two pitches and band-passed noise
/// whose band sweeps. It becomes an engine clip, levelled to a common peak, once the effect is complete.
/// A looping buffer is a circle: what rings on past its end is mixed into its start, so the clip played
/// over and over is one unbroken sound.
/// </summary>
internal sealed class SoundBuffer
{
    public const int SampleRate = 44100;

    private const float EdgeFade = 0.002f;
    private const float TwoPi = MathF.PI * 2f;

    private readonly float[] samples;
    private readonly Rng noise;
    private readonly bool looping;

    public SoundBuffer(float seconds, ulong noiseSeed = 1, bool looping = false)
    {
        samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        noise = new Rng(noiseSeed);
        this.looping = looping;
    }

    /// <summary>
    /// A tone from start for length seconds whose pitch glides exponentially from fromHz to toHz; a
    /// vibrato wobbles the pitch by depth (a fraction of it) at rate Hz.
    /// </summary>
    public void Tone(
        float start,
        float length,
        float fromHz,
        float toHz,
        float gain,
        Envelope envelope,
        ReadOnlySpan<Partial> partials,
        float vibratoRate = 0f,
        float vibratoDepth = 0f)
    {
        var first = (int)(start * SampleRate);
        var count = Count(first, length);
        var phases = new float[partials.Length];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var pitch = fromHz == toHz ? fromHz : fromHz * MathF.Pow(toHz / fromHz, t / length);
            if (vibratoDepth > 0f)
            {
                pitch *= 1f + (vibratoDepth * MathF.Sin(TwoPi * vibratoRate * t));
            }

            var level = gain * envelope.Gain(t, length);
            var sum = 0f;
            for (var p = 0; p < partials.Length; p++)
            {
                var partial = partials[p];
                phases[p] = (phases[p] + (TwoPi * pitch * partial.Ratio / SampleRate)) % TwoPi;
                var weight = partial.Damping > 0f ? partial.Weight * MathF.Exp(-partial.Damping * t) : partial.Weight;
                sum += weight * MathF.Sin(phases[p]);
            }

            samples[Index(first + i)] += level * sum;
        }
    }

    /// <summary>
    /// White noise through a resonant band-pass whose centre sweeps exponentially from fromHz to toHz;
    /// a higher resonance gives a narrower, more whistling band.
    /// </summary>
    public void Noise(float start, float length, float fromHz, float toHz, float resonance, float gain, Envelope envelope)
    {
        var first = (int)(start * SampleRate);
        var count = Count(first, length);
        var damping = 1f / resonance;
        float low = 0f, band = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var centre = fromHz * MathF.Pow(toHz / fromHz, t / length);
            var f = 2f * MathF.Sin(MathF.PI * centre / SampleRate);
            var input = (noise.Value * 2f) - 1f;
            low += f * band;
            var high = input - low - (damping * band);
            band += f * high;
            samples[Index(first + i)] += gain * envelope.Gain(t, length) * band;
        }
    }

    /// <summary>The finished clip: levelled so that its loudest sample reaches peak, with click-free edges unless it loops.</summary>
    public AudioClip ToClip(string name, float peak = 0.8f)
    {
        var loudest = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(samples[i]));
        }

        var scale = loudest > 0f ? peak / loudest : 0f;
        var fade = (int)(EdgeFade * SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var edge = looping ? 1f : MathF.Min(1f, MathF.Min(i, samples.Length - 1 - i) / (float)fade);
            samples[i] *= scale * edge;
        }

        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>How many samples of a voice are mixed: all of them in a loop, where none falls off the end.</summary>
    private int Count(int first, float length) => looping ? (int)(length * SampleRate) : Math.Min((int)(length * SampleRate), samples.Length - first);

    private int Index(int i) => looping ? i % samples.Length : i;
}
