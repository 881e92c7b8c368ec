using Brimwalk.Game.Run;

namespace Brimwalk.Game.Replays;

/// <summary>A frame tap that also hears each run begin, in the run's Init, before its level is made.</summary>
public interface IRunTap
{
    void RunStarting(Gameplay run);
}
