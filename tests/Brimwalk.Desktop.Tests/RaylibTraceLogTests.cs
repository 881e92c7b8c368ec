/*
 * Checks that raylib's own trace lines reach the game's log only between RaylibTraceLog.Route and
 * the disposal of what it returns.
 */
using Raylib_cs;

namespace Brimwalk.Desktop.Tests;

// Raylib has one trace-log callback for the process; these tests route it and read every line it takes.
[Collection(ProcessWide.Name)]
public sealed class RaylibTraceLogTests
{
    [Fact]
    public void RaylibsLinesGoToTheLogAtDebugLevelWhileRoutedAndNoLongerAfter()
    {
        var log = new Logger();

        using (RaylibTraceLog.Route(log))
        {
            Raylib.TraceLog(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device");
            Raylib.TraceLog(TraceLogLevel.Info, "DISPLAY: Device initialized successfully");
        }

        Raylib.TraceLog(TraceLogLevel.Warning, "after the game");

        // A raylib warning and an info line both arrive as debug entries with a "raylib: " prefix,
        // and the line traced after disposal is absent.
        Assert.Equal(
            new[] { "raylib: AUDIO: Failed to initialize playback device", "raylib: DISPLAY: Device initialized successfully" },
            log.At(LogLevel.Debug).ConvertAll(static e => e.Message));
        // Equal counts prove that nothing was logged at another level.
        Assert.Equal(log.Entries.Count, log.At(LogLevel.Debug).Count);
        Assert.False(RaylibTraceLog.Routed);
    }
}
