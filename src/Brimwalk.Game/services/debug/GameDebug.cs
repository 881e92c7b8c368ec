using System.Globalization;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Services.Debug;

/// <summary>
/// The developer's overlay: the smoothed frame time and frame rate along the top, and buttons at the
/// bottom corners that move the player's level one up or down and restart the run.
/// </summary>
public sealed class GameDebug : Component
{
    /// <summary>White figures on a dark strip, readable over the brightest sky and the darkest screen alike.</summary>
    public static readonly Color LabelColor = Color.White;

    public static readonly Color LabelBacking = new(0f, 0f, 0f, 0.7f);

    private readonly GuiStyle labelStyle = new() { Alignment = TextAnchor.UpperLeft, TextColor = LabelColor, Background = LabelBacking };
    private readonly char[] scratch = new char[64];
    private float deltaTime;
    private string label = string.Empty;

    /// <summary>The smoothed frame time in seconds.</summary>
    public float DeltaTime => deltaTime;

    /// <summary>The figures as the overlay shows them.</summary>
    public string Label => label;

    protected override void Update()
    {
        deltaTime += (World.Clock.UnscaledDeltaTime - deltaTime) * 0.1f;
    }

    protected override void OnGui()
    {
        var input = World.Input;
        var w = input.ScreenWidth;
        var h = input.ScreenHeight;
        var s = h * 2 / 100;
        labelStyle.FontSize = s;
        Gui.Label(new Rect(0f, 0f, w, s), FormatLabel(), labelStyle);

        Gui.Skin.Button.FontSize = 50f;
        if (Gui.Button(new Rect(w - 150, h - 70, 150f, 70f), "Next"))
        {
            ChangeLevel(+1);
        }

        if (Gui.Button(new Rect(0f, h - 70, 150f, 70f), "Prev"))
        {
            ChangeLevel(-1);
        }
    }

    // The figures are written into a buffer first, so a new string is made only when they change.
    private string FormatLabel()
    {
        var ms = deltaTime * 1000f;
        var fps = 1f / deltaTime;
        if (scratch.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{ms:0.0} ms ({fps:0.} fps)", out var written)
            && !scratch.AsSpan(0, written).SequenceEqual(label))
        {
            label = new string(scratch, 0, written);
        }

        return label;
    }

    private static void ChangeLevel(int step)
    {
        if (Profile.Instance is { } profile)
        {
            profile.Level = Counter.Add(profile.Level, step);
        }

        SceneMaster.Instance?.ReloadScene(SceneID.Gameplay);
    }
}
