using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The half of loading the font that needs no window: the glyphs rasterised at the raster size and packed
/// into one atlas image with its smaller copies for the distance. It takes about as long as the window
/// takes to open, so it is made on a worker thread meanwhile, and the window's thread only uploads the
/// image as the font's texture (a software renderer took a tenth of a second to make the copies itself).
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixels between glyphs in the atlas, so that filtering and mipmaps do not bleed one into the next.</summary>
    private const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image image;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, Image image)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        GlyphCount = glyphCount;
        this.image = image;
    }

    public int GlyphCount { get; }

    /// <summary>Starts rasterising the font file on a worker thread; the task ends with null when the file could not be read or held no glyphs.</summary>
    public static Task<FontAtlas?> Start(string path, int size, int[] codepoints)
        => Task.Run(() => Build(path, size, codepoints));

    /// <summary>Lets go of an atlas that was never used, once its worker is done, as when the window did not open.</summary>
    public static void Discard(Task<FontAtlas?> pending)
    {
        ArgumentNullException.ThrowIfNull(pending);
        _ = pending.ContinueWith(static done => done.Result?.Dispose(), TaskScheduler.Default);
    }

    /// <summary>
    /// Uploads the atlas as the font's texture on the window's thread and hands the glyphs to the font,
    /// which from then on owns them (UnloadFont frees them); null when the texture could not be made.
    /// </summary>
    public Font? Upload(int baseSize)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        image = default;
        if (texture.Id == 0)
        {
            Dispose();
            return null;
        }

        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (image.Data != null)
        {
            Raylib.UnloadImage(image);
            image = default;
        }

        if (glyphs != null)
        {
            Raylib.UnloadFontData(glyphs, GlyphCount);
            glyphs = null;
        }

        if (recs != null)
        {
            Raylib.MemFree(recs);
            recs = null;
        }
    }

    private static FontAtlas? Build(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (image.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null)
            {
                Raylib.MemFree(recs);
            }

            return null;
        }

        Raylib.ImageMipmaps(ref image);
        return new FontAtlas(glyphs, recs, codepoints.Length, image);
    }
}
