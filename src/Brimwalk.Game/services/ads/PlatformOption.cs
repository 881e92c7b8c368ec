namespace Brimwalk.Game.Services.Ads;

/// <summary>
/// The program's platform switch. "desktop" is what the desktop build is; "android" makes it behave as
/// the phone build does, with interstitials and rewarded ads shown and toasts through the phone's toast.
/// </summary>
public static class PlatformOption
{
    public const string Desktop = "desktop";
    public const string Android = "android";

    public static IReadOnlyList<string> Names { get; } = new[] { Desktop, Android };

    /// <summary>The platform a name stands for, in any letter case; false for a name that is neither.</summary>
    public static bool TryParse(string? name, out RuntimePlatform platform)
    {
        if (string.Equals(name, Android, StringComparison.OrdinalIgnoreCase))
        {
            platform = RuntimePlatform.Android;
            return true;
        }

        platform = RuntimePlatform.Desktop;
        return string.Equals(name, Desktop, StringComparison.OrdinalIgnoreCase);
    }
}
