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
    /// <summary>Share of the disc's radius that is solid before its edge fades out.</summary>
    private const float SolidShare = 0.55f;

    // A delegate, not an IComparer: sorting through a comparer makes a new delegate each time.
    private static readonly Comparison<(float Depth, ParticleBurst Burst)> FarToNear = static (x, y) => y.Depth.CompareTo(x.Depth);

    /// <summary>Room for the bursts a busy moment plays at once (a block taken body by body, the confetti), so the list never grows in play.</summary>
    private readonly List<(float Depth, ParticleBurst Burst)> visible = new(64);
    private readonly Texture2D disc = SoftDiscs.Load(SolidShare);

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
        SoftDiscs.Begin(disc, Vector3.UnitZ);
        var quads = 0;
        foreach (var (_, burst) in visible)
        {
            foreach (ref readonly var particle in burst.Particles)
            {
                if (particle.Size > 0f && particle.Color.A > 0f && frustum.Intersects(particle.Position, particle.Size * 0.5f))
                {
                    SoftDiscs.Quad(particle.Position, right * particle.Size, up * particle.Size, Colors.ToRaylib(particle.Color));
                    quads++;
                }
            }
        }

        SoftDiscs.End();
        return quads;
    }

    public void Dispose() => Raylib.UnloadTexture(disc);
}
