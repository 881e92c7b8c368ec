/*
 * Tests the immediate-mode GUI through a small overlay component that draws a label, two buttons
 * and a toggle in OnGui and counts its clicks. The tests move and press the pointer through Host,
 * let frames run, and read either the counters or the commands that GuiSystem recorded for the
 * last frame. Commands are looked up by index, so the overlay's drawing order matters: label,
 * Next, Prev, toggle.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.UI;

public sealed class ImmediateGuiTests : UIFixture
{
    /// <summary>
    /// Next and Prev repeat the rectangles the overlay works out on the default 540 x 960 screen:
    /// 540 - 150 = 390 and 960 - 70 = 890. Change them together.
    /// </summary>
    private static readonly Rect Next = new(390f, 890f, 150f, 70f);
    private static readonly Rect Prev = new(0f, 890f, 150f, 70f);

    private readonly Overlay overlay;

    public ImmediateGuiTests()
    {
        overlay = new Node("debug").AddComponent<Overlay>();
    }

    private GuiSystem Gui => World.System<GuiSystem>();

    [Fact]
    public void AButtonAnswersTrueOnceForEachClick()
    {
        Host.Tap(Next.Center);
        Assert.Equal((1, 0), (overlay.NextClicks, overlay.PrevClicks));

        // Ten frames of holding give no click; the release gives one, and ten more frames do not
        // repeat it.
        Host.PointerDown(Next.Center);
        Host.Frames(10);
        Assert.Equal(1, overlay.NextClicks);
        Host.PointerUp();
        Host.Frames(10);
        Assert.Equal(2, overlay.NextClicks);
    }

    /// <summary>
    /// The point (270, 480) is on the toggle and on neither button. The last case goes from one
    /// button to the other, and neither may count it.
    /// </summary>
    public static TheoryData<Vector2, Vector2> MissedClicks => new()
    {
        { Next.Center, new Vector2(270f, 480f) },
        { new Vector2(270f, 480f), Next.Center },
        { Next.Center, Prev.Center },
    };

    [Theory]
    [MemberData(nameof(MissedClicks))]
    public void AClickMustStartAndEndOnTheButton(Vector2 down, Vector2 up)
    {
        Host.PointerDown(down);
        Host.Frames(1);
        Host.PointerMove(up);
        Host.Frames(1);
        Host.PointerUp();
        Host.Frames(1);

        Assert.Equal((0, 0), (overlay.NextClicks, overlay.PrevClicks));
    }

    [Fact]
    public void OverlappingButtonsGiveThePressToTheFirstDrawn()
    {
        // The extra button covers Next completely but is drawn after it. Here the earlier control
        // wins, unlike canvas elements, where the later one is on top.
        overlay.Overlap = true;
        Host.Tap(Next.Center);

        Assert.Equal((1, 0), (overlay.NextClicks, overlay.OverlapClicks));
    }

    [Fact]
    public void EachFrameRecordsItsOwnCommands()
    {
        Host.PointerMove(Next.Center);
        Host.Frames(3);

        // Three frames have run and there are still only four commands, so nothing piles up from
        // earlier frames.
        Assert.Equal(new[] { GuiCommandKind.Label, GuiCommandKind.Button, GuiCommandKind.Button, GuiCommandKind.Toggle }, Gui.Commands.Select(c => c.Kind));
        var label = Gui.Commands[0];
        // The label size is 960 x 2 / 100 in whole numbers, so 19.2 becomes 19.
        Assert.Equal(("16.7 ms (60 fps)", 19f, new Vector2(0f, 0f)), (label.Text, label.FontSize, label.TextPosition));
        var next = Gui.Commands[1];
        Assert.True(next.Hover);
        Assert.Equal(Gui.Skin.Button.HoverBackground, next.Background);
        Assert.False(Gui.Commands[2].Hover);
        // Next is centred on (465, 925). Its four letters at size 50 are 110 wide, so the text
        // starts at 410, and half the font size above the centre is 900.
        Assert.Equal(465f - (4 * 50f * 0.55f * 0.5f), next.TextPosition.X, 3);
        Assert.Equal(925f - 25f, next.TextPosition.Y, 3);

        overlay.Enabled = false;
        Host.Frames(1);
        Assert.Empty(Gui.Commands);
    }

    [Fact]
    public void AHeldButtonShowsActive()
    {
        Host.PointerDown(Next.Center);
        Host.Frames(1);
        Host.PointerMove(Prev.Center);
        Host.Frames(1);

        // The held button stays active after the pointer has left it, and the one now under the
        // pointer does not light up.
        Assert.True(Gui.Commands[1].Active);
        Assert.False(Gui.Commands[2].Hover);
    }

    [Fact]
    public void AToggleFlipsOncePerClick()
    {
        var toggle = new Vector2(300f, 500f);
        Host.Tap(toggle);
        Assert.True(overlay.Sound);
        Assert.True(Gui.Commands[3].On);
        Host.Frames(5);
        Assert.True(overlay.Sound);
        Host.Tap(toggle);
        Assert.False(overlay.Sound);
    }

    private sealed class Overlay : Component
    {
        private readonly GuiStyle label = new() { TextColor = new Color(0f, 0f, 0.5f, 1f) };

        public int NextClicks { get; private set; }

        public int PrevClicks { get; private set; }

        public int OverlapClicks { get; private set; }

        public bool Overlap { get; set; }

        public bool Sound { get; private set; }

        protected internal override void OnGui()
        {
            var input = World.Require().Input;
            var size = input.ScreenHeight * 2 / 100;
            label.FontSize = size;
            // The enclosing test class has a property named Gui, which would be found first here,
            // so the static class needs its longer name.
            Engine.Gui.Gui.Label(new Rect(0f, 0f, input.ScreenWidth, size), "16.7 ms (60 fps)", label);
            // Changes the skin that the buttons read, so it has to come before them.
            Engine.Gui.Gui.Skin.Button.FontSize = 50;
            if (Engine.Gui.Gui.Button(new Rect(input.ScreenWidth - 150, input.ScreenHeight - 70, 150, 70), "Next"))
            {
                NextClicks++;
            }

            if (Engine.Gui.Gui.Button(new Rect(0, input.ScreenHeight - 70, 150, 70), "Prev"))
            {
                PrevClicks++;
            }

            // The toggle keeps no state here: it is given the current value and returns the next,
            // which must be stored for the click to last.
            Sound = Engine.Gui.Gui.Toggle(new Rect(200f, 450f, 200f, 100f), Sound, "Sound");
            // While Overlap is off the button is not even called, so it records no command.
            if (Overlap && Engine.Gui.Gui.Button(new Rect(input.ScreenWidth - 200, input.ScreenHeight - 100, 200, 100), "Over"))
            {
                OverlapClicks++;
            }
        }
    }
}
