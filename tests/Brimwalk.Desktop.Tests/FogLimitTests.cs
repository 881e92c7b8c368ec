/*
 * Checks from what depth fog hides a piece completely, so that it need not be drawn.
 * FogLimit.HiddenBeyond turns the fog settings and the camera's background into one depth, and
 * FogLimit.Hides compares a piece with such a depth. Infinity stands for fog that hides nothing.
 */
namespace Brimwalk.Desktop.Tests;

public sealed class FogLimitTests : IDisposable
{
    /// <summary>
    /// Node takes no world argument, so this world has to exist before the test makes its camera.
    /// </summary>
    private readonly World world = new();
    private static readonly Color Sky = new(0.53f, 0.80f, 0.96f);

    /// <summary>
    /// Fog ending at 150 hides from 150 * 1.01 = 151.5 on. In the last row 0.53 * 255 = 135.15 and
    /// 0.5304 * 255 = 135.25 both round to 135.
    /// </summary>
    public static TheoryData<bool, CameraClear, Color, float> Cameras => new()
    {
        // Only fog that fades into the very colour the camera clears to hides anything.
        { true, CameraClear.Color, Sky, 150f * 1.01f },
        { false, CameraClear.Color, Sky, float.PositiveInfinity },
        { true, CameraClear.Color, new Color(0.2f, 0.2f, 0.2f), float.PositiveInfinity },
        { true, CameraClear.DepthOnly, Sky, float.PositiveInfinity },

        // A colour that rounds to the same bytes on screen is the same sky.
        { true, CameraClear.Color, new Color(0.53f + 0.0004f, 0.80f, 0.96f), 150f * 1.01f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void TheFogHidesOnlyWhatFadesIntoTheCamerasOwnBackground(bool fog, CameraClear clear, Color background, float hiddenBeyond)
    {
        var render = new RenderSettings { Fog = fog, FogColor = Sky, FogStartDistance = 80f, FogEndDistance = 150f };
        var camera = new Node("Camera").AddComponent<Camera>(c =>
        {
            c.Clear = clear;
            c.Background = background;
        });

        Assert.Equal(hiddenBeyond, FogLimit.HiddenBeyond(render, camera), 3);
    }

    [Theory]
    [InlineData(200f, 10f, false, true)]
    [InlineData(155f, 10f, false, false)]
    [InlineData(120f, 60f, false, false)]
    [InlineData(400f, 10f, true, false)]
    public void APieceIsHiddenOnlyWhenAllOfItLiesPastTheFogAndTheFogColoursIt(float depth, float radius, bool noFog, bool hidden)
    {
        var material = new Material("Surface", Color.White) { NoFog = noFog };
        // The nearest point, depth minus radius, has to lie past the limit: 200 - 10 = 190 is
        // hidden, 155 - 10 = 145 is not.
        Assert.Equal(hidden, FogLimit.Hides(150f, material, depth, radius));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void ASurfaceWithNoMaterialIsFoggedLikeAnyOther()
    {
        Assert.True(FogLimit.Hides(150f, null, 200f, 10f));
    }
}
