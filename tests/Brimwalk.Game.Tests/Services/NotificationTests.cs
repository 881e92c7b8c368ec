/*
 * Checks the reminder that is scheduled when the game loses focus and cancelled when it returns in
 * time. World.NotifyFocus drives LocalNotifications, and stepping the host moves the time on until
 * the reminder is due. ServicesGame puts a recorder in place of the desktop service, so posts are
 * read from game.Reminders. The last three tests use DesktopNotificationService without a game,
 * giving it small scripts or a program that does not exist.
 */
namespace Brimwalk.Game.Tests.Services;

public sealed class NotificationTests
{
    private static LocalNotifications Package(ServicesGame game) => game.World.System<LocalNotifications>();

    /// <summary>
    /// Frames last a quarter of a second, so 59.75 is one frame short of the reminder's minute and
    /// still cancels it, while 60 posts it.
    /// </summary>
    [Theory]
    [InlineData(30f, 0)]
    [InlineData(59.75f, 0)]
    [InlineData(60f, 1)]
    [InlineData(120f, 1)]
    public void AwayForAFullMinuteTheReminderIsPostedOnceAndComingBackSoonerCancelsIt(float secondsAway, int reminders)
    {
        using var game = new ServicesGame();

        game.World.NotifyFocus(false);
        Assert.Equal(1, Package(game).PendingCount);
        game.Host.Seconds(secondsAway);
        game.World.NotifyFocus(true);
        // Three more minutes show that a cancelled reminder does not turn up late and that a
        // posted one does not repeat.
        game.Host.Seconds(180f);

        Assert.Equal(reminders, game.Reminders.Posts.Count);
        Assert.Equal(0, Package(game).PendingCount);
        if (reminders == 1)
        {
            var (notification, channel) = game.Reminders.Posts[0];
            Assert.Equal("Brimwalk", notification.Title);
            Assert.Equal("Army is waiting for you help them to cross", notification.Text);
            Assert.Equal(TimeSpan.FromMinutes(1), notification.FireIn);
            Assert.Equal(("icon_1", "icon_0", "from notification"), (notification.SmallIcon, notification.LargeIcon, notification.IntentData));
            Assert.Equal(new NotificationChannel("channel_id", "Default Channel", "Generic notifications", NotificationImportance.High), channel);
        }
    }

    [Fact]
    public void TheChannelIsRegisteredOnceAndEveryLossOfFocusSchedulesAnew()
    {
        using var game = new ServicesGame();

        // Each pass returns after 10 of the 60 seconds, so its reminder is cancelled and adds
        // nothing to the posts counted below.
        for (var i = 0; i < 3; i++)
        {
            game.World.NotifyFocus(false);
            game.Host.Seconds(10f);
            game.World.NotifyFocus(true);
        }

        // A second loss with no return between adds a reminder instead of replacing the first, so
        // two are pending and both are posted.
        game.World.NotifyFocus(false);
        game.World.NotifyFocus(false);
        Assert.Equal(2, Package(game).PendingCount);
        game.Host.Seconds(61f);

        Assert.Equal(2, game.Reminders.Posts.Count);
        // Five losses of focus have scheduled reminders by now, yet the channel is there only
        // once.
        Assert.Equal("channel_id", Assert.Single(Package(game).Channels).Id);
    }

    [Theory]
    [InlineData("from notification", "from notification")]
    [InlineData(null, "")]
    public void TheOpenTextShowsTheDataOfTheNotificationThatOpenedTheApp(string? launchData, string shown)
    {
        using var game = new ServicesGame(configure: world => world.System<LocalNotifications>().LaunchIntentData = launchData);
        // The starting text tells a label that was set to empty from one that was never written,
        // which matters in the null case.
        var label = new Node("Open text").AddComponent<UIText>(t => t.Text = "unset");
        new Node("Reminder").AddComponent<Notification>(n => n.openText = label);

        game.Host.Frames(1);

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void TheDesktopServiceIsFoundOnlyAsAnExecutableInAnAbsoluteFolderOfThePath()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var folders = new Progress.SaveFolder();
        var plain = Path.Combine(folders.Path, "plain");
        var tools = Path.Combine(folders.Path, "tools");
        Directory.CreateDirectory(plain);
        Directory.CreateDirectory(tools);
        // This file has the right name but no right to execute, so the search must pass over it.
        File.WriteAllText(Path.Combine(plain, DesktopNotificationService.Program), "not a program");
        var program = Path.Combine(tools, DesktopNotificationService.Program);
        File.WriteAllText(program, "#!/bin/sh\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var sep = Path.PathSeparator;

        // The relative entry and the plain file come first in the path and are both passed over
        // for the program in tools.
        Assert.Equal(program, DesktopNotificationService.FindOnPath(DesktopNotificationService.Program, $"relative{sep}{plain}{sep}{tools}"));
        // The trailing separator leaves an empty entry, which must not count as a folder.
        Assert.Null(DesktopNotificationService.FindOnPath(DesktopNotificationService.Program, $"{plain}{sep}"));
        Assert.Null(DesktopNotificationService.FindOnPath(DesktopNotificationService.Program, null));
    }

    [Fact]
    public void TheDesktopServiceStartsItsProgramWithFixedSeparateArguments()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var folders = new Progress.SaveFolder();
        Directory.CreateDirectory(folders.Path);
        var output = Path.Combine(folders.Path, "arguments.txt");
        var program = Path.Combine(folders.Path, DesktopNotificationService.Program);
        // The script writes one argument per line to a side file and then renames it, so the
        // awaited file appears only once it is complete.
        File.WriteAllText(program, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{output}.part' && mv '{output}.part' '{output}'\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var log = new Logger();

        new DesktopNotificationService(program, log).Post(Reminder.Notification, Reminder.Channel);

        // The program is a process of its own and may finish after Post returns, so the test polls
        // for its file for up to ten seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(output) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        // The "--" ends the options, so the title and text after it cannot be taken for one. The
        // text keeps its spaces on a single line, which shows it was passed as one argument.
        Assert.Equal(
            new[] { "--app-name=Brimwalk", "--icon=applications-games", "--urgency=normal", "--", "Brimwalk", "Army is waiting for you help them to cross" },
            File.ReadAllLines(output));
        Assert.Empty(log.At(LogLevel.Error));
    }

    [Fact]
    public void AServiceThatCannotStartLogsTheNotificationInstead()
    {
        var log = new Logger();

        // Nothing exists at this path, so the start fails. Post must not throw, and the logged
        // error must carry the reminder's text.
        new DesktopNotificationService("/nonexistent/notify-send", log).Post(Reminder.Notification, Reminder.Channel);

        var error = Assert.Single(log.At(LogLevel.Error)).Message;
        Assert.Contains("Army is waiting for you help them to cross", error, StringComparison.Ordinal);
    }
}
