namespace Brimwalk.Game.Content;

/// <summary>The element kinds a level file can place, each with its prefab builder.</summary>
internal static class ElementPrefabs
{
    public static void Register(LevelPrefabs prefabs)
    {
        prefabs.RegisterElement(BabyPrefab.Kind, BabyPrefab.Build);
        prefabs.RegisterElement(CoinPrefab.Kind, CoinPrefab.Build);
        prefabs.RegisterElement(KeyPrefab.Kind, KeyPrefab.Build);
        prefabs.RegisterElement(KickerPrefab.Kind, KickerPrefab.Build);
        prefabs.RegisterElement(MegaKickerPrefab.Kind, MegaKickerPrefab.Build);
        prefabs.RegisterElement(SpringsPrefab.Kind, SpringsPrefab.Build);
        prefabs.RegisterElement(SpeedUpPrefab.Kind, SpeedUpPrefab.Build);
        prefabs.RegisterElement(SimpleObstaclePrefab.Kind, SimpleObstaclePrefab.Build);
        prefabs.RegisterElement(PatrolObstaclePrefab.Kind, PatrolObstaclePrefab.Build);
        prefabs.RegisterElement(SpinObstaclePrefab.Kind, SpinObstaclePrefab.Build);
        prefabs.RegisterElement(BlockObstaclePrefab.Kind, BlockObstaclePrefab.Build);
        prefabs.RegisterElement(BreakObstaclePrefab.Kind, BreakObstaclePrefab.Build);
        prefabs.RegisterElement(ColorObstaclePrefab.Kind, ColorObstaclePrefab.Build);
        prefabs.RegisterElement(CubeObstaclePrefab.Kind, CubeObstaclePrefab.Build);
        prefabs.RegisterElement(BoxObstaclePrefab.Kind, BoxObstaclePrefab.Build);
    }
}
