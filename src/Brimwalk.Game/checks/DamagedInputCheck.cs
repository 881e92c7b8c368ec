using System.Globalization;
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Generation;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Track;
using Path = System.IO.Path;

namespace Brimwalk.Game.Checks;

/// <summary>
/// Loads damaged copies of a good progress file and of level files the way the game loads them, and
/// checks that nothing crashes, that each copy gives a record the game can play with or an error that
/// says what is wrong, that a short run plays on whatever was accepted, and that no copy costs more
/// than its budget of time and memory. The progress is also started on a save gone with its backup
/// left, and on things in the save's place that are not files to read. Each case is made from its own
/// seed, so a fault found is a fault kept: its number and the check's seed make it again. The damaged
/// files that fault are kept for a person to read.
/// </summary>
public sealed partial class DamagedInputCheck
{
    // Saves and levels draw from streams of their own, so that changing one never changes the other.
    private const ulong SaveStream = 1UL << 40;
    private const ulong LevelStream = 2UL << 40;

    // A save's list of skins may be grown far past what a level's lists are: the size cap of the save is
    // what it meets, where a level's long list meets the bounds on its counts and costs a build.
    private const int LongestGrownSave = 400_000;
    private const int LongestGrownLevel = 2_000;

    private const int LevelsAWorld = 100;

    // Each save starts a game of its own, so a piece of them is only the unit a job takes at a time.
    private const int SavesAPiece = 25;

    // The loader's words for a failure it did not foresee: an exception from a builder, not a clear error.
    private const string UnforeseenFailure = ": cannot be built:";

    private readonly string workFolder;
    private readonly ulong seed;

    /// <param name="workFolder">A new or empty folder, which the check fills with files of its own.</param>
    public DamagedInputCheck(string workFolder, ulong seed)
    {
        this.workFolder = workFolder;
        this.seed = seed;
    }

    /// <summary>
    /// Whether each case is held to its time budget as well as its memory one. The command on its own holds
    /// it; a test of the check on a machine shared with other tests may not, since a case's time there
    /// measures the machine's load, while the bytes it allocates do not change.
    /// </summary>
    public bool HoldsCasesToTime { get; init; } = true;

    /// <summary>Where the damaged files that faulted are kept.</summary>
    public string FaultFolder => Path.Combine(workFolder, "faults");

    /// <summary>A record well into the game, with every member away from its default.</summary>
    public static UserData PlayedRecord() => new()
    {
        noAds = true,
        firstOpen = false,
        rateShowed = true,
        coins = 1250,
        level = 14,
        currentSkin = PlayerSkin.Thief,
        ownedSkins = new List<PlayerSkin> { PlayerSkin.Boxer, PlayerSkin.Thief },
        skinProgress = 0.65f,
        unlockSkinIndex = 2,
        keyAmount = 2,
    };

