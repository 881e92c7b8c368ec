/*
 * Checks how a fill amount becomes a cut height and a fade band on a model, and how several parts
 * that share a material are cut as one. FillCut.For does the arithmetic for one vertical span.
 * FillSpans joins the spans included for each material and applies that arithmetic when CutFor is
 * asked. ViewMath.HeightReach gives the vertical half-extent of a turned box.
 */
using System.Numerics;

namespace Brimwalk.Desktop.Tests;

public class FillCutTests
{
    private const float Bottom = 2f;
    private const float Top = 7f;

    /// <summary>Fill amount, and where the cut sits as a share of the model's height.</summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-0.6f, 1f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.7f, 0.1875f)]
    [InlineData(3f, 0f)]
    [InlineData(-2f, 1f)]
    public void TheCutClimbsFromTheBottomAtOneToTheTopAtMinusPointSix(float fillAmount, float share)
    {
        // The share is (1 - fill) / 1.6 held to 0..1, and the edge is 2% of the height, here 5 *
        // 0.02 = 0.1. A fill of 0.2 gives 0.8 / 1.6 = 0.5, so the cut is at 2 - 0.1 + 0.5 * 5.2 =
        // 4.5.
        var (height, edge) = FillCut.For(fillAmount, Bottom, Top);

        Assert.Equal(0.1f, edge, 1e-5f);
        Assert.Equal(Bottom - edge + (share * (Top - Bottom + (2f * edge))), height, 1e-5f);
    }

    [Fact]
    public void EmptyGreysTheWholeModelAndFullGreysNoneOfIt()
    {
        var (empty, edge) = FillCut.For(FillCut.Empty, Bottom, Top);
        // The cut travels one edge past both ends, so the whole fade band clears the model: at
        // share 0 it sits at 1.9 and the band ends at 2.
        Assert.True(empty + edge <= Bottom);

        var (full, fullEdge) = FillCut.For(FillCut.Full, Bottom, Top);
        Assert.True(full - fullEdge >= Top);
    }

    [Fact]
    public void AFlatModelStillHasABandToFadeOver()
    {
        // Two percent of no height would be zero, so the edge needs a floor of its own.
        var (_, edge) = FillCut.For(0.2f, Bottom, Bottom);

        Assert.True(edge > 0f);
    }

    [Fact]
    public void PartsSharingAFillMaterialAreCutAsOneModel()
    {
        var skin = new Material("skin", Color.White);
        skin.SetFloat(FillCut.Property, 0.2f);
        var other = new Material("skin two", Color.White);
        other.SetFloat(FillCut.Property, 1f);
        var plain = new Material("ground", Color.White);
        var spans = new FillSpans();

        // The spans overlap and come out of order; together they must give 0 to 1.6.
        spans.Include(skin, 0f, 0.5f);
        spans.Include(skin, 1.2f, 1.6f);
        spans.Include(skin, 0.4f, 1.3f);
        spans.Include(other, 10f, 12f);

        Assert.True(FillSpans.Fills(skin));
        Assert.False(FillSpans.Fills(plain));
        var (height, edge) = FillCut.For(0.2f, 0f, 1.6f);
        // X is the cut height, Y the edge and Z is 1 for a filled material; a material without a
        // cut gets all zeros.
        Assert.Equal(new Vector3(height, edge, 1f), spans.CutFor(skin));
        Assert.Equal(new Vector3(10f - 0.04f, 0.04f, 1f), spans.CutFor(other));
        Assert.Equal(Vector3.Zero, spans.CutFor(plain));
        Assert.Equal(Vector3.Zero, spans.CutFor(null));

        // The amount is changed after the spans were included, so CutFor has to read it at the
        // time of the call.
        skin.SetFloat(FillCut.Property, -0.6f);
        Assert.Equal(1.6f + edge, spans.CutFor(skin).X, 1e-5f);

        spans.Clear();
        Assert.Equal(Vector3.Zero, spans.CutFor(skin));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 0.5f)]
    [InlineData(45f, 1.0606601f)]
    public void ATurnedPartReachesAsHighAsItsBoxDoes(float rollDegrees, float reach)
    {
        // The roll applies before the move, and the move must not count. At 45° the reach is
        // 0.7071 * (0.5 + 1) = 1.0607.
        var turn = Matrix4x4.CreateRotationZ(rollDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(3f, 4f, 5f);

        Assert.Equal(reach, ViewMath.HeightReach(turn, new Vector3(0.5f, 1f, 2f)), 1e-5f);
    }
}
