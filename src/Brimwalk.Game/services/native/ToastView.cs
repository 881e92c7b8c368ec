using System.Numerics;
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Services.Native;

/// <summary>
/// The toast: a short message in a dark pill near the bottom of the screen for about two seconds of
/// real time, fading in and out. It never takes the pointer, and a new message replaces the one shown.
/// It never lies on a button either, and where it can it lies on nothing else the screen shows: it
/// goes to the nearest place free of them, and while it shows it moves again should a button pop in
/// under it.
/// </summary>
public sealed class ToastView : Singleton<ToastView>
{
    public const float Duration = 2f;

    /// <summary>Over everything, ads included.</summary>
    public const int SortOrder = 2000;

    private const float FadeIn = 0.15f;
    private const float FadeOut = 0.3f;
    private const float FontSize = 46f;
    private const float Padding = 56f;

    /// <summary>Where the toast stands unless a button is in its way, above the bottom edge.</summary>
    private const float Usual = 300f;

    /// <summary>How far apart the places are that the toast tries when its usual one is taken.</summary>
    private const float Step = 30f;

    /// <summary>Room the toast keeps from the screen's top and bottom edges.</summary>
    private const float Edge = 24f;

    private readonly ScreenAreas areas = new();

    private Canvas canvas = null!;
    private CanvasGroup group = null!;
    private UIRect pill = null!;
    private UIText label = null!;
    private double shownAt;

    /// <summary>The message on the screen, or none.</summary>
    public string? Message => canvas.Enabled ? label.Text : null;

    public void Show(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var world = World;
        label.Text = message;
        var width = world.System<UISystem>().TextMeasurer.MeasureWidth(message, FontSize, bold: false);
        pill.SizeDelta = new Vector2(MathF.Min(width + (2f * Padding), 1000f), FontSize + Padding);
        shownAt = world.Clock.RealtimeSinceStartup;
        group.Alpha = 0f;
        canvas.Enabled = true;
        Enabled = true;
        Place(world, afresh: true);
    }

    protected override void Awake()
    {
        base.Awake();
        canvas = Node.AddComponent<Canvas>(c =>
        {
            c.SortOrder = SortOrder;
            c.Enabled = false;
        });
        group = Node.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        pill = ScreenKit.Place(Node, "Toast", ScreenKit.Bottom, new Vector2(0f, Usual), new Vector2(400f, 100f));
        ScreenKit.Image(pill, new Color(0.13f, 0.13f, 0.15f, 0.9f), cornerRadius: 50f);
        label = ScreenKit.Text(ScreenKit.Fill(pill.Node, "Message"), string.Empty, FontSize, Color.White, bold: false);
        Enabled = false;
    }

    protected override void Update()
    {
        var elapsed = (float)(World.Clock.RealtimeSinceStartup - shownAt);
        if (elapsed >= Duration)
        {
            canvas.Enabled = false;
            Enabled = false;
            return;
        }

        group.Alpha = MathF.Min(MathF.Min(elapsed / FadeIn, (Duration - elapsed) / FadeOut), 1f);
    }

    // After the frame's tweens, so that a button popping in is seen at the size it is drawn at.
    protected override void LateUpdate() => Place(World, afresh: false);

    /// <summary>
    /// Keeps the toast where it is while no button lies under it, unless asked to place it afresh. It
    /// goes to the place nearest its usual one, below or above, that is free of everything the screen
    /// shows; failing that, to the nearest free of buttons; failing that, to its usual place.
    /// </summary>
    private void Place(World world, bool afresh)
    {
        areas.Collect(world, Node);
        if (!afresh && !ScreenAreas.Covers(areas.Buttons, pill.ScreenRect))
        {
            return;
        }

        if (!Search(avoidEverything: true) && !Search(avoidEverything: false))
        {
            pill.AnchoredPosition = new Vector2(0f, Usual);
        }
    }

    private bool Search(bool avoidEverything)
    {
        var half = pill.SizeDelta.Y * 0.5f;
        var lowest = half + Edge;
        var highest = canvas.Size.Y - half - Edge;
        for (var offset = 0f; Usual - offset >= lowest || Usual + offset <= highest; offset += Step)
        {
            if (FreeAt(Usual - offset, lowest, highest, avoidEverything) || FreeAt(Usual + offset, lowest, highest, avoidEverything))
            {
                return true;
            }
        }

        return false;
    }

    private bool FreeAt(float height, float lowest, float highest, bool avoidEverything)
    {
        if (height < lowest || height > highest)
        {
            return false;
        }

        pill.AnchoredPosition = new Vector2(0f, height);
        var rect = pill.ScreenRect;
        return !ScreenAreas.Covers(areas.Buttons, rect) && !(avoidEverything && ScreenAreas.Covers(areas.Drawn, rect));
    }
}
