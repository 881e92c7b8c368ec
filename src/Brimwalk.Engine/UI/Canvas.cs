using System.Numerics;

namespace Brimwalk.Engine.UI;

/// <summary>
/// The root of a UI drawn over the screen. Its layout happens in reference units of a portrait
/// reference screen (1080 x 1920 by default) scaled to the real screen by the smaller of the two
/// ratios, so the whole reference area is always visible; the other direction gains room, which
/// anchored elements spread into. Canvases are drawn in ascending SortOrder, later on top; those of
/// equal order in the order they were enabled. A canvas under another canvas is drawn on its own,
/// by its own sort order, and hides its subtree while disabled. A canvas always covers the whole
/// screen; a UIRect on its node is not used.
/// </summary>
public sealed class Canvas : Component
{
    [Authored]
    public int SortOrder;

    [Authored]
    public Vector2 ReferenceResolution = new(1080f, 1920f);

    private UISystem? registeredIn;

    /// <summary>Screen pixels per reference unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var (width, height) = ScreenSize;
            return ScaleFor(width, height);
        }
    }

    /// <summary>The canvas's extent in reference units on the current screen: at least the reference resolution.</summary>
    public Vector2 Size
    {
        get
        {
            var (width, height) = ScreenSize;
            return new Vector2(width, height) / ScaleFor(width, height);
        }
    }

    private (int Width, int Height) ScreenSize
    {
        get
        {
            var input = (registeredIn?.World ?? World).Input;
            return (input.ScreenWidth, input.ScreenHeight);
        }
    }

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        var byWidth = Math.Max(screenWidth, 1) / MathF.Max(ReferenceResolution.X, 1f);
        var byHeight = Math.Max(screenHeight, 1) / MathF.Max(ReferenceResolution.Y, 1f);
        return MathF.Min(byWidth, byHeight);
    }

    /// <summary>The whole screen in reference units, centred on the canvas's origin.</summary>
    internal UIFrame RootFrame(int screenWidth, int screenHeight)
    {
        var scale = ScaleFor(screenWidth, screenHeight);
        var width = Math.Max(screenWidth, 1) / scale;
        var height = Math.Max(screenHeight, 1) / scale;
        return new UIFrame(new Rect(-width * 0.5f, -height * 0.5f, width, height), scale, scale, screenWidth * 0.5f, screenHeight * 0.5f);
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
