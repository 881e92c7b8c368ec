namespace Brimwalk.Engine.UI;

/// <summary>
/// How the focused button is marked for a player on the keyboard or a controller: a ring round it,
/// a little way out from its edge, and a soft glow outside the ring that breathes slowly. Sizes are in
/// the canvas's reference units.
/// </summary>
public readonly record struct FocusRing(Color Ring, Color Glow, float Width, float Gap, float GlowWidth)
{
    public static readonly FocusRing Plain = new(Color.White, new Color(1f, 1f, 1f, 0.35f), 10f, 12f, 26f);
}
