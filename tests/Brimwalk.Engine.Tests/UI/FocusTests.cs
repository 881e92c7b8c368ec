/*
 * Drives UIFocus through key presses and pointer moves and checks which button holds the focus,
 * what gets clicked and when the ring is drawn. Grid builds a canvas of nine buttons whose clicks
 * land in one shared list, then puts a FocusScope on the canvas node. A test sets up the scope,
 * runs a frame so that the focus can land, and only then presses keys.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.UI;

/// <summary>The focus through a screen's buttons: by screen position with the arrows, in reading order with Tab, past what cannot be pressed, on the topmost screen only.</summary>
public sealed class FocusTests : UIFixture
{
    /// <summary>
    /// Names of the clicked buttons in the order of the clicks, shared by all grids of a test; the
    /// prefix tells the screens apart.
    /// </summary>
    private readonly List<string> clicks = new();

    private UIFocus Focus => World.System<UIFocus>();

    /// <summary>
    /// Null while nothing is focused.
    /// </summary>
    private string? Focused => Focus.Focused?.Name;

    /// <summary>A screen of three rows of three buttons, 300 units apart, "r0c0" at the top left.</summary>
    private (FocusScope Scope, UIButton[] Buttons) Grid(int sortOrder = 0, string prefix = "")
    {
        var canvas = NewCanvas(sortOrder);
        var buttons = new UIButton[9];
        for (var i = 0; i < 9; i++)
        {
            var name = $"{prefix}r{i / 3}c{i % 3}";
            // Index 5 is row 1, column 2, which gives (300, 0); the middle button, index 4, sits
            // at the canvas centre. The name is declared inside the loop, so each click handler
            // keeps its own.
            buttons[i] = Button(canvas.Node, name, new Vector2(((i % 3) - 1) * 300f, (1 - (i / 3)) * 300f), new Vector2(200f, 150f), () => clicks.Add(name));
        }

        var scope = canvas.Node.AddComponent<FocusScope>();
        return (scope, buttons);
    }

    /// <summary>
    /// Runs frames after the key, so that the move or click has happened by the time the caller
    /// checks it.
    /// </summary>
    private void Press(Key key)
    {
        Host.PressKey(key);
        Host.Frames(2);
    }

    [Theory]
    [InlineData(Key.Right, "r1c2")]
    [InlineData(Key.Left, "r1c0")]
    [InlineData(Key.Up, "r0c1")]
    [InlineData(Key.Down, "r2c1")]
    public void An_arrow_goes_to_the_nearest_button_that_way(Key key, string expected)
    {
        var (scope, buttons) = Grid();
        // Starting in the middle gives each arrow a neighbour to go to.
        scope.first = buttons[4];
        Host.Frames(1);
        Assert.Equal("r1c1", Focused);

        Press(key);

        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void At_the_edge_an_arrow_stays_and_a_button_that_cannot_be_pressed_is_passed_over()
    {
        var (_, buttons) = Grid();
        buttons[1].Interactable = false;
        buttons[2].Node.SetActive(false);
        Host.Frames(1);
        Assert.Equal("r0c0", Focused);

        Press(Key.Up);
        Assert.Equal("r0c0", Focused);
        // With r0c1 not interactable and r0c2 inactive, the top row has nothing left to the right,
        // so the focus goes diagonally to the nearest button on that side.
        Press(Key.Right);
        Assert.Equal("r1c1", Focused);
    }

    [Fact]
    public void Tab_goes_through_the_buttons_in_reading_order_and_round_and_shift_tab_goes_back()
    {
        var (_, buttons) = Grid();
        // Moves the last button above the top left one. It must now come first, which shows that
        // reading order follows the screen position and not the order in the tree.
        buttons[8].Node.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(-300f, 600f);
        Host.Frames(1);
        var order = new List<string?> { Focused };
        // Nine presses over nine buttons lead back to the start, so the list holds ten names and
        // begins and ends with r2c2.
        for (var i = 0; i < 9; i++)
        {
            Press(Key.Tab);
            order.Add(Focused);
        }

        Assert.Equal(new[] { "r2c2", "r0c0", "r0c1", "r0c2", "r1c0", "r1c1", "r1c2", "r2c0", "r2c1", "r2c2" }, order);
        Host.HoldKey(Key.Shift);
        Press(Key.Tab);
        Assert.Equal("r2c1", Focused);
    }

    [Fact]
    public void The_focused_button_switched_off_hands_the_focus_to_its_nearest_neighbour()
    {
        var (scope, buttons) = Grid();
        scope.first = buttons[3];
        Host.Frames(1);

        buttons[3].Interactable = false;
        Host.Frames(1);

        // r0c0, r1c1 and r2c0 are all 300 units from the lost button; the tie goes to r0c0.
        Assert.Equal("r0c0", Focused);
    }

    [Fact]
    public void Only_the_topmost_screen_takes_the_keys_and_the_one_below_gets_its_focus_back()
    {
        var (low, _) = Grid(0, "low-");
        var (high, _) = Grid(5, "high-");
        Host.Frames(1);
        Press(Key.Down);
        Press(Key.Enter);
        Assert.Equal(new[] { "high-r1c0" }, clicks);

        // The lower screen starts from its own r0c0, so Right takes it to r0c1.
        high.Node.SetActive(false);
        Press(Key.Right);
        Press(Key.Space);
        Assert.Equal(new[] { "high-r1c0", "low-r0c1" }, clicks);
        Assert.Equal(low, Focus.Scope);

        high.Node.SetActive(true);
        Host.Frames(1);
        // A screen that was hidden starts again at its first button, not at r1c0 where it was
        // left, while the lower one keeps r0c1.
        Assert.Equal("high-r0c0", Focused);
        high.Node.SetActive(false);
        Host.Frames(1);
        Assert.Equal("low-r0c1", Focused);
    }

    [Fact]
    public void Going_back_presses_the_back_button_or_tells_the_screen_and_submitting_with_nothing_focused_tells_it_too()
    {
        var (scope, buttons) = Grid();
        // Leaves the screen without a focus, so Enter has no button to press and reaches OnSubmit
        // instead.
        scope.focusAtOnce = false;
        scope.back = buttons[8];
        var told = new List<string>();
        scope.OnSubmit.AddListener(() => told.Add("submit"));
        scope.OnBack.AddListener(() => told.Add("back"));
        Host.Frames(1);

        Press(Key.Enter);
        Press(Key.Escape);
        // While the back button can be pressed, Escape clicks it and OnBack stays silent. Once it
        // cannot, the same key raises OnBack, so each way is seen once.
        buttons[8].Interactable = false;
        Press(Key.Escape);

        Assert.Null(Focused);
        Assert.Equal(new[] { "submit", "back" }, told);
        Assert.Equal(new[] { "r2c2" }, clicks);
    }

    [Fact]
    public void The_ring_goes_round_the_focused_button_while_the_keys_are_in_use_and_hides_when_the_mouse_moves()
    {
        var (_, buttons) = Grid();
        Host.Frames(3);
        var items = new List<UIDrawItem>();

        UI.CollectDrawList(items);
        var ring = items.FindAll(i => i.Shape == UIImageShape.RoundedFrame);
        Assert.NotEmpty(ring);
        var button = buttons[0].GetComponent<UIRect>()!.ScreenRect;
        Assert.All(ring, r => Assert.True(r.Rect.X < button.X && r.Rect.XMax > button.XMax && r.LineWidth > 0f));

        Host.PointerMove(new Vector2(400f, 900f));
        Host.Frames(1);
        // The same list is passed again, so the check below needs the call to replace the old
        // items, ring included. Hiding the ring leaves the focus where it was.
        UI.CollectDrawList(items);
        Assert.DoesNotContain(items, i => i.Shape == UIImageShape.RoundedFrame);
        Assert.Equal("r0c0", Focused);
    }

    [Fact]
    public void A_window_going_full_screen_moves_the_pointer_under_it_and_the_ring_stays()
    {
        Grid();
        Host.PointerMove(new Vector2(100f, 100f));
        Host.Frames(3);
        Host.PressKey(Key.Down);
        Host.Frames(2);
        Assert.True(Focus.RingShown);

        // The screen size and the pointer position change before the same frame, so that move must
        // not count as the mouse being used. The later move, at an unchanged size, hides the ring.
        World.Input.ScreenWidth = 1280;
        World.Input.ScreenHeight = 1024;
        Host.PointerMove(new Vector2(470f, 132f));
        Host.Frames(2);

        Assert.True(Focus.RingShown);
        Host.PointerMove(new Vector2(600f, 300f));
        Host.Frames(2);
        Assert.False(Focus.RingShown);
    }
}
