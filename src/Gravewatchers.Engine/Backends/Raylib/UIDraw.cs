using System.Numerics;
using Rl = Raylib_cs;

namespace Gravewatchers.Engine;

/// <summary>
/// Draws the UI over the 3D view: every active root canvas of the active scene and of the persistent objects,
/// by sorting order, each tree in hierarchy order (parents under children, earlier siblings under later ones),
/// scaled from the canvas's reference resolution to the window. Call <see cref="DrawAll"/> between BeginDrawing
/// and EndDrawing, after the 3D pass; it needs <see cref="Screen"/> to hold the window's size.
/// </summary>
internal static class UIDraw
{
    static float screenH;
    static RaylibWindow window;
    /// <summary>A sprite's pixels on the GPU; held only as long as the game holds the sprite.</summary>
    sealed class SpriteTexture { public Rl.Texture2D tex; public int version; public WeakReference<Sprite> owner; }
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Sprite, SpriteTexture> textureOf = new();
    static readonly List<SpriteTexture> textures = new();

    internal static void DrawAll()
    {
        if (!Rl.Raylib.IsWindowReady()) return;
        if (!ReferenceEquals(RaylibWindow.current, window))
        {
            // A new window is a new graphics context: what was uploaded for the old one is gone with it.
            window = RaylibWindow.current;
            textures.Clear();
            textureOf.Clear();
            UIDrawFont.Forget();
        }
        screenH = Screen.height;
        UIDrawOutline.NextFrame();
        var items = UIDrawList.Build();
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        bool scissor = false;
        Rect current = default;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.clipped != scissor || (it.clipped && it.clip != current))
            {
                // Raylib flushes the batch when the scissor changes, so consecutive rows of one list share one.
                if (it.clipped) Apply(it.clip); else Rl.Raylib.EndScissorMode();
                scissor = it.clipped; current = it.clip;
            }
            switch (it.component)
            {
                case Image img: DrawImage(img, it.rect, it.matrix, it.alpha); break;
                case Text txt: UIDrawText.Draw(txt, it.rect, it.matrix, it.alpha, screenH); break;
                case RawImage raw: DrawRaw(raw, it.rect, it.matrix, it.alpha); break;
                case Slider sl: DrawSliderLook(sl, it.rect, it.matrix, it.alpha); break;
            }
        }
        Rl.Rlgl.DrawRenderBatchActive();
        if (scissor) Rl.Raylib.EndScissorMode();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    // ---- images ---------------------------------------------------------------------------------------

    static void DrawImage(Image img, Rect r, Matrix3x2 m, float alpha)
    {
        var col = img.drawColor; col.a *= alpha;
        // Near 0.002 the alpha rounds to 0 of 255 anyway (0.0019 * 255 = 0.48). The size test also
        // keeps Fit from dividing by a zero height.
        if (col.a <= 0.002f || r.width <= 0f || r.height <= 0f) return;
        var sp = img.sprite;
        var dr = r;
        if (img.preserveAspect && sp != null) dr = Fit(r, sp.aspect);
        var fill = img.type == Image.Type.Filled ? FillRegion.For(img.fillMethod, img.fillAmount, img.fillOrigin, img.fillClockwise) : FillRegion.Full;
        if (fill.empty) return;
        uint tex = 0;
        ReadOnlySpan<ShapeVertex> tris;
        // Shape sprites are pure geometry in a flat colour; pixel sprites texture a square, and no
        // sprite leaves a plain coloured square.
        if (sp != null && sp.isShape) tris = UIShapes.Get(sp.shape, dr.width, dr.height, sp.cornerRadius);
        else
        {
            tris = UIShapes.Get("square", dr.width, dr.height);
            if (sp != null) tex = TextureOf(sp);
        }
        // The fill is cut in the unit square and texture coordinates come from the same points, so
        // a partial fill reveals part of the picture instead of squashing it.
        Emit(UIShapes.Clip(tris, fill), dr, m, col, tex, new Rect(0, 0, 1, 1));
    }

    static void DrawRaw(RawImage raw, Rect r, Matrix3x2 m, float alpha)
    {
        var col = raw.drawColor; col.a *= alpha;
        if (col.a <= 0.002f) return;
        uint tex = raw.texture != null && !raw.texture.isShape ? TextureOf(raw.texture) : 0;
        if (raw.texture != null && raw.texture.isShape)
        {
            Emit(UIShapes.Get(raw.texture.shape, r.width, r.height, raw.texture.cornerRadius), r, m, col, 0, raw.uvRect);
            return;
        }
        Emit(UIShapes.Get("square", r.width, r.height), r, m, col, tex, raw.uvRect);
    }

    static void DrawSliderLook(Slider s, Rect r, Matrix3x2 m, float alpha)
    {
        bool vertical = s.direction == Slider.Direction.BottomToTop || s.direction == Slider.Direction.TopToBottom;
        bool reversed = s.direction == Slider.Direction.RightToLeft || s.direction == Slider.Direction.TopToBottom;
        float n = s.normalizedValue;
        float dim = s.IsInteractable() ? 1f : 0.55f;
        // Only the handle takes this tint; white leaves its colour unchanged.
        var tint = s.targetGraphic == null ? Color.white : s.targetGraphic.stateTint;
        Rect track, fillR; Vector2 knob; float kd;
        if (!vertical)
        {
            float th = r.height * 0.4f, y = r.center.Y - th * 0.5f;
            kd = r.height;
            // Knob travel is inset by its radius so it stays inside the rect. With x from 0 to 200
            // and height 20, the centre moves between 10 and 190: a value of 0.25 gives 55, or 145
            // when reversed.
            float x0 = r.xMin + kd * 0.5f, x1 = r.xMax - kd * 0.5f;
            float kx = reversed ? x1 - (x1 - x0) * n : x0 + (x1 - x0) * n;
            track = new Rect(r.xMin, y, r.width, th);
            fillR = reversed ? Rect.MinMaxRect(kx, y, r.xMax, y + th) : Rect.MinMaxRect(r.xMin, y, kx, y + th);
            knob = new Vector2(kx, r.center.Y);
        }
        else
        {
            float tw = r.width * 0.4f, x = r.center.X - tw * 0.5f;
            kd = r.width;
            float y0 = r.yMin + kd * 0.5f, y1 = r.yMax - kd * 0.5f;
            // Y points up here, so the normal direction fills from yMin and the reversed one from
            // yMax.
            float ky = reversed ? y1 - (y1 - y0) * n : y0 + (y1 - y0) * n;
            track = new Rect(x, r.yMin, tw, r.height);
            fillR = reversed ? Rect.MinMaxRect(x, ky, x + tw, r.yMax) : Rect.MinMaxRect(x, r.yMin, x + tw, ky);
            knob = new Vector2(r.center.X, ky);
        }
        var tc = s.trackColor; tc.a *= alpha * dim;
        var fc = s.fillColor; fc.a *= alpha * dim;
        var hc = s.handleColor * tint; hc.a *= alpha * dim;
        Emit(UIShapes.Get("rounded", track.width, track.height), track, m, tc, 0, new Rect(0, 0, 1, 1));
        if (fillR.width > 0f && fillR.height > 0f)
            Emit(UIShapes.Get("rounded", fillR.width, fillR.height), fillR, m, fc, 0, new Rect(0, 0, 1, 1));
        var kr = new Rect(knob.X - kd * 0.5f, knob.Y - kd * 0.5f, kd, kd);
        Emit(UIShapes.Get("circle", kd, kd), kr, m, hc, 0, new Rect(0, 0, 1, 1));
    }

    /// <summary>
    /// Largest centred rect of the given width/height ratio inside r. For 200x100, aspect 1 gives
    /// 100x100 shifted right by 50, and aspect 4 gives 200x50 shifted up by 25. A non-positive
    /// aspect keeps r.
    /// </summary>
    static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0f) return r;
        float w = r.width, h = r.height;
        if (w / h > aspect) { float nw = h * aspect; return new Rect(r.x + (w - nw) * 0.5f, r.y, nw, h); }
        float nh = w / aspect;
        return new Rect(r.x, r.y + (h - nh) * 0.5f, w, nh);
    }

    /// <summary>Triangles in the unit square, placed in <paramref name="dr"/> (own units) and taken to the window.</summary>
    static void Emit(ReadOnlySpan<ShapeVertex> tris, Rect dr, Matrix3x2 m, Color col, uint tex, Rect uv)
    {
        if (tris.Length < 3) return;
        // Quads with the last corner doubled, as Raylib's own shapes draw: a texture set before Begin stays
        // on the batch only when the draw mode does not change.
        Rl.Rlgl.CheckRenderBatchLimit(tris.Length / 3 * 4);
        Rl.Rlgl.SetTexture(tex != 0 ? tex : Rl.Rlgl.GetTextureIdDefault());
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        // NaN differs from every value, so the first triangle always sets its colour. Each
        // triangle is flat, shaded by its first corner.
        float lastShade = float.NaN;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var v = tris[i];
            if (v.shade != lastShade)
            {
                lastShade = v.shade;
                var c = Shade(col, v.shade);
                Rl.Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
            }
            Vertex(tris[i].p, dr, m, uv);
            Vertex(tris[i + 1].p, dr, m, uv);
            Vertex(tris[i + 2].p, dr, m, uv);
            Vertex(tris[i + 2].p, dr, m, uv);
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, in Rect dr, in Matrix3x2 m, in Rect uv)
    {
        var s = Vector2.Transform(new Vector2(dr.x + p.X * dr.width, dr.y + p.Y * dr.height), m);
        // V is flipped because TextureOf stores the top row first: with the full uv rect, p.Y = 1
        // reads v = 0. It precedes Vertex2f, which records the current coordinate.
        Rl.Rlgl.TexCoord2f(uv.x + p.X * uv.width, 1f - (uv.y + p.Y * uv.height));
        Rl.Rlgl.Vertex2f(s.X, screenH - s.Y);
    }

    /// <summary>
    /// Below 1 darkens, above 1 blends towards white, reaching it at 2; alpha is kept. A channel of
    /// 0.4 becomes 0.2 at shade 0.5 and 0.55 at 1.25.
    /// </summary>
    static Color Shade(Color c, float shade)
    {
        if (shade == 1f) return c;
        if (shade < 1f) return new Color(c.r * shade, c.g * shade, c.b * shade, c.a);
        float t = Mathf.Clamp01(shade - 1f);
        return new Color(c.r + (1f - c.r) * t, c.g + (1f - c.g) * t, c.b + (1f - c.b) * t, c.a);
    }

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    internal static Rl.Color ToRl(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    // ---- pixel sprites ------------------------------------------------------------------------------

    static uint TextureOf(Sprite sp)
    {
        if (textureOf.TryGetValue(sp, out var e) && e.version == sp.version) return e.tex.Id;
        var bytes = new byte[sp.width * sp.height * 4];
        var px = sp.pixels;
        for (int y = 0; y < sp.height; y++)
        {
            int src = (sp.height - 1 - y) * sp.width, dst = y * sp.width * 4; // rows top first for the GPU
            for (int x = 0; x < sp.width; x++)
            {
                var c = px[src + x];
                bytes[dst++] = B(c.r); bytes[dst++] = B(c.g); bytes[dst++] = B(c.b); bytes[dst++] = B(c.a);
            }
        }
        if (e == null)
        {
            e = new SpriteTexture { owner = new WeakReference<Sprite>(sp) };
            textureOf.Add(sp, e);
            textures.Add(e);
        }
        if (e.tex.Id == 0 || e.tex.Width != sp.width || e.tex.Height != sp.height)
        {
            if (e.tex.Id != 0) Rl.Raylib.UnloadTexture(e.tex);
            var img = Rl.Raylib.GenImageColor(sp.width, sp.height, new Rl.Color(255, 255, 255, 255));
            e.tex = Rl.Raylib.LoadTextureFromImage(img);
            Rl.Raylib.UnloadImage(img);
            Rl.Raylib.SetTextureFilter(e.tex, Rl.TextureFilter.Bilinear);
        }
        Rl.Raylib.UpdateTexture(e.tex, bytes);
        e.version = sp.version;
        return e.tex.Id;
    }

    internal static int textureCount => textures.Count;

    /// <summary>Frees the GPU copies of sprites the game no longer holds (an old scene's pictures).</summary>
    internal static void SweepUnused()
    {
        if (!ReferenceEquals(RaylibWindow.current, window)) return;
        for (int i = textures.Count - 1; i >= 0; i--)
        {
            var t = textures[i];
            if (t.owner.TryGetTarget(out _)) continue;
            if (t.tex.Id != 0) Rl.Raylib.UnloadTexture(t.tex);
            textures[i] = textures[^1];
            textures.RemoveAt(textures.Count - 1);
        }
        UIDrawOutline.Sweep();
    }

    /// <summary>Frees the window's copies of sprites and fonts (before the window closes).</summary>
    internal static void Unload()
    {
        if (Rl.Raylib.IsWindowReady())
            foreach (var t in textures) if (t.tex.Id != 0) Rl.Raylib.UnloadTexture(t.tex);
        textures.Clear();
        textureOf.Clear();
        UIDrawFont.Unload();
    }

    // ---- clipping -------------------------------------------------------------------------------------

    /// <summary>Sets the scissor to a screen rectangle (pixels, origin bottom-left).</summary>
    static void Apply(Rect screen)
    {
        // Edges round outwards so partly covered pixels stay visible: 10.4 to 20.2 becomes 10 to
        // 21, a width of 11. An inverted rect ends up with size 0.
        int x0 = (int)MathF.Floor(screen.xMin), x1 = (int)MathF.Ceiling(screen.xMax);
        int top = (int)MathF.Floor(screenH - screen.yMax), bottom = (int)MathF.Ceiling(screenH - screen.yMin); // window rows, y down
        Rl.Raylib.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }
}
