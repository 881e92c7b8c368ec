using System.Numerics;
using Brimwalk.Engine;

namespace Brimwalk.Game.Content.Screens;

/// <summary>Sinks a button's face a little while the pointer holds it down, so a press is felt.</summary>
public sealed class PressScale : Component
{
    [Authored]
    public UIButton? button;

    [Authored]
    public Node? face;

    [Authored]
    public float pressed = 0.93f;

    protected override void LateUpdate()
    {
        if (button is not null && face is not null)
        {
            face.LocalScale = new Vector3(button.State == UIButtonState.Pressed ? pressed : 1f);
        }
    }
}
