using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The render textures model views are drawn into, one per view: grown in steps when the view's
/// picture outgrows it (ViewSize), and freed once the view has gone a while without being drawn.
/// </summary>
internal sealed class ViewTextures : IDisposable
{
    /// <summary>How long a view may go undrawn before its texture is freed.</summary>
    public const double IdleSeconds = 5.0;

    private readonly Dictionary<UIModelView, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<UIModelView> idle = new();
    private int frame;

    /// <summary>Starts a frame: pictures drawn before it are no longer current.</summary>
    public void BeginFrame() => frame++;

    /// <summary>The texture a view's picture of this size is drawn into this frame; invalid when none could be made.</summary>
    public RenderTexture2D Take(UIModelView view, ViewSize size, double now)
    {
        if (!entries.TryGetValue(view, out var entry))
        {
            entry = new Entry();
            entries[view] = entry;
        }

        var capacity = size.Grow(entry.Capacity);
        if (capacity != entry.Capacity)
        {
            Release(entry);
            entry.Texture = Raylib.LoadRenderTexture(capacity.Width, capacity.Height);
            entry.Capacity = capacity;
            Raylib.SetTextureFilter(entry.Texture.Texture, TextureFilter.Bilinear);
        }

        entry.Size = size;
        entry.Frame = frame;
        entry.LastUsed = now;
        return entry.Texture;
    }

    /// <summary>A view's picture drawn this frame: its texture and the part of it in use.</summary>
    public bool TryCurrent(UIModelView view, out RenderTexture2D texture, out ViewSize size)
    {
        if (entries.TryGetValue(view, out var entry) && entry.Frame == frame && Raylib.IsRenderTextureValid(entry.Texture))
        {
            texture = entry.Texture;
            size = entry.Size;
            return true;
        }

        texture = default;
        size = default;
        return false;
    }

    /// <summary>Frees the textures of views that have not been drawn for a while.</summary>
    public void Sweep(double now)
    {
        foreach (var (view, entry) in entries)
        {
            if (now - entry.LastUsed > IdleSeconds)
            {
                idle.Add(view);
            }
        }

        for (var i = 0; i < idle.Count; i++)
        {
            Release(entries[idle[i]]);
            entries.Remove(idle[i]);
        }

        idle.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Release(entry);
        }

        entries.Clear();
    }

    private static void Release(Entry entry)
    {
        if (entry.Texture.Id != 0)
        {
            Raylib.UnloadRenderTexture(entry.Texture);
            entry.Texture = default;
        }
    }

    private sealed class Entry
    {
        public RenderTexture2D Texture;
        public ViewSize Capacity;
        public ViewSize Size;
        public int Frame;
        public double LastUsed;
    }
}
