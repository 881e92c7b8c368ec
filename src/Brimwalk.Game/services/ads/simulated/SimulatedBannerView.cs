/*
 * Shows one banner at a time on a canvas of its own. LoadAd settles at once whether the load will
 * come back empty, then schedules FinishLoad, which the network's Tick runs on the main thread
 * once the load delay has passed. Only a filled load reaches Build. Destroy is final: a load still
 * pending builds nothing, and later requests are ignored.
 */
using System.Numerics;

namespace Brimwalk.Game.Services.Ads.Simulated;

/// <summary>A banner of the simulated network: a strip at the top or bottom of the window once it has loaded.</summary>
public sealed class SimulatedBannerView : IBannerView
{
    /// <summary>Under the full-screen ads, over every screen of the game.</summary>
    public const int SortOrder = 900;

    private readonly SimulatedAdNetwork network;
    private readonly AdPosition position;
    private Canvas? strip;
    private bool destroyed;
    /// <summary>
    /// True from LoadAd until FinishLoad runs, so a second request in between neither schedules a
    /// load nor draws from the network's random stream.
    /// </summary>
    private bool loading;

    internal SimulatedBannerView(SimulatedAdNetwork network, string adUnitId, AdPosition position)
    {
        this.network = network;
        this.position = position;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    /// <summary>Whether the banner is on the screen.</summary>
    public bool IsShown => strip.Exists();

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed || loading || IsShown)
        {
            return;
        }

        loading = true;
        // A malformed identifier skips the draw and leaves the random stream untouched; with a
        // FailChance of 0.15, a well-formed one comes back empty when the value drawn is below
        // 0.15.
        var empty = !SimulatedAdNetwork.IsValidUnitId(AdUnitId) || network.DrawFailure();
        network.ScheduleBanner(network.Options.LoadDelay, () => FinishLoad(empty));
    }

    public void Destroy()
    {
        // A scheduled load is not withdrawn, so FinishLoad relies on this flag to avoid building a
        // strip afterwards.
        destroyed = true;
        if (strip.Exists())
        {
            network.World.Destroy(strip!.Node);
        }

        strip = null;
    }

    private void FinishLoad(bool empty)
    {
        // Cleared ahead of the early returns, so LoadAd can try again after an empty load.
        loading = false;
        if (destroyed)
        {
            return;
        }

        if (empty)
        {
            network.World.Log.Info($"Ad: no banner to fill {AdUnitId}.");
            return;
        }

        strip = Build(network.DrawCreative(), position);
    }

    private static Canvas Build(AdCreative creative, AdPosition position)
    {
        var canvas = ScreenKit.OverlayCanvas("Banner", SortOrder);
        var edge = position == AdPosition.Top ? ScreenKit.Top : ScreenKit.Bottom;
        var offset = position == AdPosition.Top ? -80f : 80f;
        var band = ScreenKit.Place(canvas.Node, "Strip", edge, new Vector2(0f, offset), new Vector2(960f, 150f));
        ScreenKit.Image(band, creative.Background, cornerRadius: 20f, raycastTarget: true);
        ScreenKit.Image(ScreenKit.Place(band.Node, "Logo", new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(110f, 110f)), creative.Accent, cornerRadius: 30f);
        ScreenKit.Text(ScreenKit.Place(band.Node, "Title", new Vector2(0f, 0.5f), new Vector2(470f, 25f), new Vector2(580f, 60f)), creative.Title, 50f, Color.White, alignment: TextAnchor.MiddleLeft);
        ScreenKit.Text(ScreenKit.Place(band.Node, "Tag", new Vector2(0f, 0.5f), new Vector2(470f, -35f), new Vector2(580f, 44f)), "Sponsored", 34f, new Color(1f, 1f, 1f, 0.85f), alignment: TextAnchor.MiddleLeft, bold: false);
        return canvas;
    }
}
