namespace Brimwalk.Engine.Diagnostics;

/// <summary>
/// Hears, while set on a world, of every callback its frames are about to run, so that a check can
/// tell which one did something (allocated, for one). Everything the frame does from one call to the
/// next belongs to the callback named in the first; with no probe set the frame pays one null check a callback.
/// </summary>
public interface IFrameProbe
{
    /// <param name="stage">The step of the frame about to run.</param>
    /// <param name="callee">The component, system, routine or tween whose callback runs next; null for the frame's own work.</param>
    void Enter(FrameStage stage, object? callee);
}
