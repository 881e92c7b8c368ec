namespace Brimwalk.Game.Track;

/// <summary>Puts a segment's decoration of one theme under that theme's node, when the theme is first shown.</summary>
public interface IThemeDecoration
{
    void Decorate(Node themeNode, EnvironmentTheme theme);
}
