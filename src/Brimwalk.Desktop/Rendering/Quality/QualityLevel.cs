namespace Brimwalk.Desktop;

/// <summary>How the world is drawn: smoothed edges at the window's full size, or without them at a size the machine keeps up with.</summary>
public enum QualityLevel
{
    /// <summary>No multisampling; the 3D view drawn at most at <see cref="FramePlan.LowScenePixels"/> and scaled up, the UI at full size.</summary>
    Low,

    /// <summary>Four samples a pixel, the 3D view at the window's size.</summary>
    High,
}
