namespace Brimwalk.Engine.Core;

/// <summary>
/// Marks a component field as authored (what an editor would save with the scene or prefab).
/// Instantiate copies authored fields to the clone; every other field starts at its constructor value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
