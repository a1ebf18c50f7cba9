using System.Numerics;
using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Gravewatchers.Engine;

/// <summary>
/// Text in the window outside the UI tree (diagnostics, overlays), in the same font as the UI: a system TrueType
/// font with the signs the texts use ("∞", "×", "•", "→", "←"), else Raylib's built-in font. Positions are window
/// pixels from the top-left (Raylib's frame).
/// </summary>
internal static unsafe class RaylibFonts
{
    internal static Font main => UIDrawFont.Get(false);
    internal static Font bold => UIDrawFont.Get(true);
    internal static bool fromFile => main.Texture.Id != Raylib.GetFontDefault().Texture.Id;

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
