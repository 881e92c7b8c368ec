using System.Globalization;
using System.Security.Cryptography;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Replays;

/// <summary>
/// Records every run of a world: as a run begins it notes the clock, the random stream, the progress and
/// the level; each frame it keeps the input that reached the game and the real frame time, changes only,
/// into a buffer made once; and as the run gives way to the next, or the game quits, it hands the run's
/// replay on. A frame is kept once it has run, so the frame in which a new run begins opens that run's
/// recording. An error line keeps the current run's replay, up to the frame the error came in, at
/// <see cref="ReportPath"/>.
/// </summary>
public sealed class RunRecorder : IFrameTap, IRunTap
{
    private readonly World world;
    private readonly InputTapeWriter tape = new();
    private readonly RunWatch watch = new();
    private readonly InputFrame pending = new();
    private readonly InputFrame notices = new();
    private readonly int thread;
    private float pendingDelta;
    private bool hasPending;
    private ClockReading clockBefore;
    private RunStart? run;
    private Gameplay? starting;
    private volatile bool errorInRun;
    private bool reportWritten;
    private string adsNotRecorded = string.Empty;

    private RunRecorder(World world)
    {
        this.world = world;
        thread = Environment.CurrentManagedThreadId;
        world.Quitting += OnQuitting;
        world.Log.AddSink(OnLog);
    }

    /// <summary>Hears each run's replay as the run ends.</summary>
    public event Action<Replay>? Finished;

    /// <summary>The level file every run plays, by the path it was given and its bytes, when there is one.</summary>
    public (string Path, byte[] Bytes)? LevelFile { get; set; }

    /// <summary>Where a run with an error line keeps its replay for a bug report; none keeps no such copy.</summary>
    public string? ReportPath { get; set; }

    /// <summary>The run being recorded has begun and not yet been handed on.</summary>
    public bool Recording => run is not null;

    /// <summary>Starts recording the world's runs, from the next one that begins.</summary>
    public static RunRecorder Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var recorder = new RunRecorder(world);
        world.Tap = recorder;
        return recorder;
    }

    /// <summary>Keeps each run's replay in the folder, the last few of them.</summary>
    public RunRecorder KeepingIn(ReplayFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Finished += replay => folder.Keep(replay);
        return this;
    }

    public float BeforeFrame(World ticking, float realDelta)
    {
        Commit();
        clockBefore = ticking.Clock.Read();
        ticking.Input.CaptureInto(pending);
        pending.ClearNotices();
        for (var i = 0; i < notices.NoticeCount; i++)
        {
            var (notice, value) = notices.NoticeAt(i);
            pending.AddNotice(notice, value);
        }

        notices.ClearNotices();
        pendingDelta = realDelta;
        hasPending = true;
        return realDelta;
    }

    public void Noticed(AppNotice notice, bool value) => notices.AddNotice(notice, value);

    public void RunStarting(Gameplay gameplay)
    {
        ArgumentNullException.ThrowIfNull(gameplay);
        FinishRun();
        tape.Clear();
        watch.Clear();
        errorInRun = false;
        reportWritten = false;
        starting = gameplay;
        var ads = Ads.Instance?.Capture(out adsNotRecorded);
        run = new RunStart(
            clockBefore,
            world.Random.State,
            Profile.Instance?.Serialized() ?? "{}"u8.ToArray(),
            LevelOf(gameplay),
            DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            pending.ScreenWidth,
            pending.ScreenHeight,
            ads,
            adsNotRecorded);
    }

    /// <summary>The run being recorded as it stands, the frame now running included; none before a run began.</summary>
    public Replay? Current()
    {
        if (run is null || tape.Overflowed)
        {
            return null;
        }

        var bytes = hasPending ? tape.ToArray(pending, pendingDelta) : tape.ToArray();
        return Build(run, bytes, tape.Frames + (hasPending ? 1 : 0), complete: !hasPending);
    }

    /// <summary>Ends the recording of the current run, the frame last run included, and hands it on.</summary>
    public void Flush()
    {
        Commit();
        FinishRun();
    }

    /// <summary>Keeps the current run's replay, up to the frame now running, at the report path; for a crash, which ends the game mid-frame.</summary>
    public void KeepForReport()
    {
        reportWritten = true;
        errorInRun = true;
        if (ReportPath is { } report && Current() is { } replay)
        {
            ReplayFile.Write(report, replay, out _);
        }
    }

    private void Commit()
    {
        if (!hasPending)
        {
            return;
        }

        hasPending = false;
        if (run is null)
        {
            return;
        }

        tape.Append(pending, pendingDelta);
        watch.After(tape.Frames);
        if (starting is not null)
        {
            // The level is made within the run's first frame; what it was is known once that frame has run.
            if (starting.GeneratedDifficulty is { } difficulty && run.Level.Kind == ReplayLevel.Generated)
            {
                run = run with { Level = run.Level with { Difficulty = difficulty } };
            }

            starting = null;
        }
    }

    private void FinishRun()
    {
        if (run is not { } finished)
        {
            return;
        }

        run = null;
        if (tape.Overflowed)
        {
            world.Log.Warning($"The run's replay outgrew {InputTapeWriter.MaxBytes / (1 << 20)} MB and was not kept.");
            return;
        }

        var replay = Build(finished, tape.ToArray(), tape.Frames, complete: true);
        if (errorInRun && ReportPath is { } report)
        {
            ReplayFile.Write(report, replay, out _);
        }

        Finished?.Invoke(replay);
    }

    private Replay Build(RunStart start, byte[] bytes, int frames, bool complete)
    {
        var header = new ReplayHeader
        {
            Version = GameVersion.Current,
            Recorded = start.Recorded,
            Platform = world.Platform,
            Strict = world.Strict,
            Random = start.Random,
            Clock = start.Clock,
            Level = start.Level,
            Save = start.Save,
            Frames = frames,
            Complete = complete,
            AdBeforeOutcome = watch.AdBeforeOutcome,
            Ads = start.Ads,
            AdsNotRecorded = start.AdsNotRecorded,
            ScreenWidth = start.ScreenWidth,
            ScreenHeight = start.ScreenHeight,
            End = watch.End,
            Checkpoints = watch.CheckpointList(),
            Checksum = Replay.ChecksumOf(bytes),
        };
        return new Replay(header, bytes);
    }

    private ReplayLevel LevelOf(Gameplay gameplay)
    {
        var number = Profile.Instance?.Level ?? 1;
        if (gameplay.level is not null)
        {
            return LevelFile is { } file
                ? new ReplayLevel(ReplayLevel.LevelFile, number, File: file.Path, Sha256: Sha256Of(file.Bytes))
                : new ReplayLevel(ReplayLevel.LevelFile, number, File: "(a level given in memory)", Sha256: string.Empty);
        }

        return number <= gameplay.levelCount ? new ReplayLevel(ReplayLevel.Catalogue, number) : new ReplayLevel(ReplayLevel.Generated, number, 0f);
    }

    public static string Sha256Of(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private void OnQuitting()
    {
        Flush();
        if (world.Tap == this)
        {
            world.Tap = null;
        }
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Level < LogLevel.Error || run is null)
        {
            return;
        }

        errorInRun = true;
        if (reportWritten || ReportPath is not { } report || Environment.CurrentManagedThreadId != thread)
        {
            return;
        }

        KeepForReport();
    }

    private sealed record RunStart(ClockReading Clock, RngState Random, byte[] Save, ReplayLevel Level, string Recorded, int ScreenWidth, int ScreenHeight, AdsState? Ads, string AdsNotRecorded);
}
