namespace Brimwalk.Game.Services;

/// <summary>The feedback patterns the game asks the device for.</summary>
public enum HapticType
{
    Light,
    Selection,
    Success,
    Failure,
}
