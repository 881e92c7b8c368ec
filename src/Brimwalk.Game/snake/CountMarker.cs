using System.Numerics;
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Snake;

/// <summary>
/// The little count marker over the snake ("+1" as it grows, "-1" as it loses a body): each time it is
/// switched on, its label pops in, glides from one point to another in the marker's frame, fades out and
/// switches the marker off. Gains or losses that come while it shows are counted into it ("+4") rather
/// than stacked in markers of their own: each one makes it pop again and starts its fade over. It moves
/// the label, never itself, so whoever shows it is free to place it.
/// </summary>
public sealed class CountMarker : Component
{
    private const float PopTime = 0.18f;
    private const float FadeFrom = 0.55f;

    /// <summary>The size a counted-in change pops back from, so the growing number draws the eye.</summary>
    private const float RepopFrom = 0.6f;

    [Authored]
    public Node? label;

    [Authored]
    public TextMesh? text;

    /// <summary>True for gains ("+"), false for losses ("-").</summary>
    [Authored]
    public bool gain = true;

    [Authored]
    public Vector3 from;

    [Authored]
    public Vector3 to;

    /// <summary>Seconds from the last change counted in to gone.</summary>
    [Authored]
    public float duration = 1f;

    [Authored]
    public Color color = Color.White;

    [Authored]
    public Color outline = new(0f, 0f, 0f, 0.6f);

    private float age;
    private float sinceChange;
    private float popFrom;

    /// <summary>How many bodies the marker tells of.</summary>
    public int Amount { get; private set; }

    /// <summary>Counts more into the marker while it shows.</summary>
    public void Add(int amount)
    {
        Amount += amount;
        sinceChange = 0f;
        popFrom = RepopFrom;
        ShowAmount();
        Show();
    }

    protected override void OnEnable()
    {
        age = 0f;
        sinceChange = 0f;
        popFrom = 0f;
        Amount = 1;
        ShowAmount();
        Show();
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        age += dt;
        sinceChange += dt;
        Show();
        if (sinceChange >= duration)
        {
            Node.SetActive(false);

            // Back under the pool, or the run's end would destroy it with the snake and the next run make it again.
            if (CoolPool.Instance is { } pool)
            {
                Node.SetParent(pool.Node, worldPositionStays: false);
            }
        }
    }

    private void ShowAmount()
    {
        if (text is not null)
        {
            text.Text = gain ? CountText.Gain(Amount) : CountText.Loss(Amount);
        }
    }

    private void Show()
    {
        var glide = Fraction(age, duration);
        var fade = 1f - Mathf.InverseLerp(FadeFrom, 1f, Fraction(sinceChange, duration));
        if (label is not null)
        {
            label.LocalPosition = Vector3.Lerp(from, to, Easing.Evaluate(Ease.OutQuad, glide));
            var pop = Easing.Evaluate(Ease.OutBack, Fraction(sinceChange, PopTime));
            label.LocalScale = new Vector3(popFrom + ((1f - popFrom) * pop));
        }

        if (text is not null)
        {
            text.Color = color.WithAlpha(color.A * fade);
            text.Outline = outline.WithAlpha(outline.A * fade);
        }
    }

    private static float Fraction(float time, float span) => span <= 0f ? 1f : Mathf.Clamp01(time / span);
}
