/*
 * Turns engine callbacks into journal lines that tests compare. Each override passes its event
 * name to Note, which puts the label in front, as in "Home.Awake"; with no journal set, the call
 * is dropped.
 */
namespace Brimwalk.Engine.Tests;

/// <summary>A component that writes every engine call it receives to a journal.</summary>
internal sealed class Probe : Component
{
    [Authored]
    public Journal? journal;

    [Authored]
    public string label = "probe";

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// The flag picks one of two names, so a journal shows the direction of the change as well as
    /// the call.
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");

    protected internal override void OnApplicationFocus(bool focused) => Note(focused ? "Focus" : "Blur");

    protected internal override void OnApplicationQuit() => Note("Quit");

    private void Note(string call) => journal?.Note($"{label}.{call}");
}
