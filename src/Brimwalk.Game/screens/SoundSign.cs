using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Screens;

/// <summary>
/// The sign that sound effects are off: a crossed speaker at the top left, over every screen and the
/// run, for as long as the sound stays off. Where a sound button is on the screen, the button shows it
/// and the sign stands aside.
/// </summary>
public sealed class SoundSign : Singleton<SoundSign>
{
    /// <summary>Over the screens and the banner, under a full-screen ad and the toasts.</summary>
    public const int SortOrder = 950;

    private Canvas canvas = null!;
    private int buttons;

    /// <summary>Whether the sign is on the screen.</summary>
    public bool Shown => canvas.Enabled;

    /// <summary>A sound button came on the screen; while one is there, the sign stands aside.</summary>
    public void Cover() => buttons++;

    public void Uncover() => buttons = Math.Max(buttons - 1, 0);

    protected override void Awake()
    {
        base.Awake();
        canvas = Node.AddComponent<Canvas>(c =>
        {
            c.SortOrder = SortOrder;
            c.Enabled = false;
        });
        var disc = ScreenKit.Place(Node, "Muted", ScreenKit.TopLeft, new Vector2(90f, -300f), new Vector2(104f, 104f));
        ScreenKit.Image(disc, ScreenPalette.ThinGlass, UIImageShape.Circle);
        ScreenKit.Icon(ScreenKit.Place(disc.Node, "Icon", Vector2.Zero, new Vector2(64f, 64f)), SoundButton.OffIcon, Color.White);
    }

    protected override void LateUpdate()
    {
        var shown = buttons == 0 && UserSettings.Instance is { SoundOn: false };
        if (canvas.Enabled != shown)
        {
            canvas.Enabled = shown;
        }
    }
}
