namespace Brimwalk.Game.Tests.Services;

/// <summary>A notification service that keeps what it is given.</summary>
internal sealed class RecordingNotificationService : INotificationService
{
    public List<(LocalNotification Notification, NotificationChannel? Channel)> Posts { get; } = new();

    public void Post(LocalNotification notification, NotificationChannel? channel) => Posts.Add((notification, channel));
}
