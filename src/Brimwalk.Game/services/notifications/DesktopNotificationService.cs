using System.ComponentModel;
using System.Diagnostics;

namespace Brimwalk.Game.Services.Notifications;

/// <summary>
/// A Linux desktop's notification service, reached through its notify-send program. The program is
/// started directly with a list of arguments, never through a shell, so no text can become a command.
/// </summary>
public sealed class DesktopNotificationService : INotificationService
{
    public const string Program = "notify-send";

    // The large icon names a picture packaged with the phone app; a desktop has a stock icon for games.
    private const string DesktopIcon = "applications-games";

    private readonly string programPath;
    private readonly Logger log;

    public DesktopNotificationService(string programPath, Logger log)
    {
        this.programPath = programPath;
        this.log = log;
    }

    /// <summary>The desktop's service when it has one, else the log.</summary>
    public static INotificationService Detect(Logger log)
    {
        var path = OperatingSystem.IsLinux() ? FindOnPath(Program, Environment.GetEnvironmentVariable("PATH")) : null;
        return path is null ? new LoggedNotificationService(log) : new DesktopNotificationService(path, log);
    }

    /// <summary>The first executable file of that name in the folders of a PATH list, or none.</summary>
    public static string? FindOnPath(string program, string? pathList)
    {
        if (string.IsNullOrEmpty(pathList))
        {
            return null;
        }

        foreach (var folder in pathList.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(folder))
            {
                continue;
            }

            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate) && IsExecutable(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public void Post(LocalNotification notification, NotificationChannel? channel)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var start = new ProcessStartInfo(programPath)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("--app-name=" + notification.Title);
        start.ArgumentList.Add("--icon=" + DesktopIcon);
        start.ArgumentList.Add(channel?.Importance == NotificationImportance.High ? "--urgency=normal" : "--urgency=low");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(notification.Title);
        start.ArgumentList.Add(notification.Text);
        try
        {
            using var process = Process.Start(start);
            log.Info($"Notification posted: {notification.Title}: {notification.Text}");
        }
        catch (Exception error) when (error is Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"The desktop's notification service failed ({error.Message}); the notification was: {notification.Title}: {notification.Text}");
        }
    }

    private static bool IsExecutable(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(path) & anyExecute) != 0;
    }
}
