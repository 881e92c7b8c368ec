using System.Text.RegularExpressions;

namespace Brimwalk.Game.Services.Ads.Simulated;

/// <summary>
/// An ad network of our own that behaves as a phone's does: it starts up after a moment, loads ads after
/// a delay and sometimes comes back empty, and raises its events on a thread of its own. Its clock is the
/// world's real time, and each batch of due events is delivered on a worker thread while the frame
/// waits for it, so a seeded headless run stays the same frame for frame. Shown ads cover the window.
/// </summary>
public sealed partial class SimulatedAdNetwork : IAdNetwork, IFrameSystem
{
    // Its own stream, so loading ads never shifts the draws of the game.
    private const ulong StreamSalt = 0xAD5_0F_F1CE;

    private readonly Lock gate = new();
    private readonly List<Delivery> scheduled = new(16);
    private readonly List<Delivery> due = new(16);
    private readonly ManualResetEventSlim delivered = new();
    private World world = null!;
    private Rng random = null!;
    private Action<IReadOnlyList<AdapterStatus>>? started;

    public SimulatedAdOptions Options { get; set; } = new();

    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>The ad on the screen, or none.</summary>
    public AdView? Showing { get; internal set; }

    /// <summary>How many scheduled events the network has delivered so far: an ad loaded, failed, opened or closed.</summary>
    public int Delivered { get; private set; }

    internal World World => world;

    internal double Now => world.Clock.RealtimeSinceStartup;

    public void Attach(World world)
    {
        this.world = world;
        random = new Rng(world.Random.Seed ^ StreamSalt);
    }

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        started = onComplete;
        Schedule(Make(Now + MathF.Max(Options.StartDelay, 0f), AdEventKind.StartUp, null, valid: true, empty: false, string.Empty));
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitialAd(this, adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => new SimulatedRewardedAd(this, adUnitId);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new SimulatedBannerView(this, adUnitId, position);

    /// <summary>Whether a unit identifier has the network's form: publisher account number, a slash, unit number.</summary>
    public static bool IsValidUnitId(string? adUnitId) => adUnitId is not null && UnitIdForm().IsMatch(adUnitId);

    /// <summary>Whether the next load comes back empty, drawn from the network's own stream.</summary>
    internal bool DrawFailure()
    {
        var chance = Options.FailChance;
        return chance >= 1f || (chance > 0f && random.Value < chance);
    }

    internal AdCreative DrawCreative() => AdCreative.All[random.Range(0, AdCreative.All.Count)];

    /// <summary>
    /// After a delay of real time: onMain runs on the main thread (the network's own bookkeeping and
    /// drawing), then raise runs on the network's thread (the events listeners hear). Only a banner's
    /// load is scheduled this way; every other event is one of a full-screen ad's, kept as data.
    /// </summary>
    internal void ScheduleBanner(float delay, Action onMain) =>
        Schedule(new Delivery(Now + MathF.Max(delay, 0f), AdEventKind.Banner, null, true, false, string.Empty, onMain, null));

    /// <summary>One of a full-screen ad's events, after a delay of real time.</summary>
    internal void Schedule(float delay, AdEventKind kind, SimulatedAd ad, bool valid = true, bool empty = false, string reason = "") =>
        Schedule(Make(Now + MathF.Max(delay, 0f), kind, ad, valid, empty, reason));

    private Delivery Make(double due, AdEventKind kind, SimulatedAd? ad, bool valid, bool empty, string reason)
    {
        return kind switch
        {
            AdEventKind.StartUp => StartUp(due),
            AdEventKind.Loaded => new Delivery(due, kind, ad, valid, empty, reason, () => ad!.FinishLoad(valid, empty), null),
            AdEventKind.Opening => new Delivery(due, kind, ad, valid, empty, reason, null, ad!.RaiseOpening),
            AdEventKind.Closed => new Delivery(due, kind, ad, valid, empty, reason, null, ad!.RaiseClosed),
            AdEventKind.FailedToShow => new Delivery(due, kind, ad, valid, empty, reason, null, () => ad!.RaiseFailedToShow(reason)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "A banner's load is scheduled with its own work."),
        };
    }

    private Delivery StartUp(double due)
    {
        var adapters = new List<AdapterStatus>(Options.Adapters);
        var report = started;
        return new Delivery(due, AdEventKind.StartUp, null, true, false, string.Empty, null, () => report?.Invoke(adapters));
    }

    private void Schedule(Delivery delivery)
    {
        lock (gate)
        {
            var at = scheduled.Count;
            while (at > 0 && scheduled[at - 1].Due > delivery.Due)
            {
                at--;
            }

            scheduled.Insert(at, delivery);
        }
    }

    public void Tick()
    {
        var now = Now;
        lock (gate)
        {
            var count = 0;
            while (count < scheduled.Count && scheduled[count].Due <= now)
            {
                due.Add(scheduled[count]);
                count++;
            }

            scheduled.RemoveRange(0, count);
        }

        if (due.Count == 0)
        {
            return;
        }

        var raises = false;
        Delivered += due.Count;
        for (var i = 0; i < due.Count; i++)
        {
            raises |= due[i].Raise is not null;
            try
            {
                due[i].OnMain?.Invoke();
            }
            catch (Exception error)
            {
                world.Log.Error($"The ad network failed: {error}");
            }
        }

        if (raises)
        {
            // A pool work item, unlike a task, is never run inline by the thread that waits for it.
            delivered.Reset();
            ThreadPool.QueueUserWorkItem(static network => network.DeliverDue(), this, preferLocal: false);
            delivered.Wait();
        }

        due.Clear();
    }

    private void DeliverDue()
    {
        for (var i = 0; i < due.Count; i++)
        {
            try
            {
                due[i].Raise?.Invoke();
            }
            catch (Exception error)
            {
                world.Log.Error($"An ad network listener failed: {error}");
            }
        }

        delivered.Set();
    }

    [GeneratedRegex("^ca-app-pub-[0-9]{16}/[0-9]{10}$", RegexOptions.CultureInvariant)]
    private static partial Regex UnitIdForm();

    private readonly record struct Delivery(double Due, AdEventKind Kind, SimulatedAd? Ad, bool Valid, bool Empty, string Reason, Action? OnMain, Action? Raise);
}
