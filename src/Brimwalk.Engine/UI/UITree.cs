namespace Brimwalk.Engine.UI;

/// <summary>
/// Walks a canvas in drawing order: a node's graphics in component order, then its children in
/// sibling order, each drawn over what came before. Inactive nodes and canvases nested below are skipped.
/// </summary>
internal static class UITree
{
    public static void Walk<TVisitor>(Canvas canvas, int screenWidth, int screenHeight, ref TVisitor visitor)
        where TVisitor : struct, IUIVisitor
    {
        var node = canvas.Node;
        Visit(node, canvas.RootFrame(screenWidth, screenHeight), UIGroupState.Above(node), ref visitor);
    }

    private static void Visit<TVisitor>(Node node, in UIFrame frame, UIGroupState groups, ref TVisitor visitor)
        where TVisitor : struct, IUIVisitor
    {
        groups = groups.With(node);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIGraphic { IsActiveAndEnabled: true } graphic)
            {
                visitor.Visit(graphic, frame, groups);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy && child.GetComponent<Canvas>() is null)
            {
                Visit(child, frame.Child(child), groups, ref visitor);
            }
        }
    }
}
