namespace Brimwalk.Game.Services.Notifications;

/// <summary>The device's own notification service, which puts a notification in front of the player.</summary>
public interface INotificationService
{
    void Post(LocalNotification notification, NotificationChannel? channel);
}
