using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Draws the blob shadows a camera sees in one batch: each a soft dark disc laid flat on the ground,
/// blended over the road after the opaque surfaces and before anything blended, so that it darkens
/// the road and not what stands on it. The fog thins a shadow as it thins the road under it. Every
/// shadow of a pass goes into raylib's batch, so the pass costs a draw call or two however many there
/// are, and nothing is made per frame.
/// </summary>
internal sealed class ShadowDrawer : IDisposable
{
    /// <summary>Share of the disc's radius that is fully dark before it fades to its edge.</summary>
    private const float SolidShare = 0.2f;

    /// <summary>How far above its ground a shadow is laid, so that the road under it never shows through.</summary>
    private const float Lift = 0.04f;

    private readonly Texture2D disc = SoftDiscs.Load(SolidShare);

    /// <summary>Draws the shadows this camera sees; returns how many quads that took.</summary>
    public int Draw(List<BlobShadow> shadows, Camera camera, in ViewFrustum frustum, RenderSettings render, float hiddenBeyond)
    {
        var quads = 0;
        var fogStart = render.FogStartDistance;
        var fogSpan = MathF.Max(render.FogEndDistance - fogStart, 0.0001f);
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            if (!camera.Draws(shadow.Node.Layer) || !shadow.Footprint(out var centre, out var right, out var forward, out var opacity))
            {
                continue;
            }

            centre.Y += Lift;
            var radius = MathF.Sqrt(right.LengthSquared() + forward.LengthSquared());
            if (!frustum.Intersects(centre, radius))
            {
                continue;
            }

            var depth = frustum.Depth(centre);
            if (depth - radius > hiddenBeyond)
            {
                continue;
            }

            if (render.Fog)
            {
                opacity *= Math.Clamp((render.FogEndDistance - depth) / fogSpan, 0f, 1f);
            }

            var alpha = (byte)Math.Clamp((int)((opacity * 255f) + 0.5f), 0, 255);
            if (alpha == 0)
            {
                continue;
            }

            if (quads == 0)
            {
                SoftDiscs.Begin(disc, Vector3.UnitY);
            }

            SoftDiscs.Quad(centre, right, forward, new Raylib_cs.Color((byte)12, (byte)14, (byte)30, alpha));
            quads++;
        }

        if (quads > 0)
        {
            SoftDiscs.End();
        }

        return quads;
    }

    public void Dispose() => Raylib.UnloadTexture(disc);
}
