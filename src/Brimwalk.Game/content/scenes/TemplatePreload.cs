using Brimwalk.Game.Run;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Reads the level generator's templates, as many pieces a frame as the frame's budget for work done
/// ahead allows (WorkBudget), while a run waits on its home screen, or while the screens after it
/// show. The first level past the catalogue then finds them ready instead of reading them in the frame
/// that sets it up (a quick player leaves the home screen before they are read).
/// </summary>
public sealed class TemplatePreload : Component
{
    /// <summary>
    /// How long a run waits on its home screen before the roads' dressing starts: a quick player taps
    /// within a moment, and the frame of the tap and the run's first frames are not the place for it.
    /// </summary>
    public const double DressAfterSeconds = 0.25;

    [Authored]
    public Gameplay? run;

    private GeneratorTemplates? templates;
    private bool runSetUp;
    private double waitingSince = -1;

    protected override void Awake() => templates = World.System<GeneratorTemplates>();

    protected override void Update()
    {
        // The frame the run is set up in has built its level already; reading starts in the next one.
        if (!runSetUp)
        {
            runSetUp = true;
            return;
        }

        if (run is not ({ IsWaiting: true } or { HasEnded: true }))
        {
            return;
        }

        // Once every file is read, the roads' dressing waits for a home screen the player lingers on: on
        // the screens after a run the level made ahead comes first, and it dresses its own road.
        var now = World.Clock.UnscaledTime;
        if (waitingSince < 0 && run.IsWaiting)
        {
            waitingSince = now;
        }

        if (templates!.Ready && (run.HasEnded || now - waitingSince < DressAfterSeconds))
        {
            return;
        }

        var budget = World.System<WorkBudget>();
        while (budget.HasTime())
        {
            if (templates!.Preload())
            {
                Enabled = false;
                return;
            }
        }
    }
}
