using System.Numerics;

namespace Brimwalk.Game.Content.Ui;

/// <summary>Sinks a button's face a little while the pointer holds it down, so a press is felt.</summary>
public sealed class PressScale : Component
{
    [Authored]
    public UIButton? button;

    [Authored]
    public Node? face;

    [Authored]
    public float pressed = 0.93f;

    private bool down;

    protected override void LateUpdate()
    {
        if (button is null || face is null)
        {
            return;
        }

        var now = button.State == UIButtonState.Pressed;
        if (now != down)
        {
            down = now;
            face.LocalScale = new Vector3(now ? pressed : 1f);
        }
    }
}
