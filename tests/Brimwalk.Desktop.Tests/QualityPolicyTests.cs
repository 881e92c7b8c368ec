/*
 * Checks how the desktop game picks its drawing quality and what that means for the size of the
 * picture. QualityPolicy.Choose sets the starting level from the player's setting and the
 * renderer's name, and Reconsider may lower it later from measured frame times. FramePlan then
 * turns a level and a window size into scene and UI sizes.
 */
namespace Brimwalk.Desktop.Tests;

public class QualityPolicyTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits) (Mesa/X.org)";
    private const string Card = "NVIDIA GeForce RTX 3060/PCIe/SSE2 (NVIDIA Corporation)";

    /// <summary>
    /// Under Auto the renderer's name decides. The AMD name contains LLVM and the Intel one Mesa,
    /// yet both are hardware, so neither word alone may count as software. An empty name gives
    /// High, and an explicit setting wins over any name.
    /// </summary>
    [Theory]
    [InlineData(Llvmpipe, QualitySetting.Auto, QualityLevel.Low)]
    [InlineData("softpipe (Mesa)", QualitySetting.Auto, QualityLevel.Low)]
    [InlineData("Mesa X11 swrast", QualitySetting.Auto, QualityLevel.Low)]
    [InlineData("Software Rasterizer", QualitySetting.Auto, QualityLevel.Low)]
    [InlineData("Google SwiftShader", QualitySetting.Auto, QualityLevel.Low)]
    [InlineData("Microsoft Basic Render Driver", QualitySetting.Auto, QualityLevel.Low)]
    [InlineData(Card, QualitySetting.Auto, QualityLevel.High)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", QualitySetting.Auto, QualityLevel.High)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", QualitySetting.Auto, QualityLevel.High)]
    [InlineData("", QualitySetting.Auto, QualityLevel.High)]
    [InlineData(Llvmpipe, QualitySetting.High, QualityLevel.High)]
    [InlineData(Card, QualitySetting.Low, QualityLevel.Low)]
    public void StartsAtTheQualityThatFitsTheRenderer(string renderer, QualitySetting setting, QualityLevel expected)
    {
        var choice = QualityPolicy.Choose(setting, renderer);

        Assert.Equal(expected, choice.Level);
        Assert.False(string.IsNullOrWhiteSpace(choice.Reason));
    }

    [Fact]
    public void TheReasonNamesTheSoftwareRenderer()
    {
        Assert.Contains("llvmpipe", QualityPolicy.Choose(QualitySetting.Auto, Llvmpipe).ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the setting, the frame times in milliseconds, the frame cap (0 for none) and
    /// the level to drop to, where null means no change.
    /// </summary>
    public static TheoryData<QualitySetting, double[], int, QualityLevel?> Frames => new()
    {
        // Held by v-sync at 60 Hz, give or take: stays.
        { QualitySetting.Auto, Repeat(16.9, QualityPolicy.Window), 0, null },

        // A few long frames (a level loading) do not move the median.
        { QualitySetting.Auto, [.. Repeat(12, QualityPolicy.Window - 10), .. Repeat(80, 10)], 0, null },

        // Most frames missing the 60 Hz budget: drops.
        { QualitySetting.Auto, Repeat(25, QualityPolicy.Window), 0, QualityLevel.Low },

        // Too few frames to judge yet.
        { QualitySetting.Auto, Repeat(40, QualityPolicy.Window - 1), 0, null },

        // The player capped the game at 30 a second: 33 ms frames are on budget.
        { QualitySetting.Auto, Repeat(33.4, QualityPolicy.Window), 30, null },

        // Asked for high: it stays high however slow.
        { QualitySetting.High, Repeat(50, QualityPolicy.Window), 0, null },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void DropsOnlyUnderAutoWhenTheFramesRunOverBudget(QualitySetting setting, double[] frames, int cap, QualityLevel? expected)
    {
        // This is a hardware renderer, so both Auto and High start at High and there is a level to
        // drop from.
        var high = QualityPolicy.Choose(setting, "Mesa Intel(R) UHD Graphics 620");

        // The budget comes from the cap: 33.4 ms passes at a cap of 30, while 25 ms is too slow
        // without one.
        var lower = QualityPolicy.Reconsider(setting, high, frames, QualityPolicy.Budget(cap));

        Assert.Equal(expected, lower?.Level);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(2160, 3840)]
    [InlineData(1, 1)]
    public void TheUiStaysAtTheWindowsSizeWhateverTheSceneIsDrawnAt(int width, int height)
    {
        var high = FramePlan.For(QualityLevel.High, width, height);
        var low = FramePlan.For(QualityLevel.Low, width, height);

        // At High the scene matches the window exactly, with multisampling and no scaling.
        Assert.Equal((width, height, width, height, false, true), (high.SceneWidth, high.SceneHeight, high.UiWidth, high.UiHeight, high.Upscaled, high.Multisampled));
        Assert.Equal((width, height), (low.UiWidth, low.UiHeight));
        Assert.False(low.Multisampled);
        var windowPixels = (double)width * height;
        var scenePixels = (double)low.SceneWidth * low.SceneHeight;
        // At Low a window with no more than LowScenePixels keeps its own size, and a larger one is
        // brought down to about that many. The tolerance of one percent leaves room for rounding
        // width and height to whole pixels.
        Assert.Equal(windowPixels <= FramePlan.LowScenePixels ? windowPixels : FramePlan.LowScenePixels, scenePixels, FramePlan.LowScenePixels * 0.01);
        Assert.Equal(low.SceneWidth != width, low.Upscaled);

        // The view keeps the window's shape, so nothing is stretched by the scaling up.
        Assert.Equal((double)width / height, (double)low.SceneWidth / low.SceneHeight, 2);
    }

    [Fact]
    public void ATallWindowAtLowIsDrawnAtTheLowSizeAndScaledUp()
    {
        var low = FramePlan.For(QualityLevel.Low, 1080, 1920);

        Assert.True(low.Upscaled);
        // The window's 9:16 shape is kept: 765 by 1360 is about a million pixels, against two
        // million in the window.
        Assert.InRange(low.SceneWidth, 760, 770);
        Assert.InRange(low.SceneHeight, 1352, 1362);
    }

    private static double[] Repeat(double milliseconds, int count) => Enumerable.Repeat(milliseconds, count).ToArray();
}
