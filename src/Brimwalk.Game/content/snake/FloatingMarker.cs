using System.Numerics;
using Brimwalk.Engine;

namespace Brimwalk.Game.Content;

/// <summary>
/// The little score marker over the snake ("+1" as it grows, "-1" as it loses a body): each time it is
/// switched on, its label pops in, glides from one point to another in the marker's frame and fades out.
/// It moves the label, never itself, so whoever shows it is free to place it.
/// </summary>
public sealed class FloatingMarker : Component
{
    private const float PopTime = 0.18f;
    private const float FadeFrom = 0.55f;

    [Authored]
    public Node? label;

    [Authored]
    public TextMesh? text;

    [Authored]
    public Vector3 from;

    [Authored]
    public Vector3 to;

    /// <summary>Seconds from appearing to gone.</summary>
    [Authored]
    public float duration = 1f;

    [Authored]
    public Color color = Color.White;

    [Authored]
    public Color outline = new(0f, 0f, 0f, 0.6f);

    private float time;

    /// <summary>How far the marker has played, 0 when it appears and 1 once it is gone.</summary>
    public float Progress => duration <= 0f ? 1f : Mathf.Clamp01(time / duration);

    protected override void OnEnable()
    {
        time = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        if (time < duration)
        {
            time += World.Require().Clock.DeltaTime;
            Show(Progress);
        }
    }

    private void Show(float progress)
    {
        if (label is not null)
        {
            label.LocalPosition = Vector3.Lerp(from, to, Easing.Evaluate(Ease.OutQuad, progress));
            var pop = duration <= 0f ? 1f : Mathf.Clamp01(progress * duration / PopTime);
            label.LocalScale = new Vector3(Easing.Evaluate(Ease.OutBack, pop));
        }

        if (text is not null)
        {
            var fade = 1f - Mathf.InverseLerp(FadeFrom, 1f, progress);
            text.Color = color.WithAlpha(color.A * fade);
            text.Outline = outline.WithAlpha(outline.A * fade);
        }
    }
}
