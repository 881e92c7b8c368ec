using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The game's font, rasterised once at a large size and scaled down with filtering, with a fast
/// codepoint-to-glyph lookup (raylib's own lookup walks every glyph).
/// </summary>
internal sealed class GameFont : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; text of any size is scaled from it.</summary>
    public const int RasterSize = 96;

    private const string FileName = "Fredoka-Bold.ttf";

    private readonly Dictionary<int, int> glyphs = new();
    private readonly List<OutlineAtlas> outlines = new();
    private readonly List<Task<OutlineGlyphs>> growing = new();
    private FontAlpha? alpha;
    private readonly bool owned;
    private readonly int fallback;

    private GameFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            unsafe
            {
                glyphs[font.Glyphs[i].Value] = i;
            }
        }

        fallback = glyphs.TryGetValue('?', out var question) ? question : 0;
    }

    public Font Font { get; }

    public float BaseSize => Font.BaseSize;

    private static string FilePath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", FileName);

    /// <summary>Starts rasterising the glyphs on a worker thread; the window need not be open yet.</summary>
    public static Task<FontAtlas?> Rasterise() => FontAtlas.Start(FilePath, RasterSize, Codepoints());

    /// <summary>Makes the font from the glyphs rasterised by Rasterise, once the window is open; it waits for them if need be.</summary>
    public static GameFont Load(Logger log, Task<FontAtlas?> rasterised)
    {
        ArgumentNullException.ThrowIfNull(rasterised);
        if (rasterised.Result?.Upload(RasterSize) is { } font && Raylib.IsFontValid(font))
        {
            var texture = font.Texture;
            if (texture.Mipmaps <= 1)
            {
                Raylib.GenTextureMipmaps(ref texture);
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            font.Texture = texture;
            return new GameFont(font, owned: true);
        }

        log.Warning($"Font '{FilePath}' could not be loaded; text falls back to raylib's built-in font.");
        return new GameFont(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>Latin text with the punctuation a game's messages use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    /// <summary>Starts growing the outlines of these shares on another thread, for <see cref="Outline"/> to take up later.</summary>
    public void StartOutlines(params float[] shares)
    {
        alpha ??= FontAlpha.Read(Font);
        var source = alpha;
        var size = BaseSize;
        foreach (var share in shares)
        {
            growing.Add(Task.Run(() => OutlineGlyphs.Grown(source, share, size)));
        }
    }

    /// <summary>The glyphs grown by an outline of this share of the text's size: one started, or baked now the first time it is asked for.</summary>
    public OutlineAtlas Outline(float share)
    {
        for (var i = 0; i < outlines.Count; i++)
        {
            if (outlines[i].Share == share)
            {
                return outlines[i];
            }
        }

        OutlineGlyphs? glyphs = null;
        for (var i = 0; i < growing.Count && glyphs is null; i++)
        {
            if (growing[i].Result.Share == share)
            {
                glyphs = growing[i].Result;
            }
        }

        alpha ??= FontAlpha.Read(Font);
        var atlas = OutlineAtlas.Upload(glyphs ?? OutlineGlyphs.Grown(alpha, share, BaseSize));
        outlines.Add(atlas);
        return atlas;
    }

    public int GlyphIndex(int codepoint) => glyphs.TryGetValue(codepoint, out var index) ? index : fallback;

    public void Dispose()
    {
        foreach (var outline in outlines)
        {
            outline.Dispose();
        }

        // A bake still running holds only memory; it is left to finish and be collected.

        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
