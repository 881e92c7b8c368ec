/*
 * Checks the key counter that ShowKeyAmount raises: each test sets the profile's key count, calls
 * it and steps the host through the fade in and out. Children 1 to 3 of the group are the slots,
 * and child 0 of a slot is what a held key switches on.
 */
using System.Numerics;

namespace Brimwalk.Game.Tests.Run;

public sealed class KeyDisplayTests
{
    /// <summary>
    /// A count of 5 fills the three slots but pops none in, so popping is 0, which n never equals.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false }, 0)]
    [InlineData(2, new[] { true, true, false }, 2)]
    [InlineData(3, new[] { true, true, true }, 3)]
    [InlineData(5, new[] { true, true, true }, 0)]
    public void TheKeysShownMatchTheCountAndOnlyTheNewestPopsIn(int keys, bool[] shown, int popping)
    {
        using var game = new RunGame("dev/straight");
        game.Start();
        game.Profile.KeyAmount = keys;
        var group = game.Run.keyGroup!;

        game.Run.ShowKeyAmount();

        Assert.Equal(0f, group.Alpha);
        for (var n = 1; n <= 3; n++)
        {
            var slot = group.Node.GetChild(n);
            Assert.Equal(shown[n - 1], slot.GetChild(0).ActiveSelf);
            Assert.Equal(n == popping ? Vector3.Zero : Vector3.One, slot.LocalScale);
        }

        game.Host.Seconds(1f);
        Assert.Equal(1f, group.Alpha);
        for (var n = 1; n <= 3; n++)
        {
            Assert.Equal(Vector3.One, group.Node.GetChild(n).LocalScale);
        }

        game.Host.Seconds(3f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void ASecondKeyInsideTheShowingTimeShowsTheDisplayForItsFullTime()
    {
        using var game = new RunGame("dev/straight");
        game.Start();
        game.Profile.KeyAmount = 1;
        game.Run.ShowKeyAmount();
        game.Host.Seconds(3f);

        game.Profile.KeyAmount = 2;
        game.Run.ShowKeyAmount();
        // This is 5 seconds after the first call, later than the 4 at which the test above finds
        // the display gone, so full alpha means the second call restarted the time.
        game.Host.Seconds(2f);

        Assert.Equal(1f, game.Run.keyGroup!.Alpha);
    }
}
