/*
 * Checks how canvas units become screen pixels through the canvas scale, anchors, pivots, insets
 * and node scale. Each test creates a UIFixture with its screen size first, builds nodes through
 * the static helpers, and disposes the fixture at the end. The expected numbers rest on a 1080 x
 * 1920 reference, with the smaller of width / 1080 and height / 1920 as the scale. Anchored
 * positions count upwards but screen rectangles count down from the top, so a larger anchored Y
 * gives a smaller screen Y.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// For the square screen the scale is min(1080 / 1080, 1080 / 1920) = 0.5625. The badge's right
    /// edge is then 1080 - 20 x 0.5625 = 1068.75, and taking off its width of 112.5 leaves 956.25.
    /// </summary>
    public static TheoryData<int, int, float, Rect> CornerBadgeCases => new()
    {
        // Portrait at half the reference: everything halves.
        { 540, 960, 0.5f, new Rect(430f, 15f, 100f, 50f) },
        // A square screen is limited by its height; the canvas gains width and the badge stays in the corner.
        { 1080, 1080, 0.5625f, new Rect(956.25f, 16.875f, 112.5f, 56.25f) },
        // Landscape is limited by the height too.
        { 1920, 1080, 0.5625f, new Rect(1796.25f, 16.875f, 112.5f, 56.25f) },
        // A narrow screen is limited by its width; the canvas gains height.
        { 540, 1200, 0.5f, new Rect(430f, 15f, 100f, 50f) },
    };

    [Theory]
    [MemberData(nameof(CornerBadgeCases))]
    public void ElementsAnchorToTheCanvasAndScaleWithTheScreen(int width, int height, float scale, Rect expected)
    {
        using var ui = new UIFixture(width, height);
        var canvas = UIFixture.NewCanvas();
        var badge = new Node("badge");
        badge.SetParent(canvas.Node, worldPositionStays: false);
        var rect = badge.AddComponent<UIRect>(r =>
        {
            // Anchors and pivot at (1, 1) tie the badge's top right corner to that of the canvas,
            // so the negative offsets move it inwards, 20 left and 30 down.
            r.SetAnchors(Vector2.One, Vector2.One);
            r.Pivot = Vector2.One;
            r.AnchoredPosition = new Vector2(-20f, -30f);
            r.SizeDelta = new Vector2(200f, 100f);
        });

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        AssertRect(expected, rect.ScreenRect);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void StretchedElementsFillTheScreenLessTheirInsets(int width, int height)
    {
        using var ui = new UIFixture(width, height);
        var canvas = UIFixture.NewCanvas();
        var panel = UIFixture.Place(canvas.Node, "panel", Vector2.Zero, Vector2.Zero);
        // The first vector holds the left and bottom insets, the second the right and top ones. At
        // 540 x 960 the scale is 0.5, which gives (20, 50, 500, 910).
        panel.Fill(new Vector2(40f, 0f), new Vector2(40f, 100f));

        var scale = canvas.ScaleFactor;
        AssertRect(new Rect(40f * scale, 100f * scale, width - (80f * scale), height - (100f * scale)), panel.ScreenRect);
        Assert.Equal(new Vector2(width, height) / scale, canvas.Size);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(1f)]
    public void AMarkerMovesAlongItsBarByAnchoredPosition(float progress)
    {
        using var ui = new UIFixture();
        var canvas = UIFixture.NewCanvas();
        var bar = UIFixture.Place(canvas.Node, "bar", new Vector2(0f, 700f), new Vector2(610f, 40f));
        var marker = new Node("marker");
        marker.SetParent(bar.Node, worldPositionStays: false);
        var arrow = marker.AddComponent<UIRect>(r =>
        {
            // Both anchors sit at the middle of the bar's left edge, so the marker's X is its
            // distance along the bar.
            r.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
            r.SizeDelta = new Vector2(30f, 30f);
            r.AnchoredPosition = new Vector2(0f, 12f);
        });

        arrow.AnchoredPosition = new Vector2(Mathf.Lerp(0f, 610f, progress), arrow.AnchoredPosition.Y);

        Assert.Equal(new Vector2(610f * progress, 12f), arrow.AnchoredPosition);
        var barLeft = bar.ScreenRect.X;
        // The factor 0.5 is the scale of the fixture's default screen: at 0.37 the marker is 225.7
        // units along, or 112.85 pixels. Its 12 units upwards become 6 pixels off the screen Y
        // below.
        Assert.Equal(barLeft + (610f * progress * 0.5f), arrow.ScreenRect.Center.X, 3);
        Assert.Equal(bar.ScreenRect.Center.Y - 6f, arrow.ScreenRect.Center.Y, 3);
    }

    [Fact]
    public void NodeScaleScalesTheRectangleAndItsChildrenAboutThePivot()
    {
        using var ui = new UIFixture(1080, 1920);
        var canvas = UIFixture.NewCanvas();
        var button = UIFixture.Place(canvas.Node, "button", new Vector2(100f, 0f), new Vector2(200f, 100f));
        var label = UIFixture.Place(button.Node, "label", new Vector2(50f, 0f), new Vector2(40f, 40f));

        button.Node.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // The button's centre stays at (640, 960) while its size grows to 300 x 150. The label's
        // offset grows with it from 50 to 75, so its centre is at 715 and its left edge at 685.
        AssertRect(new Rect(490f, 885f, 300f, 150f), button.ScreenRect);
        AssertRect(new Rect(685f, 930f, 60f, 60f), label.ScreenRect);

        button.Node.LocalScale = Vector3.Zero;
        Assert.Equal(0f, label.ScreenRect.Width);
        Assert.Empty(ui.DrawList());
    }

    /// <summary>
    /// The group has no UIRect of its own, so the icon must anchor to the panel's area through it.
    /// The panel's bottom left corner is at (340, 1160), and the icon is centred there.
    /// </summary>
    [Fact]
    public void PlainNodesUnderACanvasFillTheirParent()
    {
        using var ui = new UIFixture(1080, 1920);
        var canvas = UIFixture.NewCanvas();
        var panel = UIFixture.Place(canvas.Node, "panel", Vector2.Zero, new Vector2(400f, 400f));
        var group = new Node("group");
        group.SetParent(panel.Node, worldPositionStays: false);
        var icon = UIFixture.Place(group, "icon", Vector2.Zero, new Vector2(100f, 100f));
        icon.SetAnchors(Vector2.Zero, Vector2.Zero);

        AssertRect(new Rect(290f, 1110f, 100f, 100f), icon.ScreenRect);
    }

    [Fact]
    public void ElementsOutsideACanvasHaveNoScreenRectangle()
    {
        using var ui = new UIFixture();
        var loose = new Node("loose").AddComponent<UIRect>();

        Assert.Equal(default, loose.ScreenRect);
    }

    /// <summary>
    /// Compares to three decimals because the scaled edges are float products that need not come
    /// out exact.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
