namespace Brimwalk.Engine.UI;

/// <summary>What a UI draw item asks the renderer to draw.</summary>
public enum UIDrawKind
{
    /// <summary>An image: its Shape (or its Icon) in Rect.</summary>
    Image,

    /// <summary>One line of text at TextPosition.</summary>
    Text,

    /// <summary>What Camera sees, drawn into Rect (a model view).</summary>
    ModelView,
}
