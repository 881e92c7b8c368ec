using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The 3D previews inside the UI: before the UI is painted, each model view's camera is drawn into
/// its own texture; the painter then lays the picture into the view's rectangle in its turn.
/// </summary>
internal sealed class ModelViewPainter : IDisposable
{
    private readonly SceneRenderer scene;
    private readonly ViewTextures textures = new();

    public ModelViewPainter(SceneRenderer scene)
    {
        this.scene = scene;
    }

    /// <summary>Draws the pictures of this frame's model views; call after the scene and before any UI is painted.</summary>
    public void Render(List<UIDrawItem> items, double now)
    {
        textures.BeginFrame();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var size = ViewSize.For(item.Rect);
            if (item.Kind != UIDrawKind.ModelView || item.Camera is null || size.IsEmpty)
            {
                continue;
            }

            var texture = textures.Take((UIModelView)item.Source, size, now);
            if (!Raylib.IsRenderTextureValid(texture))
            {
                continue;
            }

            Raylib.BeginTextureMode(texture);
            scene.DrawView(item.Camera, size);
            Raylib.EndTextureMode();
        }

        textures.Sweep(now);
    }

    /// <summary>Lays a view's picture into its rectangle, tinted and faded by the item's colour.</summary>
    public void Draw(in UIDrawItem item)
    {
        if (!textures.TryCurrent((UIModelView)item.Source, out var texture, out var size))
        {
            return;
        }

        // The texture's rows run bottom up, so the picture is read with a negative height.
        var source = new Rectangle(0f, 0f, size.Width, -size.Height);
        var rect = item.Rect;
        var target = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(texture.Texture, source, target, Vector2.Zero, 0f, Colors.Premultiplied(item.Color));
        Raylib.EndBlendMode();
    }

    public void Dispose() => textures.Dispose();
}
