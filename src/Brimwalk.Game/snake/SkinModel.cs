namespace Brimwalk.Game.Snake;

/// <summary>
/// The root of a visual model a unit wears: its animator, the node held objects hang from, and the
/// colour the snake's bursts take on. All three are authored with the model; the game only reads them.
/// </summary>
public sealed class SkinModel : Component
{
    [Authored]
    public Animator? animator;

    [Authored]
    public Node? neck;

    [Authored]
    public Color mainColor = Color.White;
}
