/*
 * Checks how lost runs fill the bar towards the next skin, and what the result screen shows
 * meanwhile. Result loses a run and waits until the bar has come to rest; ResultAndRetry adds the
 * Retry click that makes the game ready for another loss. Progress gathers in the profile from one
 * result to the next, so a test that repeats them within one game sees it grow.
 */
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Tests.Screens;

public sealed class SkinProgressTests
{
    private static UIButton Control(Node group, string name) => group.FindChild(name)!.GetComponent<UIButton>()!;

    /// <summary>A lost run's result, with its progress tween played out.</summary>
    private static ResultScene Result(ScreensGame game, out string percent, out float fill)
    {
        var result = game.Lose();
        // The extra tenth of a second takes the clock past the end of the tween, so the text and
        // fill read below are final values.
        game.Seconds(ResultScene.ProgressSeconds + 0.1f);
        percent = result.percentText!.Text;
        // NaN stands for "no fill to read", either because there is no material or because it
        // lacks the property. A real fill of zero therefore can't be mistaken for a missing one.
        fill = result.FillMaterial?.GetFloat(ResultScene.FillProperty, float.NaN) ?? float.NaN;
        return result;
    }

    /// <summary>A result, then a retry into a fresh run of the same level.</summary>
    private static void ResultAndRetry(ScreensGame game, out string percent, out float fill)
    {
        var result = Result(game, out percent, out fill);
        game.Click(Control(result.loseGroup!, "Retry"));
        game.Host.Frames(2);
    }

    [Fact]
    public void ThreeResultsFromLevelFourFillTheBarAndLeavingTheThirdOpensTheSkinReward()
    {
        using var game = new ScreensGame();
        game.Profile.Level = 4;
        var percents = new List<string>();
        var progress = new List<float>();
        // Only two results are retried; the third is left by SkipLevel below, because the way out
        // of a full bar is what is being tested.
        for (var i = 0; i < 2; i++)
        {
            ResultAndRetry(game, out var percent, out _);
            percents.Add(percent);
            progress.Add(game.Profile.SkinProgress);
        }

        var third = Result(game, out var last, out var fill);
        percents.Add(last);
        progress.Add(game.Profile.SkinProgress);

        Assert.Equal(new[] { "33%", "67%", "NEW SKIN" }, percents);
        // The floats are compared exactly, so the last step must land on 1 itself. The text rounds
        // 1/3 to 33% and 2/3 to 67%, and a full bar reads NEW SKIN in place of a percentage.
        Assert.Equal(new[] { 1f / 3f, 2f / 3f, 1f }, progress);
        Assert.Equal(ResultScene.FillFull, fill, 5);

        game.Click(Control(third.loseGroup!, "SkipLevel"));
        game.Host.Frames(1);
        Assert.Equal(new[] { nameof(SceneID.Gameplay), nameof(SceneID.RewardSkin) }, game.Scenes());
        Assert.Equal(PlayerSkin.Boxer, game.Find<RewardSkin>().skinInProgress);
    }

    /// <summary>
    /// Level, progress per result, and results needed to fill the bar. Zero results marks a level
    /// where no progress is made: at level 3 the step is 0 and there is no fill to read.
    /// </summary>
    public static TheoryData<int, float, int> Steps => new()
    {
        { 3, 0f, 0 },
        { 4, 1f / 3f, 3 },
        { 6, 1f / 3f, 3 },
        { 7, 0.2f, 5 },
        { 40, 0.2f, 5 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void EachResultAddsAThirdBelowLevelSevenAndAFifthFromThereOn(int level, float step, int resultsToFill)
    {
        using var game = new ScreensGame();
        game.Profile.Level = level;

        ResultAndRetry(game, out _, out var fill);

        Assert.Equal(step, game.Profile.SkinProgress);
        if (resultsToFill == 0)
        {
            Assert.True(float.IsNaN(fill));
            return;
        }

        Assert.Equal(Mathf.Lerp(ResultScene.FillEmpty, ResultScene.FillFull, step), fill, 5);
        // Starts at 1 because one result is already counted: level 4 needs two more thirds, level
        // 7 four more fifths.
        for (var i = 1; i < resultsToFill; i++)
        {
            ResultAndRetry(game, out _, out _);
        }

        Assert.Equal(1f, game.Profile.SkinProgress);
    }

    [Fact]
    public void ThePreviewIsTheSkinInProgressStilledOnTheUILayerWithAFillOfItsOwn()
    {
        using var game = new ScreensGame();
        game.Profile.Level = 4;
        // With Boxer already owned, the skin in progress moves on to Thief, which the preview's
        // name confirms below.
        game.Profile.UnlockSkin(PlayerSkin.Boxer);

        var result = game.Lose();
        game.Seconds(0.5f);

        var slot = result.skinProgress!.GetChild(0).GetChild(0);
        Assert.Equal(1, slot.ChildCount);
        var preview = slot.GetChild(0);
        Assert.StartsWith(AssetManager.Instance!.GetSkinModel(PlayerSkin.Thief)!.Name, preview.Name, StringComparison.Ordinal);
        var body = preview.GetChild(0);
        Assert.True(body.GetChild(2).ActiveSelf);
        Assert.True(body.GetChild(3).ActiveSelf);
        Assert.All(preview.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Equal(GameConstanst.UILayer, r.Node.Layer));
        Assert.False(preview.GetComponent<Animator>()!.Enabled);

        var fill = result.FillMaterial!;
        // The fill value falls as the bar fills, so FillFull is the lower bound here and FillEmpty
        // the upper one.
        Assert.InRange(fill.GetFloat(ResultScene.FillProperty), ResultScene.FillFull, ResultScene.FillEmpty);
        Assert.Same(fill, body.GetChild(2).GetComponent<MeshRenderer>()!.Material);
        var template = AssetManager.Instance.GetSkinModel(PlayerSkin.Thief)!;
        // The template's materials must not have the fill property; if they did, the preview would
        // be changing the shared model and not a material of its own.
        Assert.All(template.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.Material!.HasFloat(ResultScene.FillProperty)));
    }

    [Fact]
    public void WithoutAPreviewModelTheBarDoesNotMove()
    {
        // Boxer is the skin in progress at level 4, so a null model for it leaves the result with
        // nothing to fill. Progress must then stay at 0, without an error.
        using var game = new ScreensGame(configure: w => w.Resources.Register("BoxerModel", static () => null));
        game.Profile.Level = 4;

        var result = game.Lose();
        game.Seconds(ResultScene.ProgressSeconds + 0.1f);

        Assert.True(result.skinProgress!.ActiveSelf);
        Assert.Null(result.FillMaterial);
        Assert.Equal(0f, game.Profile.SkinProgress);
        Assert.Empty(game.Errors);
    }
}
