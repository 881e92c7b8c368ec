using Brimwalk.Game.Run;

namespace Brimwalk.Game.Track;

/// <summary>
/// The jumping finish: the arc of the finish flight run on foot, with a jump as the snake enters it. It
/// lays nothing out, so balloons placed on it stay where they were put, always shown. The level counts it
/// in its length.
/// </summary>
public sealed class FinishLinePlus : FinishSegment
{
    public override bool IsAirLine => false;

    public override void Init()
    {
    }

    public override void Enter()
    {
        base.Enter();
        Gameplay.Instance?.Character?.Jump();
    }
}
