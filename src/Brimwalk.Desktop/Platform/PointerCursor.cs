using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>The mouse cursor: a pointing hand over a button that a click would reach, the arrow elsewhere.</summary>
internal sealed class PointerCursor
{
    private bool hand;

    /// <summary>Changes the cursor only when the answer changes; the window system keeps it meanwhile.</summary>
    public void Follow(bool overButton)
    {
        if (overButton == hand)
        {
            return;
        }

        hand = overButton;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
