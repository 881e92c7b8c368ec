/*
 * Carries the ad state at a run's start to and from the header's "ads" member, within the JSON
 * code that Serialize and Parse drive. Serialize calls WriteAds, and Read calls ReadAds while it
 * builds the header, so the two must agree on member names and on the order within lists. ReadAds
 * reads the network first, because the positions of the game's own two ads are checked against the
 * network's list. A value that fails a check throws HeaderProblem, whose message Parse hands back
 * as its problem.
 */
using System.Text.Json;

namespace Brimwalk.Game.Replays;

/// <summary>
/// The header's "ads": the simulated network and the game's ads as the run began, null for another
/// network, or the reason they could not be recorded. Read as strictly as the rest: an index that
/// points at no ad, or a kind the game does not know, is named.
/// </summary>
internal static partial class ReplayHeaderJson
{
    /// <summary>
    /// Writes one of three shapes that ReadAds tells apart: null when there is neither state nor
    /// reason, an object with just notRecorded when there is a reason, or the full state. A reason
    /// passed along with a state is not written.
    /// </summary>
    private static void WriteAds(Utf8JsonWriter writer, AdsState? ads, string notRecorded)
    {
        if (ads is null)
        {
            if (notRecorded.Length == 0)
            {
                writer.WriteNull("ads");
                return;
            }

            writer.WriteStartObject("ads");
            writer.WriteString("notRecorded", notRecorded);
            writer.WriteEndObject();
            return;
        }

        var network = ads.Network;
        writer.WriteStartObject("ads");
        writer.WriteBoolean("initialized", ads.Initialized);
        writer.WriteNumber("interstitialTime", ads.InterstitialTime);
        writer.WriteNumber("interstitialInterval", ads.InterstitialInterval);
        // This and the next are positions in the network's "ads" list, -1 for none, so that list
        // must keep its order.
        writer.WriteNumber("interstitial", ads.Interstitial);
        writer.WriteNumber("rewarded", ads.Rewarded);
        writer.WriteStartArray("pending");
        foreach (var notice in ads.Pending)
        {
            writer.WriteStartObject();
            // The enum's name is written and Known matches it by exact case, so renaming a member
            // makes replays already on disk unreadable.
            writer.WriteString("kind", notice.Kind.ToString());
            writer.WriteString("reason", notice.Reason);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteStartObject("network");
        writer.WriteNumber("seed", network.Random.Seed);
        // ReadNetwork takes these four by position, so the order here must match its own.
        writer.WriteStartArray("random");
        writer.WriteNumberValue(network.Random.S0);
        writer.WriteNumberValue(network.Random.S1);
        writer.WriteNumberValue(network.Random.S2);
        writer.WriteNumberValue(network.Random.S3);
        writer.WriteEndArray();
        writer.WriteNumber("delivered", network.Delivered);
        writer.WriteStartArray("ads");
        foreach (var ad in network.Ads)
        {
            writer.WriteStartObject();
            writer.WriteString("format", ad.Format.ToString());
            writer.WriteString("unit", ad.UnitId);
            writer.WriteBoolean("loaded", ad.Loaded);
            writer.WriteBoolean("loading", ad.Loading);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteStartArray("scheduled");
        foreach (var delivery in network.Scheduled)
        {
            writer.WriteStartObject();
            writer.WriteNumber("due", delivery.Due);
            writer.WriteString("kind", delivery.Kind.ToString());
            writer.WriteNumber("ad", delivery.Ad);
            writer.WriteBoolean("valid", delivery.Valid);
            writer.WriteBoolean("empty", delivery.Empty);
            writer.WriteString("reason", delivery.Reason);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        if (network.Showing is { } shown)
        {
            writer.WriteStartObject("showing");
            writer.WriteNumber("ad", shown.Ad);
            writer.WriteNumber("creative", shown.Creative);
            writer.WriteNumber("countdown", shown.Countdown);
            writer.WriteNumber("shownAt", shown.ShownAt);
            writer.WriteEndObject();
        }
        else
        {
            // Written out as null, because ReadNetwork throws when the member is missing.
            writer.WriteNull("showing");
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Gives null both for a JSON null and for a recorded reason; notRecorded is taken from the
    /// file just in the second case, which tells them apart.
    /// </summary>
    private static AdsState? ReadAds(JsonElement root, out string notRecorded)
    {
        notRecorded = string.Empty;
        if (!root.TryGetProperty("ads", out var ads) || ads.ValueKind == JsonValueKind.Null)
        {
            // A missing member leaves ads as a default element of kind Undefined, so it throws
            // here while a JSON null gives null.
            return ads.ValueKind == JsonValueKind.Null ? null : throw new HeaderProblem("its header has no 'ads' object");
        }

        if (ads.ValueKind != JsonValueKind.Object)
        {
            throw new HeaderProblem("its header's 'ads' is not an object");
        }

        // The name's presence decides, so an object with a reason needs no network or pending
        // list.
        if (ads.TryGetProperty("notRecorded", out _))
        {
            notRecorded = Text(ads, "notRecorded");
            return null;
        }

        var network = ReadNetwork(Member(ads, "network", JsonValueKind.Object));
        var pendingList = Member(ads, "pending", JsonValueKind.Array);
        var pending = new List<AdNotice>();
        foreach (var notice in pendingList.EnumerateArray())
        {
            pending.Add(new AdNotice(Known<AdNoticeKind>(notice, "kind"), Text(notice, "reason")));
        }

        return new AdsState(
            network,
            Bool(ads, "initialized"),
            Single(ads, "interstitialTime"),
            Int(ads, "interstitialInterval", 0, int.MaxValue),
            Held(ads, "interstitial", network, AdFormat.Interstitial),
            Held(ads, "rewarded", network, AdFormat.Rewarded),
            pending);
    }

    /// <summary>
    /// Reads the position of an ad the game holds. With two ads in the network the range is -1 to
    /// 1; with none it is -1 to -1, so just -1 passes. The ad found must also have the format asked
    /// for: an interstitial's position under "rewarded" throws.
    /// </summary>
    private static int Held(JsonElement ads, string name, AdNetworkState network, AdFormat format)
    {
        var at = Int(ads, name, -1, network.Ads.Count - 1);
        return at < 0 || network.Ads[at].Format == format
            ? at
            : throw new HeaderProblem($"its header's '{name}' ad is not an ad of that kind");
    }

    /// <summary>
    /// Reads the ads before the scheduled events and the shown ad, because both point into that
    /// list and are checked against its count.
    /// </summary>
    private static AdNetworkState ReadNetwork(JsonElement network)
    {
        var random = Member(network, "random", JsonValueKind.Array);
        if (random.GetArrayLength() != 4)
        {
            throw new HeaderProblem("its header's ad network 'random' does not hold four numbers");
        }

        var state = new RngState(UInt64(network, "seed"), Word(random[0]), Word(random[1]), Word(random[2]), Word(random[3]));
        if (!state.IsValid)
        {
            throw new HeaderProblem("its header's ad network 'random' is all zeros, which no random stream can be");
        }

        var ads = new List<AdRecord>();
        foreach (var ad in Member(network, "ads", JsonValueKind.Array).EnumerateArray())
        {
            ads.Add(new AdRecord(Known<AdFormat>(ad, "format"), Text(ad, "unit"), Bool(ad, "loaded"), Bool(ad, "loading")));
        }

        var scheduled = new List<AdDelivery>();
        foreach (var delivery in Member(network, "scheduled", JsonValueKind.Array).EnumerateArray())
        {
            var kind = Known<AdEventKind>(delivery, "kind");
            var ad = Int(delivery, "ad", -1, ads.Count - 1);
            // StartUp belongs to no ad, so it needs -1, and other kinds need a real position.
            // StartUp with ad 0 compares false with true and throws; StartUp with -1 compares true
            // with true and passes. Banner is refused whatever its ad.
            if (kind == AdEventKind.Banner || (ad < 0) != (kind == AdEventKind.StartUp))
            {
                throw new HeaderProblem($"its header's ad network has a '{kind}' event for no ad it holds");
            }

            scheduled.Add(new AdDelivery(Double(delivery, "due"), kind, ad, Bool(delivery, "valid"), Bool(delivery, "empty"), Text(delivery, "reason")));
        }

        ShownAd? showing = null;
        // With no ads the range for "ad" is 0 to -1, so a shown ad is refused. A missing "showing"
        // leaves shown Undefined, which throws below.
        if (network.TryGetProperty("showing", out var shown) && shown.ValueKind == JsonValueKind.Object)
        {
            showing = new ShownAd(Int(shown, "ad", 0, ads.Count - 1), Int(shown, "creative", 0, AdCreative.All.Count - 1), Countdown(shown), Double(shown, "shownAt"));
        }
        else if (shown.ValueKind != JsonValueKind.Null)
        {
            throw new HeaderProblem("its header's ad network has no 'showing' object or null");
        }

        return new AdNetworkState(state, Int(network, "delivered", 0, int.MaxValue), ads, scheduled, showing);
    }

    // An ad's countdown gets a label a second: an hour is far beyond any the network shows.
    private static float Countdown(JsonElement shown)
    {
        var countdown = Single(shown, "countdown");
        return countdown is >= 0f and <= 3600f ? countdown : throw new HeaderProblem("its header's ad on the screen has a countdown that is not from 0 to 3600 seconds");
    }

    /// <summary>
    /// Reads an enum member by name. TryParse also accepts numbers as text, so "1" could become the
    /// member with that value; the digit test refuses it. Empty text already fails TryParse, so
    /// text[0] is not reached.
    /// </summary>
    private static T Known<T>(JsonElement parent, string name)
        where T : struct, Enum
    {
        var text = Text(parent, name);
        return Enum.TryParse<T>(text, ignoreCase: false, out var value) && Enum.IsDefined(value) && !char.IsAsciiDigit(text[0])
            ? value
            : throw new HeaderProblem($"its header's ads have a '{name}' the game does not know ('{text}')");
    }
}
