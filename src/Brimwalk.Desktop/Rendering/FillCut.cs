namespace Brimwalk.Desktop;

/// <summary>
/// How a material's "_FillAmount" shows: the surfaces drawn with that material fill with their own
/// colours from the bottom up, and above the cut they are a dim grey, as a skin still being earned.
/// 1 is empty and −0.6 is full. Bottom and top are the lowest and highest world heights of all the
/// surfaces one camera draws with the material, so a model made of several parts fills as one; the
/// cut runs level across it in the world, and a model turning about its upright axis keeps its fill.
/// <code>
/// cut  = bottom − edge + (1 − fillAmount) / 1.6 × (top − bottom + 2 × edge)
/// edge = 2 % of (top − bottom)
/// </code>
/// with the fraction (1 − fillAmount) / 1.6 held to 0 … 1. The grey fades in over the band from
/// cut − edge to cut + edge, so at 1 every point of the model is grey and at −0.6 none is.
/// </summary>
internal static class FillCut
{
    public const string Property = "_FillAmount";

    public const float Empty = 1f;

    public const float Full = -0.6f;

    /// <summary>Half the width of the soft band at the cut, as a share of the model's height.</summary>
    public const float EdgeShare = 0.02f;

    /// <summary>The least half band, so that a flat model still has an edge to fade over.</summary>
    public const float MinimumEdge = 1e-4f;

    /// <summary>How far the fill has come, 0 empty to 1 full.</summary>
    public static float Fraction(float fillAmount) => Math.Clamp((Empty - fillAmount) / (Empty - Full), 0f, 1f);

    /// <summary>The world height of the cut and the half width of its soft band.</summary>
    public static (float Height, float Edge) For(float fillAmount, float bottom, float top)
    {
        var edge = MathF.Max((top - bottom) * EdgeShare, MinimumEdge);
        return (bottom - edge + (Fraction(fillAmount) * (top - bottom + (2f * edge))), edge);
    }
}
