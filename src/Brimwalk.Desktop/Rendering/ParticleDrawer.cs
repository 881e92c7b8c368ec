using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Draws the live particles of the running bursts for one camera: each a soft disc facing the camera,
/// unlit and blended over the surfaces without hiding what lies behind it, bursts far to near. Every
/// particle of a pass goes into raylib's batch, so a pass costs a draw call or two however many fly.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int DiscPixels = 64;

    /// <summary>Share of the disc's radius that is solid before its edge fades out.</summary>
    private const float SolidShare = 0.55f;

    // A delegate, not an IComparer: sorting through a comparer makes a new delegate each time.
    private static readonly Comparison<(float Depth, ParticleBurst Burst)> FarToNear = static (x, y) => y.Depth.CompareTo(x.Depth);

    private readonly List<(float Depth, ParticleBurst Burst)> visible = new();
    private Texture2D disc;

    public ParticleDrawer()
    {
        var image = Raylib.GenImageGradientRadial(DiscPixels, DiscPixels, SolidShare, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref disc);
        Raylib.SetTextureFilter(disc, TextureFilter.Trilinear);
    }

    /// <summary>Draws the particles this camera sees; returns how many quads that took.</summary>
    public int Draw(IReadOnlyList<ParticleBurst> bursts, Camera camera, in ViewFrustum frustum)
    {
        visible.Clear();
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            if (burst.LiveCount > 0 && burst.IsActiveAndEnabled && camera.Draws(burst.Node.Layer))
            {
                visible.Add((frustum.Depth(burst.Node.Position), burst));
            }
        }

        if (visible.Count == 0)
        {
            return 0;
        }

        visible.Sort(FarToNear);
        var right = camera.Node.Right * 0.5f;
        var up = camera.Node.Up * 0.5f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        var quads = 0;
        foreach (var (_, burst) in visible)
        {
            foreach (ref readonly var particle in burst.Particles)
            {
                if (particle.Size > 0f && particle.Color.A > 0f && frustum.Intersects(particle.Position, particle.Size * 0.5f))
                {
                    Quad(particle.Position, right * particle.Size, up * particle.Size, Colors.ToRaylib(particle.Color));
                    quads++;
                }
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return quads;
    }

    private static void Quad(Vector3 center, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(center - right + up, 0f, 0f);
        Corner(center - right - up, 0f, 1f);
        Corner(center + right - up, 1f, 1f);
        Corner(center + right + up, 1f, 0f);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(disc);
}
