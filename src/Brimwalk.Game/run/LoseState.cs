/*
 * Reacts once, on entry, when Gameplay.Lose switches the state machine here, then leaves the run
 * idle.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Run;

/// <summary>The run is lost: the event, the fall, the result screen and the failure feedback.</summary>
public sealed class LoseState : GameStateBase
{
    public override void Enter(object? data)
    {
        base.Enter(data);
        // The event needs the player's level, so without a profile none is logged, yet the steps
        // below still run.
        if (Profile.Instance is { } profile)
        {
            Analytics.Instance?.LogEvent(AnalyticsEvents.Lose(profile.Level));
        }

        Gameplay.Instance?.Character?.SwitchAnimation(Baby.BabyTrigger.Fall);
        SceneMaster.Instance?.OpenScene(SceneID.Result);
        SoundManager.Instance?.PlaySFX(SoundKeys.Lose, 1f);
        Haptics.Play(HapticType.Failure);
    }

    public override void Exit()
    {
    }

    /// <summary>
    /// Does nothing, so Gameplay.DoFrame, which PlayState calls, stops advancing the level and
    /// snake.
    /// </summary>
    public override void Execute()
    {
    }
}
