namespace Brimwalk.Engine.UI;

/// <summary>Tells how wide a line of text is drawn, so that text can be aligned; the host sets one that knows its font.</summary>
public interface ITextMeasurer
{
    /// <summary>The width in pixels of one line (no line breaks) at a font size in pixels.</summary>
    float MeasureWidth(string line, float fontSize, bool bold);
}
