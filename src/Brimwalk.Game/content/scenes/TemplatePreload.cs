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
    [Authored]
    public Gameplay? run;

    private GeneratorTemplates? templates;
    private bool runSetUp;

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

        // Once every file is read, the roads' dressing waits for the home screen: on the screens after a
        // run the level made ahead comes first, and it dresses its own road.
        if (run.HasEnded && templates!.Ready)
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
