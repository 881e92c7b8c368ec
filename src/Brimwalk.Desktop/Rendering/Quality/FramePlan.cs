namespace Brimwalk.Desktop;

/// <summary>
/// Where one frame is drawn at a quality: the 3D view's own size, whether it is scaled up onto the
/// window, whether the window's samples are used, and the UI's size, which is always the window's so
/// that text and icons stay sharp whatever the 3D view costs.
/// </summary>
public readonly record struct FramePlan(int SceneWidth, int SceneHeight, int UiWidth, int UiHeight, bool Upscaled, bool Multisampled)
{
    /// <summary>
    /// The most pixels the 3D view has at low quality: a software rasteriser draws 540 x 960 well inside
    /// a 60 Hz frame, and twice that still holds it; a larger window gets its 3D view scaled up from this.
    /// </summary>
    public const int LowScenePixels = 540 * 960 * 2;

    public static FramePlan For(QualityLevel level, int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (level == QualityLevel.High)
        {
            return new FramePlan(width, height, width, height, Upscaled: false, Multisampled: true);
        }

        var pixels = (double)width * height;
        var scale = pixels <= LowScenePixels ? 1d : Math.Sqrt(LowScenePixels / pixels);
        var sceneWidth = Math.Max(1, (int)Math.Round(width * scale));
        var sceneHeight = Math.Max(1, (int)Math.Round(height * scale));
        return new FramePlan(sceneWidth, sceneHeight, width, height, Upscaled: sceneWidth != width || sceneHeight != height, Multisampled: false);
    }
}
