using Brimwalk.Engine;

namespace Brimwalk.Game.Progress;

/// <summary>
/// Brings the saved progress and the settings in as the game starts, so that they are there for the
/// first screen and are written back when the game quits, however little it was played.
/// </summary>
public sealed class ProgressLoader : Component
{
    protected override void Start()
    {
        _ = Profile.Instance;
        _ = UserSettings.Instance;
    }
}
