using Brimwalk.Game.Generation;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Makes the next run's generated level while the screens after a run show, a step at a time within the
/// frame's budget for work done ahead (WorkBudget), asleep in the staging scene, and queues its meshes
/// for upload, so the frame that sets up the run neither makes the level nor uploads it. A generated
/// level's values hang on where the random numbers stand, so it is made from a copy of them as they
/// stand now, and begun again whenever the game draws one of its own meanwhile; the run takes it only if
/// nothing has drawn since (see GeneratedLevelAhead).
/// </summary>
public sealed class GeneratedLevelPreload : Component
{
    [Authored]
    public Gameplay? run;

    private LevelGeneration? generation;
    private int number;
    private bool ready;
    private RngState from;
    private RngState drawsAt;
    private long drawn;
    private float difficulty;
    private Func<bool>? stepGeneration;

    protected override void Update()
    {
        if (run is not { HasEnded: true } || Profile.Instance is not { } profile
            || run.elementAnalysis is not ElementAnalysis generator || !World.System<GeneratorTemplates>().Ready)
        {
            return;
        }

        var world = World;
        var random = world.Random;
        var next = profile.Level;
        if (next <= run.levelCount)
        {
            return;
        }

        if (next != number || random.State != from)
        {
            Begin(world, next);
        }

        if (ready)
        {
            return;
        }

        var budget = world.System<WorkBudget>();
        if (!budget.HasTime())
        {
            return;
        }

        var game = random.State;
        var count = random.Draws;
        var done = false;
        random.Restore(drawsAt);
        try
        {
            if (generation is null)
            {
                difficulty = Gameplay.DrawDifficulty(random);
                generation = generator.BeginLevel(difficulty);
            }

            var staging = world.Scenes.Staging;
            var step = stepGeneration ??= StepGeneration;
            do
            {
                done = world.BuildIn(staging, step);
            }
            while (!done && budget.HasTime());
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException)
        {
            // The run's own attempt meets the same fault and reports it; a level half made is no use.
            GiveUp(world);
            ready = true;
            return;
        }
        finally
        {
            drawsAt = random.State;
            drawn += random.Draws - count;
            random.Restore(game);
        }

        if (done)
        {
            var level = generation.Result!;

            // Room for the level's particles is made here rather than as its run starts (Level.Init asks again, and finds it made).
            var bursts = level.Node.GetComponentsInChildren<ParticleBurst>(includeInactive: true);
            for (var i = 0; i < bursts.Count; i++)
            {
                bursts[i].Prepare();
            }

            world.System<GeneratedLevelAhead>().Offer(world, number, from, drawn, level, difficulty);
            world.System<MeshPreload>().Add(level.Node);
            generation = null;
            ready = true;
        }
    }

    protected override void OnDestroy()
    {
        if (World.Current is { } world)
        {
            GiveUp(world);
        }
    }

    private bool StepGeneration() => generation!.Step();

    /// <summary>Starts over on a level, from the random numbers as they stand now.</summary>
    private void Begin(World world, int next)
    {
        GiveUp(world);
        world.System<GeneratedLevelAhead>().Discard(world);
        number = next;
        from = world.Random.State;
        drawsAt = from;
        drawn = 0;
        ready = false;
    }

    private void GiveUp(World world)
    {
        if (generation?.Partial is { } partial && !partial.Node.IsDestroyed)
        {
            world.DestroyImmediate(partial.Node);
        }

        generation = null;
    }
}
