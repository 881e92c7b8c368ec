/*
 * Supplies the texts and colours AdView paints a simulated ad from, out of one fixed list.
 */
namespace Brimwalk.Game.Services.Ads.Simulated;

/// <summary>What a simulated ad advertises: a made-up little game with its colours.</summary>
public sealed record AdCreative(string Title, string Tagline, Color Background, Color Accent)
{
    /// <summary>
    /// A recording stores a creative as its index here, found by reference, so reordering entries
    /// changes what a replayed ad shows.
    /// </summary>
    public static IReadOnlyList<AdCreative> All { get; } = new[]
    {
        new AdCreative("Pebble Drop", "Stack smooth stones\ninto a tower that touches the clouds.", new Color(0.16f, 0.55f, 0.58f), new Color(0.96f, 0.85f, 0.62f)),
        new AdCreative("Moss Garden", "Grow a tiny forest\non your windowsill, one leaf at a time.", new Color(0.22f, 0.52f, 0.27f), new Color(0.78f, 0.93f, 0.55f)),
        new AdCreative("Harbor Lights", "Guide the little boats\nhome through the evening fog.", new Color(0.14f, 0.20f, 0.42f), new Color(1f, 0.62f, 0.25f)),
        new AdCreative("Kite Parade", "Fly a hundred kites\nover the summer hills.", new Color(0.35f, 0.68f, 0.95f), new Color(1f, 0.47f, 0.66f)),
    };
}
