namespace Brimwalk.Game.Core;

/// <summary>The game's scenes; a member's name is the scene's name, its value the scene's position in the scene list.</summary>
public enum SceneID
{
    Gameplay = 0,
    Home = 1,
    Result = 2,
    RewardSkin = 3,
    ChestRoom = 4,
}
