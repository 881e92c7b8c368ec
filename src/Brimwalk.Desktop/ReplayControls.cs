using System.Globalization;
using System.Numerics;
using Brimwalk.Game.Replays;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The keys and the mark of a replay in the window: Space pauses and resumes, the Right arrow steps one
/// frame while paused, 1, 2 and 4 set the speed, Esc stops. The recording drives the game, so these keys
/// are read from the keyboard directly and never reach it. The mark in the top left corner says REPLAY,
/// the frame and the speed, the keys, and at the end whether the run ended as recorded.
/// </summary>
public sealed class ReplayControls
{
    public const string Hint = "Space pause  Right step  1 2 4 speed  Esc stop";

    private const float TextSize = 18f;
    private const int Margin = 8;
    private const int Padding = 6;

    private readonly ReplayPlayer player;
    private int speed = 1;

    public ReplayControls(ReplayPlayer player)
    {
        this.player = player;
    }

    public bool Paused { get; private set; }

    /// <summary>How the replay ended, once it has: the player's verdict, shown in the mark.</summary>
    public ReplayVerdict? Verdict { get; private set; }

    /// <summary>The player pressed Esc: the replay stops and the window closes.</summary>
    public bool Stopped { get; private set; }

    /// <summary>How many of the recording's frames to play before this picture: none while paused or ended.</summary>
    public int FramesNow()
    {
        // The keys that went down since the last picture, from raylib's queue, so that a tap shorter than
        // a frame still counts; the game's own input comes from the recording and reads none of them.
        var (space, right, one, two, four) = (false, false, false, false, false);
        for (var code = Raylib.GetKeyPressed(); code > 0; code = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)code)
            {
                case KeyboardKey.Escape:
                    Stopped = true;
                    break;
                case KeyboardKey.Space:
                    space = !space;
                    break;
                case KeyboardKey.Right:
                    right = true;
                    break;
                case KeyboardKey.One:
                    one = true;
                    break;
                case KeyboardKey.Two:
                    two = true;
                    break;
                case KeyboardKey.Four:
                    four = true;
                    break;
            }
        }

        Paused ^= space;
        speed = one ? 1 : two ? 2 : four ? 4 : speed;
        var left = player.Length - player.Played;
        if (left <= 0)
        {
            Verdict ??= player.Finish();
            return 0;
        }

        if (Paused)
        {
            return Raylib.IsKeyPressed(KeyboardKey.Right) ? 1 : 0;
        }

        return Math.Min(speed, left);
    }

    internal void Draw(Font font)
    {
        var state = Verdict is not null ? "ended" : Paused ? "paused" : string.Create(CultureInfo.InvariantCulture, $"x{speed}");
        var title = string.Create(CultureInfo.InvariantCulture, $"REPLAY  {state}  {player.Played}/{player.Length}");
        var lines = Verdict is { } verdict ? new[] { title, Hint, verdict.AsRecorded ? "Ended as recorded." : "Did not end as recorded." } : new[] { title, Hint };
        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, Raylib.MeasureTextEx(font, line, TextSize, 1f).X);
        }

        var height = lines.Length * (TextSize + 2f);
        Raylib.DrawRectangle(Margin, Margin, (int)width + (2 * Padding), (int)height + (2 * Padding), new Raylib_cs.Color(0, 0, 0, 150));
        for (var i = 0; i < lines.Length; i++)
        {
            var color = i == 0 ? new Raylib_cs.Color(255, 90, 90, 255) : new Raylib_cs.Color(255, 255, 255, 220);
            Raylib.DrawTextEx(font, lines[i], new Vector2(Margin + Padding, Margin + Padding + (i * (TextSize + 2f))), TextSize, 1f, color);
        }
    }
}
