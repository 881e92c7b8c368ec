using System.Numerics;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Snake;

/// <summary>
/// Steering by relative drag, by the arrow keys and by a controller, and the jump. A drag moves the head by the
/// finger's sideways travel since the touch began, wherever on the screen the finger is.
/// </summary>
public sealed partial class Character
{
    /// <summary>How far in front of the camera a pointer position is taken into the world.</summary>
    private const float TouchDepth = 5.5f;

    /// <summary>Head travel per unit of pointer travel at the touch depth.</summary>
    private const float DragGain = 2.2f;

    /// <summary>Per second; at or below this many frames a second the head reaches its target in one frame.</summary>
    private const float LaneFollowRate = 45f;

    internal bool isTouchDown;

    /// <summary>The press began on a control: it belongs to the control and steers nothing until released.</summary>
    internal bool touchOnControl;

    internal Vector3 touchPosition;

    internal Vector3 touchPositionOrigin;

    internal Vector3 playerPositionOrigin;

    /// <summary>Where the drag would put the head, kept on the road; the head closes on it over a few frames.</summary>
    internal float dragTargetX;

    /// <summary>The head's sideways offset on the road this frame, where the drag, the keys or the stick put it.</summary>
    internal float headOffsetX;

    internal bool jumping;

    internal float jumpTime;

    internal float jumpTotalTime;

    internal float headY;

    /// <summary>Steering and jumping from this frame's input.</summary>
    public void SteerFromInput()
    {
        var world = World;
        var input = world.Input;
        var clock = world.Clock;
        var headNode = Head;

        touchPosition = Vector3.One;
        var pointerHeld = input.PointerHeld;
        if (!pointerHeld)
        {
            touchOnControl = false;
        }
        else if (!isTouchDown && !touchOnControl && world.System<UISystem>().IsPointerOverControl)
        {
            touchOnControl = true;
        }

        var camera = mainCamera ?? Camera.Main;
        if (pointerHeld && !touchOnControl && camera is not null)
        {
            touchPosition = new Vector3(input.PointerPosition, TouchDepth);
            var w = PointerInView(camera, input);
            if (!isTouchDown)
            {
                isTouchDown = true;
                touchPositionOrigin = new Vector3(w.X * DragGain, w.Y, w.Z);
                playerPositionOrigin = headNode.LocalPosition;
            }

            dragTargetX = Math.Clamp(playerPositionOrigin.X + ((w.X * DragGain) - touchPositionOrigin.X), -roadWith, roadWith);
            headOffsetX = float.Lerp(headNode.LocalPosition.X, dragTargetX, Math.Clamp(clock.SmoothDeltaTime * LaneFollowRate, 0f, 1f));
        }
        else
        {
            isTouchDown = false;
        }

        // The arrows and the controller are ways to play on the desktop, not ways round the road: off
        // its edge nothing on the road could reach the snake, so they stop the head where a drag would.
        var keys = world.System<UIFocus>().HoldsKeys ? 0f : Lean(input);
        if (keys != 0f)
        {
            headOffsetX = Math.Clamp(headOffsetX + (keys * clock.DeltaTime * swipeSpeed), -roadWith, roadWith);
        }

        headNode.LocalPosition = new Vector3(headOffsetX, headY, headNode.LocalPosition.Z);
        KeepCountWithHead();

        jumpTime += clock.DeltaTime;
        if (jumpTime > jumpTotalTime)
        {
            jumpTime = jumpTotalTime;
            jumping = false;
        }

        if (input.WasPressed(Key.Space) || input.WasPressed(PadButton.South))
        {
            Jump();
        }

        headY = (startVelocity * jumpTime) - (0.5f * gravity * jumpTime * jumpTime);
    }

    /// <summary>Starts a jump unless one is under way.</summary>
    public void Jump()
    {
        if (jumping)
        {
            return;
        }

        jumpTime = 0f;
        jumping = true;
        jumpTotalTime = startVelocity / gravity * 2f;
        SoundManager.Instance?.PlaySFX(SoundKeys.Jump, 0.6f);
    }

    /// <summary>
    /// How hard the player leans sideways this frame, from -1 (left) to 1 (right): the arrows and the
    /// d-pad lean all the way, the stick as far as it is pushed, and together they lean no further.
    /// </summary>
    private static float Lean(InputState input)
    {
        var full = (input.IsHeld(Key.Right) || input.IsHeld(PadButton.Right) ? 1f : 0f)
            - (input.IsHeld(Key.Left) || input.IsHeld(PadButton.Left) ? 1f : 0f);
        return Math.Clamp(full + input.PadStick.X, -1f, 1f);
    }

    /// <summary>
    /// The pointer's point at the touch depth in front of the camera, in the camera's own axes: sideways
    /// travel of the finger is then sideways travel across the road however the road and the camera turn.
    /// </summary>
    private static Vector3 PointerInView(Camera camera, InputState input)
    {
        var world = camera.ScreenToWorldPoint(input.PointerPosition, TouchDepth, input.ScreenWidth, input.ScreenHeight);
        return camera.Node.InverseTransformPoint(world);
    }
}
