using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// Paints a road in the colours of the theme it belongs to. It sits on the theme's decoration node, so
/// whichever theme the level shows also decides the road's surface, walls and markings.
/// </summary>
public sealed class RoadPaint : Component
{
    [Authored]
    public GroupPath? road;

    [Authored]
    public MeshRenderer[] markings = Array.Empty<MeshRenderer>();

    [Authored]
    public Material[] roadMaterials = Array.Empty<Material>();

    [Authored]
    public Material[] markingMaterials = Array.Empty<Material>();

    protected override void OnEnable() => Apply();

    /// <summary>Puts the theme's materials on the road, every piece of a long road included, and on its markings.</summary>
    public void Apply()
    {
        if (road is not null)
        {
            var renderer = road.GetComponent<MeshRenderer>();
            if (renderer is not null)
            {
                renderer.Materials = roadMaterials;
            }

            foreach (var piece in road.extraMeshes)
            {
                var pieceRenderer = piece.GetComponent<MeshRenderer>();
                if (pieceRenderer is not null)
                {
                    pieceRenderer.Materials = roadMaterials;
                }
            }
        }

        foreach (var renderer in markings)
        {
            renderer.Materials = markingMaterials;
        }
    }
}
