namespace Brimwalk.Engine.Core;

/// <summary>An engine facility that lives with one world (tweens, physics, UI...).</summary>
public interface IWorldSystem
{
    void Attach(World world);
}

/// <summary>A world system that also runs once a frame.</summary>
public interface IFrameSystem : IWorldSystem
{
    FramePhase Phase { get; }

    void Tick();
}
