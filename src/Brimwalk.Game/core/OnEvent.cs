namespace Brimwalk.Game.Core;

#pragma warning disable IDE1006 // Every handler of the bus takes these three names.

/// <summary>
/// A listener of the event bus. Two listeners are equal when they are bound to the same receiver
/// and the same handler method, which is how delegates compare.
/// </summary>
public delegate void OnEvent(GameEvent Event_Type, Component Sender, object? Param = null);