    /// <summary>The game's own level files, as the program finds them.</summary>
    public static List<InputSample> GameLevelFiles(string folder)
    {
        var samples = new List<InputSample>();
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                samples.Add(new InputSample(Path.GetRelativePath(folder, file), File.ReadAllBytes(file)));
            }
        }

        return samples;
    }

    /// <summary>The scenario of a save case: mostly damaged saves, with and without backups, then the rest in turn.</summary>
    public static SaveScenario ScenarioOf(Rng rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        var draw = rng.Range(0, 100);
        return draw switch
        {
            < 22 => SaveScenario.DamagedSave,
            < 44 => SaveScenario.DamagedSaveGoodBackup,
            < 66 => SaveScenario.DamagedSaveDamagedBackup,
            < 78 => SaveScenario.MissingSaveGoodBackup,
            < 90 => SaveScenario.MissingSaveDamagedBackup,
            _ => SaveScenario.SaveIsFolder + ((draw - 90) / 2),
        };
    }

    /// <summary>
    /// Loads count damaged saves and count damaged level files (none when there are no level files), in
    /// pieces that each work in a folder of their own, jobs of them at once; the report is the same for
    /// any number of jobs, as the pieces are added to it in their order.
    /// </summary>
    public DamagedInputReport Run(int count, IReadOnlyList<InputSample> levels, int jobs = 1)
    {
        ArgumentNullException.ThrowIfNull(levels);
        CheckFolder.Claim(workFolder);
        var report = new DamagedInputReport(seed, levels.Count) { Jobs = jobs };
        var good = UserDataJson.Serialize(PlayedRecord());
        var savePieces = Pieces(count, SavesAPiece);
        var levelPieces = levels.Count > 0 ? Pieces(count, LevelsAWorld) : 0;
        using var gate = new TimingGate();
        OrderedJobs.Run(
            savePieces + levelPieces,
            jobs,
            piece => piece < savePieces ? CheckSaves(gate, piece, count, good) : CheckLevels(gate, piece - savePieces, count, levels, good),
            cases =>
            {
                foreach (var add in cases)
                {
                    add(report);
                }
            });
        CheckReplays(count, report);
        return report;
    }

    private static int Pieces(int count, int size) => (count + size - 1) / size;

    /// <summary>
    /// A piece's folder, gone once the piece is done: the ones a check's process leaves at its death hold
    /// the cases its jobs were on.
    /// </summary>
    private string PieceFolder(string kind, int piece) => Path.Combine(workFolder, string.Create(CultureInfo.InvariantCulture, $"{kind}-{piece}"));

    private List<Action<DamagedInputReport>> CheckSaves(TimingGate gate, int piece, int count, byte[] good)
    {
        var folder = PieceFolder("saves", piece);
        var saves = new SaveCase(folder, seed, good);
        var cases = new List<Action<DamagedInputReport>>(SavesAPiece);
        for (var i = piece * SavesAPiece; i < Math.Min(count, (piece + 1) * SavesAPiece); i++)
        {
            cases.Add(CheckSave(gate, saves, i, good));
        }

        Directory.Delete(folder, recursive: true);
        return cases;
    }

    /// <summary>
    /// A world's batch of levels, played with progress of their own, a good save, so that no run starts
    /// as a first launch, and so that each batch begins as the same game whatever was played before it.
    /// </summary>
    private List<Action<DamagedInputReport>> CheckLevels(TimingGate gate, int piece, int count, IReadOnlyList<InputSample> levels, byte[] good)
    {
        var folder = PieceFolder("levels", piece);
        var cases = new List<Action<DamagedInputReport>>(LevelsAWorld);
        using (var host = gate.Shared(() => LevelWorld(GoodData(folder, "data", good))))
        {
            for (var i = piece * LevelsAWorld; i < Math.Min(count, (piece + 1) * LevelsAWorld); i++)
            {
                World.Current = host.World;
                cases.Add(CheckLevel(gate, host, folder, i, levels, good));
            }
        }

        World.Current = null;
        Directory.Delete(folder, recursive: true);
        return cases;
    }

    /// <summary>A data folder holding only the good save, made anew.</summary>
    private static string GoodData(string folder, string name, byte[] good)
    {
        var data = Path.Combine(folder, name);
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, Profile.SAVE_NAME), good);
        return data;
    }

    /// <summary>
    /// A game to load levels into. One game that has built thousands of damaged levels holds more and
    /// more memory (past 2 GB after a few thousand), so a game is used for a batch of levels only, and
    /// what one batch left never counts against the check's memory cap.
    /// </summary>
    private HeadlessHost LevelWorld(string levelData)
    {
        var host = new HeadlessHost(new World(seed) { Audio = new SilentAudioOutput() });
        host.World.Device.DataFolder = levelData;
        GameSetup.Configure(host.World);
        AutoPlayer.Enable(host.World);
        return host;
    }

    private Action<DamagedInputReport> CheckSave(TimingGate gate, SaveCase saves, int index, byte[] good)
    {
        var rng = CaseRandom(SaveStream, index);
        var scenario = ScenarioOf(rng);
        var mutator = new InputMutator(rng, LongestGrownSave);
        var input = mutator.Mutate(good);
        var backup = mutator.Mutate(good);
        if (!saves.LayOut(scenario, input.Bytes, backup.Bytes))
        {
            return report => report.Skip(scenario);
        }

        var (outcome, fault, budget) = gate.Shared(() => PlaySave(saves, scenario, input, backup));
        if (budget.RanOverTime())
        {
            budget.TimedAlone(gate.Alone(() =>
            {
                saves.LayOut(scenario, input.Bytes, backup.Bytes);
                return PlaySave(saves, scenario, input, backup).Budget.Took;
            }));
        }

        var overrun = budget.Stop();
        if (outcome != InputOutcome.Fault && overrun is not null)
        {
            (outcome, fault) = (InputOutcome.Fault, overrun);
        }

        var withBackup = scenario is SaveScenario.DamagedSaveDamagedBackup or SaveScenario.MissingSaveDamagedBackup;
        var caseName = $"{Profile.SAVE_NAME} #{index} ({scenario}: {input.Describe()}{(withBackup ? "; backup: " + backup.Describe() : string.Empty)})";
        if (outcome == InputOutcome.Fault)
        {
            fault = Keep(input, $"save-{index}.dat", $"{caseName}: {fault}");
            if (withBackup)
            {
                Keep(backup, $"save-{index}.dat{SaveFile.BackupSuffix}", string.Empty);
            }
        }

        return report => report.AddSave(input, scenario, outcome, fault, budget, caseName);
    }

    private (InputOutcome Outcome, string? Fault, CaseBudget Budget) PlaySave(SaveCase saves, SaveScenario scenario, MutatedInput input, MutatedInput backup)
    {
        var budget = new CaseBudget(timed: HoldsCasesToTime);
        try
        {
            var outcome = saves.Play(scenario, input.Bytes, backup.Bytes, budget, out var fault);
            return (outcome, fault, budget);
        }
        catch (Exception error)
        {
            return (InputOutcome.Fault, $"unhandled {error.GetType().Name}: {error.Message}", budget);
        }
        finally
        {
            budget.Pause();
            World.Current = null;
        }
    }

    private Action<DamagedInputReport> CheckLevel(TimingGate gate, HeadlessHost host, string folder, int index, IReadOnlyList<InputSample> levels, byte[] good)
    {
        var rng = CaseRandom(LevelStream, index);
        var sample = levels[rng.Range(0, levels.Count)];
        var input = new InputMutator(rng, LongestGrownLevel).Mutate(sample.Bytes);
        var path = Path.Combine(folder, "level.json");
        File.WriteAllBytes(path, input.Bytes);
        var (outcome, fault, budget) = gate.Shared(() => PlayLevel(host, path, sample.Name));

        // Played again in a game of its own: the batch's game goes on from where this case left it.
        if (budget.RanOverTime())
        {
            budget.TimedAlone(gate.Alone(() =>
            {
                using var alone = LevelWorld(GoodData(folder, "alone", good));
                World.Current = alone.World;
                return PlayLevel(alone, path, sample.Name).Budget.Took;
            }));
            World.Current = host.World;
        }

        var overrun = budget.Stop();
        if (outcome != InputOutcome.Fault && overrun is not null)
        {
            (outcome, fault) = (InputOutcome.Fault, overrun);
        }

        var caseName = $"{sample.Name} #{index} ({input.Describe()})";
        if (outcome == InputOutcome.Fault)
        {
            fault = Keep(input, $"level-{index}.json", $"{caseName}: {fault}");
        }

        return report => report.AddLevel(input, outcome, fault, budget, caseName);
    }

    private (InputOutcome Outcome, string? Fault, CaseBudget Budget) PlayLevel(HeadlessHost host, string path, string name)
    {
        var budget = new CaseBudget(level: true, timed: HoldsCasesToTime);
        try
        {
            var result = LevelFileLoader.Load(host.World, path, name);
            if (result.Level is { } level)
            {
                var fault = UnplayableBecause(level) ?? PlayOn(host, level);
                return (fault is null ? InputOutcome.LevelBuilt : InputOutcome.Fault, fault, budget);
            }

            if (result.Error is { } error && error.StartsWith($"Level file '{name}': ", StringComparison.Ordinal)
                && !error.Contains(UnforeseenFailure, StringComparison.Ordinal))
            {
                return (InputOutcome.LevelRefused, null, budget);
            }

            return (InputOutcome.Fault, "unclear error: " + (result.Error ?? "none"), budget);
        }
        catch (Exception error)
        {
            return (InputOutcome.Fault, $"unhandled {error.GetType().Name}: {error.Message}", budget);
        }
        finally
        {
            budget.Pause();
        }
    }

    /// <summary>A short run on a level that was built, as the program plays a level file given to it.</summary>
    private static string? PlayOn(HeadlessHost host, Level level)
    {
        var fixedLevel = host.World.System<FixedLevel>();
        fixedLevel.Template = level.Node;
        try
        {
            return ShortRun.Play(host);
        }
        finally
        {
            fixedLevel.Template = null;
        }
    }

    /// <summary>What would stop a run on this level, or null when nothing does.</summary>
    private static string? UnplayableBecause(Level level)
    {
        if (level.levelParts.Length == 0)
        {
            return "the level has no segments";
        }

        for (var i = 0; i < level.levelParts.Length; i++)
        {
            var part = level.levelParts[i];
            var end = part.EndPoint;
            if (!(float.IsFinite(part.Length) && part.Length > 0f) || !(float.IsFinite(end.X) && float.IsFinite(end.Y) && float.IsFinite(end.Z)))
            {
                return Text($"segment {i + 1} is {part.Length} long and ends at {end}");
            }
        }

        return null;
    }

    private string Keep(MutatedInput input, string name, string fault)
    {
        Directory.CreateDirectory(FaultFolder);
        var path = Path.Combine(FaultFolder, name);
        File.WriteAllBytes(path, input.Bytes);
        return $"{fault} [kept as {path}]";
    }

    // The seed is spread over the high bits, so that two seeds draw different cases, not the same ones renumbered.
    private Rng CaseRandom(ulong stream, int index) => new(unchecked(seed * 0x9E3779B97F4A7C15UL) ^ stream ^ (ulong)index);

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
