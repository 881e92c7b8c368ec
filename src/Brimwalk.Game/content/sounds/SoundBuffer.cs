namespace Brimwalk.Game.Content.Sounds;

/// <summary>
/// A mono buffer that voices are mixed into: tones that glide between two pitches and band-passed noise
/// whose band sweeps. It becomes an engine clip, levelled to a common peak, once the effect is complete.
/// </summary>
internal sealed class SoundBuffer
{
    public const int SampleRate = 44100;

    private const float EdgeFade = 0.002f;
    private const float TwoPi = MathF.PI * 2f;

    private readonly float[] samples;
    private readonly Rng noise;

    public SoundBuffer(float seconds, ulong noiseSeed = 1)
    {
        samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        noise = new Rng(noiseSeed);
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
        var count = Math.Min((int)(length * SampleRate), samples.Length - first);
        var phases = new float[partials.Length];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var pitch = fromHz * MathF.Pow(toHz / fromHz, t / length);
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

            samples[first + i] += level * sum;
        }
    }

    /// <summary>
    /// White noise through a resonant band-pass whose centre sweeps exponentially from fromHz to toHz;
    /// a higher resonance gives a narrower, more whistling band.
    /// </summary>
    public void Noise(float start, float length, float fromHz, float toHz, float resonance, float gain, Envelope envelope)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), samples.Length - first);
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
            samples[first + i] += gain * envelope.Gain(t, length) * band;
        }
    }

    /// <summary>The finished clip: levelled so that its loudest sample reaches peak, with click-free edges.</summary>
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
            var edge = MathF.Min(1f, MathF.Min(i, samples.Length - 1 - i) / (float)fade);
            samples[i] *= scale * edge;
        }

        return new AudioClip(name, samples, SampleRate);
    }
}
