using System.Numerics;

namespace Brimwalk.Desktop;

/// <summary>A camera's view volume, to skip what it cannot see before anything is sent to the GPU.</summary>
internal readonly struct ViewFrustum
{
    private readonly Matrix4x4 view;
    private readonly float near;
    private readonly float far;
    private readonly float tanX;
    private readonly float tanY;
    private readonly float normX;
    private readonly float normY;

    public ViewFrustum(Matrix4x4 view, float fieldOfView, float aspect, float near, float far)
    {
        this.view = view;
        this.near = near;
        this.far = far;
        tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        tanX = tanY * aspect;
        normX = 1f / MathF.Sqrt(1f + (tanX * tanX));
        normY = 1f / MathF.Sqrt(1f + (tanY * tanY));
    }

    /// <summary>Depth of a world point along the view axis.</summary>
    public float Depth(Vector3 world) => Vector3.Transform(world, view).Z;

    public bool Intersects(Vector3 center, float radius)
    {
        var v = Vector3.Transform(center, view);
        if (v.Z + radius < near || v.Z - radius > far)
        {
            return false;
        }

        var sideX = v.Z * tanX;
        var sideY = v.Z * tanY;
        return (v.X - sideX) * normX <= radius
            && (-v.X - sideX) * normX <= radius
            && (v.Y - sideY) * normY <= radius
            && (-v.Y - sideY) * normY <= radius;
    }
}
