namespace Brimwalk.Engine.Resources;

/// <summary>Game data by path, for game code.</summary>
public static class Resources
{
    public static T? Load<T>(string path)
        where T : class => World.Require().Resources.Load<T>(path);
}
