namespace Brimwalk.Game.Content.Sounds;

/// <summary>
/// One sine component of a tone: its frequency as a multiple of the tone's pitch, its weight, and how
/// much faster than the tone it dies away (per second), which makes bells ring pure at the end.
/// </summary>
internal readonly record struct Partial(float Ratio, float Weight, float Damping = 0f);
