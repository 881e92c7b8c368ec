/*
 * Draws a simulated full-screen ad and runs its countdown until the player may close it. Build
 * makes the node tree, attaches the component and fills its fields; SimulatedAd.Show calls it for
 * a new ad and the network's Restore for a recorded one. Update then compares the world's real
 * time with shownAt, and at zero the close control takes the countdown's place. Close destroys the
 * node and tells the ad, which frees the network's Showing slot and schedules the Closed event.
 */
using System.Globalization;
using System.Numerics;

namespace Brimwalk.Game.Services.Ads.Simulated;

/// <summary>
/// A simulated ad on the screen: a panel for a made-up game over the whole window, a countdown, and a
/// close control that appears when the countdown has run out. It counts real time, so a paused or
/// slowed game does not stretch it.
/// </summary>
public sealed class AdView : Component
{
    /// <summary>Over every screen of the game; only toasts and the debug overlay draw above it.</summary>
    public const int SortOrder = 1000;

    private static readonly Color Ink = new(0.12f, 0.12f, 0.16f);

    /// <summary>
    /// Build fills the fields marked null! right after AddComponent; until then they hold null and
    /// the view cannot be used.
    /// </summary>
    private SimulatedAd ad = null!;
    private UIText countdownLabel = null!;
    private UIText? rewardLabel;
    private string[] countdownTexts = Array.Empty<string>();
    /// <summary>
    /// In seconds of the clock's RealtimeSinceStartup, the same scale ShowRemaining reads.
    /// </summary>
    private double shownAt;
    private float countdown;
    /// <summary>
    /// Whole seconds last painted; ShowRemaining never computes -1, so its first call paints even
    /// when the countdown is already at zero.
    /// </summary>
    private int shownSeconds = -1;

    public UIButton CloseButton { get; private set; } = null!;

    public AdFormat Format => ad.Format;

    public string Title { get; private set; } = string.Empty;

    /// <summary>Whether the countdown has run out and the player may close the ad.</summary>
    public bool CanClose => CloseButton.Node.ActiveSelf;

    /// <summary>The ad covering the screen, or none: the network keeps it, so the scenes need no search.</summary>
    public static AdView? OnScreen(World world)
        => world.System<AdPlatform>().Network is SimulatedAdNetwork { Showing: { IsDestroyed: false } view } ? view : null;

    internal SimulatedAd Ad => ad;

    internal AdCreative Creative { get; private set; } = null!;

    internal float Countdown => countdown;

    internal double ShownAt => shownAt;

