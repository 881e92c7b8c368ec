namespace Brimwalk.Game.Content;

/// <summary>Gives the scene the sky of the theme it belongs to: the fog and the main camera's background in one colour, so the distance fades into the sky.</summary>
public sealed class ThemeSky : Component
{
    [Authored]
    public Color sky = Color.White;

    protected override void OnEnable()
    {
        var world = World.Current;
        if (world is null)
        {
            return;
        }

        world.Render.FogColor = sky;
        var camera = Camera.Main;
        if (camera is not null)
        {
            camera.Background = sky;
        }
    }
}
