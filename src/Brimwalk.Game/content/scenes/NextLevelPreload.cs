using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Builds the next run's catalogue level while the screens after a run show, a segment at a time within
/// the frame's budget for work done ahead (WorkBudget), and queues its meshes for upload. Read in the
/// frame that sets up the next run, a level file held that frame up for tens of milliseconds; built here
/// it is the same level, made by the same steps, and that frame finds it ready. Its build draws from a copy of the game's random numbers and counts them, and
/// the load draws as many of the game's own (see PreparedLevel). A level that changes meanwhile (a skip)
/// is started over, and a file that fails is left to the load itself, which reports it as before.
/// Generated levels are made ahead by GeneratedLevelPreload.
/// </summary>
public sealed class NextLevelPreload : Component
{
    [Authored]
    public Gameplay? run;

    private LevelFileBuild? build;
    private string? path;
    private bool ready;
    private RngState drawsAt;
    private long drawn;

    protected override void Update()
    {
        if (run is not { HasEnded: true } || Profile.Instance is not { } profile)
        {
            return;
        }

        var number = profile.Level;
        if (number < 1 || number > run.levelCount)
        {
            return;
        }

        var world = World;
        var next = AssetManager.LevelPath(number);
        var random = world.Random;
        if (ready && next == path)
        {
            return;
        }

        var budget = world.System<WorkBudget>();
        if (!budget.HasTime())
        {
            return;
        }

        if (next != path)
        {
            Begin(world, next);
            return;
        }

        var done = false;
        var game = random.State;
        var count = random.Draws;
        random.Restore(drawsAt);
        try
        {
            do
            {
                done = build!.Step();
            }
            while (!done && budget.HasTime());
        }
        finally
        {
            drawsAt = random.State;
            drawn += random.Draws - count;
            random.Restore(game);
        }

        if (done && build!.Result?.Level?.Node is { } template)
        {
            world.System<PreparedLevel>().Offer(next, template, drawn);
            world.System<MeshPreload>().Add(template);
        }

        ready = done;
        if (done)
        {
            build = null;
        }
    }

    /// <summary>Starts on a level; reading and parsing its file is this frame's slice.</summary>
    private void Begin(World world, string next)
    {
        path = next;
        drawsAt = world.Random.State;
        drawn = 0;
        build = null;
        ready = world.Resources.IsLoaded(next);
        if (ready)
        {
            world.System<MeshPreload>().Add(world.Resources.Load<Node>(next)!);
            return;
        }

        build = world.System<LevelFileSources>().BeginLoad(world, next);
        ready = build is null;
    }
}
