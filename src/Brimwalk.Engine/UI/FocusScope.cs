namespace Brimwalk.Engine.UI;

/// <summary>
/// A screen's buttons as the keyboard and a controller reach them. The scope on the topmost canvas
/// takes the keys: the arrows, the d-pad and the stick move the focus to the nearest button that way,
/// Tab and Shift+Tab go through the buttons in reading order, Enter, Space or the pad's bottom face
/// button press the focused one, and Esc or the pad's right face button go back. Buttons inside a
/// canvas or a scope nested below belong to that one.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Where the focus starts when the scope comes up; none leaves it empty until the player moves it.</summary>
    [Authored]
    public UIButton? first;

    /// <summary>The button that going back presses, while it can be pressed; otherwise OnBack runs.</summary>
    [Authored]
    public UIButton? back;

    /// <summary>Whether the focus goes to a button as soon as there is one; off, it waits for the player to move it.</summary>
    [Authored]
    public bool focusAtOnce = true;

    [Authored]
    public FocusRing ring = FocusRing.Plain;

    private UIFocus? registeredIn;

    /// <summary>What a press of Enter, Space or the pad's bottom button does while no button has the focus.</summary>
    public UIClickEvent OnSubmit { get; } = new();

    /// <summary>What going back does where there is no back button to press.</summary>
    public UIClickEvent OnBack { get; } = new();

    /// <summary>The canvas the scope's buttons are drawn on; its sort order ranks the scope.</summary>
    internal Canvas? Canvas { get; private set; }

    /// <summary>When the scope came up, so that of two on canvases of one order the later one leads.</summary>
    internal long OpenedAt { get; private set; }

    /// <summary>Where the focus was when a scope above covered this one, to go back to when it is uncovered.</summary>
    internal UIButton? Remembered { get; set; }

    protected internal override void OnEnable()
    {
        Canvas = Node.GetComponentInParent<Canvas>();
        Remembered = null;
        registeredIn = World.Require().System<UIFocus>();
        OpenedAt = registeredIn.Register(this);
    }

    protected internal override void OnDisable()
    {
        registeredIn?.Unregister(this);
        registeredIn = null;
    }
}
