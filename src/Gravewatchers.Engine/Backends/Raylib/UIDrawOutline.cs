using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravewatchers.Engine;

/// <summary>One face's glyph bitmaps (a byte of coverage a pixel, rows top first), kept from rasterising.</summary>
internal sealed class GlyphCoverage
{
    public int[] widths, heights;
    public byte[][] pixels;
    public int count => pixels.Length;
}

/// <summary>
/// Outlined glyphs: for a face and an outline radius (in atlas pixels), an atlas of its glyphs as they are and grown
/// by a disc, seen as two Raylib fonts, the grown one's glyphs sitting exactly under the plain ones, so an outline is
/// one textured quad a glyph drawn in the outline colour under the fill, and fill, outline and shadow share a texture
/// (one draw call where two fonts' textures would make a call each). Atlases are made on a worker the first time a
/// radius is asked for (the eight-copy outline stands in meanwhile), kept by radius bucket, at most
/// <see cref="MaxAtlases"/> at once, and released by the window's sweep once nothing draws them.
/// </summary>
internal static unsafe class UIDrawOutline
{
    internal const int MaxAtlases = 12;
    /// <summary>The largest radius baked; an outline wider than this beside its glyphs (tiny text) keeps the eight copies.</summary>
    internal const float MaxRadius = 16f;
    const int Gutter = 4; // as the face's own atlas: room for the mipmaps and filtering

    /// <summary>
    /// The radius an atlas is made for: half pixels up to 4, whole pixels up to 10, then steps of 2; 0 when none is
    /// (beyond <see cref="MaxRadius"/>). The step stays under a quarter of a screen pixel at the sizes texts use.
    /// </summary>
    internal static float Bucket(float radius)
    {
        if (!(radius > 0f) || radius > MaxRadius + 1f) return 0f;
        float b = radius <= 4f ? MathF.Round(radius * 2f) / 2f : radius <= 10f ? MathF.Round(radius) : MathF.Round(radius / 2f) * 2f;
        return Math.Clamp(b, 0.5f, MaxRadius);
    }

    /// <summary>How far a glyph grows for a radius: the disc's weight reaches zero a pixel beyond it.</summary>
    internal static int Margin(float radius) => Math.Max(0, (int)MathF.Ceiling(radius));

    /// <summary>
    /// The glyph's coverage grown by a disc of <paramref name="radius"/> with a soft rim (weight 1 within the radius,
    /// falling to 0 a pixel beyond it, so a straight edge moves out by the radius, as the text shifted by it would),
    /// <see cref="Margin"/> pixels larger on each side. Only edge pixels are spread: a full pixel with full neighbours
    /// reaches nothing its neighbours do not.
    /// </summary>
    internal static byte[] Dilate(byte[] src, int w, int h, float radius, out int ow, out int oh)
    {
        int m = Margin(radius);
        ow = w + 2 * m; oh = h + 2 * m;
        var dst = new byte[ow * oh];
        var offsets = new List<(int dx, int dy, float wt)>();
        for (int dy = -m; dy <= m; dy++)
            for (int dx = -m; dx <= m; dx++)
            {
                float wt = Math.Clamp(radius + 1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (wt > 0f) offsets.Add((dx, dy, wt));
            }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte c = src[y * w + x];
                if (c == 0) continue;
                int o = (y + m) * ow + x + m;
                if (c == 255 && Full(src, w, h, x, y)) { dst[o] = 255; continue; }
                foreach (var (dx, dy, wt) in offsets)
                {
                    int i = o + dy * ow + dx;
                    byte v = (byte)(c * wt + 0.5f);
                    if (v > dst[i]) dst[i] = v;
                }
            }
        return dst;
    }

    static bool Full(byte[] src, int w, int h, int x, int y)
    {
        if (x == 0 || y == 0 || x == w - 1 || y == h - 1) return false;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (src[(y + dy) * w + x + dx] != 255) return false;
        return true;
    }

