/*
 * Turns a text component into wrapped lines and draws them with Raylib as shadow, outline and
 * fill. Draw fetches the face, has Layout supply the lines and the size used, then maps each
 * line's top-left corner through the matrix to screen pixels. Layout keeps its result on the text
 * itself and runs Break only when an input has changed. The face must be fetched before Layout,
 * since fetching can raise the font version that the cached lines are checked against.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Gravewatchers.Engine;

/// <summary>Lays out and draws texts: wrapping, alignment, best fit, outline and shadow.</summary>
internal static unsafe class UIDrawText
{
    const float LineHeight = 1.18f;
    /// <summary>
    /// Proportional to size, so a width measured in the text's own units still matches the line
    /// once Draw scales it to pixels.
    /// </summary>
    static float Spacing(float size) => size * 0.02f;

    static float Measure(Font font, string s, float size)
    {
        if (s.Length == 0) return 0f;
        return Raylib.MeasureTextEx(font, s, size, Spacing(size)).X;
    }

    /// <summary>Lines of the text in its box, kept until the text, size or box changes.</summary>
    internal static TextLayoutCache Layout(Text t, Font font, float boxWidth, float boxHeight)
    {
        var c = t.layoutCache ??= new TextLayoutCache();
        string text = t.text ?? "";
        bool wrap = t.wrap;
        bool bold = t.bold;
        // The box counts only for wrapped or best-fit text; other lines come out the same in any
        // box. Alignment and colours are left out because Draw applies them afterwards.
        if (c.text == text && c.fontSize == t.fontSize && c.wrap == wrap && c.bold == bold && c.fontVersion == UIDrawFont.version
            && c.bestFit == t.resizeTextForBestFit && c.lineSpacing == t.lineSpacing
            && (!wrap && !t.resizeTextForBestFit || (c.width == boxWidth && c.height == boxHeight)))
            return c;
        c.text = text; c.fontSize = t.fontSize; c.wrap = wrap; c.bold = bold; c.fontVersion = UIDrawFont.version;
        c.width = boxWidth; c.height = boxHeight; c.bestFit = t.resizeTextForBestFit; c.lineSpacing = t.lineSpacing;

        float size = t.fontSize;
        if (t.resizeTextForBestFit)
        {
            // Best fit ignores fontSize and steps down by whole units: with 20 and 10 it tries 20
            // to 11, then takes 10 untested.
            size = Math.Max(t.resizeTextMaxSize, t.resizeTextMinSize);
            while (size > t.resizeTextMinSize)
            {
                Break(c, font, text, size, wrap, boxWidth);
                float h = c.lines.Count * size * LineHeight * t.lineSpacing;
                float w = 0f; for (int i = 0; i < c.widths.Count; i++) w = Math.Max(w, c.widths[i]);
                // The width test matters even when wrapping, because a single word wider than the
                // box is never split.
                if (h <= boxHeight + 0.5f && w <= boxWidth + 0.5f) break;
                size -= 1f;
            }
        }
        // Needed after the loop too: on reaching the minimum, the lines held are still those of
        // the size before.
        Break(c, font, text, size, wrap, boxWidth);
        c.usedSize = size;
        return c;
    }

    /// <summary>
    /// Scratch buffer shared by all calls, so layout must stay on one thread.
    /// </summary>
    static readonly StringBuilder line = new();

    static void Break(TextLayoutCache c, Font font, string text, float size, bool wrap, float boxWidth)
    {
        c.lines.Clear(); c.widths.Clear();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (!wrap || boxWidth <= 0f) { Add(c, paragraph, Measure(font, paragraph, size)); continue; }
            var words = paragraph.Split(' ');
            line.Clear();
            for (int i = 0; i < words.Length; i++)
            {
                // Leading spaces vanish when wrapping, as empty words leave the line empty; double
                // spaces between words survive.
                string candidate = line.Length == 0 ? words[i] : line + " " + words[i];
                if (line.Length > 0 && Measure(font, candidate, size) > boxWidth)
                {
                    var s = line.ToString();
                    Add(c, s, Measure(font, s, size));
                    line.Clear();
                    candidate = words[i];
                }
                line.Clear().Append(candidate);
            }
            var last = line.ToString();
            // Added even when empty, so a blank line keeps its height: "a\n\nb" gives three lines.
            Add(c, last, Measure(font, last, size));
        }
    }

    static void Add(TextLayoutCache c, string s, float width)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        // The extra byte stays zero and ends the string for Raylib, which gets only a pointer.
        var bytes = new byte[n + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        c.lines.Add(bytes);
        c.widths.Add(width);
    }

    /// <summary>Outline draws since the window opened: one a line of outlined text, eight while its atlas is being made.</summary>
    internal static long outlinePasses;

    /// <summary>
    /// The alpha of an outline drawn once that looks as the eight overlapping copies did: next to a straight edge
    /// about three of them cover each pixel.
    /// </summary>
    internal static float OnePassAlpha(float a)
    {
        // Three layers each let 1 - a through: 0.5 leaves 0.125 clear, giving 0.875.
        float clear = 1f - Math.Clamp(a, 0f, 1f);
        return 1f - clear * clear * clear;
    }

    /// <summary>Draws a text in its rectangle (own units) under the element's matrix to screen pixels (y up).</summary>
    internal static void Draw(Text t, Rect r, Matrix3x2 m, float alpha, float screenH)
    {
        var col = t.drawColor; col.a *= alpha;
        // A fill too faint to see drops the shadow and outline as well.
        if (col.a <= 0.002f || string.IsNullOrEmpty(t.text)) return;
        var font = UIDrawFont.Get(t.bold);
        var lay = Layout(t, font, r.width, r.height);
        float size = lay.usedSize;
        float lh = size * LineHeight * t.lineSpacing;
        int count = lay.lines.Count;
        // Keeps only whole lines, but at least one: height 100 with lines of 40 keeps 2.
        if (t.verticalOverflow == VerticalWrapMode.Truncate && lh > 0f)
            count = Math.Min(count, Math.Max(1, (int)MathF.Floor((r.height + 0.5f) / lh)));
        float blockH = count * lh;
        // Alignment counts row by row, three to a row: 5 gives column 2, row 1, so right edge and
        // middle.
        int a = (int)t.alignment;
        int col3 = a % 3, row3 = a / 3;
        float top = row3 == 0 ? r.yMax : row3 == 1 ? r.center.Y + blockH * 0.5f : r.yMin + blockH;
        // the glyphs sit a little lower than the line box: centre the cap height
        float pad = (lh - size) * 0.5f;

        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        // Glyphs cannot be stretched unevenly here, so scales of 2 and 1 draw at 1.5.
        float scale = (sx + sy) * 0.5f;
        // Negated because the matrix has y up while the screen has y down.
        float rot = -MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        float px = size * scale;
        // Also keeps the division by px below away from zero.
        if (px < 1f) return;
        float spacing = Spacing(px);

        bool shadow = t.shadow, outline = t.outline;
        var shadowColor = t.shadowColor; var shadowOffset = t.shadowOffset;
        var outlineColor = t.outlineColor; float outlineWidth = t.outlineWidth;
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Enabled components override the text's own settings, the last of each kind winning;
            // a distance of (2, -3) gives width 3.
            if (comps[i] is Outline o && o.isActiveAndEnabled) { outline = true; outlineColor = o.effectColor; outlineWidth = MathF.Max(MathF.Abs(o.effectDistance.X), MathF.Abs(o.effectDistance.Y)); }
            else if (comps[i] is Shadow sh && sh.isActiveAndEnabled) { shadow = true; shadowColor = sh.effectColor; shadowOffset = sh.effectDistance; }
        }

        float ow = MathF.Max(1f, outlineWidth * scale);
        // Converts the width from screen to atlas pixels: 2 pixels on text drawn at 32, with a
        // base size of 64, is a radius of 4.
        var baked = outline ? UIDrawOutline.Get(UIDrawFont.CoverageOf(t.bold), font, ow * font.BaseSize / px) : null;
        // The outline atlas holds the plain glyphs too: shadow, outline and fill from one texture.
        var fill = baked.HasValue ? baked.Value.fill : font;
        for (int i = 0; i < count; i++)
        {
            float w = lay.widths[i];
            float x = col3 == 0 ? r.xMin : col3 == 1 ? r.center.X - w * 0.5f : r.xMax - w;
            float y = top - i * lh - pad;
            var p = Vector2.Transform(new Vector2(x, y), m);
            var pos = new Vector2(p.X, screenH - p.Y);
            fixed (byte* b = lay.lines[i])
            {
                var s = (sbyte*)b;
                if (shadow)
                {
                    var sc = shadowColor; sc.a *= alpha;
                    // Scaled but not rotated, so the shadow of turned text still falls in the same
                    // screen direction.
                    var off = new Vector2(shadowOffset.X, -shadowOffset.Y) * scale;
                    Raylib.DrawTextPro(fill, s, pos + off, Vector2.Zero, rot, px, spacing, UIDraw.ToRl(sc));
                }
                if (outline)
                {
                    var oc = outlineColor;
                    if (baked.HasValue)
                    {
                        // The fade multiplies last, so the outline fades in step with the fill:
                        // 0.5 at half fade gives 0.4375.
                        oc.a = OnePassAlpha(oc.a) * alpha;
                        Raylib.DrawTextPro(baked.Value.ring, s, pos, Vector2.Zero, rot, px, spacing, UIDraw.ToRl(oc));
                        outlinePasses++;
                    }
                    else
                    {
                        // Until the outline atlas is ready (or for an outline too wide for one): eight offset copies.
                        oc.a *= alpha;
                        var ocr = UIDraw.ToRl(oc);
                        for (int k = 0; k < 8; k++)
                        {
                            float ang = k * MathF.PI / 4f;
                            Raylib.DrawTextPro(font, s, pos + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * ow, Vector2.Zero, rot, px, spacing, ocr);
                        }
                        outlinePasses += 8;
                    }
                }
                // Drawn last, to lie over the shadow and the outline's inner part.
                Raylib.DrawTextPro(fill, s, pos, Vector2.Zero, rot, px, spacing, UIDraw.ToRl(col));
            }
        }
    }
}
