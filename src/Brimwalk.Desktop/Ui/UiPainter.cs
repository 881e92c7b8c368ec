/*
 * Paints one frame of interface in a fixed order. Draw collects the canvas items, has the model
 * previews rendered into their textures, and then paints the items followed by the control
 * commands, in list order, so later entries cover earlier ones. DrawItem sends each item to the
 * text, preview, icon or shape code, while DrawCommand paints a background and its text. Culling
 * is switched off for the whole pass and back on at its end.
 */
using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// Draws the screen UI over the 3D view: the canvases' draw list (shapes, icons, text lines and 3D
/// previews) and then the immediate-mode controls, each over what came before.
/// </summary>
internal sealed class UiPainter
{
    /// <summary>Outline width of outlined text, as a share of its size.</summary>
    public const float OutlineShare = 0.06f;

    /// <summary>Corner radius of the immediate-mode controls' backgrounds, in pixels.</summary>
    private const float ControlCornerRadius = 4f;

    private readonly TextPainter painter;
    private readonly IconPainter icons;
    private readonly ModelViewPainter models;
    private readonly List<UIDrawItem> items = new();

    public UiPainter(TextPainter painter, ModelViewPainter models, Logger log)
    {
        this.painter = painter;
        this.models = models;
        icons = new IconPainter(log);
    }

    public void Draw(World world, double realTime)
    {
        world.System<UISystem>().CollectDrawList(items);
        // Comes before any painting because it switches render targets, and before the early
        // return so that unused preview textures are still swept when there is nothing to draw.
        models.Render(items, realTime);
        var commands = world.System<GuiSystem>().Commands;
        if (items.Count == 0 && commands.Count == 0)
        {
            return;
        }

        // Rlgl batches vertices, and culling applies when a batch is sent. Flushing here draws
        // waiting geometry under the old state; the flush at the end does the same for the UI
        // before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < items.Count; i++)
        {
            DrawItem(items[i]);
        }

        for (var i = 0; i < commands.Count; i++)
        {
            DrawCommand(commands[i]);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawItem(in UIDrawItem item)
    {
        if (item.Kind == UIDrawKind.Text)
        {
            var outline = item.Outline ? OutlineShare : 0f;
            DrawText(item.Text, item.TextPosition, item.FontSize, item.Color, outline, item.OutlineColor);
            return;
        }

        if (item.Kind == UIDrawKind.ModelView)
        {
            models.Draw(item);
            return;
        }

        var rect = item.Rect;
        // Text and previews have returned by now, so FillAmount affects only icons and shapes.
        if (item.FillAmount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var clipped = item.FillAmount < 1f;
        if (clipped)
        {
            // A partial fill cuts the picture from the right instead of squeezing it: 200 pixels
            // at 0.25 shows the left 50. The extra row makes up for flooring Y: a top of 10.6 and
            // height of 20 end at 30.6, but 10 + 20 would stop at 30.
            Raylib.BeginScissorMode(
                (int)MathF.Floor(rect.X),
                (int)MathF.Floor(rect.Y),
                (int)MathF.Ceiling(rect.Width * item.FillAmount),
                (int)MathF.Ceiling(rect.Height) + 1);
        }

        var color = Colors.ToRaylib(item.Color);
        // An icon name takes precedence, and the item's shape is then ignored.
        if (item.Icon is { } icon)
        {
            icons.Draw(icon, rect, color);
        }
        else
        {
            Shapes.Fill(rect, item.Shape, item.CornerRadius, color, item.LineWidth);
        }

        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    private void DrawCommand(in GuiCommand command)
    {
        if (command.Background.A > 0f)
        {
            Shapes.Fill(command.Rect, UIImageShape.RoundedRect, ControlCornerRadius, Colors.ToRaylib(command.Background));
        }

        if (!string.IsNullOrEmpty(command.Text))
        {
            DrawText(command.Text, command.TextPosition, command.FontSize, command.TextColor, 0f, default);
        }
    }

    private void DrawText(string text, Vector2 position, float size, Engine.Rendering.Color color, float outlineShare, Engine.Rendering.Color outlineColor)
    {
        // The text colour's alpha decides for the outline too: fully transparent text draws
        // neither.
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A <= 0f)
        {
            return;
        }

        var sink = new ScreenQuads { Offset = position };
        painter.LayoutOutlined(text, size, 0f, outlineShare, Colors.ToRaylib(outlineColor), Colors.ToRaylib(color), ref sink);
    }
}
