namespace Brimwalk.Game.Services;

/// <summary>A device that can give haptic feedback.</summary>
public interface IHaptics
{
    void Play(HapticType type);
}
