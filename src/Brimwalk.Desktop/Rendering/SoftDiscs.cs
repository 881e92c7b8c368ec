using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The soft textured discs that shadows and particles are drawn as: a radial fade made once into a
/// mipmapped texture, and quads of it sent through raylib's batch between Begin and End, blended over
/// the surfaces without writing depth, so a whole pass costs a draw call or two.
/// </summary>
internal static class SoftDiscs
{
    private const int DiscPixels = 64;

    /// <summary>A white disc, solid out to solidShare of its radius and fading to clear at its edge.</summary>
    public static Texture2D Load(float solidShare)
    {
        var image = Raylib.GenImageGradientRadial(DiscPixels, DiscPixels, solidShare, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        var disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref disc);
        Raylib.SetTextureFilter(disc, TextureFilter.Trilinear);
        return disc;
    }

    /// <summary>Ends what the batch holds so far and starts quads of the disc, both faces drawn, depth kept as it is.</summary>
    public static void Begin(Texture2D disc, Vector3 normal)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
    }

    /// <summary>Sends the quads and puts the depth writes and face culling back.</summary>
    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One disc round centre, spanning centre ± across and centre ± along.</summary>
    public static void Quad(Vector3 centre, Vector3 across, Vector3 along, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(centre - across + along, 0f, 0f);
        Corner(centre - across - along, 0f, 1f);
        Corner(centre + across - along, 1f, 1f);
        Corner(centre + across + along, 1f, 0f);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
