using Brimwalk.Engine;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Reads the level generator's templates a piece a frame while a run waits on its home screen, with time
/// to spare. The first level past the catalogue then finds them ready instead of waiting for them, and a
/// long session's memory has settled within its first runs.
/// </summary>
public sealed class TemplatePreload : Component
{
    private static readonly Enum WaitingKey = Gameplay.GameState.Init;

    [Authored]
    public Gameplay? run;

    private GeneratorTemplates? templates;

    protected override void Awake() => templates = World.Require().System<GeneratorTemplates>();

    protected override void Update()
    {
        if (run is not null && WaitingKey.Equals(run.stateManager.CurrentStateKey) && templates!.Preload())
        {
            Enabled = false;
        }
    }
}
