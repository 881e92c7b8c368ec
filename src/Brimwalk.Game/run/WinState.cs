using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Run;

/// <summary>The run is won: the event, the next level saved, the fog opened up again and the result screen.</summary>
public sealed class WinState : GameStateBase
{
    private const float FogBlendSeconds = 6f;

    private static readonly Func<float> Nothing = static () => 0f;

    // Each step closes in from the distances in force at that moment, so the blend runs ahead of a straight line.
    private static readonly Action<float> BlendFog = static v =>
    {
        var render = World.Require().Render;
        render.FogStartDistance = float.Lerp(render.FogStartDistance, GameConstanst.FogStartDistanceFar, v);
        render.FogEndDistance = float.Lerp(render.FogEndDistance, GameConstanst.FogEndDistanceFar, v);
    };

    public override void Enter(object? data)
    {
        base.Enter(data);
        Haptics.Play(HapticType.Success);
        if (Profile.Instance is { } profile)
        {
            Analytics.Instance?.LogEvent(AnalyticsEvents.Win(profile.Level));
            profile.Level = Counter.Add(profile.Level, 1);
        }

        Tween.PlayTo(Nothing, BlendFog, 1f, FogBlendSeconds);
        SceneMaster.Instance?.OpenScene(SceneID.Result);
    }

    public override void Exit()
    {
    }

    public override void Execute()
    {
    }
}
