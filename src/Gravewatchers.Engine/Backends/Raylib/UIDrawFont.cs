using Raylib_cs;

namespace Gravewatchers.Engine;

/// <summary>
/// The UI's fonts, which the window's texts share too (<see cref="RaylibFonts"/>): a system font for regular text and a
/// bold face of the same family, each with the signs the game's texts use (the infinity sign for endless ammunition among them); a
/// TrueType font of our own lookup when the window has none, else Raylib's built-in font. The one place to swap.
/// </summary>
internal static class UIDrawFont
{
    /// <summary>Pixel size glyphs are rasterised at; texts scale from it.</summary>
    internal const int BaseSize = 64;
    static Font? regular, bold;
    static GlyphCoverage regularCoverage, boldCoverage;
    static bool tried;
    internal static int version;

    static readonly string[] regularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
    };
    static readonly string[] boldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    };

    /// <summary>Printable ASCII, Latin-1 and the few signs beyond it that texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x221E, 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715 });
        return list.ToArray();
    }

    internal static Font Get(bool wantBold)
    {
        if (!tried)
        {
            tried = true;
            Prepare();
            var r = regularTask.Result; var b = boldTask.Result;
            regular = Finish(r);
            bold = Finish(b);
            regularCoverage = regular.HasValue ? r.coverage : null;
            boldCoverage = bold.HasValue ? b.coverage : regularCoverage;
            bold ??= regular;
            regularTask = boldTask = null;
            version++;
        }
        var f = wantBold ? bold : regular;
        return f ?? Raylib.GetFontDefault();
    }

    /// <summary>The glyph bitmaps of the face <see cref="Get"/> gives, for its outlines; null for Raylib's built-in font.</summary>
    internal static GlyphCoverage CoverageOf(bool wantBold) => wantBold ? boldCoverage : regularCoverage;

    /// <summary>A face's glyphs and atlas, made without the graphics context.</summary>
    sealed unsafe class Rasterised { public GlyphInfo* glyphs; public Rectangle* recs; public Raylib_cs.Image atlas; public int count; public GlyphCoverage coverage; }
    static Task<Rasterised> regularTask, boldTask;
    const int GlyphPadding = 4;

    /// <summary>
    /// Starts rasterising both faces on worker threads (the slow part of loading a TrueType font), so the first frame
    /// only uploads their atlases. Called as the window opens; the first <see cref="Get"/> waits for it.
    /// </summary>
    internal static void Prepare()
    {
        if (tried) return;
        regularTask ??= Task.Run(() => Rasterise(regularPaths));
        boldTask ??= Task.Run(() => Rasterise(boldPaths));
    }

    static unsafe Rasterised Rasterise(string[] paths)
    {
        var extra = Environment.GetEnvironmentVariable("GRAVEWATCHERS_UI_FONT");
        if (!string.IsNullOrEmpty(extra) && File.Exists(extra)) paths = new[] { extra };
        foreach (var p in paths)
        {
            byte[] data;
            try { if (!File.Exists(p)) continue; data = File.ReadAllBytes(p); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            var cps = Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* c = cps)
                glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
            if (glyphs == null) continue;
            // As Raylib's own loader does: one atlas, each glyph's image cut from it.
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, GlyphPadding, 0);
            var coverage = Coverage(glyphs, cps.Length);
            for (int i = 0; i < cps.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            // Mipmaps made here upload with the atlas: made by the GPU driver they cost a software one tens of milliseconds.
            Raylib.ImageMipmaps(&atlas);
            return new Rasterised { glyphs = glyphs, recs = recs, atlas = atlas, count = cps.Length, coverage = coverage };
        }
        return null;
    }

    /// <summary>Copies of the glyphs' one-byte bitmaps, as rasterised.</summary>
    static unsafe GlyphCoverage Coverage(GlyphInfo* glyphs, int n)
    {
        var c = new GlyphCoverage { widths = new int[n], heights = new int[n], pixels = new byte[n][] };
        for (int i = 0; i < n; i++)
        {
            var img = glyphs[i].Image;
            bool gray = img.Format == PixelFormat.UncompressedGrayscale && img.Data != null;
            c.widths[i] = gray ? img.Width : 0; c.heights[i] = gray ? img.Height : 0;
            c.pixels[i] = gray ? new ReadOnlySpan<byte>(img.Data, img.Width * img.Height).ToArray() : Array.Empty<byte>();
        }
        return c;
    }

    /// <summary>Uploads a rasterised face (on the window's thread).</summary>
    static unsafe Font? Finish(Rasterised r)
    {
        if (r == null) return null;
        var font = new Font { BaseSize = BaseSize, GlyphCount = r.count, GlyphPadding = GlyphPadding, Glyphs = r.glyphs, Recs = r.recs };
        font.Texture = Raylib.LoadTextureFromImage(r.atlas);
        Raylib.UnloadImage(r.atlas);
        if (!Raylib.IsFontValid(font)) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Drops the fonts without unloading them (their window, and its context, are gone).</summary>
    internal static void Forget()
    {
        UIDrawOutline.Clear(false);
        regular = bold = null;
        regularCoverage = boldCoverage = null;
        tried = false;
    }

    /// <summary>Unloads the fonts (before the window closes); they load again on the next draw.</summary>
    internal static void Unload()
    {
        bool ready = Raylib.IsWindowReady();
        UIDrawOutline.Clear(ready);
        if (regular.HasValue && ready) Raylib.UnloadFont(regular.Value);
        if (bold.HasValue && (!regular.HasValue || bold.Value.Texture.Id != regular.Value.Texture.Id) && ready) Raylib.UnloadFont(bold.Value);
        Forget();
    }
}
