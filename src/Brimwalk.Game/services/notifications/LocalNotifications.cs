namespace Brimwalk.Game.Services.Notifications;

/// <summary>
/// The device's local-notification package: it keeps scheduled notifications until their time comes in
/// real time and then hands them to the device's notification service, cancels them on request, and
/// tells which notification, if any, opened the app.
/// </summary>
public sealed class LocalNotifications : IWorldSystem
{
    private readonly List<NotificationChannel> channels = new();
    private readonly List<(LocalNotification Notification, Routine Timer)> pending = new();
    private World world = null!;
    private INotificationService? service;

    /// <summary>Where due notifications go: the desktop's service where there is one, else the log.</summary>
    public INotificationService Service
    {
        get => service ??= DesktopNotificationService.Detect(world.Log);
        set => service = value;
    }

    /// <summary>The custom data of the notification that opened the app; none when it was opened normally. The host sets it.</summary>
    public string? LaunchIntentData { get; set; }

    public bool Initialized { get; private set; }

    public IReadOnlyList<NotificationChannel> Channels => channels;

    public int PendingCount => pending.Count;

    public void Attach(World world) => this.world = world;

    /// <summary>Gets the package ready; the first time also registers the app's channel. Optionally cancels everything pending.</summary>
    public void Initialize(NotificationChannel channel, bool cancelPending)
    {
        ArgumentNullException.ThrowIfNull(channel);
        if (!Initialized)
        {
            Initialized = true;
            channels.Add(channel);
        }

        if (cancelPending)
        {
            CancelAll();
        }
    }

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Routine? timer = null;
        timer = world.Routines.Delay((float)notification.FireIn.TotalSeconds, () => Fire(notification, timer!), realtime: true);
        pending.Add((notification, timer));
    }

    public void CancelAll()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            world.Routines.Stop(pending[i].Timer);
        }

        pending.Clear();
    }

    private void Fire(LocalNotification notification, Routine timer)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].Timer == timer)
            {
                pending.RemoveAt(i);
                break;
            }
        }

        Service.Post(notification, channels.Find(c => c.Id == notification.ChannelId));
    }
}
