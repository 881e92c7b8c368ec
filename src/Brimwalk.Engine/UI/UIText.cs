namespace Brimwalk.Engine.UI;

/// <summary>
/// A text label in its node's rectangle. Lines break only at line feeds; text that is too long runs
/// past the rectangle. Labels are not raycast targets unless asked, so the pointer passes through them.
/// </summary>
public sealed class UIText : UIGraphic
{
    [Authored]
    public string Text = string.Empty;

    /// <summary>Height of a line in reference units.</summary>
    [Authored]
    public float FontSize = 48f;

    [Authored]
    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    [Authored]
    public bool Bold;

    [Authored]
    public bool Outline;

    [Authored]
    public Color OutlineColor = new(0f, 0f, 0f, 0.5f);

    private readonly List<string> lines = new();
    private string? linesOf;

    public UIText()
    {
        RaycastTarget = false;
    }

    /// <summary>The lines of Text, split again only when the text changes.</summary>
    internal List<string> Lines
    {
        get
        {
            if (!ReferenceEquals(linesOf, Text))
            {
                linesOf = Text;
                lines.Clear();
                if (Text.Contains('\n'))
                {
                    foreach (var line in Text.Split('\n'))
                    {
                        lines.Add(line.TrimEnd('\r'));
                    }
                }
                else if (Text.Length > 0)
                {
                    lines.Add(Text);
                }
            }

            return lines;
        }
    }
}
