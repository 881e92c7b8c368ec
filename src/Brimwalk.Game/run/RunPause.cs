using Brimwalk.Engine;

namespace Brimwalk.Game.Run;

/// <summary>
/// Stops a run in play by stopping game time: on the P key or when the window loses focus. The pause
/// screen shows until a click on it or P again. The run's states are left alone; only time stands still.
/// </summary>
public sealed class RunPause : Component
{
    /// <summary>The pause screen, inactive while the run goes on.</summary>
    [Authored]
    public Node? screen;

    /// <summary>The control that pauses; it shows only while the run is in play.</summary>
    [Authored]
    public Node? button;

    private float resumeScale = 1f;

    public bool Paused { get; private set; }

    public void Pause()
    {
        if (Paused || Gameplay.Instance is not { IsPlaying: true })
        {
            return;
        }

        var clock = World.Clock;
        resumeScale = clock.TimeScale;
        clock.TimeScale = 0f;
        Paused = true;
        screen?.SetActive(true);
    }

    public void Resume()
    {
        if (!Paused)
        {
            return;
        }

        Paused = false;
        World.Clock.TimeScale = resumeScale;
        screen?.SetActive(false);
    }

    protected override void Update()
    {
        var playing = Gameplay.Instance is { IsPlaying: true };
        var pressed = World.Input.WasPressed(Key.P);
        if (Paused && (pressed || !playing))
        {
            Resume();
        }
        else if (pressed)
        {
            Pause();
        }

        if (button is not null && button.ActiveSelf != (playing && !Paused))
        {
            button.SetActive(playing && !Paused);
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            Pause();
        }
    }

    // A new run must not start with time standing still.
    protected override void OnDestroy() => Resume();
}
