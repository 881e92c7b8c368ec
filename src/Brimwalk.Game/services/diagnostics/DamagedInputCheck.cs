using System.Diagnostics;
using System.Globalization;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Track;
using Path = System.IO.Path;

namespace Brimwalk.Game.Services;

/// <summary>
/// Loads damaged copies of a good progress file and of level files the way the game loads them, and
/// checks that nothing crashes and that each copy gives a record the game can play with or an error
/// that says what is wrong. Each copy is made from its own seed, so a fault found is a fault kept: its
/// number and the check's seed make it again. The damaged files that fault are kept for a person to read.
/// </summary>
public sealed class DamagedInputCheck
{
    // Saves and levels draw from streams of their own, so that changing one never changes the other.
    private const ulong SaveStream = 1UL << 40;
    private const ulong LevelStream = 2UL << 40;

    // The loader's words for a failure it did not foresee: an exception from a builder, not a clear error.
    private const string UnforeseenFailure = ": cannot be built:";

    private readonly string workFolder;
    private readonly ulong seed;

    /// <param name="workFolder">A folder of the check's own; its contents are replaced.</param>
    public DamagedInputCheck(string workFolder, ulong seed)
    {
        this.workFolder = workFolder;
        this.seed = seed;
    }

    /// <summary>Where the damaged files that faulted are kept.</summary>
    public string FaultFolder => Path.Combine(workFolder, "faults");

    private string SaveFolder => Path.Combine(workFolder, "data");

    private string SavePath => Path.Combine(SaveFolder, Profile.SAVE_NAME);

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

    /// <summary>Loads count damaged saves and count damaged level files (none when there are no level files).</summary>
    public DamagedInputReport Run(int count, IReadOnlyList<InputSample> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (Directory.Exists(workFolder))
        {
            Directory.Delete(workFolder, recursive: true);
        }

        Directory.CreateDirectory(SaveFolder);
        var report = new DamagedInputReport(seed, levels.Count);
        var good = UserDataJson.Serialize(PlayedRecord());
        for (var i = 0; i < count; i++)
        {
            CheckSave(i, good, report);
        }

        if (levels.Count > 0)
        {
            using var world = new World(seed);
            GameSetup.Configure(world);
            for (var i = 0; i < count; i++)
            {
                World.Current = world;
                CheckLevel(world, i, levels, report);
            }
        }

        return report;
    }

    private void CheckSave(int index, byte[] good, DamagedInputReport report)
    {
        var rng = CaseRandom(SaveStream, index);
        var input = new InputMutator(rng).Mutate(good);
        var withBackup = rng.Range(0, 2) == 0;
        var clock = Stopwatch.StartNew();
        string? fault;
        InputOutcome outcome;
        try
        {
            outcome = LoadSave(input, withBackup, good, out fault);
        }
        catch (Exception error)
        {
            outcome = InputOutcome.Fault;
            fault = $"unhandled {error.GetType().Name}: {error.Message}";
        }
        finally
        {
            World.Current = null;
        }

        clock.Stop();
        if (outcome == InputOutcome.Fault)
        {
            fault = Keep(input, $"save-{index}.dat", $"{Profile.SAVE_NAME} #{index} ({input.Describe()}{(withBackup ? ", with a good backup" : string.Empty)}): {fault}");
        }

        report.AddSave(input, outcome, fault, clock.Elapsed);
    }

    /// <summary>Starts the game's progress on the damaged save, plays nothing, quits, and reads what quitting wrote.</summary>
    private InputOutcome LoadSave(MutatedInput input, bool withBackup, byte[] good, out string? fault)
    {
        foreach (var file in Directory.GetFiles(SaveFolder))
        {
            File.Delete(file);
        }

        File.WriteAllBytes(SavePath, input.Bytes);
        if (withBackup)
        {
            File.WriteAllBytes(SavePath + SaveFile.BackupSuffix, good);
        }

        using var world = new World(seed);
        world.Device.DataFolder = SaveFolder;
        var profile = Profile.Instance ?? throw new InvalidOperationException("The profile could not be created.");
        var outcome = Judge(world, profile, withBackup, out fault);
        if (outcome == InputOutcome.Fault)
        {
            return outcome;
        }

        world.Quit();
        if (!File.Exists(SavePath) || !UserDataJson.TryParse(File.ReadAllBytes(SavePath), out var saved, out _) || !Matches(profile, saved))
        {
            fault = "the record written at quit does not read back as the record in play";
            return InputOutcome.Fault;
        }

        return outcome;
    }

