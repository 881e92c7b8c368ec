namespace Brimwalk.Game.Services;

/// <summary>The world's haptic device; game code asks for feedback through <see cref="Play"/>.</summary>
public sealed class Haptics : IWorldSystem
{
    private IHaptics? device;

    /// <summary>The device feedback goes to; the desktop one unless a host sets another.</summary>
    public IHaptics Device
    {
        get => device ?? throw new InvalidOperationException("Haptics are not attached to a world.");
        set => device = value;
    }

    public void Attach(World world) => device ??= new DesktopHaptics(world.Log);

    /// <summary>Plays a pattern on the running world's device; nothing happens when no world is running.</summary>
    public static void Play(HapticType type) => World.Current?.System<Haptics>().Device.Play(type);
}
