namespace Brimwalk.Desktop;

/// <summary>The quality drawn with and why, in words for the log.</summary>
public readonly record struct QualityChoice(QualityLevel Level, string Reason)
{
    public override string ToString() => $"{(Level == QualityLevel.Low ? "low" : "high")} quality: {Reason}";
}
