namespace Brimwalk.Game.Services.Notifications;

/// <summary>
/// Leaves a reminder behind when the player switches away from the game and takes it back when they
/// return, so only a player who stays away a full minute is reminded.
/// </summary>
public sealed class Notification : Component
{
    /// <summary>Shows the custom data of the notification that opened the app, or nothing.</summary>
    [Authored]
    public UIText? openText;

    private static LocalNotifications Package => World.Require().System<LocalNotifications>();

    protected override void Start()
    {
        var package = Package;
        package.Initialize(Reminder.Channel, cancelPending: true);
        if (openText is not null)
        {
            openText.Text = package.LaunchIntentData ?? string.Empty;
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            Package.Initialize(Reminder.Channel, cancelPending: true);
        }
        else
        {
            Package.Schedule(Reminder.Notification);
        }
    }
}
