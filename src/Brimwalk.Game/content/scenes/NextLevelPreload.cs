using System.Diagnostics;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Builds the next run's catalogue level while the screens after a run show, a slice of each frame, and
/// queues its meshes for upload. Read in the frame that sets up the next run, a level file held that
/// frame up for tens of milliseconds; built here it is the same level, made by the same steps, and that
/// frame finds it loaded. A level that changes meanwhile (a skip) is started over; a file that fails is
/// left to the load itself, which reports it as before. Generated levels are made in the next run's
/// frame as before: each one draws from the game's random numbers in its place among them.
/// </summary>
public sealed class NextLevelPreload : Component
{
    /// <summary>The most of a frame spent building the next level.</summary>
    public const double SliceMilliseconds = 2.0;

    [Authored]
    public Gameplay? run;

    private LevelFileBuild? build;
    private string? building;
    private string? ready;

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

        var path = AssetManager.LevelPath(number);
        if (path == ready)
        {
            return;
        }

        var world = World;
        if (world.Resources.IsLoaded(path))
        {
            Finish(path, Resources.Load<Node>(path));
            return;
        }

        // Reading and parsing the file is the first frame's slice.
        if (building != path)
        {
            building = path;
            build = world.System<LevelFileSources>().BeginLoad(world, path);
            if (build is null)
            {
                Finish(path, null);
            }

            return;
        }

        var start = Stopwatch.GetTimestamp();
        var done = false;
        while (!done && Stopwatch.GetElapsedTime(start).TotalMilliseconds < SliceMilliseconds)
        {
            done = build!.Step();
        }

        if (done && build!.Result is { } result)
        {
            var template = result.Level?.Node;
            if (template is not null)
            {
                world.Resources.Keep(path, template);
            }

            Finish(path, template);
        }
    }

    private void Finish(string path, Node? template)
    {
        ready = path;
        build = null;
        building = null;
        if (template is not null)
        {
            World.System<MeshPreload>().Add(template);
        }
    }
}
