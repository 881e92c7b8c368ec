namespace Brimwalk.Game.Services.Ads.Simulated;

/// <summary>
/// The network's state taken and put back, so that a recorded run starts with the network where it
/// stood: the same loads come back at the same moments, the same draws decide them, and an ad on the
/// screen stays on it with its countdown.
/// </summary>
public sealed partial class SimulatedAdNetwork
{
    /// <summary>
    /// The network as it stands, the ads the service holds first; null, with the reason, when a banner's
    /// load is due, whose work is not data.
    /// </summary>
    internal AdNetworkState? Capture(IReadOnlyList<SimulatedAd?> held, out string unrecordable)
    {
        var ads = new List<SimulatedAd>();
        foreach (var ad in held)
        {
            if (ad is not null && !ads.Contains(ad))
            {
                ads.Add(ad);
            }
        }

        var deliveries = new List<AdDelivery>();
        lock (gate)
        {
            foreach (var delivery in scheduled)
            {
                if (delivery.Kind == AdEventKind.Banner)
                {
                    unrecordable = "a banner's load was due, and a banner's work is not part of a recording";
                    return null;
                }

                deliveries.Add(new AdDelivery(delivery.Due, delivery.Kind, IndexOf(ads, delivery.Ad), delivery.Valid, delivery.Empty, delivery.Reason));
            }
        }

        var showing = Showing is { IsDestroyed: false } view && !view.Node.IsDestroyPending
            ? new ShownAd(IndexOf(ads, view.Ad), IndexOfCreative(view.Creative), view.Countdown, view.ShownAt)
            : null;
        var records = new AdRecord[ads.Count];
        for (var i = 0; i < ads.Count; i++)
        {
            var (loaded, loading) = ads[i].Standing;
            records[i] = new AdRecord(ads[i].Format, ads[i].AdUnitId, loaded, loading);
        }

        unrecordable = string.Empty;
        return new AdNetworkState(random.State, Delivered, records, deliveries, showing);
    }

    /// <summary>Puts the network back where a state had it; make builds each ad of the state as the service would hold it.</summary>
    internal SimulatedAd[] Restore(AdNetworkState state, Func<AdRecord, SimulatedAd> make)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(make);
        random.Restore(state.Random);
        Delivered = state.Delivered;
        var ads = new SimulatedAd[state.Ads.Count];
        for (var i = 0; i < ads.Length; i++)
        {
            ads[i] = make(state.Ads[i]);
            ads[i].Standing = (state.Ads[i].Loaded, state.Ads[i].Loading);
        }

        lock (gate)
        {
            scheduled.Clear();
            foreach (var delivery in state.Scheduled)
            {
                var ad = delivery.Ad >= 0 ? ads[delivery.Ad] : null;
                scheduled.Add(Make(delivery.Due, delivery.Kind, ad, delivery.Valid, delivery.Empty, delivery.Reason));
            }
        }

        if (Showing is { IsDestroyed: false } old)
        {
            world.Destroy(old.Node);
        }

        Showing = state.Showing is { } shown
            ? AdView.Build(ads[shown.Ad], AdCreative.All[shown.Creative], shown.Countdown, shown.ShownAt)
            : null;
        return ads;
    }

    private static int IndexOf(List<SimulatedAd> ads, SimulatedAd? ad)
    {
        if (ad is null)
        {
            return -1;
        }

        var at = ads.IndexOf(ad);
        if (at < 0)
        {
            ads.Add(ad);
            at = ads.Count - 1;
        }

        return at;
    }

    private static int IndexOfCreative(AdCreative creative)
    {
        for (var i = 0; i < AdCreative.All.Count; i++)
        {
            if (ReferenceEquals(AdCreative.All[i], creative))
            {
                return i;
            }
        }

        return 0;
    }
}
