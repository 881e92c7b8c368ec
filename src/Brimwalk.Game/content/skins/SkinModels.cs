using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Content.Skins;

/// <summary>
/// Puts the seven skins' models among the game's resources under the skin's name + "Model"; each model
/// is built the first time it is loaded. Every model's root carries its SkinModel, animator and controller.
/// </summary>
public static class SkinModels
{
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var skin in Enum.GetValues<PlayerSkin>())
        {
            var name = ResourceName(skin);
            world.Resources.Register(name, () => world.BuildTemplate(() => Build(skin, name)));
        }
    }

    public static string ResourceName(PlayerSkin skin) => skin + "Model";

    private static Node Build(PlayerSkin skin, string name) => skin switch
    {
        PlayerSkin.Boxer => BoxerLook.Build(name),
        PlayerSkin.Thief => ThiefLook.Build(name),
        PlayerSkin.Chef => ChefLook.Build(name),
        PlayerSkin.Cyclist => CyclistLook.Build(name),
        PlayerSkin.Mime => MimeLook.Build(name),
        PlayerSkin.Janitor => JanitorLook.Build(name),
        _ => DefaultLook.Build(name),
    };
}
