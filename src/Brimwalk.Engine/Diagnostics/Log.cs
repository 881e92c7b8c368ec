namespace Brimwalk.Engine.Diagnostics;

/// <summary>The log of the running world, for game code.</summary>
public static class Log
{
    private static readonly Logger Fallback = new();

    public static Logger Current => World.Current?.Log ?? Fallback;

    public static void Debug(string message) => Current.Debug(message);

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);

    /// <summary>A line of the game's normal flow: kept in the log, never echoed to the player's console.</summary>
    public static void Record(LogLevel level, string message) => Current.Record(level, message);
}
