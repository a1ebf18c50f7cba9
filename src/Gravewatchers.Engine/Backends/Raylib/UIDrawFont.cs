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
            regular = Load(regularPaths);
            bold = Load(boldPaths) ?? regular;
            version++;
        }
        var f = wantBold ? bold : regular;
        return f ?? Raylib.GetFontDefault();
    }

    static Font? Load(string[] paths)
    {
        var extra = Environment.GetEnvironmentVariable("GRAVEWATCHERS_UI_FONT");
        if (!string.IsNullOrEmpty(extra) && File.Exists(extra)) paths = new[] { extra };
        foreach (var p in paths)
        {
            if (!File.Exists(p)) continue;
            var cps = Codepoints();
            var font = Raylib.LoadFontEx(p, BaseSize, cps, cps.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return font;
        }
        return null;
    }

    /// <summary>Drops the fonts without unloading them (their window, and its context, are gone).</summary>
    internal static void Forget()
    {
        regular = bold = null;
        tried = false;
    }

    /// <summary>Unloads the fonts (before the window closes); they load again on the next draw.</summary>
    internal static void Unload()
    {
        bool ready = Raylib.IsWindowReady();
        if (regular.HasValue && ready) Raylib.UnloadFont(regular.Value);
        if (bold.HasValue && (!regular.HasValue || bold.Value.Texture.Id != regular.Value.Texture.Id) && ready) Raylib.UnloadFont(bold.Value);
        Forget();
    }
}
