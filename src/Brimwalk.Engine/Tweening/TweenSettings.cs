namespace Brimwalk.Engine.Tweening;

/// <summary>The fluent setters of a tween; each returns the tween itself, keeping its type, so calls chain.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.EaseOverride = ease;
        return tween;
    }

    /// <summary>Seconds to wait before starting; inside a sequence, set it before adding the tween.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.EnsureFree("delay");
        tween.Delay = MathF.Max(seconds, 0f);
        return tween;
    }

    /// <summary>Plays the tween a number of times, or forever with -1.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        tween.EnsureFree("loops");
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are a positive count, or -1 for endless.");
        }

        tween.Loops = loops;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>With true, the tween runs on real time and ignores the game's time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime)
        where T : Tween
    {
        tween.EnsureFree("update time");
        tween.UnscaledTime = unscaledTime;
        return tween;
    }

    /// <summary>Ties the tween to an object: it dies with it and Tween.Kill(target) stops it.</summary>
    public static T SetTarget<T>(this T tween, EngineObject? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Called after every update of the tween's value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called once the tween has reached its end (and, inside a sequence, each time the sequence brings it there).</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }
}
