namespace Brimwalk.Game.Content.Skins;

/// <summary>The colours the skins share: skin, face, hair and the plain darks and lights of their clothes.</summary>
internal static class Palette
{
    public static readonly Color Skin = new(1f, 0.8f, 0.66f);
    public static readonly Color Eye = new(0.1f, 0.08f, 0.12f);
    public static readonly Color Glint = new(1f, 1f, 1f);
    public static readonly Color Blush = new(1f, 0.55f, 0.58f);
    public static readonly Color Mouth = new(0.62f, 0.2f, 0.22f);
    public static readonly Color Hair = new(0.42f, 0.25f, 0.13f);
    public static readonly Color White = new(0.97f, 0.97f, 0.96f);
    public static readonly Color Black = new(0.13f, 0.13f, 0.16f);
    public static readonly Color Sole = new(0.28f, 0.26f, 0.28f);
}