    /// <summary>Shelves of cells, tallest first, in a square-ish power-of-two atlas; the cells' top-left corners.</summary>
    internal static (int x, int y)[] Pack(int[] widths, int[] heights, out int atlasW, out int atlasH)
    {
        int n = widths.Length;
        long area = 0; int widest = 1;
        for (int i = 0; i < n; i++) { area += (long)widths[i] * heights[i]; widest = Math.Max(widest, widths[i]); }
        atlasW = 64;
        while ((long)atlasW * atlasW < area * 5 / 4 || atlasW < widest) atlasW *= 2;
        var order = Enumerable.Range(0, n).OrderByDescending(i => heights[i]).ThenBy(i => i).ToArray();
        var at = new (int, int)[n];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            if (x + widths[i] > atlasW) { x = 0; y += shelf; shelf = 0; }
            at[i] = (x, y);
            x += widths[i];
            shelf = Math.Max(shelf, heights[i]);
        }
        atlasH = 1;
        while (atlasH < y + shelf) atlasH *= 2;
        return at;
    }

    /// <summary>
    /// A baked atlas before upload: gray-and-alpha pixels with mipmaps, and each glyph's rectangle in it (the plain
    /// glyphs first, then the grown ones).
    /// </summary>
    internal sealed class Baked { public Raylib_cs.Image image; public Rectangle[] recs; public int margin; }

    /// <summary>A face's plain glyphs and its outline glyphs, over one texture.</summary>
    internal readonly struct OutlinedFace(Font fill, Font ring)
    {
        public readonly Font fill = fill, ring = ring;
    }

    internal static Baked Bake(GlyphCoverage faces, float radius)
    {
        int n = faces.count;
        var grown = new byte[2 * n][];
        var cw = new int[2 * n]; var ch = new int[2 * n]; var gw = new int[2 * n]; var gh = new int[2 * n];
        for (int i = 0; i < n; i++)
        {
            grown[i] = faces.pixels[i]; gw[i] = faces.widths[i]; gh[i] = faces.heights[i];
            grown[n + i] = Dilate(faces.pixels[i], faces.widths[i], faces.heights[i], radius, out gw[n + i], out gh[n + i]);
        }
        for (int i = 0; i < 2 * n; i++) { cw[i] = gw[i] + 2 * Gutter; ch[i] = gh[i] + 2 * Gutter; }
        var at = Pack(cw, ch, out int aw, out int ah);
        var image = new Raylib_cs.Image { Width = aw, Height = ah, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        int bytes = aw * ah * 2;
        image.Data = Raylib.MemAlloc((uint)bytes);
        var px = new Span<byte>(image.Data, bytes);
        for (int i = 0; i < bytes; i += 2) { px[i] = 255; px[i + 1] = 0; }
        var recs = new Rectangle[2 * n];
        for (int i = 0; i < 2 * n; i++)
        {
            int x0 = at[i].x + Gutter, y0 = at[i].y + Gutter;
            recs[i] = new Rectangle(x0, y0, gw[i], gh[i]);
            for (int y = 0; y < gh[i]; y++)
                for (int x = 0; x < gw[i]; x++)
                    px[((y0 + y) * aw + x0 + x) * 2 + 1] = grown[i][y * gw[i] + x];
        }
        Raylib.ImageMipmaps(&image);
        return new Baked { image = image, recs = recs, margin = Margin(radius) };
    }

    sealed class Entry { public Task<Baked> baking; public OutlinedFace fonts; public bool ready, failed; public long lastFrame; }
    static readonly Dictionary<(GlyphCoverage, float), Entry> atlases = new();
    static long frame, lastSweepFrame;
    static Scene lastSweepScene;

    internal static int atlasCount => atlases.Count;
    /// <summary>Off: every outline is drawn as eight copies (the window bench compares the two).</summary>
    internal static bool enabled = true;

    /// <summary>Counts the frames drawn (called once a frame as the UI pass starts).</summary>
    internal static void NextFrame() => frame++;

    /// <summary>
    /// The fill and outline fonts of <paramref name="fill"/> (whose glyph bitmaps are <paramref name="faces"/>) for an
    /// outline <paramref name="radius"/> atlas pixels wide, or null while they are being made, beyond the largest
    /// radius, or when every held atlas is in use this frame.
    /// </summary>
    internal static OutlinedFace? Get(GlyphCoverage faces, Font fill, float radius)
    {
        if (!enabled || faces == null || faces.count != fill.GlyphCount) return null;
        float b = Bucket(radius);
        if (b == 0f) return null;
        if (!atlases.TryGetValue((faces, b), out var e))
        {
            if (atlases.Count >= MaxAtlases && !EvictOldest()) return null;
            e = new Entry { baking = StartBaking(faces, b) };
            atlases[(faces, b)] = e;
        }
        e.lastFrame = frame;
        if (!e.ready)
        {
            if (!e.baking.IsCompleted || e.failed) return null;
            if (!e.baking.IsCompletedSuccessfully)
            {
                e.failed = true;
                Debug.LogError("baking an outline atlas failed: " + e.baking.Exception?.GetBaseException());
                return null;
            }
            e.fonts = Upload(e.baking.Result, fill);
            e.baking = null;
            e.ready = true;
        }
        return e.fonts;
    }

    // Apart from Get, whose every call would otherwise make the lambda's closure.
    static Task<Baked> StartBaking(GlyphCoverage faces, float radius) => Task.Run(() => Bake(faces, radius));

    static OutlinedFace Upload(Baked baked, Font fill)
    {
        var tex = Raylib.LoadTextureFromImage(baked.image);
        Raylib.UnloadImage(baked.image);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return new OutlinedFace(View(fill, tex, baked.recs, 0, 0), View(fill, tex, baked.recs, fill.GlyphCount, baked.margin));
    }

    /// <summary>A font over the atlas: the face's glyph metrics, moved out by the glyphs' growth, with their rectangles.</summary>
    static Font View(Font face, Raylib_cs.Texture2D tex, Rectangle[] all, int first, int margin)
    {
        int n = face.GlyphCount;
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)n, (nuint)sizeof(GlyphInfo));
        var recs = (Rectangle*)NativeMemory.Alloc((nuint)n, (nuint)sizeof(Rectangle));
        for (int i = 0; i < n; i++)
        {
            var g = face.Glyphs[i];
            // Raylib advances by a glyph's width when it has no advance: the face's width, not the grown one.
            int advance = g.AdvanceX != 0 ? g.AdvanceX : (int)face.Recs[i].Width;
            glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.OffsetX - margin, OffsetY = g.OffsetY - margin, AdvanceX = advance };
            recs[i] = all[first + i];
        }
        return new Font { BaseSize = face.BaseSize, GlyphCount = n, GlyphPadding = Gutter, Texture = tex, Glyphs = glyphs, Recs = recs };
    }

    static bool EvictOldest()
    {
        (GlyphCoverage, float) oldest = default;
        long at = frame;
        foreach (var (k, e) in atlases)
            if (e.ready && e.lastFrame < at) { at = e.lastFrame; oldest = k; }
        if (at == frame) return false;
        Release(oldest);
        return true;
    }

    static void Release((GlyphCoverage, float) key)
    {
        var e = atlases[key];
        atlases.Remove(key);
        // The batch may still hold quads of this atlas.
        Rlgl.DrawRenderBatchActive();
        Free(e, Raylib.IsWindowReady());
    }

    static void Free(Entry e, bool gpu)
    {
        if (e.ready)
        {
            if (gpu) Raylib.UnloadTexture(e.fonts.fill.Texture);
            NativeMemory.Free(e.fonts.fill.Glyphs); NativeMemory.Free(e.fonts.fill.Recs);
            NativeMemory.Free(e.fonts.ring.Glyphs); NativeMemory.Free(e.fonts.ring.Recs);
        }
        else e.baking.ContinueWith(static t => { if (t.IsCompletedSuccessfully) Raylib.UnloadImage(t.Result.image); }, TaskScheduler.Default);
    }

    /// <summary>
    /// Releases the atlases nothing drew lately: after a scene change those the new scene's frame did not draw,
    /// otherwise those not drawn since the sweep before.
    /// </summary>
    internal static void Sweep()
    {
        var scene = SceneManager.GetActiveScene();
        long keepFrom = ReferenceEquals(scene, lastSweepScene) ? lastSweepFrame : frame;
        lastSweepScene = scene; lastSweepFrame = frame;
        List<(GlyphCoverage, float)> gone = null;
        foreach (var (k, e) in atlases)
            if (e.ready && e.lastFrame < keepFrom) (gone ??= new()).Add(k);
        if (gone != null) foreach (var k in gone) Release(k);
    }

    /// <summary>Drops every atlas; <paramref name="gpu"/> when the window's context still holds their textures.</summary>
    internal static void Clear(bool gpu)
    {
        foreach (var e in atlases.Values) Free(e, gpu);
        atlases.Clear();
    }
}
