using Brimwalk.Game.Run;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Elements;

/// <summary>
/// A row of coloured blocks that show their counts: a touched block takes a body and counts down,
/// changing its colour, and is gone at zero. A touch beside the row counts for the nearest end block.
/// </summary>
public sealed class ColorObstacle : Element
{
    /// <summary>The palette by count: count 1 takes the first colour.</summary>
    [Authored]
    public Color[] colors = Array.Empty<Color>();

    /// <summary>The block of each lane; the first block's local scale x is the width of a block.</summary>
    [Authored]
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();

    [Authored]
    public TextMesh[] texts = Array.Empty<TextMesh>();

    /// <summary>The count of each lane; 0 or less is an open lane.</summary>
    [Authored]
    public int[] values = Array.Empty<int>();

    /// <summary>Whether each block already paints its own copy of its material, so a tint stays on that block.</summary>
    private bool[] ownMaterials = Array.Empty<bool>();

    /// <summary>The smallest count of the row.</summary>
    public int MinValue
    {
        get
        {
            var min = values[0];
            for (var i = 1; i < values.Length; i++)
            {
                min = Math.Min(min, values[i]);
            }

            return min;
        }
    }

    public override void Init() => Show(ownMaterial: true);

    public override void OnHit(Node collider)
    {
        if (renderers.Length == 0)
        {
            return;
        }

        var n = renderers.Length;
        var i = Math.Clamp(CountingLane.Of(Node, collider, renderers[0].Node.LocalScale.X, n), 0, n - 1);
        if (i >= values.Length || values[i] < 1)
        {
            return;
        }

        Gameplay.Instance?.Character?.Decrease();
        values[i] -= 1;
        if (colors.Length > 0)
        {
            // The new count indexes the palette directly: a hit block keeps the colour of a count one higher.
            Tint(i, values[i] % colors.Length, ownMaterial: true);
        }

        ShowCount(i);
        if (values[i] == 0)
        {
            renderers[i].Node.SetActive(false);
        }
    }

    protected internal override void ManualValidate() => Show(ownMaterial: false);

    private void Show(bool ownMaterial)
    {
        var lanes = Math.Min(values.Length, renderers.Length);
        for (var i = 0; i < lanes; i++)
        {
            var count = values[i];
            renderers[i].Node.SetActive(count > 0);
            if (count > 0)
            {
                ShowCount(i);
                if (colors.Length > 0)
                {
                    Tint(i, Math.Clamp(count - 1, 0, colors.Length - 1), ownMaterial);
                }
            }
        }
    }

    private void ShowCount(int lane)
    {
        if (lane < texts.Length)
        {
            texts[lane].Text = CountText.Of(values[lane]);
        }
    }

    /// <summary>
    /// Tints a block with a palette entry. In play the block paints its own copy of the material, as a
    /// renderer's material instance would; outside play the shared material itself takes the colour.
    /// </summary>
    private void Tint(int lane, int colorIndex, bool ownMaterial)
    {
        var renderer = renderers[lane];
        var material = renderer.Material;
        if (material is null)
        {
            return;
        }

        if (ownMaterial)
        {
            if (ownMaterials.Length != renderers.Length)
            {
                Array.Resize(ref ownMaterials, renderers.Length);
            }

            if (!ownMaterials[lane])
            {
                material = material.Copy();
                renderer.Material = material;
                ownMaterials[lane] = true;
            }
        }

        material.Color = colors[colorIndex];
    }
}
