namespace Brimwalk.Engine.Rendering;

public enum CameraClear
{
    /// <summary>Fills the view with the background colour first.</summary>
    Color,

    /// <summary>Draws over what earlier cameras drew, clearing only depth.</summary>
    DepthOnly,
}
