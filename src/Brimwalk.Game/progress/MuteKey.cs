using Brimwalk.Game.Services;

namespace Brimwalk.Game.Progress;

/// <summary>The desktop's mute key: M switches sound effects off and on again.</summary>
public sealed class MuteKey : Component
{
    public const Key Toggle = Key.M;

    protected override void Update()
    {
        if (World.Input.WasPressed(Toggle))
        {
            SoundSwitch.Toggle();
        }
    }
}
