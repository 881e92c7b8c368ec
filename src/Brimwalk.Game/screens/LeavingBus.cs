using Brimwalk.Engine;
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Screens;

/// <summary>
/// The event bus as a screen going away sees it: none once the game is quitting, when the bus goes
/// with everything else and there is no listener left to take off it. Asking the bus's service for
/// itself then would only warn on the player's console.
/// </summary>
internal static class LeavingBus
{
    public static EventManager? Current => World.Current is { IsQuitting: false } ? EventManager.Instance : null;
}
