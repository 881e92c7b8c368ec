using Brimwalk.Engine;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Content;

/// <summary>The template of one snake unit: a node with its Baby, wearing the default skin's model as its child.</summary>
public static class UnitTemplate
{
    public static Node Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var model = world.Resources.Load<Node>(SkinModels.ResourceName(PlayerSkin.Default))
            ?? throw new InvalidOperationException("The default skin's model is not among the resources; SkinModels.Register adds it.");
        return world.BuildTemplate(() =>
        {
            var unit = new Node("Baby");
            unit.AddComponent<Baby>();
            world.Instantiate(model, unit).Name = model.Name;
            return unit;
        });
    }
}
