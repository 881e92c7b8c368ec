namespace Brimwalk.Desktop;

/// <summary>
/// Walks the persistent scene and every loaded scene for what is drawn, and leaves out every subtree
/// that none of the screen's cameras can see, judged by the sphere kept on its root (Node.DrawnBounds)
/// without visiting its nodes: the finished stretches of road behind the camera and the decoration
/// beside them. The sphere is measured again only along the nodes flagged as changed; the flags are
/// cleared after the flagged nodes under them, which keeps every flagged node's ancestors flagged.
/// A subtree with 3D text, a blob shadow or a filling material is never left out: their reach is
/// worked out only when they are drawn, and a fill's cut counts the parts out of view too.
/// </summary>
internal sealed class SceneWalk
{
    private ISceneSink sink = null!;
    private List<ViewFrustum> views = null!;
    private bool culls;

    /// <summary>Subtrees the last walk left out.</summary>
    public int Skipped { get; private set; }

    /// <summary>Visits the world; with culls, leaves out the subtrees none of the views can see.</summary>
    public void Walk(World world, ISceneSink into, List<ViewFrustum> seenBy, bool cull)
    {
        sink = into;
        views = seenBy;
        culls = cull;
        Skipped = 0;
        WalkScene(world.Scenes.Persistent);
        var loaded = world.Scenes.Loaded;
        for (var s = 0; s < loaded.Count; s++)
        {
            WalkScene(loaded[s]);
        }
    }

    private void WalkScene(Scene scene)
    {
        var roots = scene.Roots;
        for (var r = 0; r < roots.Count; r++)
        {
            Visit(roots[r]);
        }
    }

    private void Visit(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            Forget(node);
            return;
        }

        var changed = node.SubtreeChanged;
        if (!changed && culls && !ViewCull.MayShow(node.DrawnBounds, views))
        {
            Skipped++;
            return;
        }

        var bounds = Own(node, changed);
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            Visit(child);
            if (changed && child.ActiveInHierarchy)
            {
                bounds = bounds.Union(child.DrawnBounds);
            }
        }

        if (changed)
        {
            node.DrawnBounds = bounds;
            node.MarkSubtreeSeen();
        }
    }

    /// <summary>Hands on the node's own pieces and, when it measures, returns the sphere round them.</summary>
    private SubtreeBounds Own(Node node, bool measures)
    {
        var bounds = SubtreeBounds.Empty;
        MeshRenderer? renderer = null;
        MeshFilter? filter = null;
        var components = node.Components;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case MeshRenderer r when r.IsActiveAndEnabled:
                    renderer = r;
                    break;
                case MeshFilter f when !f.IsDestroyed:
                    filter = f;
                    break;
                case TextMesh t when t.IsActiveAndEnabled:
                    sink.Text(t);
                    bounds = SubtreeBounds.Unbounded;
                    break;
                case BlobShadow b when b.IsActiveAndEnabled:
                    sink.Shadow(b);
                    bounds = SubtreeBounds.Unbounded;
                    break;
            }
        }

        if (renderer is not null && filter?.SharedMesh is { } mesh)
        {
            var drawn = sink.Renderer(node, renderer, mesh);
            if (measures)
            {
                bounds = Fills(renderer, mesh) ? SubtreeBounds.Unbounded : bounds.Union(drawn);
            }
        }

        return bounds;
    }

    private static bool Fills(MeshRenderer renderer, Mesh mesh)
    {
        var count = Math.Max(mesh.SubMeshCount, 1);
        for (var s = 0; s < count; s++)
        {
            if (FillSpans.Fills(renderer.MaterialFor(s)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An inactive subtree draws nothing; its flags go, so that the next change under it flags its ancestors again.</summary>
    private static void Forget(Node node)
    {
        if (!node.SubtreeChanged)
        {
            return;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Forget(node.GetChild(i));
        }

        node.DrawnBounds = SubtreeBounds.Empty;
        node.MarkSubtreeSeen();
    }
}
