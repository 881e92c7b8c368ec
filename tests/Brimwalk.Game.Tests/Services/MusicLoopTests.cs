namespace Brimwalk.Game.Tests.Services;

/// <summary>The music loop heard over and over: its end must run into its start with no click, no gap and no swell.</summary>
public sealed class MusicLoopTests
{
    private static readonly float[] Samples = SoundLibrary.Clip(SoundLibrary.MusicKey)!.Samples;

    private static float Rms(int from, int count)
    {
        var sum = 0d;
        for (var i = from; i < from + count; i++)
        {
            var sample = Samples[(i + Samples.Length) % Samples.Length];
            sum += sample * sample;
        }

        return (float)Math.Sqrt(sum / count);
    }

    /// <summary>How strong one frequency is in a stretch of the loop (the Goertzel filter over a Hann window).</summary>
    private static float Level(int from, int count, float hz)
    {
        var w = 2d * Math.PI * hz / SoundBuffer.SampleRate;
        var k = 2d * Math.Cos(w);
        double s1 = 0d, s2 = 0d;
        for (var i = 0; i < count; i++)
        {
            var hann = 0.5d - (0.5d * Math.Cos(2d * Math.PI * i / (count - 1)));
            var s0 = (Samples[(from + i) % Samples.Length] * hann) + (k * s1) - s2;
            (s2, s1) = (s1, s0);
        }

        return (float)(Math.Sqrt((s1 * s1) + (s2 * s2) - (k * s1 * s2)) / count);
    }

    [Fact]
    public void TheLoopIsWholeBarsAndItsEndJoinsItsStartAsSmoothlyAsAnyTwoSamplesInside()
    {
        Assert.Equal((int)Math.Ceiling(MusicLoop.Seconds * SoundBuffer.SampleRate), Samples.Length);
        Assert.Equal(MusicLoop.Bars * MusicLoop.BeatsABar * 60f / MusicLoop.BeatsAMinute, MusicLoop.Seconds, 3);

        var steps = new float[Samples.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = MathF.Abs(Samples[i + 1] - Samples[i]);
        }

        Array.Sort(steps);
        var seam = MathF.Abs(Samples[0] - Samples[^1]);
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"The join steps by {seam}, where 99 % of the steps inside are at most {steps[(int)(steps.Length * 0.99)]}.");
    }

    [Fact]
    public void AroundTheJoinTheMusicNeitherFallsSilentNorSwells()
    {
        var whole = Rms(0, Samples.Length);
        var justAfter = Rms(0, SoundBuffer.SampleRate / 100);
        var quarter = SoundBuffer.SampleRate / 4;
        var before = Rms(-quarter, quarter);
        var after = Rms(0, quarter);

        Assert.True(justAfter >= whole * 0.5f, $"The first 10 ms play at {justAfter}, against {whole} over the loop.");
        Assert.InRange(before, whole * 0.6f, whole * 1.6f);
        Assert.InRange(after, whole * 0.6f, whole * 1.6f);
    }

    /// <summary>
    /// The last bar's G chord has a B and a D that the first bar's C chord and its tune lack; heard
    /// round the loop, they are still fading as the C comes in, so they must be there at the start.
    /// </summary>
    [Fact]
    public void TheLastChordRingsOnIntoTheStart()
    {
        const float b3 = 246.94f;
        const float d4 = 293.66f;
        var window = (int)(0.3f * SoundBuffer.SampleRate);
        var atStart = Level(0, window, b3) + Level(0, window, d4);
        var atEnd = Level(Samples.Length - window, window, b3) + Level(Samples.Length - window, window, d4);

        Assert.True(atStart >= atEnd * 0.25f, $"B and D at the start: {atStart}; at the end: {atEnd}.");
    }

    [Fact]
    public void TheMusicIsSoftAndPeaksBelowTheEffects()
    {
        var peak = 0f;
        foreach (var sample in Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        Assert.InRange(peak, 0.6f, 0.71f);
        Assert.InRange(Rms(0, Samples.Length), 0.05f, peak / 3f);
    }
}
