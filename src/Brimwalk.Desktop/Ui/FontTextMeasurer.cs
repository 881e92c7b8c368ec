namespace Brimwalk.Desktop;

/// <summary>Measures UI lines with the font they are drawn in, so centred and right-aligned text sits right.</summary>
internal sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly TextPainter painter;

    public FontTextMeasurer(TextPainter painter)
    {
        this.painter = painter;
    }

    public float MeasureWidth(string line, float fontSize, bool bold) => painter.Measure(line, fontSize).X;
}
