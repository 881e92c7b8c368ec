namespace Brimwalk.Game.Services.Notifications;

/// <summary>A channel the app posts its notifications on, as the device lists it in its settings.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);
