/*
 * Defines what a surface is drawn with: shaders with default property values, textures held in
 * memory, and materials that override those defaults. Shader.Find builds the fixed set of shaders
 * on first use and hands out shared instances. A Material refers to one of them and keeps only the
 * values set on it; reads fall back to the shader's defaults. Changes are signalled through
 * version counters: a material raises its own on each change, while a texture's rises only when
 * Apply is called after its pixels are edited.
 */
using System.Numerics;

namespace Gravewatchers.Engine;

public enum ShaderPropertyType { Float, Color, Vector, Texture }

/// <summary>
/// A named shader with its properties and their defaults. The window compiles the matching GLSL program.
/// Built in: "Standard" (lit), "Unlit", "Dissolve" (ash), "Skybox", "Particles", "Wall".
/// </summary>
public sealed class Shader : EngineObject
{
    readonly string shaderName;
    /// <summary>
    /// Every default is held as a Vector4: a float sits in X, a colour is r, g, b, a, and a texture
    /// entry is zero and merely declares the name.
    /// </summary>
    internal readonly Dictionary<string, (ShaderPropertyType type, Vector4 value)> defaults = new();
    /// <summary>The window's program for this shader kind.</summary>
    internal readonly ShaderKind kind;
    /// <summary>
    /// Maps names and aliases to shaders. It is filled once, under the lock in Find, and an empty
    /// table is the sign that it has not been built yet.
    /// </summary>
    static readonly Dictionary<string, Shader> all = new();

    Shader(string name, ShaderKind kind) { shaderName = name; this.kind = kind; }
    /// <summary>
    /// The setter ignores its value, because the instance is shared by every material using it and
    /// its name is also its lookup key.
    /// </summary>
    public override string name { get => shaderName; set { } }

    /// <summary>The built-in shader of that name (a few Unity-style aliases are accepted), or null.</summary>
    public static Shader Find(string name)
    {
        if (name == null) return null;
        lock (all)
        {
            if (all.Count == 0) BuildAll();
            return all.TryGetValue(name, out var s) ? s : null;
        }
    }
    public bool HasProperty(string property) => defaults.ContainsKey(property);
    /// <summary>
    /// The call to Find is made for its side effect of building the table. Aliases are not listed.
    /// </summary>
    public static IEnumerable<string> builtInNames { get { Find("Standard"); return new[] { "Standard", "Unlit", "Dissolve", "Skybox", "Particles", "Wall" }; } }

    /// <summary>
    /// These four helpers record one default each and return the shader, so BuildAll can chain
    /// them. Repeating a name replaces the earlier entry.
    /// </summary>
    Shader F(string p, float v) { defaults[p] = (ShaderPropertyType.Float, new Vector4(v, 0, 0, 0)); return this; }
    Shader C(string p, Color c) { defaults[p] = (ShaderPropertyType.Color, new Vector4(c.r, c.g, c.b, c.a)); return this; }
    Shader V(string p, Vector4 v) { defaults[p] = (ShaderPropertyType.Vector, v); return this; }
    Shader T(string p) { defaults[p] = (ShaderPropertyType.Texture, Vector4.Zero); return this; }

    /// <summary>The glow used when a material only switches "_EMISSION" on.</summary>
    public static readonly Color defaultEmission = new(0.35f, 0.65f, 1f);

