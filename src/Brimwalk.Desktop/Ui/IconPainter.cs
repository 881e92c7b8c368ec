/*
 * Paints small interface symbols from circles, rings, bars and triangles instead of image files.
 * Draw fits a square IconBox into the target rectangle, then picks the shapes by name; the larger
 * symbols have their own static helpers. The helpers work in the box's -1 to 1 coordinates, and
 * IconBox turns these into pixels as it calls raylib. Later shapes cover earlier ones, so their
 * order matters where colours differ. The triangles do not share one winding, so back-face culling
 * must be off while icons are drawn, as UiPainter.Draw arranges.
 */
using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Draws the UI's named icons as flat shapes in one colour, square and centred in their rectangle:
/// gem, key, star, coin, heart, play, pause, close, check, restart, home, settings, sound, mute,
/// music, music-off, vibration, lock, arrow-left and arrow-right. A name it does not know is drawn as a dot and
/// reported once, so a missing icon is seen, not hidden.
/// </summary>
internal sealed class IconPainter
{
    private readonly Logger log;
    /// <summary>
    /// Names already warned about. Matching is case-sensitive here and in the switch, so "Gem"
    /// counts as unknown although "gem" is drawn.
    /// </summary>
    private readonly HashSet<string> reported = new();

    public IconPainter(Logger log)
    {
        this.log = log;
    }

    public void Draw(string name, Rect rect, Raylib_cs.Color color)
    {
        // Half the shorter side is the unit length: a 40 by 24 rectangle gives Half 12, so a
        // radius of 0.95 becomes 11.4 pixels and the icon keeps its proportions.
        var box = new IconBox(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f, color);
        switch (name)
        {
            case "gem":
                Gem(box);
                break;
            case "key":
                Key(box);
                break;
            case "star":
                Star(box);
                break;
            case "coin":
                box.Circle(0f, 0f, 0.95f);
                // The darker rim goes on after the disc; drawn first, it would be covered.
                box.Ring(0f, 0f, 0.62f, 0.74f, 0f, 360f, Darker(color));
                break;
            case "heart":
                // The two lobes reach x = -0.9 and 0.9 (0.42 + 0.48), just past the triangle's
                // upper corners at 0.88, so the outline runs on without a notch.
                box.Circle(-0.42f, -0.3f, 0.48f);
                box.Circle(0.42f, -0.3f, 0.48f);
                box.Triangle(-0.88f, -0.15f, 0.88f, -0.15f, 0f, 0.85f);
                break;
            case "play":
                box.Triangle(-0.55f, -0.8f, -0.55f, 0.8f, 0.8f, 0f);
                break;
            case "pause":
                box.Bar(-0.35f, -0.7f, -0.35f, 0.7f, 0.38f);
                box.Bar(0.35f, -0.7f, 0.35f, 0.7f, 0.38f);
                break;
            case "close":
                box.Bar(-0.6f, -0.6f, 0.6f, 0.6f, 0.3f);
                box.Bar(-0.6f, 0.6f, 0.6f, -0.6f, 0.3f);
                break;
            case "check":
                box.Bar(-0.65f, 0.05f, -0.2f, 0.5f, 0.3f);
                box.Bar(-0.2f, 0.5f, 0.7f, -0.5f, 0.3f);
                break;
            case "restart":
                // Angles grow clockwise because y points down. The sweep from -60 to 210 degrees
                // leaves a 90 degree gap at the upper left, and the arrowhead sits on the end at
                // -60 degrees.
                box.Ring(0f, 0f, 0.48f, 0.72f, -60f, 210f, color);
                box.Triangle(0.2f, -0.95f, 0.2f, -0.25f, 0.75f, -0.6f);
                break;
            case "home":
                box.Triangle(-0.9f, -0.05f, 0.9f, -0.05f, 0f, -0.85f);
                box.Rectangle(-0.6f, -0.1f, 1.2f, 0.9f);
                break;
            case "settings":
                Gear(box);
                break;
            case "sound":
                Speaker(box);
                // Zero degrees points right, so -45 to 45 makes waves that open away from the
                // cone.
                box.Ring(0.1f, 0f, 0.42f, 0.56f, -45f, 45f, color);
                box.Ring(0.1f, 0f, 0.72f, 0.86f, -45f, 45f, color);
                break;
            case "mute":
                // The speaker crossed out: a cross as tall as its cone, bold enough to read on a small button.
                Speaker(box);
                box.Bar(0.28f, -0.42f, 0.9f, 0.42f, 0.24f);
                box.Bar(0.28f, 0.42f, 0.9f, -0.42f, 0.24f);
                break;
            case "music":
                Note(box);
                break;
            case "music-off":
                // Crossed as the muted speaker is, corner to corner, so the two switches read alike.
                Note(box);
                box.Bar(-0.8f, -0.8f, 0.8f, 0.8f, 0.22f);
                break;
            case "vibration":
                Raylib.DrawRectangleRoundedLinesEx(box.Area(-0.38f, -0.8f, 0.76f, 1.6f), 0.35f, 6, box.Scale(0.14f), color);
                box.Bar(-0.7f, -0.35f, -0.7f, 0.35f, 0.12f);
                box.Bar(0.7f, -0.35f, 0.7f, 0.35f, 0.12f);
                box.Bar(-0.92f, -0.2f, -0.92f, 0.2f, 0.1f);
                box.Bar(0.92f, -0.2f, 0.92f, 0.2f, 0.1f);
                break;
            case "lock":
                // With y down, 180 to 360 degrees is the upper half. The band from 0.3 to 0.48 has
                // its middle at 0.39 and is 0.18 thick, which gives the two bars below their x and
                // thickness, so the shackle runs on straight into the body.
                box.Ring(0f, -0.2f, 0.3f, 0.48f, 180f, 360f, color);
                box.Bar(-0.39f, -0.2f, -0.39f, 0.05f, 0.18f);
                box.Bar(0.39f, -0.2f, 0.39f, 0.05f, 0.18f);
                Raylib.DrawRectangleRounded(box.Area(-0.65f, 0.0f, 1.3f, 0.9f), 0.3f, 6, color);
                break;
            case "arrow-left":
                Arrow(box, -1f);
                break;
            case "arrow-right":
                Arrow(box, 1f);
                break;
            default:
                // Add returns true only for a name not yet in the set, so an icon drawn every
                // frame logs one warning per painter.
                if (reported.Add(name))
                {
                    log.Warning($"No icon named '{name}'; it is drawn as a dot.");
                }

                box.Circle(0f, 0f, 0.5f);
                break;
        }
    }

