/*
 * Checks what the rating popup does with the hearts picked, and when it may open the store. The
 * popup is put together by hand from five heart nodes and its click handlers are called directly,
 * with no taps on the screen. The game beside it supplies the log and the list of opened
 * addresses, from which the tests read toasts, errors and store visits.
 */
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Tests.Screens;

public sealed class RatePopupTests
{
    /// <summary>Five hearts, each with its filled look as its first child, hidden at first.</summary>
    private static RatePopup Popup()
    {
        var popup = new RatePopup { stars = new UIImage[5] };
        for (var i = 0; i < popup.stars.Length; i++)
        {
            var heart = new Node("Heart" + i).AddComponent<UIImage>(h => h.Icon = "heart");
            var filled = new Node("Filled");
            filled.SetParent(heart.Node);
            filled.SetActive(false);
            popup.stars[i] = heart;
        }

        return popup;
    }

    /// <summary>
    /// The fill is read from child 0 of each heart, so Popup must add "Filled" before any other
    /// child.
    /// </summary>
    private static bool[] Filled(RatePopup popup) => Array.ConvertAll(popup.stars, s => s.Node.GetChild(0).ActiveSelf);

    [Theory]
    [InlineData(0, RatePopup.PickMessage, false)]
    [InlineData(1, RatePopup.ThanksMessage, false)]
    [InlineData(3, RatePopup.ThanksMessage, false)]
    [InlineData(4, null, true)]
    [InlineData(5, null, true)]
    public void OnlyFourOrFiveHeartsSendThePlayerToTheStore(int hearts, string? toast, bool opensStore)
    {
        using var game = new ScreensGame();
        var popup = Popup();
        // With 0 hearts no star is clicked at all, which is how the popup is asked to rate before
        // a choice was made.
        if (hearts > 0)
        {
            popup.OnStarClicked(hearts);
        }

        popup.OnRateClicked();

        Assert.Equal(toast is null ? Array.Empty<string>() : new[] { "Toast: " + toast }, game.Toasts);
        Assert.Equal(opensStore ? new[] { "https://play.google.com/store/apps/details?id=" + StorePage.PackageIdentifier } : Array.Empty<string>(), game.OpenedUrls);
    }

    [Fact]
    public void PickingFiveAndThenTwoLeavesTwoHeartsFilled()
    {
        using var game = new ScreensGame();
        var popup = Popup();

        popup.OnStarClicked(5);
        Assert.Equal(new[] { true, true, true, true, true }, Filled(popup));
        popup.OnStarClicked(2);

        Assert.Equal(new[] { true, true, false, false, false }, Filled(popup));
        Assert.Equal(2, popup.starNumber);
    }

    /// <summary>
    /// The rows require at least two parts joined by dots, none empty and none starting with a
    /// digit. Spaces and "&amp;" are refused too; the latter would otherwise add a second parameter
    /// to the store address.
    /// </summary>
    [Theory]
    [InlineData("com.pelmor.brimwalk", true)]
    [InlineData("org.example.Game_2", true)]
    [InlineData("brimwalk", false)]
    [InlineData("com..brimwalk", false)]
    [InlineData("com.brimwalk.", false)]
    [InlineData(".com.brimwalk", false)]
    [InlineData("com.2brimwalk", false)]
    [InlineData("com.brim walk", false)]
    [InlineData("com.brimwalk&x=1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TheStorePageIsOnlyAddressedByAWellFormedPackageIdentifier(string? identifier, bool valid)
    {
        Assert.Equal(valid, StorePage.IsPackageIdentifier(identifier));
        Assert.Equal(valid ? "https://play.google.com/store/apps/details?id=" + identifier : null, StorePage.Address(identifier));
    }

    [Fact]
    public void ABadPackageIdentifierKeepsTheStoreClosedAndSaysWhy()
    {
        using var game = new ScreensGame();
        var popup = Popup();
        popup.packageIdentifier = "not a package";
        // Five hearts are needed to reach the store step; with three the popup would only show its
        // thanks and never look at the identifier.
        popup.OnStarClicked(5);

        popup.OnRateClicked();

        Assert.Empty(game.OpenedUrls);
        Assert.Contains(game.Errors, e => e.Contains("not a package", StringComparison.Ordinal));
    }
}
