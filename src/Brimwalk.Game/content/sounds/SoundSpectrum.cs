namespace Brimwalk.Game.Content.Sounds;

/// <summary>
/// The make-up of an effect's sound: the magnitudes of its spectrum from a radix-2 FFT of the whole clip
/// (zero-padded), its spectral centroid, and its energy in octave bands, which is what a listener hears
/// as the effect's colour.
/// </summary>
public sealed class SoundSpectrum
{
    /// <summary>Octave bands from 31 Hz to 16 kHz.</summary>
    public const int Bands = 10;

    private const float LowestBand = 31.25f;

    private readonly float[] magnitudes;
    private readonly float binHz;

    private SoundSpectrum(float[] magnitudes, float binHz)
    {
        this.magnitudes = magnitudes;
        this.binHz = binHz;
    }

    public static SoundSpectrum Of(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var size = 1;
        while (size < clip.Samples.Length)
        {
            size <<= 1;
        }

        var re = new double[size];
        var im = new double[size];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            re[i] = clip.Samples[i];
        }

        Transform(re, im);
        var magnitudes = new float[(size / 2) + 1];
        for (var k = 0; k < magnitudes.Length; k++)
        {
            magnitudes[k] = (float)Math.Sqrt((re[k] * re[k]) + (im[k] * im[k]));
        }

        return new SoundSpectrum(magnitudes, clip.SampleRate / (float)size);
    }

    /// <summary>
    /// The energy-weighted mean frequency in Hz; zero for silence. Weighting by energy rather than by
    /// magnitude keeps the faint, wide skirt of a noise burst from pulling a dark sound's centre upwards.
    /// </summary>
    public float Centroid
    {
        get
        {
            double weighted = 0, total = 0;
            for (var k = 0; k < magnitudes.Length; k++)
            {
                var energy = magnitudes[k] * (double)magnitudes[k];
                weighted += k * binHz * energy;
                total += energy;
            }

            return total > 0 ? (float)(weighted / total) : 0f;
        }
    }

    /// <summary>The share of the energy in each octave band; the shares add up to one (all zero for silence).</summary>
    public float[] BandShares()
    {
        var shares = new float[Bands];
        var total = 0.0;
        for (var k = 1; k < magnitudes.Length; k++)
        {
            var band = (int)MathF.Floor(MathF.Log2(k * binHz / LowestBand));
            var energy = magnitudes[k] * magnitudes[k];
            shares[Math.Clamp(band, 0, Bands - 1)] += energy;
            total += energy;
        }

        for (var b = 0; b < Bands && total > 0; b++)
        {
            shares[b] = (float)(shares[b] / total);
        }

        return shares;
    }

    /// <summary>How far apart two sounds' colours are: half the summed difference of their band shares, from 0 (alike) to 1.</summary>
    public static float Distance(SoundSpectrum a, SoundSpectrum b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var sa = a.BandShares();
        var sb = b.BandShares();
        var sum = 0f;
        for (var i = 0; i < Bands; i++)
        {
            sum += MathF.Abs(sa[i] - sb[i]);
        }

        return sum / 2f;
    }

    /// <summary>An in-place iterative Cooley-Tukey FFT; the length must be a power of two.</summary>
    private static void Transform(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            for (var start = 0; start < n; start += length)
            {
                for (var k = 0; k < length / 2; k++)
                {
                    var wr = Math.Cos(angle * k);
                    var wi = Math.Sin(angle * k);
                    var a = start + k;
                    var b = a + (length / 2);
                    var tr = (re[b] * wr) - (im[b] * wi);
                    var ti = (re[b] * wi) + (im[b] * wr);
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
