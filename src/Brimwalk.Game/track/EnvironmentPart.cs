namespace Brimwalk.Game.Track;

/// <summary>
/// Holds a segment's decoration: one node per theme, of which only the level's theme is shown. A theme's
/// solids are made the first time it is shown: a level is built in its own theme and almost always
/// stays in it, so making every theme's decoration up front would be four fifths wasted.
/// </summary>
public sealed class EnvironmentPart : Component
{
    [Authored]
    public Node[] themes = Array.Empty<Node>();

    /// <summary>Makes a theme's decoration; none when every theme node already holds its own.</summary>
    [Authored]
    public IThemeDecoration? decoration;

    /// <summary>One bit for each theme whose node holds its decoration; a copy of the part holds what the original held.</summary>
    [Authored]
    public int decoratedThemes;

    public void ActiveTheme(EnvironmentTheme theme)
    {
        Decorate(theme);
        ShowOnly(theme);
    }

    /// <summary>Shows a theme's node and hides the others, leaving the decoration as it is.</summary>
    public void ShowOnly(EnvironmentTheme theme)
    {
        for (var i = 0; i < themes.Length; i++)
        {
            themes[i].SetActive(i == (int)theme);
        }
    }

    /// <summary>Whether a theme's node holds its decoration, or there is none to make.</summary>
    public bool IsDecorated(EnvironmentTheme theme) =>
        decoration is null || (decoratedThemes & (1 << (int)theme)) != 0 || (uint)theme >= (uint)themes.Length;

    /// <summary>
    /// Makes one more piece of a theme's decoration, to be put under its node by Decorate; true once
    /// Decorate has nothing left to make. Work done ahead takes it a piece a frame.
    /// </summary>
    public bool PrepareDecoration(EnvironmentTheme theme) => IsDecorated(theme) || decoration!.Prepare(theme);

    /// <summary>Makes a theme's decoration under its node unless it is there already.</summary>
    public void Decorate(EnvironmentTheme theme)
    {
        if (IsDecorated(theme))
        {
            return;
        }

        decoration!.Decorate(themes[(int)theme], theme);
        decoratedThemes |= 1 << (int)theme;
    }
}
