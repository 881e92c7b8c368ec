using Brimwalk.Engine;

namespace Brimwalk.Game.Track;

/// <summary>Holds a segment's decoration: one node per theme, of which only the level's theme is shown.</summary>
public sealed class EnvironmentPart : Component
{
    [Authored]
    public Node[] themes = Array.Empty<Node>();

    public void ActiveTheme(EnvironmentTheme theme)
    {
        for (var i = 0; i < themes.Length; i++)
        {
            themes[i].SetActive(i == (int)theme);
        }
    }
}
