using System.Globalization;
using System.Numerics;
using Brimwalk.Game.Elements;

namespace Brimwalk.Game.Track;

/// <summary>
/// The finish flight: the snake flies the arc over a row of multiplier balloons, laid out along it from
/// <c>start</c> every <c>spacing</c> units, labelled X1, X2, ..., coloured in turn, hidden until the snake
/// arrives and then faded in as its head comes near. The level does not count it in its length.
/// </summary>
public sealed class FinishLine : FinishSegment
{
    // The balloons' sideways offsets lean to the left.
    private const float LeftmostOffset = -2f;
    private const float RightmostOffset = 1f;
    private const float BalloonScaleStep = 0.01f;
    private const ulong TemplateSeed = 0xF1A15;

    public override bool IsAirLine => true;

    public override void Init()
    {
        active = false;
        bonusElements.Clear();
        Node.GetComponentsInChildren(bonusElements, includeInactive: true);
        var playing = !Node.IsTemplate;
        // Every copy places its balloons again as its run starts. A template that drew from the game's
        // stream would make a run's draws depend on whether its level had been read before in the session,
        // and a replay of the run in a fresh game would part from it.
        var random = playing ? World.Random : new Rng(TemplateSeed);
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

    /// <summary>
    /// Puts balloon i of the row in its place on the arc, at <c>start</c> + <c>spacing</c> × i along the
    /// segment and sideways by the offset, a little larger than the one before it, labelled X(i + 1).
    /// </summary>
    private void PlaceBalloon(BonusCoinElement balloon, int index, float sideways)
    {
        var p = Node.InverseTransformPoint(GetPointAtTime((start + (spacing * index)) / length));
        balloon.Node.LocalPosition = new Vector3(sideways, p.Y, p.Z);
        balloon.Node.LocalScale = new Vector3(1f + (BalloonScaleStep * index));
        balloon.SetText(string.Format(CultureInfo.InvariantCulture, "X{0}", index + 1));
    }
}
