/*
 * Checks UIModelView, which shows a camera's picture as an element among the images of a canvas,
 * and how holding a camera keeps it from being Camera.Main. The constructor builds one scene for
 * all tests: a world camera, a preview camera, and a panel with the view and then a badge as its
 * children. Each test changes one part of that scene and reads the draw list or the main camera.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.UI;

public sealed class ModelViewTests : UIFixture
{
    private readonly Camera world;
    private readonly Camera preview;
    private readonly Canvas canvas;
    private readonly UIModelView view;

    public ModelViewTests()
        : base(1080, 1920)
    {
        world = new Node("world camera").AddComponent<Camera>(c => c.Depth = 0f);
        preview = new Node("preview camera").AddComponent<Camera>(c =>
        {
            // Below the world camera's depth of 0, so the preview comes first as main camera
            // whenever no view holds it.
            c.Depth = -1f;
            c.CullingMask = 1 << 5;
        });
        canvas = NewCanvas();
        var panel = Image(canvas.Node, "panel", Vector2.Zero, new Vector2(600f, 800f));
        view = Place(panel.Node, "preview", new Vector2(0f, 100f), new Vector2(400f, 300f)).Node.AddComponent<UIModelView>(v => v.Camera = preview);
        // Added after the view, so it must be drawn over it; this puts the view between two images
        // in the list.
        Image(panel.Node, "badge", Vector2.Zero, new Vector2(50f, 50f));
    }

    [Fact]
    public void APreviewIsDrawnInItsPlaceAmongTheImagesWithItsCameraAndFade()
    {
        view.Color = new Color(1f, 1f, 1f, 0.5f);
        view.Node.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);

        var items = DrawList();
        Assert.Equal(new[] { UIDrawKind.Image, UIDrawKind.ModelView, UIDrawKind.Image }, items.Select(i => i.Kind));
        var item = items[1];
        Assert.Same(preview, item.Camera);
        Assert.Same(view, item.Source);
        // The view's centre is 100 above the screen's, at (540, 860), so 400 x 300 starts at (340,
        // 710). The view's alpha and the group's multiply to 0.25.
        Assert.Equal(new Rect(340f, 710f, 400f, 300f), item.Rect);
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f), item.Color);
    }

    [Fact]
    public void APreviewWithoutARunningCameraDrawsNothing()
    {
        // The view itself stays enabled in both halves; only its camera is stopped or taken away.
        preview.Enabled = false;
        Assert.DoesNotContain(DrawList(), i => i.Kind == UIDrawKind.ModelView);

        preview.Enabled = true;
        view.Camera = null;
        Assert.DoesNotContain(DrawList(), i => i.Kind == UIDrawKind.ModelView);
    }

    /// <summary>
    /// The flag tells whether the view still holds the preview camera. A disabled canvas draws
    /// nothing but still holds it.
    /// </summary>
    public static TheoryData<string, bool> ViewStates => new()
    {
        { "shown", true },
        { "view disabled", false },
        { "view's node inactive", false },
        { "view shows another camera", false },
        { "canvas disabled", true },
    };

    /// <summary>A camera stays off the screen for as long as an enabled view holds it, drawn or not.</summary>
    [Theory]
    [MemberData(nameof(ViewStates))]
    public void ACameraHeldByAnEnabledViewIsNotTheMainCamera(string state, bool held)
    {
        // The state "shown" has no case on purpose and leaves the scene as built.
        switch (state)
        {
            case "view disabled":
                view.Enabled = false;
                break;
            case "view's node inactive":
                view.Node.SetActive(false);
                break;
            case "view shows another camera":
                view.Camera = world;
                break;
            case "canvas disabled":
                canvas.Enabled = false;
                break;
        }

        Assert.Equal(held, UI.ShowsInView(preview));
        // With the view off both cameras are free and the preview wins by depth; with the view on
        // the world camera, the preview is the only free one.
        Assert.Same(held ? world : preview, Camera.Main);
    }

    [Fact]
    public void ThereIsNoMainCameraWhenEveryCameraIsInAView()
    {
        // The first view already holds the preview, so giving the world camera to another leaves
        // none free.
        var second = NewCanvas(1);
        Place(second.Node, "other preview", Vector2.Zero, new Vector2(100f, 100f)).Node.AddComponent<UIModelView>(v => v.Camera = world);

        Assert.Null(Camera.Main);
    }
}
