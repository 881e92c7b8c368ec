namespace Brimwalk.Game.Track;

/// <summary>Puts a segment's decoration of one theme under that theme's node, when the theme is first shown.</summary>
public interface IThemeDecoration
{
    void Decorate(Node themeNode, EnvironmentTheme theme);

    /// <summary>Makes one more piece of a theme's decoration ahead of Decorate; true once nothing is left to make.</summary>
    bool Prepare(EnvironmentTheme theme);
}
