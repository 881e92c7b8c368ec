using System.Numerics;

namespace Brimwalk.Desktop.Tests;

public class ViewFrustumTests
{
    // A camera at the origin looking along +Z: 90 degrees up and down, twice as wide as tall.
    private static readonly ViewFrustum Frustum = new(Matrix4x4.Identity, 90f, 2f, 1f, 100f);

    [Theory]
    [InlineData(0f, 0f, 50f, 0.5f, true)]
    [InlineData(0f, 0f, -5f, 1f, false)]
    [InlineData(0f, 0f, 0.5f, 1f, true)]
    [InlineData(0f, 0f, 102f, 1f, false)]
    [InlineData(0f, 0f, 100.5f, 1f, true)]
    [InlineData(19f, 0f, 10f, 0.5f, true)]
    [InlineData(23f, 0f, 10f, 0.5f, false)]
    [InlineData(-23f, 0f, 10f, 2f, true)]
    [InlineData(0f, 12f, 10f, 0.5f, false)]
    [InlineData(0f, -11f, 10f, 1f, true)]
    public void SpheresAreKeptWhenAnyPartOfThemIsInView(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, Frustum.Intersects(new Vector3(x, y, z), radius));
    }
}
