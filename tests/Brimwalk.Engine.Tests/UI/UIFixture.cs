using System.Numerics;

namespace Brimwalk.Engine.Tests.UI;

/// <summary>A world on a headless host with a portrait screen, and helpers to build UI on it.</summary>
public class UIFixture : IDisposable
{
    public UIFixture(int screenWidth = 540, int screenHeight = 960)
    {
        World = new World();
        World.Input.ScreenWidth = screenWidth;
        World.Input.ScreenHeight = screenHeight;
        Host = new HeadlessHost(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public UISystem UI => World.System<UISystem>();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    public static Canvas NewCanvas(int sortOrder = 0)
        => new Node("canvas").AddComponent<Canvas>(c => c.SortOrder = sortOrder);

    /// <summary>A node with a rectangle placed by its centre, in reference units from the parent's centre.</summary>
    public static UIRect Place(Node parent, string name, Vector2 center, Vector2 size)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        return node.AddComponent<UIRect>(r =>
        {
            r.AnchoredPosition = center;
            r.SizeDelta = size;
        });
    }

    public static UIImage Image(Node parent, string name, Vector2 center, Vector2 size)
        => Place(parent, name, center, size).Node.AddComponent<UIImage>();

    public static UIButton Button(Node parent, string name, Vector2 center, Vector2 size, Action onClick)
    {
        var image = Image(parent, name, center, size);
        var button = image.Node.AddComponent<UIButton>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The pixel under a point given in reference units from the canvas centre (y up).</summary>
    public Vector2 Pixel(Vector2 reference)
    {
        var scale = System.Math.Min(World.Input.ScreenWidth / 1080f, World.Input.ScreenHeight / 1920f);
        return new Vector2((World.Input.ScreenWidth * 0.5f) + (reference.X * scale), (World.Input.ScreenHeight * 0.5f) - (reference.Y * scale));
    }

    public List<UIDrawItem> DrawList()
    {
        var items = new List<UIDrawItem>();
        UI.CollectDrawList(items);
        return items;
    }
}
