using Brimwalk.Game.Services;

namespace Brimwalk.Game.Tests.Services;

public sealed class SoundEffectsTests
{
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
        Assert.InRange(clip.Duration, 0.1f, 2f);
        var peak = 0f;
        foreach (var sample in clip.Samples)
        {
            Assert.True(float.IsFinite(sample));
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        Assert.InRange(peak, 0.5f, 0.95f);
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

        var start = CrossingsPerSample(samples, 0, samples.Length / 3);
        var end = CrossingsPerSample(samples, samples.Length * 2 / 3, samples.Length);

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

        Assert.Equal(9, clips.Count);
        for (var a = 0; a < clips.Count; a++)
        {
            for (var b = a + 1; b < clips.Count; b++)
            {
                Assert.True(Similarity(clips[a].Samples, clips[b].Samples) < 0.5, $"{clips[a].Name} and {clips[b].Name} are too alike.");
            }
        }
    }

    // How often the wave crosses zero, which follows the pitch of a tone and the band of filtered noise.
    private static double CrossingsPerSample(float[] samples, int from, int to)
    {
        var crossings = 0;
        for (var i = from + 1; i < to; i++)
        {
            if ((samples[i] >= 0f) != (samples[i - 1] >= 0f))
            {
                crossings++;
            }
        }

        return crossings / (double)(to - from);
    }

    // The normalised correlation of two sounds laid over each other from their starts.
    private static double Similarity(float[] a, float[] b)
    {
        double dot = 0, energyA = 0, energyB = 0;
        var length = Math.Min(a.Length, b.Length);
        for (var i = 0; i < length; i++)
        {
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

        return Math.Abs(dot) / Math.Sqrt(energyA * energyB);
    }
}
