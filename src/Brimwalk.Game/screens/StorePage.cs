namespace Brimwalk.Game.Screens;

/// <summary>The game's page in the app store, addressed by the game's package identifier.</summary>
public static class StorePage
{
    public const string PackageIdentifier = "com.pelmor.brimwalk";

    private const string AddressPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>
    /// The store's address of the page for a package identifier, or none when the identifier is not one:
    /// two or more dot-separated parts, each a letter followed by letters, digits or underscores.
    /// </summary>
    public static string? Address(string? packageIdentifier)
        => IsPackageIdentifier(packageIdentifier) ? AddressPrefix + packageIdentifier : null;

    public static bool IsPackageIdentifier(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return false;
        }

        var parts = 1;
        var partStart = true;
        foreach (var c in value)
        {
            if (c == '.')
            {
                if (partStart)
                {
                    return false;
                }

                parts++;
                partStart = true;
                continue;
            }

            var letter = c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z');
            if (partStart ? !letter : !(letter || c is (>= '0' and <= '9') or '_'))
            {
                return false;
            }

            partStart = false;
        }

        return !partStart && parts >= 2;
    }
}
