/*
 * Hangs a component that throws on each element of a level and plays the level under both settings
 * of World.Strict. With Strict off, the exceptions end up in game.Errors and the run goes on to
 * its win; with it on, the first one comes out of Host.Frames.
 */
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Elements;

namespace Brimwalk.Game.Tests.Run;

/// <summary>A run of the development level with every element's node carrying a broken cosmetic spinner.</summary>
public sealed class BrokenPartRunTests
{
    [Fact]
    public void InThePlayersGameBrokenSpinnersAreNamedOnceEachAndTheRunIsPlayedToItsWin()
    {
        using var game = new RunGame("dev/elements", configure: w => AutoPlayer.Enable(w));
        // Must be off before the next frame runs, or the first spinner's exception would end the
        // test.
        game.World.Strict = false;
        var spinners = AddSpinners(game);

        Assert.True(game.Host.RunUntil(() => game.Run.IsWon, maxFrames: 60 * 120), "The run was not won.");

        Assert.Equal(spinners, game.Errors.Count(e => e.StartsWith("BrokenSpinner on '", StringComparison.Ordinal) && e.EndsWith("InvalidOperationException: the spinner broke", StringComparison.Ordinal)));
        // Each spinner throws again and again but is reported once, and this second count shows
        // that nothing else went wrong.
        Assert.Equal(spinners, game.Errors.Count);
    }

    [Fact]
    public void InAStrictGameTheFirstBrokenSpinnerEndsTheFrame()
    {
        using var game = new RunGame("dev/elements", configure: w => AutoPlayer.Enable(w));
        AddSpinners(game);

        var error = Assert.Throws<InvalidOperationException>(() => game.Host.Frames(1));

        Assert.Equal("the spinner broke", error.Message);
    }

    private static int AddSpinners(RunGame game)
    {
        var elements = game.Run.Level!.Node.GetComponentsInChildren<Element>();
        foreach (var element in elements)
        {
            element.Node.AddComponent<BrokenSpinner>();
        }

        // With no elements, the counts of errors and spinners would both be 0 and prove nothing.
        Assert.NotEmpty(elements);
        return elements.Count;
    }

    /// <summary>Spins its element with a tween whose every step throws, and throws in its own Update too.</summary>
    private sealed class BrokenSpinner : Component
    {
        /// <summary>
        /// A loop count of -1 repeats the tween without end.
        /// </summary>
        protected override void Start() => Tween.Value(0f, 360f, 1f, _ => Break()).SetLoops(-1);

        protected override void Update() => Break();

        private static void Break() => throw new InvalidOperationException("the spinner broke");
    }
}
