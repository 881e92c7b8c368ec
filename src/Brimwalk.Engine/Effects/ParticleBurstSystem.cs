namespace Brimwalk.Engine.Effects;

/// <summary>
/// Emits and moves the particles of every running burst once a frame, after LateUpdate, so bursts start
/// where the frame's code left them. Its draws come from a stream forked once from the world's random
/// service, so effects never shift the draws the game makes. Renderers read Bursts and each burst's Particles.
/// </summary>
public sealed class ParticleBurstSystem : IFrameSystem
{
    // Room for the bursts a busy level has alive at once, so that the first big burst of a run makes no list grow.
    private readonly List<ParticleBurst> bursts = new(64);
    private readonly List<ParticleBurst> pass = new(64);
    // Big enough from the start that the frame in which a burst ends, often a quiet one, does not grow it.
    private readonly List<ParticleBurst> finished = new(16);
    private World world = null!;
    private Rng random = null!;

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    /// <summary>The running bursts; those with no live particle have nothing to draw.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    public void Attach(World world)
    {
        this.world = world;
        random = world.Random.Fork();
    }

    internal void Add(ParticleBurst burst) => bursts.Add(burst);

    internal void Remove(ParticleBurst burst) => bursts.Remove(burst);

    public void Tick()
    {
        var deltaTime = world.Clock.DeltaTime;
        pass.AddRange(bursts);
        for (var i = 0; i < pass.Count; i++)
        {
            var burst = pass[i];
            if (!burst.IsActiveAndEnabled)
            {
                continue;
            }

            var live = burst.EmitPending ? burst.Emit(random) : burst.LiveCount > 0 && burst.Simulate(deltaTime);
            if (!live && burst.DeactivateWhenDone)
            {
                finished.Add(burst);
            }
        }

        pass.Clear();

        // Switched off after the pass, so that no burst leaves the list while it is being walked.
        for (var i = 0; i < finished.Count; i++)
        {
            finished[i].Node.SetActive(false);
        }

        finished.Clear();
    }
}
