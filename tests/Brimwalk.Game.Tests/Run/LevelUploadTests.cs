using Brimwalk.Game.Core;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Tests.Run;

/// <summary>
/// A window draws a mesh it has never uploaded in the frame that first shows it, which costs that frame
/// the upload and its bytes: far into a run, that is a flight's scenery or the finish. So a run hands its
/// whole level and its finish stage to the upload queue as it is set up, for the home screen's frames,
/// and keeps them there until the next run: a kind of piece unseen for a while is not freed and uploaded
/// again in the frame it comes back.
/// </summary>
public sealed class LevelUploadTests
{
    [Theory]
    [InlineData("Level60")]
    [InlineData("dev/flying")]
    public void ARunQueuesAndKeepsEveryMeshOfItsLevelAndItsStageAsItIsSetUp(string level)
    {
        using var game = new RunGame(level);
        var queued = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var uploads = game.World.System<MeshPreload>();
        while (uploads.TryTake(out var mesh))
        {
            queued.Add(mesh);
        }

        var missing = new List<string>();
        foreach (var mesh in Meshes(game.Run))
        {
            if (!queued.Contains(mesh) || !uploads.IsKept(mesh))
            {
                missing.Add(mesh.Name);
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void TheNextRunLetsTheLastRunsMeshesGoAndKeepsItsOwn()
    {
        using var game = new RunGame("dev/straight");
        var first = Meshes(game.Run);
        game.World.System<FixedLevel>().Template = game.World.Resources.Load<Node>(LevelFiles.LevelFiles.ResourceFolder + "/Level60");
        var before = game.Run;
        SceneMaster.Instance!.ReloadScene(SceneID.Gameplay);
        Assert.True(game.Host.RunUntil(() => Gameplay.Instance is { } run && run != before && run.Level is not null, 10), "No new run was set up.");

        var uploads = game.World.System<MeshPreload>();
        var next = Meshes(game.Run);
        first.ExceptWith(next);
        Assert.NotEmpty(first);
        Assert.All(first, mesh => Assert.False(uploads.IsKept(mesh), mesh.Name));
        Assert.All(next, mesh => Assert.True(uploads.IsKept(mesh), mesh.Name));
    }

    private static HashSet<Mesh> Meshes(Gameplay run)
    {
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var stage = run.FinishStage?.Node ?? throw new InvalidOperationException("The run has no finish stage.");
        foreach (var root in new[] { run.Level!.Node, stage })
        {
            foreach (var filter in root.GetComponentsInChildren<MeshFilter>(includeInactive: true))
            {
                for (var mesh = filter.SharedMesh; mesh is not null; mesh = mesh.Distant)
                {
                    meshes.Add(mesh);
                }
            }
        }

        return meshes;
    }
}
