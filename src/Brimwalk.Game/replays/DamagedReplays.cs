using System.Globalization;
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Checks;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Replays;

/// <summary>
/// The replay files of the damaged-input check: a good replay recorded from a short run of the built-in
/// player, spoilt four ways (the file's bytes, its header's JSON, the progress record it starts from,
/// its frames under a checksum made to match), then read as the program reads one and, when accepted, played to its end. A damaged replay
/// must give a clear error, or play: never crash.
/// </summary>
public static class DamagedReplays
{
    /// <summary>How long the good replay's run is; short, so that a damaged copy that plays costs little.</summary>
    public const int RecordedFrames = 240;

    /// <summary>The four ways a case spoils the file, in turn.</summary>
    private const int Ways = 4;

    /// <summary>A replay of the built-in player's first moments on level 2, from a fresh game on a folder of its own.</summary>
    public static Replay Record(string folder, ulong seed)
    {
        var calling = World.Current;
        Directory.CreateDirectory(folder);
        try
        {
            using var host = new HeadlessHost(new World(seed) { Audio = new SilentAudioOutput() });
            var world = host.World;
            world.Device.DataFolder = folder;
            GameSetup.Configure(world);
            Profile.Instance!.Level = 2;
            AutoPlayer.Enable(world);
            var recorder = RunRecorder.Attach(world);
            Replay? recorded = null;
            recorder.Finished += replay => recorded = replay;
            world.Scenes.LoadNow(nameof(SceneID.Gameplay));
            host.Frames(RecordedFrames);
            recorder.Flush();
            return recorded ?? throw new InvalidOperationException("The short run was not recorded.");
        }
        finally
        {
            World.Current = calling;
        }
    }

    /// <summary>The good file spoilt the index-th way.</summary>
    public static MutatedInput Damage(Replay good, int index, InputMutator mutator)
    {
        ArgumentNullException.ThrowIfNull(good);
        ArgumentNullException.ThrowIfNull(mutator);
        switch (index % Ways)
        {
            case 0:
                return mutator.Mutate(ReplayFile.ToBytes(good));
            case 1:
                {
                    var header = mutator.Mutate(ReplayHeaderJson.Serialize(good.Header));
                    return header with { Bytes = ReplayFile.Assemble(header.Bytes, good.Tape) };
                }

            case 2:
                {
                    var save = mutator.Mutate(good.Header.Save);
                    return save with { Bytes = ReplayFile.ToBytes(good with { Header = good.Header with { Save = save.Bytes } }) };
                }

            default:
                {
                    var tape = mutator.Mutate(good.Tape);
                    var replay = new Replay(good.Header with { Checksum = Replay.ChecksumOf(tape.Bytes) }, tape.Bytes);
                    return tape with { Bytes = ReplayFile.ToBytes(replay) };
                }
        }
    }

    /// <summary>Reads and, when it is accepted, plays a damaged replay: refused with a clear error, played, or a fault with what went wrong.</summary>
    public static InputOutcome Try(byte[] bytes, string name, string scratch, out string? fault)
    {
        fault = null;
        var calling = World.Current;
        try
        {
            var read = ReplayFile.Parse(bytes, name);
            if (read.Replay is not { } replay)
            {
                return Clear(read.Error, name, out fault) ? InputOutcome.ReplayRefused : InputOutcome.Fault;
            }

            if (ReplaySession.VersionProblem(replay) is { } version)
            {
                return Clear(version, "This replay was recorded by", out fault) ? InputOutcome.ReplayRefused : InputOutcome.Fault;
            }

            if (replay.Header.Level.Kind == ReplayLevel.LevelFile)
            {
                // The program asks for the level file itself, and says so in one line when it cannot find it.
                return InputOutcome.ReplayRefused;
            }

            Directory.CreateDirectory(scratch);
            using var session = ReplaySession.Start(replay, scratch, world => GameSetup.Configure(world), strict: true);
            session.World.Audio = new SilentAudioOutput();
            session.PlayHeadless();
            return InputOutcome.ReplayPlayed;
        }
        catch (Exception error)
        {
            fault = string.Create(CultureInfo.InvariantCulture, $"unhandled {error.GetType().Name}: {error.Message}");
            return InputOutcome.Fault;
        }
        finally
        {
            World.Current = calling;
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    private static bool Clear(string? error, string start, out string? fault)
    {
        var clear = error is not null && error.Contains(start, StringComparison.Ordinal) && !error.Contains('\n', StringComparison.Ordinal);
        fault = clear ? null : "unclear error: " + (error ?? "none");
        return clear;
    }
}
