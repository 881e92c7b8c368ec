using Brimwalk.Game.Run;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Lets the garbage collector tidy once a run, on its home screen, in the frame after the new level was
/// first shown: nothing moves there yet. The level just loaded is still young, and a collection that
/// falls on its own moves it, a pause of tens of milliseconds; had it fallen in the next load or in the
/// run, it would have shown. Tidied here, the next load and the run start from an empty nursery.
/// </summary>
public sealed class HomeScreenTidy : Component
{
    [Authored]
    public Gameplay? run;

    private bool runSetUp;

    /// <summary>The collection the home screen does: the young generations, at once, compacted.</summary>
    public static void Collect() => GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: true);

    protected override void Update()
    {
        // The frame the run is set up in builds and shows its level; the tidy waits for the next one.
        if (!runSetUp)
        {
            runSetUp = true;
            return;
        }

        Enabled = false;
        if (run is { IsWaiting: true })
        {
            Collect();
        }
    }
}
