namespace Brimwalk.Game.Generation;

/// <summary>What a pattern template is: its name, how hard it is among the patterns of its kind, and how often it comes.</summary>
public sealed class ElementInfo : Component
{
    [Authored]
    public string id = string.Empty;

    /// <summary>From 0 (the easiest of its kind) to 1 (the hardest).</summary>
    [Authored]
    public float difficulty;

    /// <summary>The share of draws of its kind that can pick it when the difficulty is highest.</summary>
    [Authored]
    public float rate;
}
