/*
 * Checks the flat list of draw items that a tree of canvases, images and texts turns into: what is
 * left out, in which order the rest comes, and which colours, sizes and positions it carries.
 * Tests build a tree with the fixture's helpers and then call DrawList, which reads the tree as it
 * stands, so a later change needs another call. The screen matches the reference size here, making
 * a unit one pixel, except where a test halves the screen to show the scaling.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.UI;

public sealed class DrawListTests : UIFixture
{
    public DrawListTests()
        : base(1080, 1920)
    {
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTree()
    {
        var canvas = NewCanvas();
        var panel = Place(canvas.Node, "panel", Vector2.Zero, new Vector2(500f, 500f));
        panel.Node.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = Place(panel.Node, "inner", Vector2.Zero, new Vector2(200f, 200f));
        inner.Node.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        // A disabled group must not count: its alpha of 0 would otherwise remove the image. The
        // remaining factors are 0.8 x 0.5 x 0.5 = 0.2, applied to the alpha and not to the red,
        // green or blue.
        var ignored = inner.Node.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        ignored.Enabled = false;
        var image = inner.Node.AddComponent<UIImage>(i => i.Color = new Color(1f, 0.5f, 0f, 0.8f));

        var item = Assert.Single(DrawList());
        Assert.Same(image, item.Source);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.2f), item.Color);
    }

    /// <summary>
    /// Four separate reasons to be left out, one per image: a group alpha of 0, an inactive node, a
    /// disabled image and a disabled canvas. An image that slipped through would make the list
    /// non-empty.
    /// </summary>
    [Fact]
    public void InvisibleElementsAreLeftOut()
    {
        var canvas = NewCanvas();
        var faded = Image(canvas.Node, "faded", Vector2.Zero, new Vector2(100f, 100f));
        faded.Node.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        Image(canvas.Node, "hidden", Vector2.Zero, new Vector2(100f, 100f)).Node.SetActive(false);
        Image(canvas.Node, "disabled", Vector2.Zero, new Vector2(100f, 100f)).Enabled = false;
        var off = NewCanvas(5);
        Image(off.Node, "on a disabled canvas", Vector2.Zero, new Vector2(100f, 100f));
        off.Enabled = false;

        Assert.Empty(DrawList());
    }

    [Fact]
    public void LaterSiblingsDrawOverEarlierOnesAndCanvasesBySortOrder()
    {
        // The canvases are created out of order, so creation order cannot produce the expected
        // result.
        var top = NewCanvas(10);
        var bottom = NewCanvas(-1);
        var middle = NewCanvas(0);
        var a = Image(bottom.Node, "a", Vector2.Zero, new Vector2(10f, 10f));
        var b = Image(a.Node, "b", Vector2.Zero, new Vector2(10f, 10f));
        var c = Image(bottom.Node, "c", Vector2.Zero, new Vector2(10f, 10f));
        var d = Image(middle.Node, "d", Vector2.Zero, new Vector2(10f, 10f));
        var e = Image(top.Node, "e", Vector2.Zero, new Vector2(10f, 10f));
        var nested = new Node("nested");
        nested.SetParent(a.Node, worldPositionStays: false);
        // A nested canvas sorts by its own order and not with its parent. At 20 it comes after the
        // canvas at 10, so f is drawn last although it sits under a, which is drawn first.
        nested.AddComponent<Canvas>(n => n.SortOrder = 20);
        var f = Image(nested, "f", Vector2.Zero, new Vector2(10f, 10f));

        var order = DrawList().Select(item => item.Source).ToArray();
        // Within a canvas a parent comes before its children, and they come before its next
        // sibling, hence a, b, c.
        Assert.Equal(new UIGraphic[] { a, b, c, d, e, f }, order);
    }

    [Fact]
    public void ImagesCarryTheirShapeScaledToPixels()
    {
        // Half the reference in both directions gives a scale of 0.5 for the radii and the
        // rectangle below.
        World.Input.ScreenWidth = 540;
        World.Input.ScreenHeight = 960;
        var canvas = NewCanvas();
        var bar = Image(canvas.Node, "bar", Vector2.Zero, new Vector2(600f, 60f));
        bar.Shape = UIImageShape.RoundedRect;
        bar.CornerRadius = 24f;
        // Out of range on purpose: the draw item must carry 1, not 1.5.
        bar.FillAmount = 1.5f;
        var pill = Image(canvas.Node, "pill", Vector2.Zero, new Vector2(600f, 20f));
        pill.Shape = UIImageShape.RoundedRect;
        pill.CornerRadius = 24f;
        pill.FillAmount = 0.25f;
        pill.Icon = "gem";

        var items = DrawList();
        Assert.Equal((UIImageShape.RoundedRect, 12f, 1f, (string?)null), (items[0].Shape, items[0].CornerRadius, items[0].FillAmount, items[0].Icon));
        // The pill is 10 pixels high, so its radius of 24 x 0.5 = 12 is limited to half the
        // height, 5. The bar is 30 pixels high and keeps its 12.
        Assert.Equal((5f, 0.25f, "gem"), (items[1].CornerRadius, items[1].FillAmount, items[1].Icon));
        Assert.Equal(new Rect(120f, 465f, 300f, 30f), items[0].Rect);
    }

    /// <summary>
    /// With a text 100 wide and 50 high, the centred case starts at 340 + (400 - 100) / 2 = 490 and
    /// 860 + (200 - 50) / 2 = 935. The right edge gives 740 - 100 = 640 and the bottom 1060 - 50 =
    /// 1010.
    /// </summary>
    public static TheoryData<TextAnchor, float, float> AlignmentCases => new()
    {
        // A 400 x 200 label centred on the 1080 x 1920 screen: its rectangle is (340, 860) to (740, 1060).
        { TextAnchor.UpperLeft, 340f, 860f },
        { TextAnchor.MiddleCenter, 490f, 935f },
        { TextAnchor.LowerRight, 640f, 1010f },
        { TextAnchor.MiddleRight, 640f, 935f },
    };

    [Theory]
    [MemberData(nameof(AlignmentCases))]
    public void TextIsAlignedByTheMeasurer(TextAnchor alignment, float left, float top)
    {
        UI.TextMeasurer = new FixedWidth(100f);
        var canvas = NewCanvas();
        var label = Place(canvas.Node, "label", Vector2.Zero, new Vector2(400f, 200f)).Node.AddComponent<UIText>(t =>
        {
            t.Text = "LEVEL 12";
            t.FontSize = 50f;
            t.Alignment = alignment;
        });

        var item = Assert.Single(DrawList());
        Assert.Equal(UIDrawKind.Text, item.Kind);
        Assert.Equal("LEVEL 12", item.Text);
        Assert.Equal(new Vector2(left, top), item.TextPosition);
        Assert.Equal(50f, item.FontSize);
        Assert.Same(label, item.Source);
    }

    [Fact]
    public void EachLineIsAlignedOnItsOwnAndFollowsTextChanges()
    {
        var canvas = NewCanvas();
        var label = Place(canvas.Node, "label", Vector2.Zero, new Vector2(400f, 200f)).Node.AddComponent<UIText>(t =>
        {
            // The carriage return must go with the line break; left behind, it would show in the
            // text and widen the first line.
            t.Text = "NEW\r\nSKIN!";
            t.FontSize = 40f;
        });

        var items = DrawList();
        Assert.Equal(new[] { "NEW", "SKIN!" }, items.Select(i => i.Text));
        // The fixture's measurer counts 0.55 of the font size per character, so NEW is 66 wide and
        // starts at 540 - 33 = 507. Two lines of 40 centred on 960 start at 920 and 960.
        Assert.Equal(540f - (3 * 40f * 0.55f * 0.5f), items[0].TextPosition.X, 3);
        Assert.Equal(540f - (5 * 40f * 0.55f * 0.5f), items[1].TextPosition.X, 3);
        Assert.Equal(new[] { 920f, 960f }, items.Select(i => i.TextPosition.Y));

        label.Text = "42%";
        Assert.Equal("42%", Assert.Single(DrawList()).Text);
        label.Text = string.Empty;
        Assert.Empty(DrawList());
    }

    [Fact]
    public void TextScalesWithTheScreenAndItsNode()
    {
        World.Input.ScreenWidth = 540;
        World.Input.ScreenHeight = 960;
        var canvas = NewCanvas();
        var label = Place(canvas.Node, "label", Vector2.Zero, new Vector2(400f, 100f));
        label.Node.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        label.Node.AddComponent<UIText>(t =>
        {
            t.Text = "x5";
            t.FontSize = 60f;
            t.Outline = true;
        });
        label.Node.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);

        var item = Assert.Single(DrawList());
        // The font size takes both scales: 60 x 0.5 for the screen x 1.5 for the node = 45.
        Assert.Equal(45f, item.FontSize);
        Assert.True(item.Outline);
        // The group fades the outline along with the text: its 0.5 meets an outline alpha of 0.5,
        // which the test leaves at its default.
        Assert.Equal(0.25f, item.OutlineColor.A);
    }

    /// <summary>
    /// Ignores the line, size and weight, so a text's left edge depends on the alignment alone.
    /// </summary>
    private sealed class FixedWidth(float width) : ITextMeasurer
    {
        public float MeasureWidth(string line, float fontSize, bool bold) => width;
    }
}
