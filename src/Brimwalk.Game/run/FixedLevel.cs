namespace Brimwalk.Game.Run;

/// <summary>
/// A level every run plays in place of the catalogue's, chosen at start-up (a level author's file).
/// The gameplay scene hands it to the run controller as its fixed level.
/// </summary>
public sealed class FixedLevel : IWorldSystem
{
    /// <summary>The level template to copy for each run, or none to play the catalogue.</summary>
    public Node? Template { get; set; }

    public void Attach(World world)
    {
    }
}