    private InputOutcome Judge(World world, Profile profile, bool withBackup, out string? fault)
    {
        fault = UnplayableBecause(profile);
        if (fault is not null)
        {
            return InputOutcome.Fault;
        }

        var lines = world.Log.Entries.FindAll(entry => entry.Level >= LogLevel.Warning);
        if (lines.Count == 0)
        {
            return InputOutcome.SaveRead;
        }

        var keptAside = Directory.GetFiles(SaveFolder, Profile.SAVE_NAME + SaveFile.DamagedInfix + "*").Length;
        if (lines.Count > 1 || !lines[0].Message.Contains(SavePath, StringComparison.Ordinal) || keptAside != 1)
        {
            fault = $"{lines.Count} log lines and {keptAside} files kept aside: " + string.Join(" | ", lines.Select(line => line.Message));
            return InputOutcome.Fault;
        }

        if (withBackup && Matches(profile, PlayedRecord()))
        {
            return InputOutcome.SaveFromBackup;
        }

        if (Matches(profile, new UserData()))
        {
            return InputOutcome.SaveRenewed;
        }

        fault = "a damaged save was replaced by neither its backup nor a new record";
        return InputOutcome.Fault;
    }

    /// <summary>What would stop the game playing on with this record, or null when nothing does.</summary>
    private static string? UnplayableBecause(Profile profile)
    {
        if (!profile.Initialized)
        {
            return "the progress never finished loading";
        }

        if (profile.Level < 1)
        {
            return Text($"level {profile.Level} is before the first level, and no level is found for it");
        }

        if (!Enum.IsDefined(profile.CurrentSkin))
        {
            return Text($"the skin worn, {(int)profile.CurrentSkin}, does not exist");
        }

        if (!float.IsFinite(profile.SkinProgress))
        {
            return Text($"the skin progress is {profile.SkinProgress}");
        }

        var catalogue = AssetManager.Instance ?? throw new InvalidOperationException("The catalogue could not be created.");
        try
        {
            catalogue.SkinInProgress(profile.UnlockSkinIndex);
        }
        catch (ArgumentOutOfRangeException)
        {
            return Text($"no skin is being earned at unlock index {profile.UnlockSkinIndex}");
        }

        return null;
    }

    private static bool Matches(Profile profile, UserData data)
    {
        if (profile.NoAds != data.noAds || profile.FirstOpen != data.firstOpen || profile.RateShowed != data.rateShowed
            || profile.Coins != data.coins || profile.Level != data.level || profile.CurrentSkin != data.currentSkin
            || BitConverter.SingleToInt32Bits(profile.SkinProgress) != BitConverter.SingleToInt32Bits(data.skinProgress)
            || profile.UnlockSkinIndex != data.unlockSkinIndex || profile.KeyAmount != data.keyAmount)
        {
            return false;
        }

        foreach (var skin in Enum.GetValues<PlayerSkin>())
        {
            if (profile.OwnedSkin(skin) != data.ownedSkins.Contains(skin))
            {
                return false;
            }
        }

        return true;
    }

    private void CheckLevel(World world, int index, IReadOnlyList<InputSample> levels, DamagedInputReport report)
    {
        var rng = CaseRandom(LevelStream, index);
        var sample = levels[rng.Range(0, levels.Count)];
        var input = new InputMutator(rng).Mutate(sample.Bytes);
        var path = Path.Combine(workFolder, "level.json");
        File.WriteAllBytes(path, input.Bytes);
        var clock = Stopwatch.StartNew();
        string? fault = null;
        InputOutcome outcome;
        try
        {
            var result = LevelFileLoader.Load(world, path, sample.Name);
            clock.Stop();
            if (result.Level is { } level)
            {
                fault = UnplayableBecause(level);
                outcome = fault is null ? InputOutcome.LevelBuilt : InputOutcome.Fault;
            }
            else if (result.Error is { } error && error.StartsWith($"Level file '{sample.Name}': ", StringComparison.Ordinal)
                && !error.Contains(UnforeseenFailure, StringComparison.Ordinal))
            {
                outcome = InputOutcome.LevelRefused;
            }
            else
            {
                outcome = InputOutcome.Fault;
                fault = "unclear error: " + (result.Error ?? "none");
            }
        }
        catch (Exception error)
        {
            clock.Stop();
            outcome = InputOutcome.Fault;
            fault = $"unhandled {error.GetType().Name}: {error.Message}";
        }

        var caseName = $"{sample.Name} #{index} ({input.Describe()})";
        if (outcome == InputOutcome.Fault)
        {
            fault = Keep(input, $"level-{index}.json", $"{caseName}: {fault}");
        }

        report.AddLevel(input, outcome, fault, clock.Elapsed, caseName);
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
