/*
 * Turns each laid-out glyph into one textured quad in rlgl's batch, using the Offset and Color set
 * beforehand; TextPainter binds the texture before these calls.
 */
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimwalk.Desktop;

/// <summary>Glyph quads on the screen, in pixels from the top left, shifted by an offset.</summary>
internal struct ScreenQuads : IQuadSink
{
    public Vector2 Offset { get; set; }
    public Color Color { get; set; }

    public readonly void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        x0 += Offset.X;
        x1 += Offset.X;
        y0 += Offset.Y;
        y1 += Offset.Y;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Color.R, Color.G, Color.B, Color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Corners run counter-clockwise as seen on screen, from the top left down; in the reverse
        // order back-face culling would drop the quad.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
    }
}
