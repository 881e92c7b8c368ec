/*
 * Drives SoundManager inside a whole game and reads what reached the audio output. Each test
 * starts a ProgressGame on its own SaveFolder, plays through SoundManager.Instance, and then looks
 * at the plays and pitches that RecordingAudioOutput kept, at the clip cache in Dict and at the
 * logged errors. Some tests register clips of their own under the Sounds folder, with loaders that
 * count their calls. The rest use the game's real effects, and the last two cover the pitch climbs
 * for gems and balloons.
 */
using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Services;

public sealed class SoundManagerTests
{
    /// <summary>
    /// The cast holds because the game under test runs with the recording output; with another one
    /// it would throw.
    /// </summary>
    private static RecordingAudioOutput Output(ProgressGame game) => (RecordingAudioOutput)game.World.Audio;

    [Fact]
    public void AClipIsLoadedOnItsFirstPlayAndPlaysFromTheCacheAfterwards()
    {
        // Declared before the game so that it is disposed after it, and the folder is still there
        // while the game shuts down.
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        var loads = 0;
        game.World.Resources.Register("Sounds/beep", () =>
        {
            loads++;
            return new AudioClip("beep", new float[64]);
        });
        var sounds = SoundManager.Instance!;
        // Nothing is loaded ahead of time, so the count below starts from an empty cache.
        Assert.Empty(sounds.Dict);

        sounds.PlaySFX("beep", 0.4f);
        sounds.PlaySFX("beep", 0.4f);
        // Replaces the loader with one that throws, so a third play that went back to the
        // resources would fail loudly instead of just raising a count.
        game.World.Resources.Register("Sounds/beep", () => throw new InvalidOperationException("The cached clip is used."));
        sounds.PlaySFX("beep", 0.9f);

        Assert.Equal(1, loads);
        Assert.Equal("beep", sounds.Dict["beep"].Name);
        Assert.Equal(new[] { ("beep", 0.4f), ("beep", 0.4f), ("beep", 0.9f) }, Output(game).Plays);
    }

    [Fact]
    public void AKeyWithoutAClipLogsOnEveryAttemptAndIsFoundOnceItExists()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        // Drops whatever starting the game logged, so that the errors compared below come from
        // these plays alone.
        game.World.Log.Clear();
        var sounds = SoundManager.Instance!;

        for (var i = 0; i < 3; i++)
        {
            sounds.PlaySFX("xyz", 1f);
        }

        Assert.Equal(new[] { "Sounds/xyz not exist", "Sounds/xyz not exist", "Sounds/xyz not exist" }, game.Errors.ConvertAll(entry => entry.Message));
        Assert.Empty(Output(game).Plays);
        Assert.False(sounds.Dict.ContainsKey("xyz"));

