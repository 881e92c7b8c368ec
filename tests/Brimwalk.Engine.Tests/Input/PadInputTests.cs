/*
 * Drives a connected pad through InputState and checks three rules: how raw stick travel is
 * rescaled, what unplugging does to buttons and stick, and how consuming a press hides it from
 * later readers.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Input;

public class PadInputTests
{
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.19f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_stick_reads_centred_inside_its_dead_zone_and_reaches_full_travel_at_its_edge(float raw, float read)
    {
        var input = new InputState();
        input.SetPadConnected(true);

        // Opposite signs on the two axes show that each is rescaled alone: (0.6 - 0.2) / (1 - 0.2)
        // = 0.5, whereas a dead zone measured on the vector's length would give another number.
        input.SetPadStick(new Vector2(raw, -raw));

        Assert.Equal(read, input.PadStick.X, 4);
        Assert.Equal(-read, input.PadStick.Y, 4);
    }

    [Fact]
    public void A_pad_taken_away_lets_go_of_its_buttons_and_centres_its_stick_and_reads_nothing_until_it_is_back()
    {
        var input = new InputState();
        input.SetPadConnected(true);
        input.SetPadButton(PadButton.South, true);
        input.SetPadStick(Vector2.One);
        input.BeginFrame();

        // South's press edge ended with BeginFrame, so the release seen below comes from the
        // disconnect itself. Reports made after it must be ignored.
        input.SetPadConnected(false);
        input.SetPadButton(PadButton.East, true);
        input.SetPadStick(Vector2.One);

        Assert.False(input.IsHeld(PadButton.South));
        Assert.True(input.WasReleased(PadButton.South));
        Assert.False(input.WasPressed(PadButton.East));
        Assert.Equal(Vector2.Zero, input.PadStick);
    }

    [Fact]
    public void A_press_used_up_by_one_reader_is_not_seen_by_the_next_but_stays_held()
    {
        var input = new InputState();
        input.SetPadConnected(true);
        input.SetKey(Key.Space, true);
        input.SetPadButton(PadButton.South, true);

        input.Consume(Key.Space);
        input.Consume(PadButton.South);

        Assert.False(input.WasPressed(Key.Space));
        Assert.False(input.WasPressed(PadButton.South));
        Assert.True(input.IsHeld(Key.Space));
        Assert.True(input.IsHeld(PadButton.South));
    }
}
