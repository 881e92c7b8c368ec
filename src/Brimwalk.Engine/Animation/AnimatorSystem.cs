namespace Brimwalk.Engine.Animation;

/// <summary>
/// Poses every running animator once a frame, after Update and the routines, so a pose follows the
/// triggers of this frame. An animator switched off during the pass is skipped from then on.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<Animator> pass = new();
    private World world = null!;

    public FramePhase Phase => FramePhase.AfterRoutines;

    /// <summary>The running animators.</summary>
    public IReadOnlyList<Animator> Animators => animators;

    public void Attach(World world) => this.world = world;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    public void Tick()
    {
        pass.AddRange(animators);
        var faults = world.Faults;
        for (var i = 0; i < pass.Count; i++)
        {
            var animator = pass[i];
            if (!animator.IsActiveAndEnabled)
            {
                continue;
            }

            var previous = faults.Running;
            faults.Running = animator;
            try
            {
                animator.Evaluate(world.Clock);
            }
            catch (Exception error) when (faults.Catches)
            {
                faults.Report(animator, ComponentCallback.Animation, error);
            }
            finally
            {
                faults.Running = previous;
            }
        }

        pass.Clear();
    }
}