    static void BuildAll()
    {
        var standard = new Shader("Standard", ShaderKind.Standard)
            .C("_Color", Color.white).T("_MainTex").C("_EmissionColor", defaultEmission).T("_EmissionMap")
            .F("_Glossiness", 0.2f).F("_Metallic", 0f).F("_Cutoff", 0.5f);
        var unlit = new Shader("Unlit", ShaderKind.Unlit).C("_Color", Color.white).T("_MainTex").C("_EmissionColor", defaultEmission);
        var dissolve = new Shader("Dissolve", ShaderKind.Dissolve)
            .C("_Color", Color.white).T("_MainTex").C("_EmissionColor", defaultEmission)
            .F("_MinBorderY", 3f).F("_MaxBorderY", 3f).F("_MinBorderX", 10000f).F("_MaxBorderX", 10000f)
            .F("_EdgeWidth", 0.1f).C("_AshColor", Color.Bytes(38, 32, 1)).T("_NoiseTex").T("_WhiteNoiseTex").T("_RampTex")
            .F("_DistanceEffect", 0.5f).F("_AshWidth", 0.1f).F("_FlyIntensity", 0.3f).F("_AshDensity", 0.1f)
            .V("_FlyDirection", new Vector4(0, 1, 0, 1)).F("_Threshold", 0.5f).F("_MaxDistance", 1f);
        var sky = new Shader("Skybox", ShaderKind.Skybox)
            .F("_Exposure", 1f).C("_Tint", Color.white).C("_SkyTint", new Color(0.38f, 0.52f, 0.72f)).C("_GroundColor", new Color(0.22f, 0.2f, 0.19f))
            .C("_HorizonColor", new Color(0.72f, 0.74f, 0.76f)).F("_AtmosphereThickness", 1f);
        var particles = new Shader("Particles", ShaderKind.Particles).C("_Color", Color.white).T("_MainTex").C("_TintColor", Color.white);
        var wall = new Shader("Wall", ShaderKind.Wall)
            .C("_Color", Color.white).T("_MainTex").C("_EmissionColor", defaultEmission)
            .V("_PlayerPos", Vector4.Zero).F("_MaxDistance", 10f).V("_StartPoint", Vector4.Zero)
            .F("_Threshold", 0f).F("_DistanceEffect", 0.6f).F("_FadeRadius", 0f).T("_NoiseTex").C("_EdgeColor", new Color(1f, 0.55f, 0.15f));
        foreach (var s in new[] { standard, unlit, dissolve, sky, particles, wall }) all[s.shaderName] = s;
        // Aliases point at the same instance, so Find("Diffuse") returns the Standard shader and
        // its name reads "Standard".
        foreach (var n in new[] { "Legacy Shaders/Diffuse", "Mobile/Diffuse", "Diffuse" }) all[n] = standard;
        foreach (var n in new[] { "Unlit/Color", "Unlit/Texture", "Unlit/Transparent", "Sprites/Default" }) all[n] = unlit;
        all["Skybox/Procedural"] = sky;
        foreach (var n in new[] { "Particles/Standard Unlit", "Legacy Shaders/Particles/Additive", "Particles/Additive", "Particles/Alpha Blended" }) all[n] = particles;
    }
}

/// <summary>
/// Material.renderQueue also depends on this: the Particles kind defaults to the transparent range.
/// </summary>
internal enum ShaderKind { Standard, Unlit, Dissolve, Skybox, Particles, Wall }

/// <summary>Base of textures.</summary>
public abstract class Texture : EngineObject
{
    public abstract int width { get; }
    public abstract int height { get; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;
    /// <summary>Bumped by Apply so the window re-uploads the pixels.</summary>
    internal int version;
    internal object gpu;
}

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>A texture whose pixels live in memory; call Apply after changing them.</summary>
public sealed class Texture2D : Texture
{
    string texName = "Texture";
    readonly int w, h;
    /// <summary>
    /// Row by row from the bottom: pixel (x, y) is at y * w + x. The length stays w * h for the
    /// texture's whole life.
    /// </summary>
    internal readonly Color[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs at least one pixel");
        w = width; h = height;
        pixels = new Color[w * h];
    }
    public override string name { get => texName; set => texName = value ?? ""; }
    public override int width => w;
    public override int height => h;

    /// <summary>Pixel (x, y) with y = 0 the bottom row; outside the texture wraps or clamps by <see cref="Texture.wrapMode"/>.</summary>
    public Color GetPixel(int x, int y)
    {
        Fix(ref x, ref y);
        return pixels[y * w + x];
    }
    /// <summary>Sample at uv (0..1), bilinear.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        // Pixel centres lie at half steps, hence the 0.5. With w = 4, u = 0.5 gives fx = 1.5, an
        // even mix of columns 1 and 2.
        float fx = u * w - 0.5f, fy = v * h - 0.5f;
        // Floor, not a plain cast, because fx can be negative: at u = 0 it is -0.5, which must
        // give column -1 and tx = 0.5. GetPixel then wraps or clamps that column.
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var a = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var b = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(a, b, ty);
    }
    public void SetPixel(int x, int y, Color c)
    {
        // Writes outside the texture are dropped, whereas reads through GetPixel wrap or clamp.
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return;
        pixels[y * w + x] = c;
    }
    /// <summary>
    /// Returns a copy, so editing it changes nothing until it is passed to SetPixels and Apply is
    /// called.
    /// </summary>
    public Color[] GetPixels() => (Color[])pixels.Clone();
    public void SetPixels(Color[] colors)
    {
        // The array must match the pixel count exactly; a partial update has to go through
        // SetPixel.
        if (colors == null || colors.Length != pixels.Length) throw new ArgumentException($"SetPixels needs {pixels.Length} colours");
        colors.CopyTo(pixels, 0);
    }
    /// <summary>Makes the changed pixels visible.</summary>
    public void Apply() => version++;

