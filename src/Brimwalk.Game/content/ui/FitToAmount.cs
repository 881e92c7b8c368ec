namespace Brimwalk.Game.Content.Ui;

/// <summary>
/// Sizes a counter's pill to the amount it shows: the pill keeps its right edge and grows to the left
/// as the amount gains digits, so that a balance of seven digits keeps clear of its gem and of the
/// pill's edge. The amount is measured again only when its text changes.
/// </summary>
public sealed class FitToAmount : Component
{
    /// <summary>How far an outline reaches past the letters on each side, as a share of the text's size, as the desktop draws it.</summary>
    private const float OutlineShare = 0.06f;

    /// <summary>The pill; its pivot is on its right edge.</summary>
    [Authored]
    public UIRect? pill;

    /// <summary>The amount's rectangle, anchored at the pill's left edge.</summary>
    [Authored]
    public UIRect? field;

    [Authored]
    public UIText? amount;

    /// <summary>Room left of the amount, for the gem in its socket.</summary>
    [Authored]
    public float lead;

    /// <summary>Room between the amount and the pill's right edge.</summary>
    [Authored]
    public float margin;

    /// <summary>The pill's width for short amounts.</summary>
    [Authored]
    public float minimumWidth;

    private string? fitted;

    protected override void LateUpdate()
    {
        if (pill is null || field is null || amount is null || ReferenceEquals(amount.Text, fitted))
        {
            return;
        }

        fitted = amount.Text;
        var measurer = World.System<UISystem>().TextMeasurer;
        var width = measurer.MeasureWidth(fitted, amount.FontSize, amount.Bold) + (amount.Outline ? amount.FontSize * OutlineShare * 2f : 0f);
        var pillWidth = MathF.Max(minimumWidth, lead + width + margin);
        pill.SizeDelta = pill.SizeDelta with { X = pillWidth };
        field.SizeDelta = field.SizeDelta with { X = pillWidth - lead - margin };
        field.AnchoredPosition = field.AnchoredPosition with { X = lead + (field.SizeDelta.X * 0.5f) };
    }
}
