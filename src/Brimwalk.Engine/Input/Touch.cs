using System.Numerics;

namespace Brimwalk.Engine.Input;

/// <summary>One finger on the screen this frame; positions in screen pixels, origin at the top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
