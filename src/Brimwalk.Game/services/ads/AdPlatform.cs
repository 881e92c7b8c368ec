namespace Brimwalk.Game.Services.Ads;

/// <summary>The world's ad network: the simulated one unless a host or a test puts in another.</summary>
public sealed class AdPlatform : IWorldSystem
{
    private World? world;
    private IAdNetwork? network;

    public IAdNetwork Network
    {
        get => network ??= (world ?? throw new InvalidOperationException("The ad platform is not attached to a world.")).System<SimulatedAdNetwork>();
        set => network = value;
    }

    public void Attach(World world) => this.world = world;
}
