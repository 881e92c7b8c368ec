/*
 * Checks the synthesised sound effects by measuring their samples, since no one listens during a
 * test run. Clips come either through a world, after SoundLibrary.Register has put them in its
 * resources, or straight from SoundLibrary.Clip. The private helpers turn samples into numbers
 * that can be compared: zero crossings stand for pitch, a normalised correlation for likeness, and
 * a ratio for differences in length or centroid. SoundSpectrum supplies centroid and colour, and
 * is itself checked against tones whose answer can be worked out by hand. The WAV encoder is
 * checked byte by byte on a tiny clip.
 */
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Tests.Services;

public sealed class SoundEffectsTests
{
    /// <summary>
    /// Taken from the library's own key list, so a newly added effect is checked without touching
    /// this class.
    /// </summary>
    public static TheoryData<string> Keys => new(SoundLibrary.Keys);

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryEffectIsShortAudibleAndFreeOfClicksAndClipping(string key)
    {
        using var world = new World();
        SoundLibrary.Register(world);
        var clip = world.Resources.Load<AudioClip>(SoundLibrary.Folder + "/" + key);

        Assert.NotNull(clip);
        Assert.Equal(key, clip.Name);
        // The upper bound keeps effects short; the lower one rules out a clip too brief to be
        // heard.
        Assert.InRange(clip.Duration, 0.1f, 2f);
        var peak = 0f;
        foreach (var sample in clip.Samples)
        {
            // Checked sample by sample because a NaN or an infinity would make the peak below
            // meaningless.
            Assert.True(float.IsFinite(sample));
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        // A peak of at least 0.5 is loud enough to hear, and one of at most 0.95 leaves headroom
        // below full scale, so no sample is clipped.
        Assert.InRange(peak, 0.5f, 0.95f);
        // A wave that starts or stops away from zero jumps there from silence, which is heard as a
        // click, so both ends must lie within a thousandth of zero.
        Assert.InRange(clip.Samples[0], -1e-3f, 1e-3f);
        Assert.InRange(clip.Samples[^1], -1e-3f, 1e-3f);
    }

    [Theory]
    [InlineData(SoundKeys.Grow, true)]
    [InlineData(SoundKeys.Shrink, false)]
    [InlineData(SoundKeys.Jump, true)]
    [InlineData(SoundKeys.SpeedUp, true)]
    [InlineData(SoundKeys.TakeOff, true)]
    [InlineData(SoundKeys.KeyPickup, true)]
    [InlineData(SoundKeys.Lose, false)]
    public void RisingEffectsEndHigherThanTheyStartAndFallingOnesLower(string key, bool rises)
    {
        using var world = new World();
        SoundLibrary.Register(world);
        var samples = world.Resources.Load<AudioClip>(SoundLibrary.Folder + "/" + key)!.Samples;

        // The first third is compared with the last, and the middle is left out so that the glide
        // between them does not blur the result.
        var start = CrossingsPerSample(samples, 0, samples.Length / 3);
        var end = CrossingsPerSample(samples, samples.Length * 2 / 3, samples.Length);

        // A tenth of difference is demanded in the right direction, so a start of 0.020 crossings
        // a sample must end above 0.022 to count as rising.
        Assert.True(rises ? end > start * 1.1 : end < start / 1.1, $"{key}: {start:0.000} to {end:0.000} crossings a sample.");
    }

    [Fact]
    public void EveryEffectIsMadeOnceAProcessAndSharedByEveryGame()
    {
        var first = new List<AudioClip>();
        using (var world = new World())
        {
            SoundLibrary.Register(world);
            foreach (var key in SoundLibrary.Keys)
            {
                first.Add(world.Resources.Load<AudioClip>(SoundLibrary.Folder + "/" + key)!);
            }
        }

        using var next = new World();
        SoundLibrary.Register(next);
        var i = 0;
        foreach (var key in SoundLibrary.Keys)
        {
            // Pairs the clips by position, which relies on the key list coming in the same order
            // both times.
            Assert.Same(first[i++], next.Resources.Load<AudioClip>(SoundLibrary.Folder + "/" + key));
        }
    }

    [Fact]
    public void NoTwoEffectsSoundAlike()
    {
        using var world = new World();
        SoundLibrary.Register(world);
        var clips = new List<AudioClip>();
        foreach (var key in SoundLibrary.Keys)
        {
            clips.Add(world.Resources.Load<AudioClip>(SoundLibrary.Folder + "/" + key)!);
        }

        // Ties the library to the constants in SoundKeys: a constant without an effect, an effect
        // without a constant, or a key listed twice makes the sequences differ.
        Assert.Equal(KeyConstants(), SoundLibrary.Keys.Order(StringComparer.Ordinal));
        for (var a = 0; a < clips.Count; a++)
        {
            // Starts at a + 1 so that each pair is met once and no clip is compared with itself.
            for (var b = a + 1; b < clips.Count; b++)
            {
                Assert.True(Similarity(clips[a].Samples, clips[b].Samples) < 0.5, $"{clips[a].Name} and {clips[b].Name} are too alike.");
            }
        }
    }

    [Fact]
    public void EveryPairOfEffectsDiffersInLengthCentreOrColour()
    {
        var keys = SoundLibrary.Keys.ToList();
        var clips = keys.ConvertAll(key => SoundLibrary.Clip(key)!);
        var spectra = clips.ConvertAll(SoundSpectrum.Of);
        for (var a = 0; a < clips.Count; a++)
        {
            for (var b = a + 1; b < clips.Count; b++)
            {
                var length = Ratio(clips[a].Duration, clips[b].Duration);
                var centre = Ratio(spectra[a].Centroid, spectra[b].Centroid);
                var colour = SoundSpectrum.Distance(spectra[a], spectra[b]);
                // One clear difference is enough: a fifth in length, a fifth in centroid, or a
                // colour distance above 0.25. Clips of 0.30 s and 0.40 s pass on length alone, at
                // 1.33.
                Assert.True(
                    length > 1.2f || centre > 1.2f || colour > 0.25f,
                    $"{keys[a]} and {keys[b]}: lengths {length:0.00}x apart, centroids {centre:0.00}x, colour distance {colour:0.00}.");
            }
        }
    }

    [Theory]
    [InlineData(SoundKeys.Jump, SoundKeys.SpeedUp)]
    [InlineData(SoundKeys.Jump, SoundKeys.TakeOff)]
    [InlineData(SoundKeys.SpeedUp, SoundKeys.TakeOff)]
    [InlineData(SoundKeys.Shrink, SoundKeys.Grow)]
    public void SoundsOfLikeMomentsDifferInTheirSpectraAlone(string first, string second)
    {
        var a = SoundSpectrum.Of(SoundLibrary.Clip(first)!);
        var b = SoundSpectrum.Of(SoundLibrary.Clip(second)!);

        Assert.True(Ratio(a.Centroid, b.Centroid) > 1.5f, $"Centroids {a.Centroid:0} Hz and {b.Centroid:0} Hz.");
        Assert.True(SoundSpectrum.Distance(a, b) > 0.3f, $"Colour distance {SoundSpectrum.Distance(a, b):0.00}.");
    }

    [Fact]
    public void ALostBodyThudsLowerAndShorterThanAGainedBodyPops()
    {
        var thud = SoundLibrary.Clip(SoundKeys.Shrink)!;
        var pop = SoundLibrary.Clip(SoundKeys.Grow)!;

        Assert.True(thud.Duration <= pop.Duration, $"{thud.Duration:0.000} s against {pop.Duration:0.000} s.");
        // Less than half the centroid puts the thud more than an octave below the pop.
        Assert.True(SoundSpectrum.Of(thud).Centroid < SoundSpectrum.Of(pop).Centroid / 2f);
    }

    [Theory]
    [InlineData(new[] { 440f }, new[] { 0f })]
    [InlineData(new[] { 440f }, new[] { 1f })]
    [InlineData(new[] { 1000f, 3000f }, new[] { 1f, 1f })]
    [InlineData(new[] { 1000f, 3000f }, new[] { 2f, 1f })]
    [InlineData(new[] { 200f, 6000f, 15000f }, new[] { 1f, 0.5f, 0.25f })]
    public void TheCentroidOfPureTonesAndSilenceIsWhereTheirEnergyIs(float[] tones, float[] weights)
    {
        var samples = new float[8192];
        for (var t = 0; t < tones.Length; t++)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                // The tones are laid out at 44100 samples a second, so the clip built below
                // without a rate has to be read at that rate for the centroid to match. The factor
                // 0.2 keeps the largest sum here at 0.6.
                samples[i] += weights[t] * 0.2f * MathF.Cos(2f * MathF.PI * tones[t] * i / 44100f);
            }
        }