    private static void Gem(in IconBox box)
    {
        // The first two triangles make the flat-topped crown and the third the point below; the
        // lighter facet comes last so that it lies on top.
        var lighter = Lighter(box.Color);
        box.Triangle(-0.55f, -0.7f, 0.55f, -0.7f, 0.9f, -0.25f);
        box.Triangle(-0.55f, -0.7f, 0.9f, -0.25f, -0.9f, -0.25f);
        box.Triangle(-0.9f, -0.25f, 0.9f, -0.25f, 0f, 0.9f);
        box.Triangle(-0.3f, -0.25f, 0.3f, -0.25f, 0f, 0.6f, lighter);
    }

    private static void Key(in IconBox box)
    {
        box.Ring(-0.45f, 0f, 0.2f, 0.42f, 0f, 360f, box.Color);
        // The shaft starts at -0.05, just inside the ring's outer edge at -0.03, and its round end
        // reaches -0.15, short of the hole's edge at -0.25, so the hole stays open.
        box.Bar(-0.05f, 0f, 0.9f, 0f, 0.2f);
        box.Bar(0.55f, 0f, 0.55f, 0.35f, 0.16f);
        box.Bar(0.82f, 0f, 0.82f, 0.3f, 0.16f);
    }

    private static void Star(in IconBox box)
    {
        const int points = 5;
        // Half the angle between two points, 36 degrees: the ten slices alternate between tip and
        // notch.
        var step = MathF.PI / points;
        for (var i = 0; i < 2 * points; i++)
        {
            // The quarter turn back puts the first tip straight up, since y points down.
            var a = (i * step) - (MathF.PI / 2f);
            var b = a + step;
            var ra = i % 2 == 0 ? 0.95f : 0.42f;
            var rb = i % 2 == 0 ? 0.42f : 0.95f;
            // The centre is lowered by 0.08 because the lower tips reach down less far than the
            // top one reaches up: the star then spans about -0.87 to 0.85 instead of -0.95 to
            // 0.77.
            box.Triangle(0f, 0.08f, MathF.Cos(a) * ra, (MathF.Sin(a) * ra) + 0.08f, MathF.Cos(b) * rb, (MathF.Sin(b) * rb) + 0.08f);
        }
    }

    private static void Gear(in IconBox box)
    {
        const int teeth = 8;
        box.Ring(0f, 0f, 0.3f, 0.68f, 0f, 360f, box.Color);
        for (var i = 0; i < teeth; i++)
        {
            var angle = i * MathF.Tau / teeth;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Each tooth starts at 0.6, inside the ring's outer radius of 0.68, so no gap shows.
            // Its round inner end reaches back to 0.46 and stays clear of the hole, which ends at
            // 0.3.
            box.Bar(direction.X * 0.6f, direction.Y * 0.6f, direction.X * 0.88f, direction.Y * 0.88f, 0.28f);
        }
    }

