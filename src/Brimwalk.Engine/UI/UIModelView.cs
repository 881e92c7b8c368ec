namespace Brimwalk.Engine.UI;

/// <summary>
/// A 3D preview inside the UI: what Camera sees, shown in this node's rectangle in the UI's drawing
/// order. The host draws the camera into a picture the size of the rectangle on the screen, at the
/// rectangle's aspect, instead of onto the screen: while an enabled view shows a camera, that camera
/// draws nowhere else. The camera's culling mask chooses what the preview holds (models moved onto
/// the UI layer, say); a camera that clears to its background fills the picture with it, alpha
/// included, so a clear background lets the panel behind show through. Color tints the picture and the
/// canvas groups above fade it. Not a raycast target unless asked, like a label.
/// </summary>
public sealed class UIModelView : UIGraphic
{
    [Authored]
    public Camera? Camera;

    private UISystem? registeredIn;

    public UIModelView()
    {
        RaycastTarget = false;
    }

    protected internal override void OnEnable()
    {
        registeredIn = World.System<UISystem>();
        registeredIn.Register(this);
    }

    protected internal override void OnDisable()
    {
        registeredIn?.Unregister(this);
        registeredIn = null;
    }
}
