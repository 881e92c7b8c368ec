using System.Numerics;
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Content.Screens;

/// <summary>
/// A 3D preview inside a screen: a UI rectangle showing what its own camera sees of the UI layer. The
/// rectangle's node sits at a point of its own in the world, away from the run and from other
/// previews; its first child is the slot a model stands in, facing the camera, its second the camera,
/// and a soft shadow may lie under the model.
/// </summary>
internal static class ModelPreview
{
    /// <summary>How the camera frames a model about one unit tall: its distance, its height, the height it looks at.</summary>
    public static readonly Framing Figure = new(2.7f, 0.75f, 0.5f, 25f);

    public static UIRect Build(Node parent, string name, Vector2 position, Vector2 size, Vector3 place, float yaw = -22f, float shadow = 0.42f, Color? backing = null)
        => Build(parent, name, position, size, place, Figure, yaw, shadow, backing);

    /// <summary>A preview; a backing colour puts a round glow behind the model.</summary>
    public static UIRect Build(Node parent, string name, Vector2 position, Vector2 size, Vector3 place, Framing framing, float yaw = -22f, float shadow = 0.42f, Color? backing = null)
    {
        var view = ScreenKit.Place(parent, name, position, size);
        view.Node.LocalPosition = place;
        if (backing is { } color)
        {
            ScreenKit.Image(view, color, UIImageShape.Circle);
        }

        var slot = new Node("Slot");
        slot.SetParent(view.Node, worldPositionStays: false);
        slot.LocalRotation = Rotations.Euler(0f, 180f + yaw, 0f);

        var eye = new Node("Camera") { Layer = GameConstanst.UILayer };
        eye.SetParent(view.Node, worldPositionStays: false);
        eye.LocalPosition = new Vector3(0f, framing.Height, -framing.Distance);
        eye.LocalRotation = Rotations.LookRotation(new Vector3(0f, framing.LookAt, 0f) - eye.LocalPosition);
        var camera = eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = framing.FieldOfView;
            c.NearClip = 0.1f;
            c.FarClip = 20f;
            c.Background = Color.Clear;
            c.CullingMask = 1 << GameConstanst.UILayer;
        });
        view.Node.AddComponent<UIModelView>(v => v.Camera = camera);
        if (shadow > 0f)
        {
            StageProps.Shadow(view.Node, shadow);
        }

        return view;
    }

    /// <summary>The slot of a preview built here.</summary>
    public static Node Slot(UIRect view) => view.Node.GetChild(0);

    /// <summary>Where a preview's camera stands behind the slot, how high, the height it looks at and its vertical field of view.</summary>
    public readonly record struct Framing(float Distance, float Height, float LookAt, float FieldOfView);
}
