using Brimwalk.Engine;

namespace Brimwalk.Game.Services;

/// <summary>The world's analytics sink: a file of JSON lines in the data folder unless a host puts in another.</summary>
public sealed class AnalyticsPlatform : IWorldSystem
{
    private IAnalyticsSink? sink;

    public IAnalyticsSink Sink
    {
        get => sink ?? throw new InvalidOperationException("Analytics are not attached to a world.");
        set => sink = value;
    }

    public void Attach(World world) => sink ??= new JsonLinesAnalyticsSink(() => world.Device.DataFolder, world.Log);
}
