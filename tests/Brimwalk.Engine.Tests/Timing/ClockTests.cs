/*
 * Feeds frame times to a Clock by hand through Advance and checks how it splits them into scaled
 * game time and unscaled real time. No world or host is involved. The frame times are mostly
 * powers of two, which floats hold exactly, so many results can be compared without a tolerance.
 */
namespace Brimwalk.Engine.Tests.Timing;

public class ClockTests
{
    [Fact]
    public void Time_scale_slows_game_time_but_not_real_time()
    {
        var clock = new Clock { TimeScale = 0.5f };

        clock.Advance(0.25f);
        clock.Advance(0.25f);

        Assert.Equal(0.125f, clock.DeltaTime);
        Assert.Equal(0.25f, clock.UnscaledDeltaTime);
        // Each 0.25 s frame adds 0.125 s at half speed, so two frames make 0.25 s of game time
        // against 0.5 s of real time.
        Assert.Equal(0.25, clock.Time);
        Assert.Equal(0.5, clock.UnscaledTime);
        Assert.Equal(0.5, clock.RealtimeSinceStartup);
        Assert.Equal(2, clock.FrameCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time()
    {
        var clock = new Clock { TimeScale = 0f };

        clock.Advance(0.5f);

        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0f, clock.SmoothDeltaTime);
        Assert.Equal(0.0, clock.Time);
        Assert.Equal(0.5, clock.RealtimeSinceStartup);
    }

    [Fact]
    public void A_long_frame_is_clamped_in_game_time_only()
    {
        var clock = new Clock { MaximumDeltaTime = 0.25f };

        clock.Advance(2f);

        Assert.Equal(0.25f, clock.DeltaTime);
        Assert.Equal(0.25, clock.Time);
        Assert.Equal(2.0, clock.RealtimeSinceStartup);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_broken_frame_time_counts_as_no_time(float delta)
    {
        var clock = new Clock();

        clock.Advance(delta);

        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0.0, clock.RealtimeSinceStartup);
        // A negative or NaN delta adds no time, but the frame itself still counts.
        Assert.Equal(1, clock.FrameCount);
    }

    [Fact]
    public void Smoothed_delta_is_the_running_average_of_the_recent_frames()
    {
        var clock = new Clock();
        var deltas = new List<float>();
        var rng = new Rng(3);

        for (var frame = 0; frame < 40; frame++)
        {
            var delta = rng.Range(0.01f, 0.05f);
            deltas.Add(delta);
            clock.Advance(delta);

            // The window holds the last ten frames; before that many exist, the average covers
            // those there are.
            var recent = deltas.Skip(System.Math.Max(0, deltas.Count - 10)).ToList();
            Assert.Equal(recent.Average(), clock.SmoothDeltaTime, 5);
        }
    }

    [Fact]
    public void Smoothed_delta_follows_the_time_scale()
    {
        var clock = new Clock();
        for (var i = 0; i < 10; i++)
        {
            clock.Advance(0.25f);
        }

        clock.TimeScale = 0f;
        for (var i = 0; i < 5; i++)
        {
            clock.Advance(0.25f);
        }

        // The scaled deltas are averaged: five frames of 0.25 and five of 0 give 1.25 / 10 =
        // 0.125.
        Assert.Equal(0.125f, clock.SmoothDeltaTime, 5);
    }
}