        float weighted = 0f, energy = 0f;
        for (var t = 0; t < tones.Length; t++)
        {
            weighted += tones[t] * weights[t] * weights[t];
            energy += weights[t] * weights[t];
        }

        // Silence has no energy to divide by, and its centroid is expected to be 0 rather than
        // NaN.
        var expected = energy > 0f ? weighted / energy : 0f;

        var centroid = SoundSpectrum.Of(new AudioClip("tones", samples)).Centroid;
        Assert.InRange(centroid, expected - 30f, expected + 30f);
    }

    [Fact]
    public void AWavFileHoldsAMono16BitPcmHeaderAndTheSamplesInOrder()
    {
        // Seven samples chosen for their edges: zero, both full scales, a half that needs
        // rounding, two values out of range and a NaN.
        var clip = new AudioClip("probe", [0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN], 22050);

        var bytes = WavFile.Encode(clip);

        Assert.Equal(WavFile.HeaderBytes + 14, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the eight bytes of its own tag and size field.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BitConverter.ToInt32(bytes, 16));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        // Bytes a second: 22050 samples of two bytes each. The next field is the two bytes of one
        // mono frame.
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 28));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 32));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(14, BitConverter.ToInt32(bytes, 40));
        var samples = new short[7];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BitConverter.ToInt16(bytes, WavFile.HeaderBytes + (i * 2));
        }

        // Full scale is 32767 on both sides, so -1 gives -32767. The half, 16383.5, rounds to
        // 16384, values beyond the range are held at full scale, and NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, samples);
    }

    /// <summary>
    /// Reads the public fields of SoundKeys by reflection, sorted ordinally to match the caller's
    /// order. A public field there that is not a string constant makes this throw.
    /// </summary>
    private static string[] KeyConstants()
    {
        var keys = new List<string>();
        foreach (var field in typeof(SoundKeys).GetFields())
        {
            keys.Add((string)field.GetRawConstantValue()!);
        }

        keys.Sort(StringComparer.Ordinal);
        return keys.ToArray();
    }

    /// <summary>
    /// The larger over the smaller, so argument order does not matter and 1 means equal. The floor
    /// of 1e-6 avoids dividing by zero when one side is a silent clip's centroid.
    /// </summary>
    private static float Ratio(float a, float b) => MathF.Max(a, b) / MathF.Max(MathF.Min(a, b), 1e-6f);

    // How often the wave crosses zero, which follows the pitch of a tone and the band of filtered noise.
    private static double CrossingsPerSample(float[] samples, int from, int to)
    {
        var crossings = 0;
        for (var i = from + 1; i < to; i++)
        {
            // Zero counts as positive, so a wave passing from above through an exact zero to below
            // is counted once, not twice.
            if ((samples[i] >= 0f) != (samples[i - 1] >= 0f))
            {
                crossings++;
            }
        }

        // Divided by the window's length because the two thirds can differ in size: 100 samples
        // give windows of 33 and 34.
        return crossings / (double)(to - from);
    }

    // The normalised correlation of two sounds laid over each other from their starts.
    private static double Similarity(float[] a, float[] b)
    {
        double dot = 0, energyA = 0, energyB = 0;
        var length = Math.Min(a.Length, b.Length);
        for (var i = 0; i < length; i++)
        {
            // Only the overlap adds to the product, while the energies below cover both whole
            // sounds, so a long tail on one of them lowers the likeness.
            dot += a[i] * b[i];
        }

        foreach (var sample in a)
        {
            energyA += sample * sample;
        }

        foreach (var sample in b)
        {
            energyB += sample * sample;
        }

        // Identical sounds give 1, and so does a sound against its inverse, because the sign is
        // dropped. A silent clip gives NaN, which fails the caller's comparison.
        return Math.Abs(dot) / Math.Sqrt(energyA * energyB);
    }
}
