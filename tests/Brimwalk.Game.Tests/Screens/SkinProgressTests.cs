using Brimwalk.Engine;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Tests.Screens;

public sealed class SkinProgressTests
{
    /// <summary>One result at the profile's level: the screen opens, its progress tween plays out, and the player retries.</summary>
    private static ResultScene ResultAndRetry(ScreensGame game, out string percent, out float fill)
    {
        var result = game.Open<ResultScene>(SceneID.Result);
        game.Seconds(ResultScene.ProgressSeconds + 0.1f);
        percent = result.percentText!.Text;
        fill = result.FillMaterial?.GetFloat(ResultScene.FillProperty, float.NaN) ?? float.NaN;
        result.OnReplayClicked();
        game.Host.Frames(1);
        return result;
    }

    [Fact]
    public void ThreeResultsFromLevelFourFillTheBarAndTheNextLeavingOpensTheSkinReward()
    {
        using var game = new ScreensGame();
        game.Profile.Level = 4;
        var percents = new List<string>();
        var progress = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            ResultAndRetry(game, out var percent, out _);
            percents.Add(percent);
            progress.Add(game.Profile.SkinProgress);
        }

        Assert.Equal(new[] { "33%", "67%", "NEW SKIN" }, percents);
        Assert.Equal(new[] { 1f / 3f, 2f / 3f, 1f }, progress);

        var fourth = game.Open<ResultScene>(SceneID.Result);
        game.Seconds(1f);
        fourth.OnSkipLevelClicked();
        game.Host.Frames(1);
        Assert.Equal(new[] { nameof(SceneID.Gameplay), nameof(SceneID.RewardSkin) }, game.Scenes());
    }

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
        for (var i = 1; i < resultsToFill; i++)
        {
            ResultAndRetry(game, out _, out _);
        }

        Assert.Equal(1f, game.Profile.SkinProgress);
    }

    [Fact]
    public void ALossFromLevelFourMovesTheBarOnToo()
    {
        using var game = new ScreensGame();
        game.Profile.Level = 5;
        game.Profile.SkinProgress = 2f / 3f;

        var result = game.Open<ResultScene>(SceneID.Result);
        Assert.True(result.loseGroup!.ActiveSelf);
        game.Seconds(ResultScene.ProgressSeconds + 0.1f);

        Assert.Equal(1f, game.Profile.SkinProgress);
        Assert.Equal("NEW SKIN", result.percentText!.Text);
        Assert.Equal(ResultScene.FillFull, result.FillMaterial!.GetFloat(ResultScene.FillProperty), 5);
    }

    [Fact]
    public void ThePreviewIsTheSkinInProgressStilledOnTheUILayerWithAFillOfItsOwn()
    {
        using var game = new ScreensGame();
        game.Profile.Level = 4;
        game.Profile.UnlockSkin(PlayerSkin.Boxer);

        var result = game.Open<ResultScene>(SceneID.Result);
        game.Seconds(0.5f);

        var slot = result.skinProgress!.GetChild(0).GetChild(0);
        Assert.Equal(1, slot.ChildCount);
        var preview = slot.GetChild(0);
        Assert.StartsWith(SkinModelName(PlayerSkin.Thief), preview.Name, StringComparison.Ordinal);
        var body = preview.GetChild(0);
        Assert.True(body.GetChild(2).ActiveSelf);
        Assert.True(body.GetChild(3).ActiveSelf);
        Assert.All(preview.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Equal(GameConstanst.UILayer, r.Node.Layer));
        Assert.False(preview.GetComponent<Animator>()!.Enabled);

        var fill = result.FillMaterial!;
        Assert.InRange(fill.GetFloat(ResultScene.FillProperty), ResultScene.FillFull, ResultScene.FillEmpty);
        Assert.Same(fill, body.GetChild(2).GetComponent<MeshRenderer>()!.Material);
        var template = AssetManager.Instance!.GetSkinModel(PlayerSkin.Thief)!;
        Assert.All(template.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.Material!.HasFloat(ResultScene.FillProperty)));
    }

    [Fact]
    public void WithoutAPreviewModelTheBarDoesNotMove()
    {
        using var game = new ScreensGame(configure: w => w.Resources.Register(SkinModelName(PlayerSkin.Boxer), static () => null));
        game.Profile.Level = 4;

        var result = game.Open<ResultScene>(SceneID.Result);
        game.Seconds(ResultScene.ProgressSeconds + 0.1f);

        Assert.True(result.skinProgress!.ActiveSelf);
        Assert.Null(result.FillMaterial);
        Assert.Equal(0f, game.Profile.SkinProgress);
        Assert.Empty(game.Errors);
    }

    private static string SkinModelName(PlayerSkin skin) => skin + "Model";
}
