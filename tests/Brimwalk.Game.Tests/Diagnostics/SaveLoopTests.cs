/*
 * Plays two short headless games on one save folder and checks each line SaveLoop reports against
 * the disk at the moment it is reported. A line is a word, a space and the rest: a sound line
 * carries "on" or "off", and the others carry a progress record as JSON. The records collected
 * from both games then show that the second started where the first stopped. A separate test
 * covers reading a folder without a save.
 */
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Checks;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Tests.Progress;

namespace Brimwalk.Game.Tests.Diagnostics;

public sealed class SaveLoopTests
{
    [Fact]
    public void EveryRecordToldOfIsOnTheDiskAndTheNextGameStartsFromTheLast()
    {
        using var folder = new SaveFolder();
        var starts = new List<ProgressSnapshot>();
        var lastSaved = new List<ProgressSnapshot>();
        var sounds = new List<string>();
        for (var game = 0; game < 2; game++)
        {
            ProgressSnapshot? saved = null;
            using var host = new HeadlessHost(new World(seed: 3));
            var world = host.World;
            world.Device.DataFolder = folder.Path;
            GameSetup.Configure(world);
            AutoPlayer.Enable(world);
            SaveLoop.Register(world, line =>
            {
                // Splits at the first space only, so spaces inside the JSON stay in the rest. A
                // line without a space would throw here.
                var (word, rest) = (line[..line.IndexOf(' ', StringComparison.Ordinal)], line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
                if (word == SaveLoop.SoundWord)
                {
                    sounds.Add(rest);
                    // A new Preferences object has to read the file, so the value is not the
                    // running game's copy. The default is 1, so it is the "off" lines that prove
                    // something was stored.
                    Assert.Equal(rest == "on" ? 1 : 0, new Preferences(() => folder.Path, new Logger()).GetInt(UserSettings.SoundOnKey, 1));
                    return;
                }

                Assert.True(ProgressSnapshot.TryParseJson(rest, out var told), line);
                if (word == SaveLoop.StartedWord)
                {
                    starts.Add(told);
                    return;
                }

                Assert.Equal(SaveLoop.SavedWord, word);
                // Compared inside the callback, so the record must already be on the disk when it
                // is reported, not some frames later.
                Assert.Equal(told, SaveProbe.ReadFile(folder.SavePath));
                saved = told;
            });
            world.Scenes.LoadNow(nameof(SceneID.Gameplay));

            host.Frames(100);

            lastSaved.Add(saved!.Value);
        }

        Assert.Equal(ProgressSnapshot.Of(new UserData()), starts[0]);
        // The flag for the first launch is the one difference allowed between the last save and
        // the next start.
        Assert.Equal(lastSaved[0] with { FirstOpen = false }, starts[1]);
        Assert.Equal(lastSaved[0].Coins + 100, lastSaved[1].Coins);
        // Each game reports three sound changes, and the second begins with "on" again because the
        // first ended with it.
        Assert.Equal(["on", "off", "on", "on", "off", "on"], sounds);
    }

    [Fact]
    public void TheProbeReadsAMissingSaveAsAFirstLaunchAndWritesNothing()
    {
        using var folder = new SaveFolder();
        Directory.CreateDirectory(folder.Path);

        var found = SaveProbe.Read(folder.Path);

        Assert.Equal((0, 1), (found.Coins, found.Level));
        // A missing save gives the starting values and one recorded problem, but the probe must
        // not create the file.
        Assert.Equal("Cannot load game data!", Assert.Single(found.Problems));
        Assert.Empty(folder.FileNames());
    }
}
