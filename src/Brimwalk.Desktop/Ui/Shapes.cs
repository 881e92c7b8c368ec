/*
 * Turns a UI image's shape and pixel sizes into raylib draw calls, with Fill choosing the call and
 * Ellipse building its own triangles through rlgl.
 */
using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>The shapes UI images are made of, in screen pixels: filled, or the frame of a rounded rectangle.</summary>
internal static class Shapes
{
    private const int CornerSegments = 8;
    private const int EllipseSegments = 48;

    public static void Fill(Rect rect, UIImageShape shape, float cornerRadius, Raylib_cs.Color color, float lineWidth = 0f)
    {
        switch (shape)
        {
            case UIImageShape.RoundedFrame:
                var side = MathF.Min(rect.Width, rect.Height);
                // Raylib takes roundness as a share of the shorter side, not a radius: a radius of
                // 10 on a side of 40 gives 0.5, and larger radii stop at 1. An empty rectangle
                // gets 0, which avoids dividing by zero.
                Raylib.DrawRectangleRoundedLinesEx(ToRaylib(rect), side > 0f ? Math.Clamp(2f * cornerRadius / side, 0f, 1f) : 0f, CornerSegments, lineWidth, color);
                break;
            // A radius of zero or less fails this guard and falls to the plain rectangle below.
            case UIImageShape.RoundedRect when cornerRadius > 0f:
                var shortSide = MathF.Min(rect.Width, rect.Height);
                var roundness = Math.Clamp(2f * cornerRadius / shortSide, 0f, 1f);
                Raylib.DrawRectangleRounded(ToRaylib(rect), roundness, CornerSegments, color);
                break;
            case UIImageShape.Circle:
                Ellipse(rect.Center, rect.Width * 0.5f, rect.Height * 0.5f, color);
                break;
            default:
                Raylib.DrawRectangleRec(ToRaylib(rect), color);
                break;
        }
    }

    /// <summary>An ellipse as a triangle fan, with float centre and radii so it never jitters by a pixel.</summary>
    public static void Ellipse(Vector2 center, float radiusX, float radiusY, Raylib_cs.Color color)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var step = MathF.Tau / EllipseSegments;
        for (var i = 0; i < EllipseSegments; i++)
        {
            var a = i * step;
            var b = a + step;
            // Centre, then the later angle, then the earlier one runs counter-clockwise on screen,
            // the order raylib's own 2D shapes use; swapped, the slices would vanish wherever
            // back-face culling is on.
            Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.Vertex2f(center.X + (MathF.Cos(b) * radiusX), center.Y + (MathF.Sin(b) * radiusY));
            Rlgl.Vertex2f(center.X + (MathF.Cos(a) * radiusX), center.Y + (MathF.Sin(a) * radiusY));
        }

        Rlgl.End();
    }

    public static Rectangle ToRaylib(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