    void Fix(ref int x, ref int y)
    {
        // The remainder keeps its sign in C#, so it is shifted and taken again: with w = 4, -1
        // becomes -1, then 3, and stays 3, while 5 becomes 1.
        if (wrapMode == TextureWrapMode.Repeat) { x = ((x % w) + w) % w; y = ((y % h) + h) % h; }
        else { x = Math.Clamp(x, 0, w - 1); y = Math.Clamp(y, 0, h - 1); }
    }

    // ---- generated textures -------------------------------------------------------------------

    /// <summary>One flat colour.</summary>
    public static Texture2D Solid(Color c, int size = 1)
    {
        var t = new Texture2D(size, size) { name = "Solid" };
        Array.Fill(t.pixels, c);
        t.Apply();
        return t;
    }

    /// <summary>Smooth tileable value noise in grey (0..1), a few octaves; the same seed gives the same pixels.</summary>
    public static Texture2D Noise(int size = 128, int seed = 1, float scale = 8f, int octaves = 4)
    {
        size = Math.Max(1, size);
        var t = new Texture2D(size, size) { name = "Noise" };
        // Number of noise cells across the texture in the first octave. It is a whole number, at
        // least 1, because the pattern can only tile if complete cells fit.
        int period = Math.Max(1, (int)scale);
        float total = 0f, amp = 1f;
        var acc = new float[size * size];
        for (int o = 0; o < octaves; o++)
        {
            // Each octave doubles the cells and, further down, halves the strength: with the
            // defaults, 8, 16, 32 and 64 cells at 1, 0.5, 0.25 and 0.125.
            int p = period << o;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float fx = x / (float)size * p, fy = y / (float)size * p;
                    int x0 = (int)fx, y0 = (int)fy;
                    float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
                    // Taking corners modulo p makes the last cell blend back into the first, which
                    // is what makes the texture tile. With p = 8, pixel 127 of 128 is in cell 7,
                    // and its right corner is 8 % 8 = 0. Adding o to the seed gives each octave
                    // its own pattern.
                    float a = Hash(x0 % p, y0 % p, seed + o), b = Hash((x0 + 1) % p, y0 % p, seed + o);
                    float c = Hash(x0 % p, (y0 + 1) % p, seed + o), d = Hash((x0 + 1) % p, (y0 + 1) % p, seed + o);
                    acc[y * size + x] += amp * Mathf.Lerp(Mathf.Lerp(a, b, tx), Mathf.Lerp(c, d, tx), ty);
                }
            total += amp; amp *= 0.5f;
        }
        // Dividing by the summed strengths (1.875 for four octaves) brings the result back to
        // 0..1.
        for (int i = 0; i < acc.Length; i++) { float g = acc[i] / total; t.pixels[i] = new Color(g, g, g, 1f); }
        t.Apply();
        return t;
    }

    /// <summary>Independent random grey per pixel.</summary>
    public static Texture2D WhiteNoise(int size = 64, int seed = 1)
    {
        // Point filtering keeps neighbouring values from being blended into each other.
        var t = new Texture2D(size, size) { name = "WhiteNoise", filterMode = FilterMode.Point };
        for (int y = 0; y < size; y++) for (int x = 0; x < size; x++) { float g = Hash(x, y, seed); t.pixels[y * size + x] = new Color(g, g, g, 1f); }
        t.Apply();
        return t;
    }

    /// <summary>A ramp from <paramref name="from"/> to <paramref name="to"/>, left to right (or bottom to top).</summary>
    public static Texture2D Gradient(Color from, Color to, int size = 64, bool vertical = false)
    {
        var t = vertical ? new Texture2D(1, size) : new Texture2D(size, 1);
        // Clamping stops samples near one end from mixing in the colour of the other.
        t.name = "Gradient"; t.wrapMode = TextureWrapMode.Clamp;
        // Dividing by size - 1 makes the last pixel exactly the end colour; a single pixel takes
        // the start colour and avoids 0 / 0. The index i works for both layouts because one side
        // is 1 pixel long.
        for (int i = 0; i < size; i++) t.pixels[i] = Color.Lerp(from, to, size == 1 ? 0f : i / (float)(size - 1));
        t.Apply();
        return t;
    }

    /// <summary>A soft round spot, white with alpha falling to 0 at the edge (particles).</summary>
    public static Texture2D SoftDot(int size = 32, float hardness = 0.3f)
    {
        var t = new Texture2D(size, size) { name = "SoftDot", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1, so the spot is symmetric: with 32 pixels the outer
                // centres are at -0.96875 and 0.96875.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Alpha is full out to a distance equal to hardness and reaches 0 at 1. With 0.3,
                // a distance of 0.65 gives 0.5, squared to 0.25 for a softer rim. The lower limit
                // of 0.01 prevents division by zero at hardness 1.
                float a = Mathf.Clamp01((1f - d) / MathF.Max(0.01f, 1f - hardness));
                t.pixels[y * size + x] = new Color(1, 1, 1, a * a);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// An S-curve that is flat at 0 and 1, so the noise shows no creases at cell borders; 0.25
    /// becomes 0.15625.
    /// </summary>
    static float Smooth(float t) => t * t * (3f - 2f * t);
    /// <summary>
    /// Repeatable pseudo-random value in 0..1, both ends included. Overflow is expected and wraps;
    /// the low 24 bits are kept because a float holds them exactly. Changing a constant changes all
    /// generated noise.
    /// </summary>
    internal static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }
}

