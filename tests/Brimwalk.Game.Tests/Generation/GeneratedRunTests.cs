/*
 * Starts the game without a given level and checks which level the run picks or falls back on. The
 * configure callback of RunGame prepares the world first: a profile level past the catalogue, a
 * catalogue level that cannot be loaded, or a template folder with nothing in it. The tests then
 * read game.Run.Level and the messages in game.Errors, and AssertGenerated knows a generated level
 * by its make-up.
 */
using Brimwalk.Game.Content;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Run;
using Brimwalk.Game.Tests.Run;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Generation;

public sealed class GeneratedRunTests
{
    [Fact]
    public void BeyondTheCatalogueTheRunPlaysALevelOfTheGameplayScenesGenerator()
    {
        using var game = new RunGame(level: null, configure: w => Brimwalk.Game.Progress.Profile.Instance!.Level = 61);

        AssertGenerated(game.Run.Level!);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGeneratedLevelWearsThePaintAndSkyOfItsOwnTheme(bool preloaded)
    {
        using var game = new RunGame(level: null, configure: w =>
        {
            if (preloaded)
            {
                // Preload does one piece of work a call and returns true once it is finished, so
                // the empty loop runs it to the end.
                while (!w.System<GeneratorTemplates>().Preload())
                {
                }
            }

            Brimwalk.Game.Progress.Profile.Instance!.Level = 61;
        });
        var level = game.Run.Level!;
        var style = ThemeStyle.For(level.theme);
        var road = Assert.IsType<GroupPath>(level.levelParts[0]);

        Assert.Equal(style.RoadMaterials().Select(m => m.Color), road.GetComponent<MeshRenderer>()!.Materials.Select(m => m.Color));
        Assert.Equal(style.Sky, game.World.Render.FogColor);
        foreach (var part in level.Node.GetComponentsInChildren<EnvironmentPart>(includeInactive: true))
        {
            // The themes array is indexed by the EnvironmentTheme value; the level's own entry
            // must be switched on and the others off.
            for (var theme = 0; theme < part.themes.Length; theme++)
            {
                Assert.Equal(theme == (int)level.theme, part.themes[theme].ActiveSelf);
            }

            Assert.NotEmpty(part.themes[(int)level.theme].Children);
        }
    }

    [Fact]
    public void ACatalogueLevelThatCannotBeHadIsReplacedByAGeneratedOne()
    {
        // The registered source gives null, so level 1 cannot be loaded and the run has to report
        // that and generate one.
        using var game = new RunGame(level: null, configure: w => w.Resources.Register("Levels/Level1", () => null));

        AssertGenerated(game.Run.Level!);
        Assert.Contains(game.Errors, e => e.Contains("Level 1 is not in the catalogue", StringComparison.Ordinal) && e.Contains("a generated level", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutUsableTemplatesTheRunStillHasALevel()
    {
        var empty = Directory.CreateTempSubdirectory("brimwalk-no-templates-");
        try
        {
            using var game = new RunGame(level: null, configure: w =>
            {
                w.System<GeneratorTemplates>().Folder = empty.FullName;
                Brimwalk.Game.Progress.Profile.Instance!.Level = 75;
            });

            Assert.Equal(2, game.Run.Level!.levelParts.Length);
            Assert.Contains(game.Errors, e => e.StartsWith("The level generator cannot use its templates.", StringComparison.Ordinal) && e.EndsWith($"Playing the development level {Gameplay.DevelopmentLevel} instead.", StringComparison.Ordinal));
        }
        finally
        {
            // The game is disposed on leaving the try block, before its template folder is
            // deleted.
            empty.Delete(recursive: true);
        }
    }

    private static void AssertGenerated(Level level)
    {
        var parts = level.levelParts;
        // One generated road plus the one to five parts of the level template behind it.
        Assert.InRange(parts.Length, 2, 6);
        var road = Assert.IsType<GroupPath>(parts[0]);
        Assert.IsType<FinishLine>(parts[^1]);
        Assert.NotNull(road.Node.GetComponentInChildren<MegaKicker>());
        Assert.InRange(level.SnakeLength, 3, 6);
        // The template's first part has to be linked back to the road it was put behind.
        Assert.Same(parts[0], parts[1].Backward);
    }
}
