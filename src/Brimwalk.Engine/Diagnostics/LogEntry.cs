namespace Brimwalk.Engine.Diagnostics;

/// <param name="Quiet">A record of the game's normal flow, kept in the log but never echoed to the player's console.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame, bool Quiet = false);
