namespace Brimwalk.Game.Content.Ui;

/// <summary>Fills the progress bar up to its marker, so the bar reads as distance covered.</summary>
public sealed class ProgressFill : Component
{
    [Authored]
    public UIRect? marker;

    [Authored]
    public UIImage? fill;

    /// <summary>How far the marker travels along the bar, in the bar's units.</summary>
    [Authored]
    public float length = 1f;

    protected override void LateUpdate()
    {
        if (marker is not null && fill is not null && length > 0f)
        {
            fill.FillAmount = marker.AnchoredPosition.X / length;
        }
    }
}
