namespace Brimwalk.Game.Services.Notifications;

/// <summary>For a desktop with no notification service: the notification goes to the log.</summary>
public sealed class LoggedNotificationService : INotificationService
{
    private readonly Logger log;

    public LoggedNotificationService(Logger log)
    {
        this.log = log;
    }

    public void Post(LocalNotification notification, NotificationChannel? channel)
    {
        ArgumentNullException.ThrowIfNull(notification);
        log.Info($"Notification: {notification.Title}: {notification.Text}");
    }
}
