/*
 * Takes glyph rectangles from text layout and sends each to rlgl as one textured quad, first
 * shifted by Offset in layout units and then carried into the world by Transform.
 */
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimwalk.Desktop;

/// <summary>Glyph quads on a plane in the world: layout units go through a transform (row-vector form).</summary>
internal struct WorldQuads : IQuadSink
{
    /// <summary>
    /// A default matrix is all zeros and collapses every corner to the origin, so set this before
    /// the first quad.
    /// </summary>
    public Matrix4x4 Transform;
    public Vector2 Offset { get; set; }
    public Color Color { get; set; }

    /// <summary>Quads sent so far.</summary>
    public int Count { get; private set; }

    public void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        x0 += Offset.X;
        x1 += Offset.X;
        y0 += Offset.Y;
        y1 += Offset.Y;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Color.R, Color.G, Color.B, Color.A);
        Rlgl.Normal3f(0f, 0f, -1f);
        Rlgl.TexCoord2f(u0, v0);
        Vertex(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Vertex(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Vertex(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Vertex(x1, y0);
        Rlgl.End();
        // This is a struct, so a copy counts on its own; pass it by reference to read the total
        // afterwards.
        Count++;
    }

    private readonly void Vertex(float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), Transform);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
