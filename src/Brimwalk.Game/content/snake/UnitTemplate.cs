using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Content.Snake;

/// <summary>
/// The template of one snake unit: a node with its Baby and its shadow on the road, wearing the default
/// skin's model as its child.
/// </summary>
public static class UnitTemplate
{
    private const float ShadowRadius = 0.48f;
    private const float ShadowOpacity = 0.5f;

    public static Node Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var model = world.Resources.Load<Node>(SkinModels.ResourceName(PlayerSkin.Default))
            ?? throw new InvalidOperationException("The default skin's model is not among the resources; SkinModels.Register adds it.");
        return world.BuildTemplate(() =>
        {
            var unit = new Node("Baby");
            unit.AddComponent<Baby>();
            unit.AddComponent<BlobShadow>(shadow =>
            {
                shadow.Size = new Vector2(ShadowRadius, ShadowRadius);
                shadow.Opacity = ShadowOpacity;
                shadow.FadeHeight = GameConstanst.FlyHeight - 1f;
            });
            unit.AddComponent<RunnerShadow>();
            world.Instantiate(model, unit).Name = model.Name;
            return unit;
        });
    }
}
