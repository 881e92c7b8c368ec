using System.Numerics;

namespace Brimwalk.Desktop;

/// <summary>Where laid-out glyph quads go: the screen, or a plane in the world.</summary>
internal interface IQuadSink
{
    /// <summary>Shift of the whole block in layout units, so one layout can be drawn again as an outline.</summary>
    Vector2 Offset { get; set; }

    Raylib_cs.Color Color { get; set; }

    /// <summary>A glyph's rectangle in layout units (y down) and its corners in the font atlas.</summary>
    void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1);
}
