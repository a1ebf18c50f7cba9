using System.Numerics;
using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Gravewatchers.Engine;

/// <summary>
/// The UI font: a TrueType font the system already has, loaded at start-up with the signs the texts use,
/// else Raylib's built-in font. Positions are window pixels from the top-left (Raylib's frame).
/// </summary>
internal static unsafe class RaylibFonts
{
    internal static Font main;
    internal static bool loaded, fromFile;
    /// <summary>Pixel size the glyphs were rasterised at; drawing scales from it.</summary>
    internal const int bakeSize = 64;
    internal static readonly string[] searchPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };
    /// <summary>ASCII plus the few signs the game's texts use.</summary>
    internal static int[] Codepoints()
    {
        var l = new List<int>();
        for (int c = 32; c <= 126; c++) l.Add(c);
        foreach (var c in "∞×•→←…°✓") l.Add(c);
        return l.ToArray();
    }

    /// <summary>Called once the window exists.</summary>
    internal static void Load()
    {
        if (loaded) return;
        loaded = true;
        main = Raylib.GetFontDefault();
        foreach (var p in searchPaths)
        {
            if (!File.Exists(p)) continue;
            var cps = Codepoints();
            var f = Raylib.LoadFontEx(p, bakeSize, cps, cps.Length);
            if (Raylib.IsFontValid(f) && f.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                main = f; fromFile = true;
                break;
            }
        }
    }
    internal static void Unload()
    {
        if (fromFile) Raylib.UnloadFont(main);
        fromFile = false; loaded = false;
        utf8.Clear();
    }

    static readonly Dictionary<string, byte[]> utf8 = new();
    static byte[] Bytes(string text)
    {
        if (utf8.TryGetValue(text, out var b)) return b;
        if (utf8.Count > 2048) utf8.Clear();
        b = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, b, 0);
        utf8[text] = b;
        return b;
    }
    static float Spacing(float size) => fromFile ? 0f : size / 10f;

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    internal static void Draw(string text, Vector2 position, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        var b = Bytes(text);
        fixed (byte* p = b) Raylib.DrawTextEx(main, (sbyte*)p, position, size, Spacing(size), ToRaylib(color));
    }
    internal static Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        var b = Bytes(text);
        fixed (byte* p = b) return Raylib.MeasureTextEx(main, (sbyte*)p, size, Spacing(size));
    }
    internal static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));
}
