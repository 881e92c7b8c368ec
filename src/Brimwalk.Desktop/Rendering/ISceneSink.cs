namespace Brimwalk.Desktop;

/// <summary>What the scene walk hands on: the drawn pieces of the nodes it visits.</summary>
internal interface ISceneSink
{
    /// <summary>Takes an active renderer with its mesh and returns the world-space sphere round what it draws.</summary>
    SubtreeBounds Renderer(Node node, MeshRenderer renderer, Mesh mesh);

    void Text(TextMesh text);

    void Shadow(BlobShadow shadow);
}