    /// <summary>
    /// The moment in shownAt may lie in the past: a restored ad keeps its recorded one, so a
    /// 5-second countdown shown 2 seconds earlier resumes at 3.
    /// </summary>
    internal static AdView Build(SimulatedAd ad, AdCreative creative, float countdown, double shownAt)
    {
        var canvas = ScreenKit.OverlayCanvas("Advertisement", SortOrder);
        var root = canvas.Node;
        // The backdrop fills the window and takes the pointer, which keeps taps off the screens
        // below.
        ScreenKit.Image(ScreenKit.Fill(root, "Backdrop"), new Color(0.04f, 0.05f, 0.07f, 0.94f), UIImageShape.Rect, raycastTarget: true);

        var panel = ScreenKit.Place(root, "Panel", Vector2.Zero, new Vector2(940f, 1560f));
        ScreenKit.Image(panel, creative.Background, cornerRadius: 56f);

        var tag = ScreenKit.Place(panel.Node, "Tag", ScreenKit.TopLeft, new Vector2(190f, -70f), new Vector2(300f, 70f));
        ScreenKit.Image(tag, new Color(1f, 1f, 1f, 0.9f), cornerRadius: 35f);
        ScreenKit.Text(ScreenKit.Fill(tag.Node, "Label"), "Advertisement", 36f, Ink);

        var timer = ScreenKit.Place(panel.Node, "Countdown", ScreenKit.TopRight, new Vector2(-230f, -70f), new Vector2(340f, 70f));
        var countdownLabel = ScreenKit.Text(timer, string.Empty, 40f, Color.White, alignment: TextAnchor.MiddleRight);

        var close = ScreenKit.Place(panel.Node, "Close", ScreenKit.TopRight, new Vector2(-150f, -70f), new Vector2(240f, 96f));
        ScreenKit.Image(close, Color.White, cornerRadius: 48f, raycastTarget: true);
        ScreenKit.Text(ScreenKit.Fill(close.Node, "Label"), "Close", 46f, Ink);
        var closeButton = close.Node.AddComponent<UIButton>();
        // Must start inactive, because CanClose reads this node's active state.
        close.Node.SetActive(false);

        var art = ScreenKit.Place(panel.Node, "Art", ScreenKit.Top, new Vector2(0f, -560f), new Vector2(560f, 560f));
        ScreenKit.Image(art, creative.Accent, cornerRadius: 140f);
        ScreenKit.Image(ScreenKit.Place(art.Node, "Sun", new Vector2(0f, 60f), new Vector2(260f, 260f)), new Color(1f, 1f, 1f, 0.85f), UIImageShape.Circle);
        ScreenKit.Image(ScreenKit.Place(art.Node, "Hill", ScreenKit.Bottom, new Vector2(0f, 110f), new Vector2(440f, 150f)), creative.Background * 0.85f, cornerRadius: 75f);

        var title = ScreenKit.Text(ScreenKit.Place(panel.Node, "Title", ScreenKit.Top, new Vector2(0f, -960f), new Vector2(880f, 120f)), creative.Title, 104f, Color.White);
        title.Outline = true;
        ScreenKit.Text(ScreenKit.Place(panel.Node, "Tagline", ScreenKit.Top, new Vector2(0f, -1110f), new Vector2(880f, 120f)), creative.Tagline, 46f, new Color(1f, 1f, 1f, 0.92f), bold: false);

        var badge = ScreenKit.Place(panel.Node, "Badge", ScreenKit.Top, new Vector2(0f, -1300f), new Vector2(440f, 110f));
        ScreenKit.Image(badge, creative.Accent, cornerRadius: 55f);
        ScreenKit.Text(ScreenKit.Fill(badge.Node, "Label"), "Free to play", 52f, Ink);

        UIText? rewardLabel = null;
        // An interstitial has no reward line, so rewardLabel stays null and ShowRemaining checks
        // for that.
        if (ad.Format == AdFormat.Rewarded)
        {
            rewardLabel = ScreenKit.Text(ScreenKit.Place(panel.Node, "Reward", ScreenKit.Top, new Vector2(0f, -1460f), new Vector2(880f, 70f)), "Watch to the end for your reward", 40f, Color.White, bold: false);
        }

        var view = root.AddComponent<AdView>();
        view.ad = ad;
        view.Title = creative.Title;
        view.Creative = creative;
        view.countdown = countdown;
        view.countdownLabel = countdownLabel;
        view.rewardLabel = rewardLabel;
        view.CloseButton = closeButton;
        view.shownAt = shownAt;
        // Has to be set before ShowRemaining runs: with the empty starting array its index would
        // come out as -1.
        view.countdownTexts = CountdownTexts(ad.Format, countdown);
        closeButton.OnClick.AddListener(view.Close);
        ScreenKit.Focus(root, first: closeButton, back: closeButton);
        // Paints at once instead of leaving the label empty until the first Update; an ad restored
        // after its countdown gets its close control here.
        view.ShowRemaining();
        return view;
    }

    /// <summary>Takes the ad off the screen; the network reports it closed, however far it had played.</summary>
    public void Close()
    {
        // A second call while the node awaits destruction must not report again, since each report
        // schedules another Closed event, on which Ads grants a waiting reward.
        if (IsDestroyed || Node.IsDestroyPending)
        {
            return;
        }

        World.Destroy(Node);
        ad.OnViewClosed(this);
    }

    protected override void Update() => ShowRemaining();

    private void ShowRemaining()
    {
        var elapsed = (float)(World.Clock.RealtimeSinceStartup - shownAt);
        // Rounds up, so 1 stays on the label until the time is really over: of 5 seconds with 1.2
        // gone, 3.8 shows as 4. Once past the end the result is held at 0.
        var seconds = Math.Max((int)MathF.Ceiling(countdown - elapsed), 0);
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        if (seconds > 0)
        {
            // The index is the number of seconds; the cap keeps it inside the array if the clock
            // reads earlier than shownAt.
            countdownLabel.Text = countdownTexts[Math.Min(seconds, countdownTexts.Length - 1)];
            return;
        }

        countdownLabel.Node.SetActive(false);
        CloseButton.Node.SetActive(true);
        if (rewardLabel is not null)
        {
            rewardLabel.Text = "Reward earned";
        }

        // Nothing changes after zero, so the per-frame updates stop; closing still works, as the
        // button calls Close itself.
        Enabled = false;
    }

    // Made once per ad, so the countdown changes its label without building text every second.
    private static string[] CountdownTexts(AdFormat format, float countdown)
    {
        var prefix = format == AdFormat.Rewarded ? "Reward in " : "Ad ends in ";
        // Uses the same rounding as ShowRemaining: a countdown of 4.5 gives 6 slots, with 1 to 5
        // filled. Slot 0 stays null because the label is hidden at zero.
        var texts = new string[Math.Max((int)MathF.Ceiling(countdown), 0) + 1];
        for (var i = 1; i < texts.Length; i++)
        {
            texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
