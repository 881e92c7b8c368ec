using System.Globalization;

namespace Brimwalk.Game.Generation;

/// <summary>How one level went for the built-in player.</summary>
/// <param name="Name">"Level 12", or "Generated 3" for a level beyond the catalogue.</param>
/// <param name="Won">The run reached its win.</param>
/// <param name="BodiesAtFinish">The bodies the snake had when it reached the level's last segment (or when the run ended before it).</param>
/// <param name="XCount">The finish multiplier the run ended with.</param>
/// <param name="Gems">The gems the run earned.</param>
/// <param name="Frames">The frames the run took from the tap that started it.</param>
public readonly record struct LevelReport(string Name, bool Won, int BodiesAtFinish, int XCount, int Gems, int Frames)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Name}: {(Won ? "won" : "lost")}, {BodiesAtFinish} bodies at the finish, X{XCount}, {Gems} gems");
}
