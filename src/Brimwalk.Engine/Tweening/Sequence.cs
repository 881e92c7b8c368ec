namespace Brimwalk.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline that plays as a single tween: it has its own
/// delay, loops and an easing of the whole timeline. Tweens in it ease linearly unless their easing
/// is set. A sequence is laid out while it is built and cannot change once it has started.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private float lastPlacement;
    private float position = float.NegativeInfinity;

    internal Sequence()
        : base(0f)
    {
    }

    private protected override Ease DefaultEase => Ease.Linear;

    internal override bool TargetLost
    {
        get
        {
            if (base.TargetLost)
            {
                return true;
            }

            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].Tween?.TargetLost == true)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Adds a tween that starts together with the one added last.</summary>
    public Sequence Join(Tween tween) => Place(lastPlacement, tween);

    /// <summary>Adds a tween that starts at a time of the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Place(MathF.Max(at, 0f), tween);

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        Duration += MathF.Max(seconds, 0f);
        return this;
    }

    /// <summary>Adds a call at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a call at a time of the timeline.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        at = MathF.Max(at, 0f);
        Add(new Entry(at, at, null, callback));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    internal override bool Involves(EngineObject target)
    {
        if (base.Involves(target))
        {
            return true;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Tween?.Involves(target) == true)
            {
                return true;
            }
        }

        return false;
    }

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        tween.Adopt(this);
        var start = at + tween.Delay;
        var end = start + (float)tween.FullDuration;
        Add(new Entry(start, end, tween, null));
        lastPlacement = at;
        Duration = MathF.Max(Duration, end);
        return this;
    }

    /// <summary>Keeps the entries in order of their start, those added earlier first among equals.</summary>
    private void Add(Entry entry)
    {
        var index = entries.Count;
        while (index > 0 && entries[index - 1].Start > entry.Start)
        {
            index--;
        }

        entries.Insert(index, entry);
    }

    private void EnsureEditable()
    {
        if (IsStarted || !IsActive || Parent is not null)
        {
            throw new InvalidOperationException("A sequence can only be built before it starts and before it joins another sequence.");
        }
    }

    private protected override void Startup()
    {
    }

    private protected override void Evaluate(float at)
    {
        var eased = Easing.Evaluate(Ease, Duration > 0f ? at / Duration : 1f);
        GoTo(Math.Clamp(eased, 0f, 1f) * Duration);
    }

    private protected override void BeginLoop(bool previousBackwards)
    {
        GoTo(previousBackwards ? 0f : Duration);
        if (LoopType == LoopType.Restart)
        {
            GoTo(0f);
            position = float.NegativeInfinity;
        }
    }

    /// <summary>
    /// Moves the timeline's playhead. Every tween whose span the playhead crosses or lands in is
    /// shown at its own time, in timeline order going forwards and in reverse going backwards, so
    /// tweens of one property hand over cleanly; calls passed going forwards are made.
    /// </summary>
    private void GoTo(float to)
    {
        var from = position;
        position = to;
        if (to >= from)
        {
            for (var i = 0; i < entries.Count && IsActive; i++)
            {
                var entry = entries[i];
                if (entry.Tween is null)
                {
                    if (from < entry.Start && entry.Start <= to)
                    {
                        entry.Callback!();
                    }
                }
                else if (entry.Start <= to && entry.End >= from)
                {
                    entry.Tween.RenderNested(Math.Clamp(to - entry.Start, 0d, entry.Tween.FullDuration));
                }
            }

            return;
        }

        for (var i = entries.Count - 1; i >= 0 && IsActive; i--)
        {
            var entry = entries[i];
            if (entry.Tween is not null && entry.Start <= from && entry.End >= to)
            {
                entry.Tween.RenderNested(Math.Clamp(to - entry.Start, 0d, entry.Tween.FullDuration));
            }
        }
    }

    /// <summary>A tween or a call placed on the timeline.</summary>
    private readonly record struct Entry(float Start, float End, Tween? Tween, Action? Callback);
}
