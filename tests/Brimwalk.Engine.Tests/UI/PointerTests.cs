/*
 * Checks which element the pointer hits and when that becomes a button click. The constructor puts
 * two buttons on one canvas, each with a listener that raises its own counter; xUnit makes a new
 * instance per test, so the counters start at zero. Positions are in reference units from the
 * canvas centre, and Pixel turns them into the screen positions that Host and UI take. Pointer
 * input set through Host is followed by frames before a test reads the result, while changes to
 * the elements are often read at once.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.UI;

public sealed class PointerTests : UIFixture
{
    private static readonly Vector2 ButtonSize = new(300f, 150f);
    private static readonly Vector2 Left = new(-300f, 0f);
    private static readonly Vector2 Right = new(300f, 0f);
    /// <summary>
    /// Far above both buttons, which reach only 75 units up from the centre line.
    /// </summary>
    private static readonly Vector2 Empty = new(0f, 600f);

    private readonly Canvas canvas;
    /// <summary>
    /// Raised only by the listeners added in the constructor, so a test that removes those
    /// listeners also stops the count.
    /// </summary>
    private int leftClicks;
    private int rightClicks;

    public PointerTests()
    {
        canvas = NewCanvas();
        LeftButton = Button(canvas.Node, "left", Left, ButtonSize, () => leftClicks++);
        RightButton = Button(canvas.Node, "right", Right, ButtonSize, () => rightClicks++);
    }

    private UIButton LeftButton { get; }

    private UIButton RightButton { get; }

    [Fact]
    public void ATapOnAButtonClicksItOnceWhenThePointerComesUp()
    {
        Host.PointerDown(Pixel(Left));
        Host.Frames(3);
        // Three frames of holding must not click; only the release does.
        Assert.Equal(0, leftClicks);

        Host.PointerUp();
        Host.Frames(3);
        Assert.Equal((1, 0), (leftClicks, rightClicks));
    }

    public static TheoryData<Vector2, Vector2> MissedClicks => new()
    {
        { Left, Empty },
        { Empty, Left },
        { Left, Right },
        { Right + new Vector2(0f, 76f), Right },
    };

    [Theory]
    [MemberData(nameof(MissedClicks))]
    public void AClickNeedsDownAndUpOnTheSameButton(Vector2 down, Vector2 up)
    {
        Host.PointerDown(Pixel(down));
        Host.Frames(1);
        Host.PointerMove(Pixel(up));
        Host.Frames(1);
        Host.PointerUp();
        Host.Frames(1);

        Assert.Equal((0, 0), (leftClicks, rightClicks));
    }

    /// <summary>
    /// The press belongs to the button it began on, and leaving does not cancel it; only the place
    /// of the release decides.
    /// </summary>
    [Fact]
    public void LeavingAndComingBackWhileHeldStillClicks()
    {
        Host.PointerDown(Pixel(Left));
        Host.Frames(1);
        Host.PointerMove(Pixel(Empty));
        Host.Frames(1);
        Host.PointerMove(Pixel(Left));
        Host.Frames(1);
        Host.PointerUp();
        Host.Frames(1);

        Assert.Equal(1, leftClicks);
    }

    [Fact]
    public void NonInteractableButtonsDoNotClick()
    {
        LeftButton.Interactable = false;
        Host.Tap(Pixel(Left));
        Assert.Equal(0, leftClicks);
        // The button reports itself as disabled after the missed tap, and the same tap counts
        // again once it is interactable.
        Assert.Equal(UIButtonState.Disabled, LeftButton.State);

        LeftButton.Interactable = true;
        Host.Tap(Pixel(Left));
        Assert.Equal(1, leftClicks);
    }

    [Fact]
    public void AGroupThatIsNotInteractableStopsTheButtonsBelowIt()
    {
        // The group is on the canvas node, so it covers both buttons without touching their own
        // Interactable.
        var group = canvas.Node.AddComponent<CanvasGroup>(g => g.Interactable = false);
        Host.Tap(Pixel(Left));
        Host.Tap(Pixel(Right));
        Assert.Equal((0, 0), (leftClicks, rightClicks));
        Assert.Equal(UIButtonState.Disabled, RightButton.State);
        // A group that is not interactable still stops the pointer: the buttons do not click, but
        // they count as UI.
        Assert.True(UI.IsPointerOverUI());

        var tint = DrawList().Single(i => i.Source.Node == LeftButton.Node).Color;
        Assert.Equal(LeftButton.DisabledColor, tint);

        // Disabling the component lifts its effect, with nothing to restore on the buttons.
        group.Enabled = false;
        Host.Tap(Pixel(Right));
        Assert.Equal(1, rightClicks);
    }

    [Fact]
    public void TheTopmostElementTakesThePointer()
    {
        var coverClicks = 0;
        // The cover is a child of the left button and drawn over it. Its click stays with it and
        // is not passed on to the button above it in the tree.
        var cover = Button(LeftButton.Node, "cover", Vector2.Zero, ButtonSize * 0.5f, () => coverClicks++);
        Host.Tap(Pixel(Left));
        Assert.Equal((1, 0), (coverClicks, leftClicks));

        var overlay = NewCanvas(1);
        // A plain image with no button: it is on the higher canvas, so it takes the tap and
        // nothing clicks.
        var blocker = Image(overlay.Node, "blocker", Left, ButtonSize);
        Host.Tap(Pixel(Left));
        Assert.Equal((1, 0), (coverClicks, leftClicks));
        Assert.Same(blocker, UI.Raycast(Pixel(Left)));

        // Now below the first canvas, the blocker no longer takes the pointer and the cover gets
        // its second click.
        overlay.SortOrder = -1;
        Host.Tap(Pixel(Left));
        Assert.Equal(2, coverClicks);
        Assert.Same(cover.Node.GetComponent<UIImage>(), UI.Raycast(Pixel(Left)));
    }

    [Fact]
    public void AGraphicBelowAButtonClicksIt()
    {
        // The icon spans 70 to 130 units from the button's centre, inside its half width of 150.
        // The raycast finds the icon, and the click goes up the tree to the button.
        var icon = Image(RightButton.Node, "icon", new Vector2(100f, 0f), new Vector2(60f, 60f));
        Host.Tap(Pixel(Right + new Vector2(100f, 0f)));

        Assert.Equal(1, rightClicks);
        Assert.Same(icon, UI.Raycast(Pixel(Right + new Vector2(100f, 0f))));
    }

    [Fact]
    public void GroupsThatDoNotBlockRaycastsLetThePointerThrough()
    {
        var overlay = NewCanvas(1);
        // Larger than the 1080 x 1920 canvas, so it covers every point the test uses.
        var sheet = Image(overlay.Node, "sheet", Vector2.Zero, new Vector2(2000f, 2000f));
        Host.Tap(Pixel(Left));
        Assert.Equal(0, leftClicks);

        sheet.Node.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);

        Host.Tap(Pixel(Left));
        Assert.Equal(1, leftClicks);
        // The sheet still lies under the pointer here, but it must no longer count as UI either.
        Host.PointerMove(Pixel(Empty));
        Host.Frames(1);
        Assert.False(UI.IsPointerOverUI());
    }

    [Fact]
    public void PointerOverUIIsTrueOverImagesOnly()
    {
        // A text is no raycast target unless told to be, so the pointer over it is not over UI.
        var label = Place(canvas.Node, "label", Empty, new Vector2(400f, 100f)).Node.AddComponent<UIText>(t => t.Text = "LEVEL 3");

        Host.PointerMove(Pixel(Left));
        Host.Frames(1);
        Assert.True(UI.IsPointerOverUI());

        Host.PointerMove(Pixel(Empty));
        Host.Frames(1);
        Assert.False(UI.IsPointerOverUI());

        // The next check runs no frame, so the answer has to follow the element's current state
        // and not a stored result.
        label.RaycastTarget = true;
        Assert.True(UI.IsPointerOverUI());

        canvas.Node.SetActive(false);
        Host.PointerMove(Pixel(Left));
        Host.Frames(1);
        Assert.False(UI.IsPointerOverUI());
    }

    [Fact]
    public void PointerOverAButtonMeansOneAClickWouldReach()
    {
        var icon = Image(RightButton.Node, "icon", Vector2.Zero, new Vector2(60f, 60f));
        // A plate without a button: it stops the pointer, yet a click there would reach nothing.
        Image(canvas.Node, "plate", Empty, new Vector2(400f, 100f));

        // Moves the pointer and runs one frame before asking, so each answer belongs to the given
        // place.
        bool OverButtonAt(Vector2 reference)
        {
            Host.PointerMove(Pixel(reference));
            Host.Frames(1);
            return UI.IsPointerOverButton();
        }

        Assert.True(OverButtonAt(Left));
        Assert.True(OverButtonAt(Right));
        Assert.False(OverButtonAt(Empty));
        Assert.False(OverButtonAt(new Vector2(0f, -600f)));

        LeftButton.Interactable = false;
        Assert.False(OverButtonAt(Left));

        // A group acts on what is below it, so one on the icon leaves the button above it working.
        // The next one is on the button's own node and does stop it.
        icon.Node.AddComponent<CanvasGroup>(g => g.Interactable = false);
        Assert.True(OverButtonAt(Right));
        RightButton.Node.AddComponent<CanvasGroup>(g => g.Interactable = false);
        Assert.False(OverButtonAt(Right));

        // Working again first, so that the last answer can only change because of the destruction.
        LeftButton.Interactable = true;
        Assert.True(OverButtonAt(Left));
        World.DestroyImmediate(LeftButton.Node);
        Assert.False(UI.IsPointerOverButton());
    }

    [Fact]
    public void OnlyAButtonThatWouldClickCountsAsAControlUnderThePointer()
    {
        Image(canvas.Node, "panel", Empty, new Vector2(400f, 100f));
        var seen = new List<bool>();
        // A working button, a plain image and a switched-off button, in that order; only the first
        // may count.
        foreach (var (at, interactable) in new[] { (Left, true), (Empty, true), (Left, false) })
        {
            LeftButton.Interactable = interactable;
            Host.PointerMove(Pixel(at));
            Host.Frames(1);
            seen.Add(UI.IsPointerOverControl);
        }

        Assert.Equal(new[] { true, false, false }, seen);
    }

    [Fact]
    public void PointerOverUIFollowsTheAskedFinger()
    {
        // Finger 3 is on the button while the pointer, asked for as 0, is held on empty space, so
        // mixing them up would turn both answers round.
        World.Input.AddTouch(new Touch(3, Pixel(Left), TouchPhase.Stationary));
        World.Input.SetPointer(Pixel(Empty), isHeld: true);

        Assert.True(UI.IsPointerOverUI(3));
        Assert.False(UI.IsPointerOverUI(0));
    }

    [Fact]
    public void ButtonStatesFollowThePointer()
    {
        Host.PointerMove(Pixel(Left));
        Host.Frames(1);
        Assert.Equal((UIButtonState.Highlighted, UIButtonState.Normal), (LeftButton.State, RightButton.State));

        Host.PointerDown(Pixel(Left));
        Host.Frames(1);
        Assert.Equal(UIButtonState.Pressed, LeftButton.State);
        Assert.Equal(LeftButton.PressedColor, DrawList().Single(i => i.Source.Node == LeftButton.Node).Color);

        // The pointer is still held here, but away from the button it no longer shows as pressed.
        Host.PointerMove(Pixel(Empty));
        Host.Frames(1);
        Assert.Equal(UIButtonState.Normal, LeftButton.State);
    }

    [Fact]
    public void InThePlayersGameAFailingListenerIsLoggedOnceAndSwitchesItsButtonOff()
    {
        // The test depends on this being off: the exception must end in the log and not in the
        // test.
        World.Strict = false;
        var calls = 0;
        LeftButton.OnClick.RemoveAllListeners();
        LeftButton.OnClick.AddListener(() =>
        {
            calls++;
            throw new InvalidOperationException("no ad");
        });

        Host.Tap(Pixel(Left));
        Host.Tap(Pixel(Left));

        // The first tap runs the listener, which throws, and that disables the button. The second
        // tap finds it disabled, so there is one call and one error entry.
        Assert.Equal(1, calls);
        Assert.False(LeftButton.Enabled);
        Assert.Equal(1, World.Log.At(LogLevel.Error).Count(e => e.Message.Contains("no ad", StringComparison.Ordinal)));
    }

    [Fact]
    public void ListenersChangedDuringAClickApplyFromTheNextClick()
    {
        var second = 0;
        // Runs between the counting listener and the one added next. The removal must not cut the
        // current click short, so all three run once, and the second tap finds none.
        LeftButton.OnClick.AddListener(() => LeftButton.OnClick.RemoveAllListeners());
        LeftButton.OnClick.AddListener(() => second++);

        Host.Tap(Pixel(Left));
        Host.Tap(Pixel(Left));

        Assert.Equal((1, 1), (leftClicks, second));
        Assert.Equal(0, LeftButton.OnClick.ListenerCount);
    }

    [Fact]
    public void AButtonDisabledOrHiddenBetweenDownAndUpDoesNotClick()
    {
        Host.PointerDown(Pixel(Left));
        Host.Frames(1);
        // The frame spent inactive must drop the press: the node is active again before the
        // release, so only the lost press prevents the click.
        LeftButton.Node.SetActive(false);
        Host.Frames(1);
        LeftButton.Node.SetActive(true);
        Host.PointerUp();
        Host.Frames(1);

        Assert.Equal(0, leftClicks);
    }

    [Fact]
    public void ClonesKeepTheirLookButNotTheirListeners()
    {
        var template = World.BuildTemplate(() =>
        {
            var chest = new Node("chest");
            chest.AddComponent<UIRect>(r => r.SizeDelta = ButtonSize);
            chest.AddComponent<UIImage>(i => i.FillAmount = 0.4f);
            // AddComponent returns the button, so the listener is on the template itself and would
            // raise leftClicks if it were copied.
            chest.AddComponent<UIButton>(b => b.Interactable = false).OnClick.AddListener(() => leftClicks++);
            return chest;
        });

        var copy = World.Instantiate(template, canvas.Node);

        Assert.Equal(0.4f, copy.GetComponent<UIImage>()!.FillAmount);
        var button = copy.GetComponent<UIButton>()!;
        Assert.False(button.Interactable);
        Assert.Equal(0, button.OnClick.ListenerCount);
        // The copy is under the canvas, so its 300 units become 150 pixels at the scale of 0.5.
        Assert.Equal(ButtonSize.X * 0.5f, copy.GetComponent<UIRect>()!.ScreenRect.Width);
    }
}
