namespace Brimwalk.Game.Tests.Run;

/// <summary>
/// A window draws a mesh it has never uploaded in the frame that first shows it, which costs that frame
/// the upload and its bytes: far into a run, that is a flight's scenery or the finish. So a run hands its
/// whole level and its finish stage to the upload queue as it is set up, for the home screen's frames.
/// </summary>
public sealed class LevelUploadTests
{
    [Theory]
    [InlineData("Level60")]
    [InlineData("dev/flying")]
    public void ARunQueuesEveryMeshOfItsLevelAndItsStageAsItIsSetUp(string level)
    {
        using var game = new RunGame(level);
        var queued = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var uploads = game.World.System<MeshPreload>();
        while (uploads.TryTake(out var mesh))
        {
            queued.Add(mesh);
        }

        var missing = new List<string>();
        var stage = game.Run.FinishStage?.Node ?? throw new InvalidOperationException("The run has no finish stage.");
        foreach (var root in new[] { game.Run.Level!.Node, stage })
        {
            foreach (var filter in root.GetComponentsInChildren<MeshFilter>(includeInactive: true))
            {
                if (filter.SharedMesh is { } mesh && !queued.Contains(mesh))
                {
                    missing.Add(filter.Node.Name);
                }
            }
        }

        Assert.Empty(missing);
    }
}
