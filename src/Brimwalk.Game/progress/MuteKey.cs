using Brimwalk.Engine;
using Brimwalk.Game.Screens;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Progress;

/// <summary>The desktop's mute key: M switches sound effects off and on again. The sign of muted sound comes with it.</summary>
public sealed class MuteKey : Component
{
    public const Key Toggle = Key.M;

    protected override void Start() => _ = SoundSign.Instance;

    protected override void Update()
    {
        if (World.Input.WasPressed(Toggle))
        {
            SoundSwitch.Toggle();
        }
    }
}
