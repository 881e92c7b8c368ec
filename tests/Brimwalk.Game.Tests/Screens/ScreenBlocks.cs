namespace Brimwalk.Game.Tests.Screens;

/// <summary>
/// What a player sees of the UI, block by block: a block is the outermost rectangle of a screen that
/// does not cover the whole screen (a button, a pill, a title, a bar), and its extent is everything it
/// draws now, text by its measured line and an icon by the square it is drawn in. Whatever covers the
/// whole screen is a backdrop and belongs to no block.
/// </summary>
internal static class ScreenBlocks
{
    public static List<(string Name, Rect Box)> Collect(World world)
    {
        var items = new List<UIDrawItem>();
        var ui = world.System<UISystem>();
        ui.CollectDrawList(items);
        var screen = new Rect(0f, 0f, world.Input.ScreenWidth, world.Input.ScreenHeight);
        var blocks = new List<(Node Node, Rect Box)>();
        foreach (var item in items)
        {
            var box = Drawn(item, ui.TextMeasurer);
            if (box.Width <= 0f || box.Height <= 0f || Covers(box, screen))
            {
                continue;
            }

            var block = BlockOf(item.Source.Node, screen);
            var at = blocks.FindIndex(b => b.Node == block);
            if (at < 0)
            {
                blocks.Add((block, box));
            }
            else
            {
                blocks[at] = (block, Union(blocks[at].Box, box));
            }
        }

        return blocks.ConvertAll(static b => (Path(b.Node), b.Box));
    }

    /// <summary>Every pair of blocks that overlap by more than a pixel's sliver, named, with where they are.</summary>
    public static List<string> Overlaps(World world)
    {
        var blocks = Collect(world);
        var found = new List<string>();
        for (var i = 0; i < blocks.Count; i++)
        {
            for (var j = i + 1; j < blocks.Count; j++)
            {
                if (Overlap(blocks[i].Box, blocks[j].Box))
                {
                    found.Add($"{blocks[i].Name} {blocks[i].Box} over {blocks[j].Name} {blocks[j].Box}");
                }
            }
        }

        return found;
    }

    public static bool Overlap(Rect a, Rect b, float sliver = 0.5f)
        => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > sliver && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > sliver;

    public static bool Inside(Rect inner, Rect outer)
        => inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>Where an item puts ink: a line of text by its measure, an icon in the square centred in its rectangle.</summary>
    public static Rect Drawn(in UIDrawItem item, ITextMeasurer measurer)
    {
        if (item.Kind == UIDrawKind.Text)
        {
            var width = measurer.MeasureWidth(item.Text, item.FontSize, item.Bold);
            return new Rect(item.TextPosition.X, item.TextPosition.Y, width, item.FontSize);
        }

        if (item.Icon is not null)
        {
            var side = MathF.Min(item.Rect.Width, item.Rect.Height);
            var centre = item.Rect.Center;
            return new Rect(centre.X - (side * 0.5f), centre.Y - (side * 0.5f), side, side);
        }

        return item.Rect;
    }

    private static Node BlockOf(Node node, Rect screen)
    {
        var block = node;
        for (var n = node; n.Parent is not null && n.GetComponent<Canvas>() is null; n = n.Parent)
        {
            if (n.GetComponent<UIRect>() is { } rect && !Covers(rect.ScreenRect, screen))
            {
                block = n;
            }
        }

        return block;
    }

    private static bool Covers(Rect box, Rect screen) => box.Width >= screen.Width - 1f && box.Height >= screen.Height - 1f;

    private static Rect Union(Rect a, Rect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    private static string Path(Node node) => node.Parent is null ? node.Name : Path(node.Parent) + "/" + node.Name;
}
