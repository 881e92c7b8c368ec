using Brimwalk.Game.Run;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Shows the run's heads-up display only while the run is about to start or in play. Once it is won
/// or lost the result screen has the screen to itself: the progress bar's goal would sit under the
/// gem balance, and keys still fading out under the stars.
/// </summary>
public sealed class RunHudShow : Component
{
    [Authored]
    public Canvas? canvas;

    protected override void LateUpdate()
    {
        var shown = Gameplay.Instance is { IsPlaying: true } or { IsWaiting: true };
        if (canvas is not null && canvas.Enabled != shown)
        {
            canvas.Enabled = shown;
        }
    }
}
