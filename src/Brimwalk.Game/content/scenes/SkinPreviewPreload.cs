using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Screens;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Loads the model of the skin being earned on the home screen, and queues its meshes for upload: the
/// result screen shows it at the end of the run (after a win, from the level after the one it counts
/// from), and loading it there made the screen's first frame long.
/// </summary>
public sealed class SkinPreviewPreload : Component
{
    [Authored]
    public Gameplay? run;

    private bool runSetUp;

    protected override void Update()
    {
        // The frame the run is set up in has enough to do; the model waits for the next one.
        if (!runSetUp)
        {
            runSetUp = true;
            return;
        }

        Enabled = false;
        if (run is not { IsWaiting: true } || Profile.Instance is not { Level: >= ResultScene.SkinProgressFromLevel } profile || AssetManager.Instance is not { } catalogue)
        {
            return;
        }

        if (catalogue.GetSkinModel(catalogue.SkinInProgress(profile.UnlockSkinIndex)) is { } model)
        {
            World.System<MeshPreload>().Add(model);
        }
    }
}
