using Brimwalk.Game.Core;

namespace Brimwalk.Game.Checks;

/// <summary>
/// A second of play through the real game, with the built-in player tapping to start and steering: a
/// record or a level that loads but breaks the first run is as bad as one that does not load.
/// </summary>
internal static class ShortRun
{
    public const int Frames = 60;

    /// <summary>Opens the gameplay scene and plays; what went wrong, or null when the run played.</summary>
    public static string? Play(HeadlessHost host)
    {
        var world = host.World;
        var errors = world.Log.At(LogLevel.Error).Count;
        try
        {
            world.Scenes.LoadNow(nameof(SceneID.Gameplay));
            host.Frames(Frames);
        }
        catch (Exception error)
        {
            return $"the game crashed {world.Clock.FrameCount} frames into a run: {error.GetType().Name}: {error.Message}";
        }

        var logged = world.Log.At(LogLevel.Error);
        return logged.Count == errors ? null : $"a run logged the error \"{logged[errors].Message}\"";
    }
}
