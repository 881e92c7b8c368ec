namespace Brimwalk.Game.Run;

/// <summary>
/// Stops a run in play by stopping game time: on P, Esc, the controller's Start or when the window loses
/// focus. The pause screen shows until a click on it, P or Start again, or going back from it (Esc, the
/// pad's B, or Enter on its play mark). The run's states are left alone; only time stands still.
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
        var input = World.Input;

        // Esc pauses a run in play; on the pause screen it goes back to the run through the screen's focus.
        var pressed = input.WasPressed(Key.P) || input.WasPressed(PadButton.Start) || (!Paused && input.WasPressed(Key.Escape));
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