        game.World.Resources.Register("Sounds/xyz", new AudioClip("xyz", new float[8]));
        sounds.PlaySFX("xyz", 1f);
        Assert.Equal(("xyz", 1f), Assert.Single(Output(game).Plays));
    }

    [Fact]
    public void WithSoundOffNothingIsLoadedCachedOrPlayed()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        game.World.Log.Clear();
        var loads = 0;
        game.World.Resources.Register("Sounds/beep", () =>
        {
            loads++;
            return new AudioClip("beep", new float[64]);
        });
        // The setting is checked before the lookup, so even the unknown key further down logs no
        // error.
        UserSettings.Instance!.SoundOn = false;
        var sounds = SoundManager.Instance!;

        sounds.PlaySFX("beep", 1f);
        sounds.PlaySFX(SoundKeys.Gem, 1f);
        sounds.PlaySFX("xyz", 1f);

        Assert.Equal(0, loads);
        Assert.Empty(sounds.Dict);
        Assert.Empty(Output(game).Plays);
        Assert.Empty(game.Errors);

        UserSettings.Instance!.SoundOn = true;
        sounds.PlaySFX("beep", 1f);
        // A single play in total also shows that sounds asked for while off are dropped, not held
        // back until sound returns.
        Assert.Single(Output(game).Plays);
    }

    /// <summary>
    /// Keys paired with the volumes to play them at; the volume has to reach the output unchanged.
    /// </summary>
    public static TheoryData<string, float> GameSounds => new()
    {
        { SoundKeys.Gem, 0.45f },
        { SoundKeys.KeyPickup, 0.5f },
        { SoundKeys.Grow, 0.3f },
        { SoundKeys.Shrink, 0.5f },
        { SoundKeys.Jump, 0.6f },
        { SoundKeys.SpeedUp, 1f },
        { SoundKeys.TakeOff, 1f },
        { SoundKeys.Multiplier, 0.5f },
        { SoundKeys.Lose, 1f },
        { SoundKeys.WinFanfare, 0.8f },
        { SoundKeys.Tap, 0.5f },
        { SoundKeys.WallBreak, 0.8f },
        { SoundKeys.Landing, 0.8f },
    };

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void EveryGameSoundIsThereAndOverlapsWithItself(string key, float volume)
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        game.World.Log.Clear();

        SoundManager.Instance!.PlaySFX(key, volume);
        SoundManager.Instance!.PlaySFX(key, volume);

        // Two calls with no frame between them must give two plays, so a repeat is neither merged
        // with the first nor refused while it sounds.
        Assert.Equal(new[] { (key, volume), (key, volume) }, Output(game).Plays);
        Assert.Empty(game.Errors);
        Assert.Same(game.World.Resources.Load<AudioClip>(SoundLibrary.Folder + "/" + key), SoundManager.Instance!.Dict[key]);
    }

    [Fact]
    public void EffectsPlayOnTheSourceOfTheSoundPlayersNodeAtThatSourcesVolume()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        var sounds = SoundManager.Instance!;

        var source = sounds.GetComponent<AudioSource>();
        Assert.NotNull(source);
        Assert.Same(source, sounds.sfxAS);
        source.volume = 0.5f;
        sounds.PlaySFX(SoundKeys.Gem, 0.45f);

        // The source's volume multiplies the one asked for: 0.45 x 0.5 = 0.225. Exact equality is
        // fine because halving a float loses nothing.
        Assert.Equal((SoundKeys.Gem, 0.225f), Assert.Single(Output(game).Plays));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void APitchReachesTheOutputAndOneThatIsNoPositiveNumberPlaysTheEffectAsMade(float pitch, float heard)
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);

        SoundManager.Instance!.PlaySFX(SoundKeys.Gem, 0.45f, pitch);
        // A play without a pitch right after one with it must sound at 1, so the pitch belongs to
        // one play and does not linger.
        SoundManager.Instance!.PlaySFX(SoundKeys.Gem, 0.45f);

        Assert.Equal(new[] { heard, 1f }, Output(game).Pitches);
    }

    [Theory]
    [InlineData(new[] { 0.0, 0.2, 0.4, 0.6 }, new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 0.0, 0.0 }, new[] { 0, 1 })]
    [InlineData(new[] { 0.0, 0.55, 1.1, 1.8, 1.9 }, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(new[] { 0.0, 5.0, 10.0 }, new[] { 0, 0, 0 })]
    [InlineData(new[] { 0.0, 0.1, 0.2, 0.3, 0.4, 0.5, 0.6, 0.7, 0.8, 0.9, 1.0, 1.1, 1.2, 1.3, 1.4, 3.0 }, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 12, 12, 0 })]
    public void GemsInQuickSuccessionClimbASemitoneEachUpToAnOctaveAndAPauseStartsOver(double[] times, int[] semitones)
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        var start = game.World.Clock.Time;
        for (var i = 0; i < times.Length; i++)
        {
            // Waits for the time left until the wanted moment on the clock, not for the gap
            // between two entries, so that rounding to whole frames does not add up along the row.
            game.Host.Seconds((float)(start + times[i] - game.World.Clock.Time));
            SoundManager.Instance!.PlayGem(0.45f);
        }

        Assert.Equal(Array.ConvertAll(semitones, PitchStreak.Semitones), Output(game).Pitches);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(6, 11)]
    [InlineData(7, 12)]
    [InlineData(13, 23)]
    [InlineData(14, 24)]
    [InlineData(int.MaxValue, 24)]
    public void EachBalloonSoundsAStepUpAMajorScaleHeldAtTwoOctaves(int balloon, int semitones)
    {
        Assert.Equal(PitchStreak.Semitones(semitones), SoundManager.BalloonPitch(balloon), 5);
    }
}
