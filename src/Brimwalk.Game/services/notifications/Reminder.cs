namespace Brimwalk.Game.Services.Notifications;

/// <summary>The reminder the game leaves behind when the player switches away, and the channel it goes on.</summary>
public static class Reminder
{
    public const string OpenedFromReminder = "from notification";

    public static NotificationChannel Channel { get; } = new("channel_id", "Default Channel", "Generic notifications", NotificationImportance.High);

    public static LocalNotification Notification { get; } = new(
        Title: "Brimwalk",
        Text: "Army is waiting for you help them to cross",
        FireIn: new TimeSpan(0, 1, 0),
        SmallIcon: "icon_1",
        LargeIcon: "icon_0",
        IntentData: OpenedFromReminder,
        ChannelId: "channel_id");
}
