namespace Brimwalk.Engine.Core;

/// <summary>How a world meets the exceptions of its components' code, and a game that cannot go on.</summary>
public sealed partial class World
{
    private ComponentFaults? faults;

    /// <summary>
    /// Whether a component's exception leaves the frame at once (strict: tests, the checks, --strict) or is
    /// logged once while that component is switched off and play goes on (lenient: the player's game).
    /// </summary>
    public bool Strict { get; set; } = true;

    /// <summary>How this world meets the exceptions of its components' code.</summary>
    public ComponentFaults Faults => faults ??= new ComponentFaults(this);

    /// <summary>Why the game gave up, once it has; the host then ends with a failure.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// The game cannot go on at all (there is nothing to play): a strict world throws at once; the
    /// player's game says why as an error and quits, so the player is not left before a frozen window.
    /// </summary>
    public void Fail(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        if (Strict)
        {
            throw new InvalidOperationException(reason);
        }

        Log.Error(reason);
        Failure ??= reason;
        Quit();
    }
}
