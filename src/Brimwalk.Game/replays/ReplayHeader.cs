namespace Brimwalk.Game.Replays;

/// <summary>
/// What a recording says of its run besides its frames: the build that recorded it, the platform the game
/// behaved as, the world's seed and where its random stream stood as the run began, the clock at that
/// moment, the level, the progress the run started from, how many frames it has, how it ended, its
/// fingerprints, and a checksum of the frames.
/// </summary>
public sealed record ReplayHeader
{
    public required string Version { get; init; }

    /// <summary>When the run began, in UTC, for a person reading the file; the replay does not use it.</summary>
    public required string Recorded { get; init; }

    public required RuntimePlatform Platform { get; init; }

    public required bool Strict { get; init; }

    public required RngState Random { get; init; }

    public required ClockReading Clock { get; init; }

    public required ReplayLevel Level { get; init; }

    /// <summary>The progress record the run started from, as the save file holds it.</summary>
    public required byte[] Save { get; init; }

    public required int Frames { get; init; }

    public required ReplayEnd End { get; init; }

    /// <summary>A simulated ad covered the screen before the run's outcome.</summary>
    public bool AdBeforeOutcome { get; init; }

    /// <summary>The simulated ad network and the game's ads as the run began, put back when it is replayed; none for another network.</summary>
    public AdsState? Ads { get; init; }

    /// <summary>Why the ads' state as the run began could not be recorded, or empty; an ad over such a run may change how it replays.</summary>
    public string AdsNotRecorded { get; init; } = string.Empty;

    /// <summary>False for a recording kept at an error, cut at the frame the error came in.</summary>
    public bool Complete { get; init; } = true;

    /// <summary>The size of the screen as the first frame had it: a windowed replay opens at it.</summary>
    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public required ulong[] Checkpoints { get; init; }

    /// <summary>FNV-1a over the frames' bytes.</summary>
    public required ulong Checksum { get; init; }
}
