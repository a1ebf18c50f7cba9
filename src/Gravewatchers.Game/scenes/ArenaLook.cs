/*
 * Paints small square textures pixel by pixel on the CPU and wraps colours and textures in
 * materials. Each texture method hands Make a function from pixel coordinates to a colour, which
 * Make runs once per pixel. Those functions shade a base colour through Mul with factors drawn
 * from Hash, for hard per-cell variation, and Fbm, for soft patches summed from layers of Smooth.
 * No state is kept between calls, so equal arguments give equal pixels, while every call builds a
 * new texture or material; callers that want to share one must hold on to it.
 */
using Gravewatchers.Engine;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// Procedural textures and materials of the arenas. Everything is generated from a seed with a hash of its own,
/// so building a scene never draws from the game's random numbers.
/// </summary>
public static class ArenaLook
{
    static float Hash(int x, int y, int seed)
    {
        // The integer products are meant to wrap around, so overflow must not throw even in a
        // checked build.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Keeps the low 24 bits, which a float holds exactly, so the result runs from 0 to 1
            // with both ends possible.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth value noise in 0..1, tiling with period <paramref name="period"/> cells.</summary>
    static float Smooth(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Easing the fractions flattens the slope at cell borders, which would otherwise show as
        // creases.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        // The second modulo brings negative cells into range: with period 4, cell -1 becomes 3.
        // The period must not be zero.
        int Wrap(int v) => ((v % period) + period) % period;
        float a = Hash(Wrap(x0), Wrap(y0), seed), b = Hash(Wrap(x0 + 1), Wrap(y0), seed);
        float c = Hash(Wrap(x0), Wrap(y0 + 1), seed), d = Hash(Wrap(x0 + 1), Wrap(y0 + 1), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Tiling fractal noise in 0..1.</summary>
    public static float Fbm(int px, int py, int size, int seed, int cells = 4, int octaves = 3)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            // Each octave doubles the cells across the texture: with size 64 and 4 cells they are
            // 16, 8, then 4 pixels wide. The period doubles too, so each layer still closes on
            // itself.
            int period = cells << o;
            sum += amp * Smooth(px * period / (float)size, py * period / (float)size, period, seed + o * 31);
            norm += amp;
            amp *= 0.5f;
        }
        // Three octaves weigh 0.5 + 0.25 + 0.125 = 0.875; dividing by that sum restores the full
        // range. At least one octave is needed, or this is 0 / 0.
        return sum / norm;
    }

    /// <summary>
    /// Clamping lets callers pass factors above 1 to brighten; alpha is left as it was.
    /// </summary>
    static Color Mul(Color c, float f) => new Color(Math.Clamp(c.r * f, 0f, 1f), Math.Clamp(c.g * f, 0f, 1f), Math.Clamp(c.b * f, 0f, 1f), c.a);

    static Texture2D Make(string name, int size, Func<int, int, Color> pixel)
    {
        Texture2D t = new Texture2D(size, size) { name = name };
        // Row by row, x fastest; Facade indexes the pixels it reads back the same way.
        Color[] px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = pixel(x, y);
        t.SetPixels(px);
        t.Apply();
        return t;
    }

    /// <summary>Brick courses with mortar, uneven bricks and grime.</summary>
    public static Texture2D Brick(Color brick, Color mortar, int seed)
    {
        const int size = 64;
        return Make("Brick", size, (x, y) =>
        {
            int row = y / 8;
            // Odd courses move by half a brick: course 0 has upright joints at x = 0, 16, 32, 48
            // and course 1 at 8, 24, 40, 56.
            int shift = row % 2 == 0 ? 0 : 8;
            int col = (x + shift) / 16;
            bool joint = y % 8 == 0 || (x + shift) % 16 == 0;
            float grime = Fbm(x, y, size, seed, 2, 3);
            if (joint) return Mul(mortar, 0.8f + 0.3f * grime);
            float tone = 0.75f + 0.35f * Hash(col, row, seed) + 0.15f * Hash(x, y, seed + 7);
            return Mul(brick, tone * (0.7f + 0.45f * grime));
        });
    }

    /// <summary>Weathered concrete or plaster: mottled tone with dark streaks.</summary>
    public static Texture2D Concrete(Color tone, int seed, float streaks = 0.3f)
    {
        const int size = 64;
        return Make("Concrete", size, (x, y) =>
        {
            float n = Fbm(x, y, size, seed, 4, 4);
            // Dividing y by 8 holds the noise for eight rows at a time, stretching it into
            // vertical streaks. Only values above 0.55 darken.
            float streak = Fbm(x, y / 8, size, seed + 3, 8, 2);
            float f = 0.7f + 0.5f * n - streaks * MathF.Max(0f, streak - 0.55f) * 2f + 0.08f * Hash(x, y, seed);
            return Mul(tone, f);
        });
    }

    /// <summary>Asphalt: dark grain with lighter specks and patches.</summary>
    public static Texture2D Asphalt(Color tone, int seed)
    {
        const int size = 64;
        return Make("Asphalt", size, (x, y) =>
        {
            float n = Fbm(x, y, size, seed, 4, 3);
            // About 7 % of pixels pass the threshold.
            float speck = Hash(x, y, seed) > 0.93f ? 1.35f : 1f;
            return Mul(tone, (0.75f + 0.45f * n) * speck);
        });
    }

    /// <summary>Earth with grass tufts (for yards and graveyards).</summary>
    public static Texture2D Ground(Color earth, Color grass, int seed)
    {
        const int size = 64;
        return Make("Ground", size, (x, y) =>
        {
            float n = Fbm(x, y, size, seed, 3, 4);
            float g = Fbm(x, y, size, seed + 11, 6, 2);
            // Pure earth up to 0.45, pure grass from about 0.78; g = 0.6 mixes in 45 % grass.
            Color c = Color.Lerp(earth, grass, Math.Clamp((g - 0.45f) * 3f, 0f, 1f));
            return Mul(c, 0.75f + 0.45f * n + 0.1f * Hash(x, y, seed));
        });
    }

    /// <summary>Wooden planks.</summary>
    public static Texture2D Planks(Color wood, int seed)
    {
        const int size = 64;
        return Make("Planks", size, (x, y) =>
        {
            int plank = x / 16;
            bool gap = x % 16 == 0;
            // Noise advances eight times slower along y than along x, so the grain runs
            // lengthwise; the plank number in the seed gives each board its own.
            float grain = Fbm(x * 4, y / 2, size * 4, seed + plank, 2, 3);
            float f = gap ? 0.35f : 0.7f + 0.25f * Hash(plank, 0, seed) + 0.3f * grain;
            return Mul(wood, f);
        });
    }

    /// <summary>Corrugated, rusting sheet metal.</summary>
    public static Texture2D Corrugated(Color paint, Color rust, int seed)
    {
        const int size = 64;
        return Make("Corrugated", size, (x, y) =>
        {
            float ridge = 0.8f + 0.25f * MathF.Sin(x * MathF.PI * 2f / 8f);
            float r = Fbm(x, y, size, seed, 4, 3);
            // Rust begins at noise 0.5 and covers the paint fully from about 0.83.
            Color c = Color.Lerp(paint, rust, Math.Clamp((r - 0.5f) * 3f, 0f, 1f));
            return Mul(c, ridge);
        });
    }

    /// <summary>
    /// A storey of facade: plaster or brick around one window; some windows dark, some boarded, a few faintly lit.
    /// One repeat is one storey by one window bay.
    /// </summary>
    public static Texture2D Facade(Color wall, Color glass, Color lit, int seed, bool brick)
    {
        const int size = 64;
        Texture2D baseTex = brick ? Brick(wall, Mul(wall, 0.55f), seed) : Concrete(wall, seed, 0.5f);
        Color[] basePx = baseTex.GetPixels();
        return Make("Facade", size, (x, y) =>
        {
            Color c = basePx[y * size + x];
            bool inWindow = x >= 18 && x < 46 && y >= 16 && y < 50;
            bool frame = !inWindow && x >= 15 && x < 49 && y >= 13 && y < 53;
            bool sill = y >= 12 && y < 16 && x >= 14 && x < 50;
            // The sill is tested before the frame because rows 13 to 15 belong to both: pixel (20,
            // 14) must come out as sill.
            if (sill) return Mul(wall, 0.55f);
            if (frame) return Mul(c, 0.6f);
            if (!inWindow) return c;
            float g = 0.6f + 0.4f * Fbm(x, y, size, seed + 5, 2, 2);
            bool mullion = x == 31 || x == 32 || y == 33;
            if (mullion) return Mul(wall, 0.35f);
            // Diagonal cracks read as broken glass.
            bool crack = ((x + y) % 13 == 0 && x < 31) || ((x - y + 64) % 11 == 0 && y > 33);
            // The lit tint grows with y, from none at row 16 to just under half at row 49.
            Color glassTone = Color.Lerp(glass, lit, Math.Clamp((y - 16) / 40f, 0f, 1f) * 0.6f);
            return crack ? Mul(glassTone, 1.8f) : Mul(glassTone, g);
        });
    }

    public static Material Lit(string name, Color color, Texture2D texture = null)
    {
        Material m = new Material(Shader.Find("Standard")) { name = name, color = color };
        if (texture != null) m.mainTexture = texture;
        return m;
    }

    public static Material Glow(string name, Color color, Color emission)
    {
        Material m = new Material(Shader.Find("Standard")) { name = name, color = color };
        // Emission takes two steps: the keyword turns the feature on and the colour below feeds
        // it.
        m.EnableKeyword("_EMISSION");
        m.SetColor("_EmissionColor", emission);
        return m;
    }

    public static Material Unlit(string name, Color color, Texture2D texture = null)
    {
        Material m = new Material(Shader.Find("Unlit")) { name = name, color = color };
        if (texture != null) m.mainTexture = texture;
        return m;
    }
}
