namespace Brimwalk.Engine;

/// <summary>
/// Plays the world's tweens once a frame, after Update and the routines, on game time or on real
/// time for tweens that ask for it. A tween made during this pass first plays in the next frame.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly List<Tween> tweens = new();
    private World world = null!;

    public FramePhase Phase => FramePhase.AfterRoutines;

    /// <summary>The tweens that play on their own (not inside a sequence) and have not ended.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (PlaysAlone(tweens[i]))
                {
                    count++;
                }
            }

            return count;
        }
    }

    public void Attach(World world) => this.world = world;

    internal void Add(Tween tween) => tweens.Add(tween);

    public void Tick()
    {
        var clock = world.Clock;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!PlaysAlone(tween))
            {
                continue;
            }

            try
            {
                if (tween.TargetLost)
                {
                    tween.Kill();
                    continue;
                }

                tween.Advance(tween.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception error)
            {
                tween.Kill();
                world.Log.Error($"Tween of '{tween.Target?.ToString() ?? "no target"}' failed and was stopped: {error}");
            }
        }

        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            if (PlaysAlone(tweens[read]))
            {
                tweens[write++] = tweens[read];
            }
        }

        tweens.RemoveRange(write, tweens.Count - write);
    }

    /// <summary>Kills the running tweens that animate the target; tweens started by their completion calls live on.</summary>
    public int Kill(EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (PlaysAlone(tween) && tween.Involves(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    private static bool PlaysAlone(Tween tween) => tween.IsActive && tween.Parent is null;
}
