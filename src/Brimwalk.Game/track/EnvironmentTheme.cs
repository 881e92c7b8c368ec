namespace Brimwalk.Game.Track;

/// <summary>The decoration theme of a level; the value indexes the theme nodes of every EnvironmentPart.</summary>
public enum EnvironmentTheme
{
    BlueCity = 0,
    PurpleCity = 1,
    Abstract = 2,
    ConeAbstract = 3,
    Water = 4,
}
