using System.Numerics;

namespace Brimwalk.Engine.Rendering;

/// <summary>
/// A perspective view. Enabled cameras are drawn in order of Depth; each draws the renderers whose
/// layer is in its CullingMask. Screen positions are pixels from the top left.
/// </summary>
public sealed class Camera : Component
{
    [Authored]
    public float FieldOfView = 60f;

    [Authored]
    public float NearClip = 0.3f;

    [Authored]
    public float FarClip = 1000f;

    [Authored]
    public Color Background = new(0.45f, 0.75f, 0.95f);

    [Authored]
    public CameraClear Clear = CameraClear.Color;

    [Authored]
    public float Depth;

    [Authored]
    public int CullingMask = ~0;

    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The enabled camera with the lowest depth that draws onto the screen, the one that draws the world first.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            return world is null ? null : world.System<CameraRegistry>().Main;
        }
    }

    protected internal override void OnEnable() => World.System<CameraRegistry>().Add(this);

    protected internal override void OnDisable() => World.System<CameraRegistry>().Remove(this);

    public float Aspect(int screenWidth, int screenHeight) => screenHeight <= 0 ? 1f : (float)screenWidth / screenHeight;

    /// <summary>World to view space (camera at the origin looking along +Z), unscaled.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Pixel position and depth (in world units along the view axis) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 point, int screenWidth, int screenHeight)
    {
        var v = Vector3.Transform(point, ViewMatrix);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = Aspect(screenWidth, screenHeight);
        var depth = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        var ndcX = v.X / (depth * tan * aspect);
        var ndcY = v.Y / (depth * tan);
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (1f - ndcY) * 0.5f * screenHeight, v.Z);
    }

    /// <summary>The world point under a pixel at a distance along the view axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 pixel, float distance, int screenWidth, int screenHeight)
    {
        var (origin, direction) = ScreenPointToRay(pixel, screenWidth, screenHeight);
        var forward = Node.Forward;
        var along = Vector3.Dot(direction, forward);
        return origin + (direction * (distance / (along <= 1e-6f ? 1e-6f : along)));
    }

    /// <summary>The ray from the camera through a pixel, with a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, int screenWidth, int screenHeight)
    {
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = Aspect(screenWidth, screenHeight);
        var ndcX = (pixel.X / Math.Max(1, screenWidth) * 2f) - 1f;
        var ndcY = 1f - (pixel.Y / Math.Max(1, screenHeight) * 2f);
        var local = new Vector3(ndcX * tan * aspect, ndcY * tan, 1f);
        var direction = Vector3.Normalize(Node.TransformDirection(local));
        return (Node.Position, direction);
    }
}
