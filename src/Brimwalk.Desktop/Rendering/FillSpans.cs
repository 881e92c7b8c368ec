using System.Numerics;

namespace Brimwalk.Desktop;

/// <summary>
/// For one camera's pass: the world heights spanned by the surfaces of each material that has a fill
/// amount, so that the cut is placed on the whole model (see FillCut). A pass sees few such materials.
/// </summary>
internal sealed class FillSpans
{
    private readonly List<Span> spans = new(16);

    public int Count => spans.Count;

    public void Clear() => spans.Clear();

    /// <summary>Whether a material fills, so that its surfaces are counted.</summary>
    public static bool Fills(Material? material)
        => material is not null && material.Floats.Count > 0 && material.HasFloat(FillCut.Property);

    public void Include(Material material, float bottom, float top)
    {
        for (var i = 0; i < spans.Count; i++)
        {
            if (spans[i].Material == material)
            {
                spans[i] = spans[i] with { Bottom = MathF.Min(spans[i].Bottom, bottom), Top = MathF.Max(spans[i].Top, top) };
                return;
            }
        }

        spans.Add(new Span(material, bottom, top));
    }

    /// <summary>The cut for a material of this pass: its height, half band, and 1 to switch it on; zero for a material that does not fill.</summary>
    public Vector3 CutFor(Material? material)
    {
        for (var i = 0; material is not null && i < spans.Count; i++)
        {
            if (spans[i].Material == material)
            {
                var (height, edge) = FillCut.For(material.GetFloat(FillCut.Property), spans[i].Bottom, spans[i].Top);
                return new Vector3(height, edge, 1f);
            }
        }

        return Vector3.Zero;
    }

    private readonly record struct Span(Material Material, float Bottom, float Top);
}
