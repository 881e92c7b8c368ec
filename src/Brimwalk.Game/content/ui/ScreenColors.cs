/*
 * Fixed colours as red, green, blue and, where a fourth number is given, alpha, shared by whatever
 * draws the screens, so changing one recolours all its users.
 */
using Brimwalk.Engine;

namespace Brimwalk.Game.Content.Ui;

/// <summary>The colours of the game's screens and its heads-up display.</summary>
public static class ScreenColors
{
    public static readonly Color Title = new(1f, 0.86f, 0.18f);
    public static readonly Color TitleEdge = new(0.32f, 0.1f, 0.52f);
    public static readonly Color Ink = new(0.16f, 0.08f, 0.3f, 0.75f);
    public static readonly Color Glass = new(0.1f, 0.08f, 0.22f, 0.42f);
    public static readonly Color Gem = new(0.4f, 0.92f, 1f);
    public static readonly Color Key = new(1f, 0.78f, 0.16f);
    /// <summary>
    /// The same tint as Glass, only fainter, 0.35 against 0.42; change both to keep them matched.
    /// </summary>
    public static readonly Color EmptySlot = new(0.1f, 0.08f, 0.22f, 0.35f);
    public static readonly Color Progress = new(0.46f, 0.95f, 0.36f);
    public static readonly Color Badge = new(1f, 0.55f, 0.16f);
    public static readonly Color NoAds = new(0.98f, 0.3f, 0.4f);
    public static readonly Color Dim = new(0.05f, 0.04f, 0.14f, 0.62f);
}
