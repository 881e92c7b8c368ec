namespace Brimwalk.Engine.UI;

/// <summary>
/// A filled shape, or a named icon that the renderer draws in the rectangle. FillAmount shows only
/// the left part of it, as a progress bar does.
/// </summary>
public sealed class UIImage : UIGraphic
{
    [Authored]
    public UIImageShape Shape = UIImageShape.Rect;

    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    [Authored]
    public float CornerRadius = 24f;

    /// <summary>The name of an icon to draw instead of the shape; none draws the shape.</summary>
    [Authored]
    public string? Icon;

    [Authored]
    private float fillAmount = 1f;

    /// <summary>The shown fraction of the width from the left, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }
}
