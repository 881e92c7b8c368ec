namespace Brimwalk.Engine.Tests.Core;

/// <summary>A healthy part that notes the last frame it updated in, and runs one action in its next Update as the game's code would.</summary>
internal sealed class FrameCounter : Component
{
    public int LastUpdate { get; private set; }

    public int LastLateUpdate { get; private set; }

    public Action? Next { get; set; }

    protected internal override void Update()
    {
        LastUpdate = World.Require().Clock.FrameCount;
        var next = Next;
        Next = null;
        next?.Invoke();
    }

    protected internal override void LateUpdate() => LastLateUpdate = World.Require().Clock.FrameCount;
}
