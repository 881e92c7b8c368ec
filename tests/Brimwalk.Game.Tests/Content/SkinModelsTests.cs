/*
 * Checks the figures built for each PlayerSkin value: how their components are wired, their
 * colours and height, and where a gem attached to the neck ends up. Each case opens its own
 * FigureStage, takes a template or a placed figure from it, and disposes the stage at the end. The
 * theories draw their rows from Skins, so a new enum value is tested without touching the code.
 * The last test checks that a unit template carries the default model.
 */
using System.Numerics;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Tests.Content;

public sealed class SkinModelsTests
{
    public static TheoryData<PlayerSkin> Skins => new(Enum.GetValues<PlayerSkin>());

    /// <summary>
    /// Every skin must have a joint under each of these names, because the mesh found there is read
    /// without a null check.
    /// </summary>
    private static readonly string[] Parts = ["Hips", "Head", "ArmLeft", "ArmRight", "LegLeft", "LegRight"];

    [Theory]
    [MemberData(nameof(Skins))]
    public void EverySkinsModelCarriesItsAnimatorNeckAndColourAndSixPosableParts(PlayerSkin skin)
    {
        using var stage = new FigureStage();
        var template = stage.Template(skin);

        var model = template.GetComponent<SkinModel>()!;
        Assert.Equal(skin + "Model", template.Name);
        Assert.Same(template.GetComponent<Animator>(), model.animator);
        Assert.Same(template.GetComponent<SkinAnimation>(), model.animator!.Controller);
        Assert.Same(template, model.neck!.Root);
        Assert.Equal(1f, model.mainColor.A);
        foreach (var part in Parts)
        {
            var mesh = FigureStage.Joint(template, part).GetComponent<MeshFilter>()!.SharedMesh!;
            Assert.True(mesh.VertexCount > 0, part);
            // Colour is stored per vertex, so the two arrays must have equal length.
            Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        }
    }

    [Fact]
    public void TheSkinsBurstInColoursOfTheirOwn()
    {
        using var stage = new FigureStage();
        var colours = Enum.GetValues<PlayerSkin>().Select(s => stage.Template(s).GetComponent<SkinModel>()!.mainColor).ToList();

        // Distinct drops repeats, so two skins sharing one colour would make the second count
        // smaller.
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void EveryFigureStandsOnTheGroundAboutAUnitTall(PlayerSkin skin)
    {
        using var stage = new FigureStage();

        var (low, high) = FigureStage.Heights(stage.Template(skin));

        Assert.InRange(low, -0.005f, 0.02f);
        Assert.InRange(high, 0.95f, 1.3f);
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void AGemHeldAtTheNeckFloatsJustOverTheHead(PlayerSkin skin)
    {
        using var stage = new FigureStage();
        var figure = stage.Figure(skin);
        var gem = new Node("Gem");
        gem.SetParent(figure.GetComponent<SkinModel>()!.neck, worldPositionStays: true);

        // The 1.2 runs along the neck's local Z, yet the gem must end up over the head and within
        // 0.05 of the vertical axis, so the neck's frame has to point its Z upwards.
        gem.LocalPosition = new Vector3(0f, 0.04f, 1.2f);

        var (_, top) = FigureStage.Heights(figure);
        Assert.InRange(gem.Position.Y, top, top + 0.25f);
        Assert.InRange(new Vector2(gem.Position.X, gem.Position.Z).Length(), 0f, 0.05f);
        Assert.Equal(Vector3.One, gem.LossyScale);
    }

    [Fact]
    public void AUnitTemplateWearsTheDefaultModel()
    {
        using var stage = new FigureStage();

        var template = UnitTemplate.Build(stage.World);

        Assert.NotNull(template.GetComponent<Baby>());
        // Assert.Single also proves that the model is the unit's one child.
        Assert.Equal("DefaultModel", Assert.Single(template.Children).Name);
        Assert.NotNull(template.GetChild(0).GetComponent<SkinModel>());
        Assert.True(template.IsTemplate);
    }
}
