namespace Brimwalk.Game.Services.Debug;

/// <summary>The desktop's key for the developer's overlay: F3 shows and hides it.</summary>
public sealed class GameDebugKey : Component
{
    public const Key ToggleKey = Key.F3;

    [Authored]
    public GameDebug? overlay;

    protected override void Update()
    {
        if (overlay is not null && World.Input.WasPressed(ToggleKey))
        {
            overlay.Enabled = !overlay.Enabled;
        }
    }
}
