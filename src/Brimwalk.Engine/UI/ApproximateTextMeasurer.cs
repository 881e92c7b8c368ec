namespace Brimwalk.Engine.UI;

/// <summary>Estimates a line as 0.55 font sizes per character: close for a rounded sans-serif, and needs no font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;

    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(string line, float fontSize, bool bold) => line.Length * fontSize * CharacterWidth;
}
