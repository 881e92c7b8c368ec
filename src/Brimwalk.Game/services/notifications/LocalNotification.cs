namespace Brimwalk.Game.Services.Notifications;

/// <summary>A notification for the device to post after a delay, on one of the app's channels.</summary>
public sealed record LocalNotification(
    string Title,
    string Text,
    TimeSpan FireIn,
    string SmallIcon,
    string LargeIcon,
    string IntentData,
    string ChannelId);
