using System.Globalization;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Screens;

/// <summary>The player's gem balance as the screens' gem labels show it.</summary>
internal static class GemBalanceText
{
    /// <summary>Shows the balance on the label; with no label or no profile, nothing changes.</summary>
    public static void Refresh(UIText? label)
    {
        if (label is not null && Profile.Instance is { } profile)
        {
            label.Text = profile.Coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
