namespace Gravewatchers.Engine;

/// <summary>
/// A picture for images: either one of the built-in vector shapes drawn procedurally (see <see cref="shapes"/>),
/// or pixel data (rows from the bottom up, like textures). Pixel sprites may be edited and re-applied.
/// </summary>
public sealed class Sprite
{
    /// <summary>The built-in shapes.</summary>
    public static readonly string[] shapes =
    {
        "square", "rounded", "circle", "ring", "triangle", "arrow_left", "arrow_right", "arrow_up", "arrow_down",
        "star", "heart", "skull", "bullet", "bomb", "clock", "pause", "play", "cross", "check", "plus", "lock",
        "coin", "diamond", "gear", "sound_on", "sound_off", "home", "retry", "lightning", "crosshair", "shield", "hexagon", "badge",
        "gun_pistol", "gun_rifle", "gun_shotgun", "gun_sniper", "gun_rocket", "gun_flame", "gun_smg",
    };

    public string name;
    /// <summary>The built-in shape drawn, or null for a pixel sprite.</summary>
    public readonly string shape;
    readonly Color[] pixelData;
    readonly int w, h;
    int ownVersion;
    /// <summary>The texture the sprite shows, when it was made from one (its pixels are read live).</summary>
    public readonly Texture2D texture;
    public int width => texture != null ? texture.width : w;
    public int height => texture != null ? texture.height : h;
    /// <summary>Bumped by <see cref="Apply"/> (or the texture's Apply); the window re-uploads the pixels when it changes.</summary>
    public int version => texture != null ? texture.version : ownVersion;
    /// <summary>Corner radius of the "rounded" shape in canvas units (negative: chosen from the size).</summary>
    public float cornerRadius = -1f;

    Sprite(string name, string shape, Color[] pixels, int w, int h)
    {
        this.name = name; this.shape = shape; pixelData = pixels; this.w = w; this.h = h;
    }
    Sprite(Texture2D tex, string name) { texture = tex; this.name = name ?? tex.name; }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, Sprite> ofTexture = new();
    /// <summary>A sprite showing a texture (the same sprite each time for the same texture).</summary>
    public static Sprite Create(Texture2D texture, string name = null)
    {
        if (texture is null) throw new ArgumentNullException(nameof(texture));
        if (name == null) return ofTexture.GetValue(texture, static t => new Sprite(t, null));
        return new Sprite(texture, name);
    }
    /// <summary>Lets a texture be given wherever a sprite is wanted (a raw image's texture, an image's sprite).</summary>
    public static implicit operator Sprite(Texture2D texture) => texture is null ? null : Create(texture);

    public bool isShape => shape != null;
    /// <summary>Width ÷ height of the picture (1 for shapes).</summary>
    public float aspect => shape != null || height == 0 ? 1f : (float)width / height;

    /// <summary>A built-in shape by name ("circle", "rounded", "arrow_left", "gun_pistol" …); unknown names draw as a square.</summary>
    public static Sprite Named(string shapeName, string name = null)
    {
        var s = string.IsNullOrEmpty(shapeName) ? "square" : shapeName;
        if (s == "arrow") s = "arrow_right";
        return new Sprite(name ?? s, s, null, 0, 0);
    }
    public static bool IsKnownShape(string shapeName) => Array.IndexOf(shapes, shapeName) >= 0 || shapeName == "arrow";

    /// <summary>A sprite from pixels (width × height, rows from the bottom up).</summary>
    public static Sprite Create(Color[] pixels, int width, int height, string name = "sprite")
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("a sprite needs a positive size");
        if (pixels == null || pixels.Length != width * height) throw new ArgumentException($"expected {width * height} pixels");
        return new Sprite(name, null, (Color[])pixels.Clone(), width, height);
    }
    /// <summary>A sprite of one colour.</summary>
    public static Sprite Solid(Color c, int width = 4, int height = 4, string name = "solid")
    {
        var p = new Color[width * height];
        Array.Fill(p, c);
        return Create(p, width, height, name);
    }

    public Color GetPixel(int x, int y)
    {
        var p = pixels;
        return p == null ? Color.white : p[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];
    }
    public void SetPixel(int x, int y, Color c)
    {
        var p = pixels;
        if (p == null || x < 0 || y < 0 || x >= width || y >= height) return;
        p[y * width + x] = c;
    }
    /// <summary>Marks edited pixels for upload.</summary>
    public void Apply() { if (texture != null) texture.Apply(); else ownVersion++; }
    internal Color[] pixels => texture != null ? texture.pixels : pixelData;

    public override string ToString() => name;
}
