namespace Brimwalk.Game.Core;

/// <summary>Base of the screen components, each the heart of a scene of its own laid over the gameplay scene.</summary>
public abstract class Scene : Brimwalk.Engine.Core.Component
{
}
