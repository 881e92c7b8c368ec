namespace Brimwalk.Game.Progress;

/// <summary>The looks a snake's units can wear; the numbers are what the progress file stores.</summary>
public enum PlayerSkin
{
    Default = 0,
    Boxer = 1,
    Thief = 2,
    Chef = 3,
    Cyclist = 4,
    Mime = 5,
    Janitor = 6,
}
