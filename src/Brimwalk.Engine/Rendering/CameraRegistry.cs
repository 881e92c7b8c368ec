namespace Brimwalk.Engine.Rendering;

/// <summary>The enabled cameras of a world, kept sorted by depth for drawing.</summary>
public sealed class CameraRegistry : IWorldSystem
{
    private readonly List<Camera> cameras = new();
    private World world = null!;

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The camera with the lowest depth among those that draw onto the screen; a model view's camera is not one.</summary>
    public Camera? Main
    {
        get
        {
            var ui = world.System<UISystem>();
            for (var i = 0; i < cameras.Count; i++)
            {
                if (!ui.ShowsInView(cameras[i]))
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    public void Attach(World world) => this.world = world;

    internal void Add(Camera camera)
    {
        var index = 0;
        while (index < cameras.Count && cameras[index].Depth <= camera.Depth)
        {
            index++;
        }

        cameras.Insert(index, camera);
    }

    /// <remarks>
    /// Found by reference: the list's own search would build the default comparer for cameras the first
    /// time one goes off, which is mid-run, when the finish hands the view over.
    /// </remarks>
    internal void Remove(Camera camera)
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            if (ReferenceEquals(cameras[i], camera))
            {
                cameras.RemoveAt(i);
                return;
            }
        }
    }
}
