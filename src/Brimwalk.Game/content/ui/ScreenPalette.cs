namespace Brimwalk.Game.Content.Ui;

/// <summary>
/// The colours of the game's screens and its heads-up display: bright faces over a dimmed run, with
/// purple ink. The home screen and the heads-up display sit over the run while it is being played or
/// about to be, so their ink, glass and dimming are lighter than those of the screens between runs.
/// </summary>
public static class ScreenPalette
{
    public static readonly Color Dim = new(0.07f, 0.04f, 0.17f, 0.66f);
    public static readonly Color PauseDim = new(0.05f, 0.04f, 0.14f, 0.62f);
    public static readonly Color Room = new(0.16f, 0.08f, 0.3f, 0.93f);
    public static readonly Color Title = new(1f, 0.86f, 0.18f);
    public static readonly Color TitleEdge = new(0.32f, 0.1f, 0.52f);
    public static readonly Color LoseTitle = new(1f, 0.42f, 0.42f);
    public static readonly Color LoseEdge = new(0.36f, 0.05f, 0.16f);
    public static readonly Color Ink = new(0.16f, 0.08f, 0.3f, 0.8f);
    public static readonly Color SoftInk = new(0.16f, 0.08f, 0.3f, 0.75f);
    public static readonly Color Glass = new(0.1f, 0.06f, 0.24f, 0.55f);
    public static readonly Color ThinGlass = new(0.1f, 0.08f, 0.22f, 0.42f);
    public static readonly Color EmptySlot = new(0.1f, 0.08f, 0.22f, 0.35f);
    public static readonly Color Card = new(0.99f, 0.97f, 1f);
    public static readonly Color CardEdge = new(0.55f, 0.38f, 0.95f);
    public static readonly Color Gem = new(0.4f, 0.92f, 1f);
    public static readonly Color Key = new(1f, 0.78f, 0.16f);
    public static readonly Color Star = new(1f, 0.84f, 0.2f);
    public static readonly Color StarEmpty = new(0.3f, 0.22f, 0.45f, 0.8f);
    public static readonly Color Glow = new(1f, 0.9f, 0.45f, 0.35f);
    public static readonly Color Progress = new(0.46f, 0.95f, 0.36f);
    public static readonly Color Badge = new(1f, 0.55f, 0.16f);
    public static readonly Color NoAds = new(0.98f, 0.3f, 0.4f);
    public static readonly Color Green = new(0.33f, 0.85f, 0.3f);
    public static readonly Color GreenLip = new(0.15f, 0.55f, 0.2f);
    public static readonly Color Orange = new(1f, 0.6f, 0.16f);
    public static readonly Color OrangeLip = new(0.78f, 0.36f, 0.06f);
    public static readonly Color Blue = new(0.28f, 0.62f, 1f);
    public static readonly Color BlueLip = new(0.14f, 0.36f, 0.78f);
    public static readonly Color Wood = new(0.72f, 0.42f, 0.2f);
    public static readonly Color WoodDark = new(0.5f, 0.27f, 0.12f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color GoldDark = new(0.72f, 0.5f, 0.1f);
}
