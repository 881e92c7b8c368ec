namespace Brimwalk.Game.Elements;

/// <summary>Keeps a label turned the way the main camera looks, so it always reads face on.</summary>
public sealed class BillboardObject : Component
{
    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is not null)
        {
            Node.Rotation = camera.Node.Rotation;
        }
    }
}
