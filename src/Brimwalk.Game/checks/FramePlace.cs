using System.Globalization;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Checks;

/// <summary>
/// Where the game was in a frame, to say where a long or allocating frame happened: the level of the
/// run, the run's state, the screen on top of it, and how far along the road the snake was.
/// </summary>
public readonly record struct FramePlace(int Level, Gameplay.GameState? State, string Screen, float Distance)
{
    /// <summary>
    /// Where the game is now, with the level the run began on (a win raises the saved level before the
    /// result screen shows); reads only what is already there, so taking it costs the frame nothing.
    /// </summary>
    public static FramePlace Of(World world, int runLevel)
    {
        var run = Gameplay.Instance;
        var state = run?.stateManager.CurrentStateKey is Gameplay.GameState key ? key : (Gameplay.GameState?)null;
        var loaded = world.Scenes.Loaded;
        var screen = loaded.Count > 1 ? loaded[^1].Name : loaded.Count == 1 ? loaded[0].Name : "no scene";
        return new FramePlace(runLevel, state, screen, run?.Level?.GlobalTravelDistance ?? 0f);
    }

    /// <summary>The level a new run plays, read when it first shows.</summary>
    public static int CurrentLevel => Profile.Instance?.Level ?? 0;

    /// <summary>The place without the distance, to group frames by.</summary>
    public string Stage => string.Create(CultureInfo.InvariantCulture, $"level {Level}, {(State is { } state ? state.ToString() : "no run")}, {Screen}");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Stage}, {Distance:0.0} m");
}
