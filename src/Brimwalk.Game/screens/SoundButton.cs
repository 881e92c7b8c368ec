using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Screens;

/// <summary>A button that switches sound effects off and on, as the mute key does, showing a speaker while sound is on and a crossed speaker while it is off.</summary>
public sealed class SoundButton : Component
{
    public const string OnIcon = "sound";

    public const string OffIcon = "mute";

    [Authored]
    public UIButton? button;

    [Authored]
    public UIImage? icon;

    private readonly Action onClick = SoundSwitch.Toggle;
    private SoundSign? sign;

    protected override void OnEnable()
    {
        button?.OnClick.AddListener(onClick);
        sign = SoundSign.Instance;
        sign?.Cover();
    }

    protected override void OnDisable()
    {
        button?.OnClick.RemoveListener(onClick);
        sign?.Uncover();
        sign = null;
    }

    protected override void LateUpdate()
    {
        var wanted = UserSettings.Instance is { SoundOn: false } ? OffIcon : OnIcon;
        if (icon is not null && icon.Icon != wanted)
        {
            icon.Icon = wanted;
        }
    }
}
