using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Draws the world's 3D text: each TextMesh centred on its node in the node's XY plane, readable
/// from behind the node (from a camera looking along the node's +Z), outlined, far ones first.
/// </summary>
internal sealed class WorldTextDrawer
{
    /// <summary>Outline width as a share of the text size.</summary>
    public const float OutlineShare = 0.07f;

    // A delegate, not an IComparer: sorting through a comparer makes a new delegate each time.
    private static readonly Comparison<(float Depth, TextMesh Text)> FarToNear = static (x, y) => y.Depth.CompareTo(x.Depth);

    private readonly TextPainter painter;
    private readonly float layoutSize;
    private readonly List<(float Depth, TextMesh Text)> visible = new(SceneRenderer.MostTexts);

    public WorldTextDrawer(TextPainter painter, float layoutSize)
    {
        this.painter = painter;
        this.layoutSize = layoutSize;
    }

    /// <summary>Draws the texts this camera sees; returns how many glyph quads that took.</summary>
    public int Draw(List<TextMesh> texts, Camera camera, in ViewFrustum frustum)
    {
        visible.Clear();
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (string.IsNullOrEmpty(text.Text) || !camera.Draws(text.Node.Layer))
            {
                continue;
            }

            var block = painter.Measure(text.Text, layoutSize);
            var radius = block.Length() * 0.5f * (text.Size / layoutSize) * ViewMath.MaxScale(text.Node.LocalToWorldMatrix);
            var position = text.Node.Position;
            if (frustum.Intersects(position, radius))
            {
                visible.Add((frustum.Depth(position), text));
            }
        }

        if (visible.Count == 0)
        {
            return 0;
        }

        visible.Sort(FarToNear);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var quads = 0;
        foreach (var (_, text) in visible)
        {
            var block = painter.Measure(text.Text, layoutSize);
            var k = text.Size / layoutSize;
            var sink = new WorldQuads
            {
                Transform = Matrix4x4.CreateScale(k, -k, 1f) * text.Node.LocalToWorldMatrix,
                Offset = -block * 0.5f,
            };
            painter.LayoutOutlined(
                text.Text,
                layoutSize,
                0.5f,
                OutlineShare,
                Colors.ToRaylib(text.Outline),
                Colors.ToRaylib(text.Color),
                ref sink);
            quads += sink.Count;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return quads;
    }
}
