using Brimwalk.Engine;

namespace Brimwalk.Game.Progress;

/// <summary>The desktop's mute key: M switches sound effects off and on again.</summary>
public sealed class MuteKey : Component
{
    protected override void Update()
    {
        if (World.Require().Input.WasPressed(Key.M) && UserSettings.Instance is { } settings)
        {
            settings.SoundOn = !settings.SoundOn;
        }
    }
}
