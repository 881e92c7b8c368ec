namespace Brimwalk.Game.Services.Native;

/// <summary>The world's native side and the utility object connected to it, which lives as long as the world.</summary>
public sealed class NativePlatform : IWorldSystem
{
    private INativeBridge? bridge;

    public INativeBridge Bridge
    {
        get => bridge ?? throw new InvalidOperationException("The native platform is not attached to a world.");
        set => bridge = value;
    }

    public bool PluginReady { get; internal set; }

    internal INativeObject? Plugin { get; set; }

    public void Attach(World world) => bridge ??= new SimulatedAndroidBridge();
}
