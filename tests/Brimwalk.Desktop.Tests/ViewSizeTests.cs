/*
 * Checks the arithmetic that sizes a picture from a rectangle and a texture from a picture.
 * ViewSize.For doubles the rectangle and caps it, then Grow takes the texture in use and returns
 * the one to use next. The last test chains both over a growing panel, carrying the texture from
 * step to step.
 */
namespace Brimwalk.Desktop.Tests;

public class ViewSizeTests
{
    /// <summary>
    /// Only width and height matter: 100.4 by 50.2 doubles to 200.8 by 100.4 and rounds to 201 by
    /// 100. Too large a picture shrinks by one factor on both sides, so 2000 by 200000 becomes 20
    /// by 2048.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 210f, 350f, 420, 700)]
    [InlineData(10.3f, 4.6f, 100.4f, 50.2f, 201, 100)]
    [InlineData(0f, 0f, 1f, 1f, 2, 2)]
    [InlineData(0f, 0f, 0.9f, 300f, 0, 0)]
    [InlineData(0f, 0f, 300f, 0f, 0, 0)]
    [InlineData(0f, 0f, -50f, 50f, 0, 0)]
    [InlineData(0f, 0f, float.NaN, 50f, 0, 0)]
    [InlineData(0f, 0f, 2560f, 1280f, 2048, 1024)]
    [InlineData(0f, 0f, 1000f, 100000f, 20, 2048)]
    public void APictureIsTwiceItsRectangleAndStaysInsideTheLargestTexture(float x, float y, float width, float height, int pictureWidth, int pictureHeight)
    {
        var size = ViewSize.For(new Rect(x, y, width, height));

        Assert.Equal(new ViewSize(pictureWidth, pictureHeight), size);
        Assert.Equal(pictureWidth == 0, size.IsEmpty);
    }

    /// <summary>
    /// Sides round up to multiples of 64. A width of 460 exceeds 448, which grows by half to 672
    /// and rounds to 704; 1536 would grow to 2304 but stops at 2048.
    /// </summary>
    [Theory]
    [InlineData(420, 700, 0, 0, 448, 704)]
    [InlineData(420, 700, 448, 704, 448, 704)]
    [InlineData(300, 300, 448, 704, 448, 704)]
    [InlineData(460, 600, 448, 704, 704, 704)]
    [InlineData(1900, 10, 1536, 64, 2048, 64)]
    [InlineData(64, 2048, 0, 0, 64, 2048)]
    [InlineData(2047, 1, 0, 0, 2048, 64)]
    public void TexturesGrowByHalfWhereTheyFallShortAndAreKeptWhileThePictureFits(int width, int height, int textureWidth, int textureHeight, int grownWidth, int grownHeight)
    {
        var grown = new ViewSize(width, height).Grow(new ViewSize(textureWidth, textureHeight));

        Assert.Equal(new ViewSize(grownWidth, grownHeight), grown);
        Assert.True(new ViewSize(width, height).FitsIn(grown));
    }

    [Fact]
    public void APanelScalingUpInATweenReallocatesSeldom()
    {
        var texture = default(ViewSize);
        var allocations = 0;
        for (var step = 1; step <= 60; step++)
        {
            var side = 450f * step / 60f;
            var grown = ViewSize.For(new Rect(0f, 0f, side, side * 1.5f)).Grow(texture);
            if (grown != texture)
            {
                allocations++;
                texture = grown;
            }
        }

        Assert.InRange(allocations, 1, 12);
        Assert.True(new ViewSize(900, 1350).FitsIn(texture));
    }
}
