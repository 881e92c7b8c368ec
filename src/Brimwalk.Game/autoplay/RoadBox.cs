namespace Brimwalk.Game.Autoplay;

/// <summary>
/// A box in road terms: from near to far ahead of the head along the road, from left to right across it,
/// from low to high above it.
/// </summary>
internal readonly record struct RoadBox(float Near, float Far, float Left, float Right, float Low, float High);
