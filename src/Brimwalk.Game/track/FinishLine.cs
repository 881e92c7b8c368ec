using Brimwalk.Engine;

namespace Brimwalk.Game.Track;

/// <summary>
/// The finish flight: the snake flies the arc over a row of multiplier balloons, laid out along it from
/// <c>start</c> every <c>spacing</c> units, labelled X1, X2, ..., coloured in turn, hidden until the snake
/// arrives and then faded in as its head comes near. The level does not count it in its length.
/// </summary>
public sealed class FinishLine : FinishSegment
{
    /// <summary>The range of the balloons' sideways offsets; it leans to the left.</summary>
    public const float LeftmostOffset = -2f;

    public const float RightmostOffset = 1f;

    public override bool IsAirLine => true;

    public override void Init()
    {
        active = false;
        bonusElements.Clear();
        Node.GetComponentsInChildren(bonusElements, includeInactive: true);
        var playing = !Node.IsTemplate;
        var random = World.Require().Random;
        for (var i = 0; i < bonusElements.Count; i++)
        {
            var balloon = bonusElements[i];
            PlaceBalloon(balloon, i, random.Range(LeftmostOffset, RightmostOffset));
            if (colors.Length == 0)
            {
                continue;
            }

            // A label colour list left empty keeps the label white rather than failing the whole finish.
            var textColor = textColors.Length > 0 ? textColors[i % textColors.Length] : Color.White;
            balloon.SetColor(colors[i % colors.Length], textColor);
            if (playing)
            {
                balloon.Node.SetActive(false);
            }
        }
    }
}
