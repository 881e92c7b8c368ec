/*
 * Ties the kind string of each element to the Build method that turns a level's values into an
 * Element, and hands both to a LevelPrefabs registry. Register is the way in, and nothing is built
 * during the call: the builders are passed as delegates. Pickups and obstacles are first passed
 * with their kind through ElementShadows.Casting, whose result is registered in place of the bare
 * builder.
 */
namespace Brimwalk.Game.Content.Elements;

/// <summary>The element kinds a level file can place, each with its prefab builder; the pickups and obstacles cast shadows.</summary>
internal static class ElementPrefabs
{
    public static void Register(LevelPrefabs prefabs)
    {
        prefabs.RegisterElement(BabyPrefab.Kind, ElementShadows.Casting(BabyPrefab.Kind, BabyPrefab.Build));
        prefabs.RegisterElement(CoinPrefab.Kind, ElementShadows.Casting(CoinPrefab.Kind, CoinPrefab.Build));
        prefabs.RegisterElement(KeyPrefab.Kind, ElementShadows.Casting(KeyPrefab.Kind, KeyPrefab.Build));
        // The pads and springs from here to the speed-up go in unwrapped. The two kickers are low
        // ramps, rising only 0.45 and 0.2 above the road.
        prefabs.RegisterElement(KickerPrefab.Kind, KickerPrefab.Build);
        prefabs.RegisterElement(MegaKickerPrefab.Kind, MegaKickerPrefab.Build);
        prefabs.RegisterElement(SpringsPrefab.Kind, SpringsPrefab.Build);
        prefabs.RegisterElement(SpeedUpPrefab.Kind, SpeedUpPrefab.Build);
        prefabs.RegisterElement(SimpleObstaclePrefab.Kind, ElementShadows.Casting(SimpleObstaclePrefab.Kind, SimpleObstaclePrefab.Build));
        prefabs.RegisterElement(PatrolObstaclePrefab.Kind, ElementShadows.Casting(PatrolObstaclePrefab.Kind, PatrolObstaclePrefab.Build));
        prefabs.RegisterElement(SpinObstaclePrefab.Kind, ElementShadows.Casting(SpinObstaclePrefab.Kind, SpinObstaclePrefab.Build));
        prefabs.RegisterElement(BlockObstaclePrefab.Kind, ElementShadows.Casting(BlockObstaclePrefab.Kind, BlockObstaclePrefab.Build));
        prefabs.RegisterElement(BreakObstaclePrefab.Kind, ElementShadows.Casting(BreakObstaclePrefab.Kind, BreakObstaclePrefab.Build));
        prefabs.RegisterElement(ColorObstaclePrefab.Kind, ElementShadows.Casting(ColorObstaclePrefab.Kind, ColorObstaclePrefab.Build));
        prefabs.RegisterElement(CubeObstaclePrefab.Kind, ElementShadows.Casting(CubeObstaclePrefab.Kind, CubeObstaclePrefab.Build));
        prefabs.RegisterElement(BoxObstaclePrefab.Kind, ElementShadows.Casting(BoxObstaclePrefab.Kind, BoxObstaclePrefab.Build));
    }
}
