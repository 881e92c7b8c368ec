namespace Brimwalk.Desktop.Tests;

public class DetailLevelTests
{
    /// <summary>The game's own view: a 960-pixel-high window with a 60° field of view.</summary>
    private static readonly float GameFocal = DetailLevel.Focal(960, 60f);

    [Theory]
    [InlineData(0.25f, 6f, false)] // a head in the snake, right by the camera
    [InlineData(0.25f, 20f, false)] // a head still big enough to show its face
    [InlineData(0.25f, 60f, true)] // a head in a waiting crowd far down the road
    [InlineData(0.25f, -2f, false)] // a piece whose centre is behind the camera, cut by the near plane
    [InlineData(0.25f, 0f, false)]
    [InlineData(3f, 120f, false)] // a large solid far away still covers many pixels
    public void TheCoarseCopyIsDrawnOnlyWhenThePieceIsSmallOnScreen(float radius, float depth, bool distant)
        => Assert.Equal(distant, DetailLevel.UsesDistant(radius, depth, GameFocal));

    [Fact]
    public void ASmallerPictureSwitchesNearerThanTheWindow()
    {
        var picture = DetailLevel.Focal(240, 60f);

        Assert.True(DetailLevel.UsesDistant(0.25f, 10f, picture));
        Assert.False(DetailLevel.UsesDistant(0.25f, 10f, GameFocal));
    }
}
