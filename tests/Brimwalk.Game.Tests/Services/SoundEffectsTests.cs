using Brimwalk.Engine;
using Brimwalk.Game.Content;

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
