using System.Numerics;
using Brimwalk.Engine;
using Brimwalk.Game.Content.Ui;
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Services;

/// <summary>
/// The toast: a short message in a dark pill near the bottom of the screen for about two seconds of
/// real time, fading in and out. It never takes the pointer, and a new message replaces the one shown.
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
        var world = World.Require();
        label.Text = message;
        var width = world.System<UISystem>().TextMeasurer.MeasureWidth(message, FontSize, bold: false);
        pill.SizeDelta = new Vector2(MathF.Min(width + (2f * Padding), 1000f), FontSize + Padding);
        shownAt = world.Clock.RealtimeSinceStartup;
        group.Alpha = 0f;
        canvas.Enabled = true;
        Enabled = true;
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
        pill = ScreenKit.Place(Node, "Toast", ScreenKit.Bottom, new Vector2(0f, 300f), new Vector2(400f, 100f));
        ScreenKit.Image(pill, new Color(0.13f, 0.13f, 0.15f, 0.9f), cornerRadius: 50f);
        label = ScreenKit.Text(ScreenKit.Fill(pill.Node, "Message"), string.Empty, FontSize, Color.White, bold: false);
        Enabled = false;
    }

    protected override void Update()
    {
        var elapsed = (float)(World.Require().Clock.RealtimeSinceStartup - shownAt);
        if (elapsed >= Duration)
        {
            canvas.Enabled = false;
            Enabled = false;
            return;
        }

        group.Alpha = MathF.Min(MathF.Min(elapsed / FadeIn, (Duration - elapsed) / FadeOut), 1f);
    }
}
