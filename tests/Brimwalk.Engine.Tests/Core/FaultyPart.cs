/*
 * Throws from exactly one kind of callback, chosen by FailsIn, so that tests can see how the
 * engine handles each. Every entry point passes its own kind to FailIf, which throws only on a
 * match and only until Healed is set. FailsIn has to be set before the component wakes, and Start
 * needs the node to have a parent.
 */
using System.Collections;

namespace Brimwalk.Engine.Tests.Core;

/// <summary>A cosmetic part whose code throws from one chosen kind of callback, as a broken spinner would.</summary>
internal sealed class FaultyPart : Component, IAnimationController
{
    public ComponentCallback FailsIn { get; set; }

    public int Updates { get; private set; }

    /// <summary>Stops failing, so that a world a strict fault ended can still be torn down.</summary>
    public bool Healed { get; set; }

    /// <summary>
    /// The kind is part of the text, so a test can tell the expected fault from one raised
    /// elsewhere.
    /// </summary>
    public static string MessageFor(ComponentCallback callback) => "the spinner broke in " + callback;

    public void Clicked() => FailIf(ComponentCallback.Click);

    public void Posted() => FailIf(ComponentCallback.MainThread);

    public void OnTrigger(string name)
    {
    }

    public void Evaluate(float deltaTime) => FailIf(ComponentCallback.Animation);

    protected internal override void Awake() => FailIf(ComponentCallback.Awake);

    protected internal override void OnEnable() => FailIf(ComponentCallback.OnEnable);

    protected internal override void Start()
    {
        // Comes first, so a part that fails in Start leaves Spinning and Waiting null.
        FailIf(ComponentCallback.Start);
        if (FailsIn == ComponentCallback.Routine)
        {
            StartRoutine(Spin());
        }

        if (FailsIn == ComponentCallback.Tween)
        {
            // The tween calls back with each new value, so the throw happens while tweens are
            // advanced, not in Start.
            Tween.Value(0f, 360f, 1f, _ => FailIf(ComponentCallback.Tween));
        }

        // The tween moves the parent, not the part's own node, so stopping it with the part
        // depends on who started it rather than on what it moves.
        Spinning = Node.Parent!.TweenLocalX(5f, 2f).SetLoops(-1);
        Waiting = StartRoutine(Wait());
    }

    /// <summary>The endless spin the part gives its parent, and a routine it waits in; both stop with it.</summary>
    public Tween? Spinning { get; private set; }

    public Routine? Waiting { get; private set; }

    private static IEnumerator Wait()
    {
        while (true)
        {
            yield return null;
        }
    }

    protected internal override void Update()
    {
        // Counted before the possible throw, so a failing update is included.
        Updates++;
        FailIf(ComponentCallback.Update);
    }

    protected internal override void LateUpdate() => FailIf(ComponentCallback.LateUpdate);

    protected internal override void OnGui() => FailIf(ComponentCallback.OnGui);

    protected internal override void OnDisable() => FailIf(ComponentCallback.OnDisable);

    protected internal override void OnDestroy() => FailIf(ComponentCallback.OnDestroy);

    protected internal override void OnApplicationPause(bool paused) => FailIf(ComponentCallback.OnApplicationPause);

    protected internal override void OnApplicationFocus(bool focused) => FailIf(ComponentCallback.OnApplicationFocus);

    private IEnumerator Spin()
    {
        // Waiting once moves the throw to a later step of the routine; without it the fault could
        // surface inside Start.
        yield return null;
        FailIf(ComponentCallback.Routine);
    }

    private void FailIf(ComponentCallback callback)
    {
        if (FailsIn == callback && !Healed)
        {
            throw new InvalidOperationException(MessageFor(callback));
        }
    }
}
