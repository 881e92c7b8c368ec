using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Screens;

/// <summary>A button beside the sound button that switches the music off and on, showing a note while the music plays and a crossed note while it is off.</summary>
public sealed class MusicButton : Component
{
    public const string OnIcon = "music";

    public const string OffIcon = "music-off";

    [Authored]
    public UIButton? button;

    [Authored]
    public UIImage? icon;

    private readonly Action onClick = MusicSwitch.Toggle;

    protected override void OnEnable() => button?.OnClick.AddListener(onClick);

    protected override void OnDisable() => button?.OnClick.RemoveListener(onClick);

    protected override void LateUpdate()
    {
        var wanted = UserSettings.Instance is { MusicOn: false } ? OffIcon : OnIcon;
        if (icon is not null && icon.Icon != wanted)
        {
            icon.Icon = wanted;
        }
    }
}
