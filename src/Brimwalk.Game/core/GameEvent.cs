namespace Brimwalk.Game.Core;

/// <summary>The events carried by the event bus.</summary>
public enum GameEvent
{
    OnCoinChange = 0,
    OnLevelChange = 1,
}
