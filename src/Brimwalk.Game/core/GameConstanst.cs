namespace Brimwalk.Game.Core;

/// <summary>Game-wide constants: scene layers, the obstacle tag, fog distances, flying height, run start and body value.</summary>
public static class GameConstanst
{
    public const int Gameplay = 8;
    public const int Player = 9;
    public const int Element = 10;
    public const int Obstacle = 11;
    public const int UILayer = 5;

    public const string ObstacleTag = "Obstacle";

    // Near and far hold the same distances today but are tuned separately: near is what the level
    // blends to at its end, far what a run starts with.
    public const float FogStartDistanceNear = 80f;
    public const float FogEndDistanceNear = 150f;
    public const float FogStartDistanceFar = 80f;
    public const float FogEndDistanceFar = 150f;

    public const float FlyHeight = 5f;
    public const float StartPosition = 6f;

    public const int BABY_VALUE = 1;
}
