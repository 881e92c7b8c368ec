namespace Brimwalk.Desktop;

/// <summary>
/// Which cameras draw onto the screen this frame: the running ones that no model view holds, lowest
/// depth first. A camera held by an enabled model view draws only into that view's picture.
/// </summary>
internal static class ScreenCameras
{
    public static void Collect(World world, List<Camera> into)
    {
        into.Clear();
        var ui = world.System<UISystem>();
        var cameras = world.System<CameraRegistry>().Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled && !ui.ShowsInView(cameras[i]))
            {
                into.Add(cameras[i]);
            }
        }
    }

    /// <summary>Whether the screen needs clearing before the cameras draw: when none fills it with its background first.</summary>
    public static bool ScreenNeedsClear(List<Camera> cameras) => cameras.Count == 0 || cameras[0].Clear == CameraClear.DepthOnly;
}
