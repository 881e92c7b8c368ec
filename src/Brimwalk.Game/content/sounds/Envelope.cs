namespace Brimwalk.Game.Content.Sounds;

/// <summary>
/// The loudness of a voice over its life: a smooth rise over Attack seconds, an exponential fall with the
/// time constant Decay (none when zero), and a smooth fade over the last Release seconds.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Release)
{
    /// <summary>Rises to the middle and falls away again, the shape of air rushing past.</summary>
    public static Envelope Swell(float length, float peakAt = 0.45f) => new(length * peakAt, 0f, length * (1f - peakAt));

    public float Gain(float t, float length)
    {
        var gain = 1f;
        if (t < Attack)
        {
            gain *= Smooth(t / Attack);
        }
        else if (Decay > 0f)
        {
            gain *= MathF.Exp(-(t - Attack) / Decay);
        }

        var untilEnd = length - t;
        if (Release > 0f && untilEnd < Release)
        {
            gain *= Smooth(MathF.Max(untilEnd, 0f) / Release);
        }

        return gain;
    }

    private static float Smooth(float x) => x * x * (3f - (2f * x));
}
