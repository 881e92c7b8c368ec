using System.Globalization;

namespace Brimwalk.Game.Replays;

/// <summary>
/// How a run ended: won or lost at a frame of the recording with the gems it earned, the bodies it had
/// and its multiplier; or, for a run that was still going when the recording stopped (the player quit),
/// the same counts as they stood after its last frame.
/// </summary>
public sealed record ReplayEnd(string Outcome, int Frame, int Gems, int Bodies, int Multiplier)
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string Unfinished = "unfinished";

    public bool Decided => Outcome is Won or Lost;

    public override string ToString() => Decided
        ? string.Create(CultureInfo.InvariantCulture, $"{Outcome} at frame {Frame} with {Gems} gems, {Bodies} bodies, X{Multiplier}")
        : string.Create(CultureInfo.InvariantCulture, $"still running after frame {Frame} with {Gems} gems, {Bodies} bodies, X{Multiplier}");
}
