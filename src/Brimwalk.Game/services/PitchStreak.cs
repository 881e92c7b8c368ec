namespace Brimwalk.Game.Services;

/// <summary>
/// The pitch of a sound that climbs while its plays come quickly one after another: each play within
/// Window seconds of the last is a semitone above it, up to an octave, and a pause starts it over.
/// </summary>
public struct PitchStreak
{
    public const double Window = 0.6;
    public const int MaxSteps = 12;

    private int steps;
    private double last;
    private bool started;

    /// <summary>The pitch of a play at time now, which counts in the streak.</summary>
    public float Next(double now)
    {
        steps = started && now - last <= Window ? Math.Min(steps + 1, MaxSteps) : 0;
        started = true;
        last = now;
        return Semitones(steps);
    }

    /// <summary>The pitch factor n semitones up.</summary>
    public static float Semitones(int n) => MathF.Pow(2f, n / 12f);
}
