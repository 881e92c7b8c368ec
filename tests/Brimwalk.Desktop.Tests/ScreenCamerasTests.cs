/*
 * Checks which cameras ScreenCameras.Collect picks for the screen, in what order, and whether the
 * screen must be cleared before they draw. The constructor builds three cameras and a UIModelView
 * that holds one of them, and each test changes that set-up before collecting again. The shared
 * list is refilled by each Collect, not added to.
 */
namespace Brimwalk.Desktop.Tests;

public sealed class ScreenCamerasTests : IDisposable
{
    /// <summary>
    /// Made in a field initialiser, so the world exists before the constructor body creates nodes,
    /// which are not told their world.
    /// </summary>
    private readonly World world = new();
    private readonly List<Camera> screen = new();
    private readonly Camera sky;
    private readonly Camera overlay;
    private readonly Camera preview;
    private readonly UIModelView view;

    public ScreenCamerasTests()
    {
        sky = NewCamera("sky", 0f, CameraClear.Color);
        overlay = NewCamera("overlay", 2f, CameraClear.DepthOnly);
        // Depth -5 would put this camera first, ahead of sky at 0 and overlay at 2, were it not
        // held by the view.
        preview = NewCamera("preview", -5f, CameraClear.Color);
        var canvas = new Node("canvas").AddComponent<Canvas>();
        var panel = new Node("panel");
        panel.SetParent(canvas.Node, worldPositionStays: false);
        view = panel.AddComponent<UIModelView>(v => v.Camera = preview);
    }

    public void Dispose() => world.Dispose();

    private static Camera NewCamera(string name, float depth, CameraClear clear)
        => new Node(name).AddComponent<Camera>(c =>
        {
            c.Depth = depth;
            c.Clear = clear;
        });

    [Fact]
    public void APreviewCameraDrawsOnlyIntoItsViewAndTheScreenStartsWithTheNextCamera()
    {
        ScreenCameras.Collect(world, screen);

        Assert.Equal(new[] { sky, overlay }, screen);
        // The first camera left, sky, clears with colour and so covers whatever was there.
        Assert.False(ScreenCameras.ScreenNeedsClear(screen));
    }

    [Fact]
    public void ACameraLeftByItsViewComesBackToTheScreen()
    {
        view.Node.SetActive(false);
        ScreenCameras.Collect(world, screen);
        Assert.Equal(new[] { preview, sky, overlay }, screen);

        view.Node.SetActive(true);
        // Handing the view another camera swaps the two: preview returns to the screen and sky
        // leaves it.
        view.Camera = sky;
        ScreenCameras.Collect(world, screen);
        Assert.Equal(new[] { preview, overlay }, screen);
    }

    [Fact]
    public void TheScreenIsClearedWhenNoCameraFillsItFirst()
    {
        sky.Enabled = false;
        ScreenCameras.Collect(world, screen);
        Assert.Equal(new[] { overlay }, screen);
        // A first camera that clears depth alone leaves old colours behind, and an empty list
        // draws nothing, so both need the clear.
        Assert.True(ScreenCameras.ScreenNeedsClear(screen));

        overlay.Node.SetActive(false);
        ScreenCameras.Collect(world, screen);
        Assert.Empty(screen);
        Assert.True(ScreenCameras.ScreenNeedsClear(screen));
    }
}