/// <summary>
/// How a surface looks: a shader plus values for its properties, and keywords.
/// "_EMISSION" on makes it glow with "_EmissionColor".
/// </summary>
public sealed class Material : EngineObject
{
    string matName = "Material";
    Shader shaderRef;
    internal readonly Dictionary<string, Vector4> vectors = new();
    internal readonly Dictionary<string, Texture> textures = new();
    internal readonly HashSet<string> keywords = new();
    /// <summary>
    /// Negative means not set, so renderQueue is chosen from the shader kind; assigning a negative
    /// queue returns to that.
    /// </summary>
    int queue = -1;
    /// <summary>Bumped on every change.</summary>
    internal int version;
    /// <summary>
    /// Interlocked gives each material its own number even when several threads create them; a copy
    /// gets a new one too.
    /// </summary>
    internal readonly int id = System.Threading.Interlocked.Increment(ref nextId);
    static int nextId;

    public Material(Shader shader)
    {
        // A null shader becomes Standard, here and in the shader setter, so the other members can
        // use shaderRef without a null check.
        shaderRef = shader ?? Shader.Find("Standard");
        matName = shaderRef.name;
    }
    /// <summary>A copy of another material: shader, values, textures and keywords.</summary>
    public Material(Material source)
    {
        if (source is null) throw new ArgumentNullException(nameof(source));
        shaderRef = source.shaderRef;
        matName = source.matName;
        CopyPropertiesFromMaterial(source);
    }

    public override string name { get => matName; set => matName = value ?? ""; }
    public Shader shader { get => shaderRef; set { shaderRef = value ?? Shader.Find("Standard"); version++; } }
    /// <summary>Draw order: below 2500 opaque, 3000 and up transparent (drawn after, back to front).</summary>
    public int renderQueue { get => queue >= 0 ? queue : shaderRef.kind == ShaderKind.Particles ? 3000 : 2000; set { queue = value; version++; } }

    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public Vector2 mainTextureScale
    {
        get { var v = vectors.TryGetValue("_MainTex_ST", out var st) ? st : new Vector4(1, 1, 0, 0); return new Vector2(v.X, v.Y); }
        // Scale (X, Y) and offset (Z, W) share one vector, so each setter writes back the other's
        // half. On a new material, scale (2, 2) and then offset (0.5, 0) stores (2, 2, 0.5, 0).
        set { var v = vectors.TryGetValue("_MainTex_ST", out var st) ? st : new Vector4(1, 1, 0, 0); vectors["_MainTex_ST"] = new Vector4(value.X, value.Y, v.Z, v.W); version++; }
    }
    public Vector2 mainTextureOffset
    {
        get { var v = vectors.TryGetValue("_MainTex_ST", out var st) ? st : new Vector4(1, 1, 0, 0); return new Vector2(v.Z, v.W); }
        set { var v = vectors.TryGetValue("_MainTex_ST", out var st) ? st : new Vector4(1, 1, 0, 0); vectors["_MainTex_ST"] = new Vector4(v.X, v.Y, value.X, value.Y); version++; }
    }

