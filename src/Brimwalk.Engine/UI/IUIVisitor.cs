namespace Brimwalk.Engine.UI;

/// <summary>Receives the running graphics of a canvas in drawing order, with where they are and what the groups say.</summary>
internal interface IUIVisitor
{
    void Visit(UIGraphic graphic, in UIFrame frame, in UIGroupState groups);
}