    private static void Speaker(in IconBox box)
    {
        // The block ends at x = -0.5 and the cone starts at -0.55, so they overlap; the two
        // triangles together form the cone's four-sided outline.
        box.Rectangle(-0.85f, -0.25f, 0.35f, 0.5f);
        box.Triangle(-0.55f, -0.25f, -0.55f, 0.25f, 0.05f, 0.7f);
        box.Triangle(-0.55f, -0.25f, 0.05f, 0.7f, 0.05f, -0.7f);
    }

    /// <summary>Two quavers joined by their beam.</summary>
    private static void Note(in IconBox box)
    {
        box.Circle(-0.48f, 0.55f, 0.27f);
        box.Circle(0.5f, 0.4f, 0.27f);
        // Each stem stands 0.23 right of its head's centre, within the 0.27 radius, so they touch.
        // Both stems are 1.15 tall, which gives the beam the same slope as the heads; move a head
        // and its stem and beam end must follow.
        box.Bar(-0.25f, 0.55f, -0.25f, -0.6f, 0.13f);
        box.Bar(0.73f, 0.4f, 0.73f, -0.75f, 0.13f);
        box.Bar(-0.25f, -0.6f, 0.73f, -0.75f, 0.26f);
    }

    private static void Arrow(in IconBox box, float direction)
    {
        // A direction of 1 points right and -1 mirrors every x, which also reverses the triangle's
        // winding. The shaft runs to 0.3, past the head's base at 0.15, so the head hides its
        // round end.
        box.Bar(-0.7f * direction, 0f, 0.3f * direction, 0f, 0.3f);
        box.Triangle(0.9f * direction, 0f, 0.15f * direction, -0.65f, 0.15f * direction, 0.65f);
    }

    /// <summary>
    /// The cast drops the fraction, so 255 becomes 178; alpha is kept, so a faded icon's rim fades
    /// with it.
    /// </summary>
    private static Raylib_cs.Color Darker(Raylib_cs.Color color)
        => new((byte)(color.R * 0.7f), (byte)(color.G * 0.7f), (byte)(color.B * 0.7f), color.A);

    /// <summary>
    /// Moves each channel 45% of the way to white: 100 becomes 169, and 255 stays 255, so the cast
    /// cannot overflow.
    /// </summary>
    private static Raylib_cs.Color Lighter(Raylib_cs.Color color)
        => new((byte)(color.R + ((255 - color.R) * 0.45f)), (byte)(color.G + ((255 - color.G) * 0.45f)), (byte)(color.B + ((255 - color.B) * 0.45f)), color.A);

    /// <summary>An icon's square: coordinates from -1 to 1 across it, y down, in its colour.</summary>
    private readonly record struct IconBox(Vector2 Center, float Half, Raylib_cs.Color Color)
    {
        public Vector2 At(float x, float y) => Center + (new Vector2(x, y) * Half);

        public float Scale(float size) => size * Half;

        /// <summary>
        /// Takes the top-left corner and the size in box units: only the corner is moved by Center,
        /// while the size is just scaled.
        /// </summary>
        public Rectangle Area(float x, float y, float width, float height)
        {
            var corner = At(x, y);
            return new Rectangle(corner.X, corner.Y, width * Half, height * Half);
        }

        public void Circle(float x, float y, float radius) => Raylib.DrawCircleV(At(x, y), radius * Half, Color);

        public void Ring(float x, float y, float inner, float outer, float startAngle, float endAngle, Raylib_cs.Color color)
            => Raylib.DrawRing(At(x, y), inner * Half, outer * Half, startAngle, endAngle, 36, color);

        public void Triangle(float ax, float ay, float bx, float by, float cx, float cy) => Triangle(ax, ay, bx, by, cx, cy, Color);

        public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, Raylib_cs.Color color)
            => Raylib.DrawTriangle(At(ax, ay), At(bx, by), At(cx, cy), color);

        public void Rectangle(float x, float y, float width, float height) => Raylib.DrawRectangleRec(Area(x, y, width, height), Color);

        /// <summary>A thick line with round ends.</summary>
        public void Bar(float ax, float ay, float bx, float by, float thickness)
        {
            var a = At(ax, ay);
            var b = At(bx, by);
            var width = thickness * Half;
            // The line ends flat at its two points, and the discs add half the thickness beyond
            // each: a bar from -0.7 to 0.7 that is 0.38 thick reaches -0.89 and 0.89. Leave room
            // for this when placing bars.
            Raylib.DrawLineEx(a, b, width, Color);
            Raylib.DrawCircleV(a, width * 0.5f, Color);
            Raylib.DrawCircleV(b, width * 0.5f, Color);
        }
    }
}
