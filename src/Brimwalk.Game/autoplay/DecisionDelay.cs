namespace Brimwalk.Game.Autoplay;

/// <summary>
/// The decisions a slow player has made and its hand has not yet acted on: where to steer, with the time
/// each was made. A ring of fixed size, so a frame adds nothing to the heap; it keeps at most one decision
/// in every 1/<see cref="Spacing"/> of the reaction, so its ring always covers the whole reaction at any
/// frame rate.
/// </summary>
internal sealed class DecisionDelay
{
    private const int Capacity = 256;

    /// <summary>Decisions kept per reaction time; fewer than the ring holds, so the oldest still due is never overwritten.</summary>
    private const int Spacing = 200;

    /// <summary>Leeway for the clock's rounding, so a reaction of twelve frames takes twelve frames.</summary>
    private const double Leeway = 1e-6;

    private readonly double[] times = new double[Capacity];
    private readonly float[] targets = new float[Capacity];
    private int oldest;
    private int count;

    /// <summary>The newest decision, the one the hand will be acting on once the reaction has passed; NaN when there is none.</summary>
    public float Latest => count == 0 ? float.NaN : targets[(oldest + count - 1) % Capacity];

    public void Clear()
    {
        oldest = 0;
        count = 0;
    }

    /// <summary>Notes the decision made at a time, unless one was noted too short a while before.</summary>
    public void Add(double time, float target, float reaction)
    {
        if (count > 0 && time - times[(oldest + count - 1) % Capacity] < reaction / Spacing)
        {
            return;
        }

        if (count == Capacity)
        {
            oldest = (oldest + 1) % Capacity;
            count--;
        }

        var slot = (oldest + count) % Capacity;
        times[slot] = time;
        targets[slot] = target;
        count++;
    }

    /// <summary>The newest decision made a reaction ago or earlier, dropping it and those it replaces; false while none has come due.</summary>
    public bool TryTake(double now, float reaction, out float target)
    {
        var found = false;
        target = 0f;
        while (count > 0 && times[oldest] <= now - reaction + Leeway)
        {
            target = targets[oldest];
            found = true;
            oldest = (oldest + 1) % Capacity;
            count--;
        }

        return found;
    }
}
