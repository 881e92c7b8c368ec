using Brimwalk.Game.Run;

namespace Brimwalk.Game.Elements;

/// <summary>A row of blocks, each present or not; a present block costs a body every frame the snake runs into it.</summary>
public sealed class BlockObstacle : Element
{
    [Authored]
    public Node[] blocks = Array.Empty<Node>();

    /// <summary>Which blocks are present, one entry per block.</summary>
    [Authored]
    public bool[] actives = Array.Empty<bool>();

    /// <summary>One box collider per block, on the element's own node, in block order.</summary>
    public BoxCollider[] colliders = Array.Empty<BoxCollider>();

    private readonly List<BoxCollider> found = new();

    public override void Init()
    {
        found.Clear();
        Node.GetComponents(found);
        colliders = found.ToArray();
        found.Clear();
        if (colliders.Length < blocks.Length)
        {
            var grown = new BoxCollider[blocks.Length];
            colliders.CopyTo(grown, 0);
            for (var i = colliders.Length; i < grown.Length; i++)
            {
                grown[i] = Node.AddComponent<BoxCollider>();
            }

            colliders = grown;
        }

        if (actives.Length != blocks.Length)
        {
            actives = new bool[blocks.Length];
        }

        for (var i = 0; i < blocks.Length; i++)
        {
            blocks[i].SetActive(actives[i]);
            colliders[i].Enabled = actives[i];
        }
    }

    public override void OnHit(Node collider) => Gameplay.Instance?.Character?.Decrease();

    protected internal override void ManualValidate() => Init();
}
