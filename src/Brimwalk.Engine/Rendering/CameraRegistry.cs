namespace Brimwalk.Engine;

/// <summary>The enabled cameras of a world, kept sorted by depth for drawing.</summary>
public sealed class CameraRegistry : IWorldSystem
{
    private readonly List<Camera> cameras = new();

    public IReadOnlyList<Camera> Cameras => cameras;

    public Camera? Main => cameras.Count > 0 ? cameras[0] : null;

    public void Attach(World world)
    {
    }

    internal void Add(Camera camera)
    {
        var index = 0;
        while (index < cameras.Count && cameras[index].Depth <= camera.Depth)
        {
            index++;
        }

        cameras.Insert(index, camera);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);
}
