using System.Text;

namespace Brimwalk.Engine.Core;

/// <summary>
/// What a world does when a component's code throws. A strict world (tests, the checks, the --strict
/// option) lets the exception leave the frame at once, so the fault shows in the frame it happened in.
/// A lenient world (the player's game) names the fault once in the log, switches that component off
/// with its routines and tweens, and plays on: a broken spinner must not close the game.
/// </summary>
public sealed class ComponentFaults
{
    private readonly World world;

    internal ComponentFaults(World world)
    {
        this.world = world;
    }

    /// <summary>The component whose code the engine runs now, or none; a tween made now belongs to it.</summary>
    public Component? Running { get; internal set; }

    /// <summary>Whether a fault is caught and played through; never in a strict world, where it leaves the frame.</summary>
    public bool Catches => !world.Strict;

    /// <summary>
    /// A component's code threw in a lenient world: the first fault of that component is logged, as an
    /// error naming the component, its node and the exception, with the stack trace in the log file only;
    /// the component is switched off and its routines and tweens stopped. Work that no component owns
    /// is logged every time it fails, since there is nothing to switch off.
    /// </summary>
    public void Report(Component? owner, ComponentCallback callback, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (owner is null)
        {
            var what = Describe(callback);
            world.Log.Error($"{char.ToUpperInvariant(what[0])}{what[1..]} of no component failed: {error.GetType().Name}: {error.Message}");
            world.Log.Record(LogLevel.Debug, error.ToString());
            return;
        }

        if (!owner.HasFaulted)
        {
            owner.HasFaulted = true;
            world.Log.Error($"{owner.GetType().Name} on '{PathOf(owner.Node)}' failed in {Describe(callback)} and is switched off: {error.GetType().Name}: {error.Message}");
            world.Log.Record(LogLevel.Debug, error.ToString());
        }

        SwitchOff(owner);
    }

    private void SwitchOff(Component owner)
    {
        if (!owner.IsDestroyed && owner.Node is not null)
        {
            owner.Enabled = false;
        }

        world.Routines.StopAll(owner);
        world.Existing<TweenManager>()?.KillOwnedBy(owner);
    }

    private static string Describe(ComponentCallback callback) => callback switch
    {
        ComponentCallback.Routine => "a routine",
        ComponentCallback.Tween => "a tween's callback",
        ComponentCallback.Click => "a click",
        ComponentCallback.Animation => "its animation",
        ComponentCallback.Event => "an event listener",
        ComponentCallback.MainThread => "a main-thread callback",
        _ => callback.ToString(),
    };

    /// <summary>The node's names from its root down, as a person finds it in the scene: "Level/Road 3/Spinner".</summary>
    public static string PathOf(Node? node)
    {
        if (node is null)
        {
            return "no node";
        }

        var names = new List<string>();
        for (var at = node; at is not null; at = at.Parent)
        {
            names.Add(at.Name);
        }

        var path = new StringBuilder();
        for (var i = names.Count - 1; i >= 0; i--)
        {
            path.Append(names[i]);
            if (i > 0)
            {
                path.Append('/');
            }
        }

        return path.ToString();
    }
}
