namespace Brimwalk.Game.Screens;

/// <summary>
/// The store-rating prompt: one to five hearts, and only four or five of them send the player to the
/// game's page in the store; fewer are thanked in place. No screen shows it yet.
/// </summary>
public sealed class RatePopup
{
    public const string PickMessage = "Click on the heart!";

    public const string ThanksMessage = "Thank you!";

    /// <summary>The hearts in display order; each one's first child is its filled look.</summary>
    public UIImage[] stars = Array.Empty<UIImage>();

    public int starNumber;

    /// <summary>The game's package identifier, which names its page in the store.</summary>
    public string packageIdentifier = StorePage.PackageIdentifier;

    public void OnStarClicked(int index)
    {
        starNumber = index;
        for (var i = 0; i < stars.Length; i++)
        {
            var node = stars[i].Node;
            if (node.ChildCount > 0)
            {
                node.GetChild(0).SetActive(i < index);
            }
        }
    }

    public void OnRateClicked()
    {
        if (starNumber <= 0)
        {
            Utils.Toast(PickMessage);
            return;
        }

        if (starNumber < 4)
        {
            Utils.Toast(ThanksMessage);
            return;
        }

        var world = World.Require();
        var address = StorePage.Address(packageIdentifier);
        if (address is null)
        {
            world.Log.Error($"'{packageIdentifier}' is not a package identifier; the store page stays closed.");
            return;
        }

        world.Device.OpenUrl(address);
    }

    public void Close()
    {
    }
}
