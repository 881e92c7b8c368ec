using System.Reflection;

namespace Brimwalk.Game.Replays;

/// <summary>The build of the game a recording was made with: its version with the commit it was built from, when the build knew it.</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
