/*
 * Feeds key, pointer and touch reports into an InputState and checks that BeginFrame ends the
 * one-frame edges and drops touches while held states carry over.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Edges_last_until_the_next_frame_begins()
    {
        var input = new InputState();
        input.SetKey(Key.A, true);
        input.SetPointer(Vector2.One, true);
        input.AddTouch(new Touch(0, Vector2.One, TouchPhase.Began));

        input.BeginFrame();

        Assert.False(input.WasPressed(Key.A));
        Assert.True(input.IsHeld(Key.A));
        Assert.False(input.PointerPressed);
        Assert.True(input.PointerHeld);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Repeated_reports_of_the_same_state_make_no_new_edge()
    {
        var input = new InputState();
        input.SetKey(Key.A, true);
        input.BeginFrame();
        // BeginFrame has already cleared the first press, so an edge seen below could come only
        // from this repeated report. D and the pointer start up.
        input.SetKey(Key.A, true);
        input.SetKey(Key.D, false);
        input.SetPointer(Vector2.Zero, false);

        Assert.False(input.WasPressed(Key.A));
        Assert.False(input.WasReleased(Key.D));
        Assert.False(input.PointerReleased);
    }
}
