namespace Brimwalk.Game.Services.Ads;

/// <summary>What an ad is loaded with: targeting keywords and extra network parameters.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>A request without keywords or extras, the only kind the game sends.</summary>
    public static AdRequest CreateDefault() => new(Array.Empty<string>(), new Dictionary<string, string>(StringComparer.Ordinal));
}
