namespace Brimwalk.Engine.Tests.Timing;

/// <summary>
/// The budget of work done ahead, on a clock the test holds: every reading of it is half a millisecond
/// after the one before, so every piece costs half a millisecond.
/// </summary>
public sealed class WorkBudgetTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly WorkBudget budget;
    private long now;

    public WorkBudgetTests()
    {
        world.Register<WorkBudget>();
        budget = world.System<WorkBudget>();
        budget.Clock = () => now++;
        budget.Frequency = 2000;
        world.Scenes.Register("Screen", _ => new Node("panel"));
        host = new HeadlessHost(world);
    }

    public void Dispose() => host.Dispose();

    /// <summary>Four pieces of half a millisecond fill the two-millisecond budget, however many ask for them.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EveryPieceOfAFrameTogetherStaysWithinOneBudgetWhoeverAsks(int askers)
    {
        const int pieces = 4;
        var workers = new List<PieceWorker>();
        for (var i = 0; i < askers; i++)
        {
            workers.Add(new Node("worker " + i).AddComponent<PieceWorker>());
        }

        host.Frames(3);

        Assert.Equal(3 * pieces, workers.Sum(w => w.Pieces));
        Assert.Equal(pieces, budget.PiecesThisFrame);
    }

    [Fact]
    public void AFrameThatBuildsAScreenGivesNoTimeAndTheNextGivesItAll()
    {
        var worker = new Node("worker").AddComponent<PieceWorker>();
        host.Frames(1);
        world.Scenes.LoadAdditive("Screen");

        host.Frames(1);
        Assert.Equal(4, worker.Pieces);

        host.Frames(1);
        Assert.Equal(8, worker.Pieces);
    }

    private sealed class PieceWorker : Component
    {
        public int Pieces { get; private set; }

        protected internal override void Update()
        {
            var budget = World.System<WorkBudget>();
            while (budget.HasTime())
            {
                Pieces++;
            }
        }
    }
}