    // ---- keywords ------------------------------------------------------------------------------
    public void EnableKeyword(string keyword) { if (keyword != null && keywords.Add(keyword)) version++; }
    /// <summary>
    /// The version moves only if the keyword was really there, so repeated calls do not count as
    /// changes.
    /// </summary>
    public void DisableKeyword(string keyword) { if (keyword != null && keywords.Remove(keyword)) version++; }
    public bool IsKeywordEnabled(string keyword) => keyword != null && keywords.Contains(keyword);
    public string[] shaderKeywords
    {
        get { var a = new string[keywords.Count]; keywords.CopyTo(a); return a; }
        // Replaces the whole set, skipping null entries; null clears it. The version rises even if
        // the set ends up the same.
        set { keywords.Clear(); if (value != null) foreach (var k in value) if (k != null) keywords.Add(k); version++; }
    }

    // ---- properties ----------------------------------------------------------------------------
    /// <summary>Whether the shader declares the property or a value was set on this material.</summary>
    public bool HasProperty(string property) => property != null && (shaderRef.defaults.ContainsKey(property) || vectors.ContainsKey(property) || textures.ContainsKey(property));

    /// <summary>
    /// Floats, ints, colours and vectors share one store, so the last write to a name wins whatever
    /// its type, and GetFloat on a colour returns its red.
    /// </summary>
    public void SetFloat(string property, float value) => SetVector(property, new Vector4(value, 0, 0, 0));
    public float GetFloat(string property) => GetVector(property).X;
    public void SetInt(string property, int value) => SetFloat(property, value);
    /// <summary>
    /// The cast drops the fraction, so a stored 2.9 reads as 2.
    /// </summary>
    public int GetInt(string property) => (int)GetFloat(property);
    public void SetColor(string property, Color c) => SetVector(property, new Vector4(c.r, c.g, c.b, c.a));
    public Color GetColor(string property) { var v = GetVector(property); return new Color(v.X, v.Y, v.Z, v.W); }
    public void SetVector(string property, Vector4 value)
    {
        if (property == null) return;
        vectors[property] = value;
        version++;
    }
    /// <summary>The value set on this material, else the shader's default, else zero.</summary>
    public Vector4 GetVector(string property)
    {
        if (property == null) return Vector4.Zero;
        if (vectors.TryGetValue(property, out var v)) return v;
        return shaderRef.defaults.TryGetValue(property, out var d) ? d.value : Vector4.Zero;
    }
    public void SetTexture(string property, Texture texture)
    {
        if (property == null) return;
        // Null removes the entry rather than storing it, so HasProperty then depends on the
        // shader's declaration alone.
        if (texture is null) textures.Remove(property); else textures[property] = texture;
        version++;
    }
    /// <summary>
    /// The final test on t uses the engine object's own truth check, so a stored texture that fails
    /// it is also returned as null.
    /// </summary>
    public Texture GetTexture(string property) => property != null && textures.TryGetValue(property, out var t) && t ? t : null;

    /// <summary>Takes over every value, texture and keyword of <paramref name="source"/> (the shader stays).</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        // Cleared first, so values the source lacks do not survive. Textures are shared with the
        // source, not duplicated, and the render queue is taken over as well.
        vectors.Clear(); textures.Clear(); keywords.Clear();
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var k in source.keywords) keywords.Add(k);
        queue = source.queue;
        version++;
    }

    /// <summary>
    /// The keyword alone decides. The colour then comes from "_EmissionColor", which has a default
    /// in Standard, Unlit, Dissolve and Wall but not in Skybox or Particles.
    /// </summary>
    internal bool emissive => keywords.Contains("_EMISSION");
}
