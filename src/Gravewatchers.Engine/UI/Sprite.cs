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
        "coin", "diamond", "gear", "sound_on", "sound_off", "home", "retry", "lightning", "crosshair", "shield",
        "gun_pistol", "gun_rifle", "gun_shotgun", "gun_sniper", "gun_rocket", "gun_flame", "gun_smg",
    };

    public string name;
    /// <summary>The built-in shape drawn, or null for a pixel sprite.</summary>
    public readonly string shape;
    readonly Color[] pixelData;
    public readonly int width, height;
    /// <summary>Bumped by <see cref="Apply"/>; the window re-uploads the pixels when it changes.</summary>
    public int version { get; private set; }
    /// <summary>Whatever texture object the sprite was made from (the renderer's texture type), kept for the game.</summary>
    public object texture;
    /// <summary>Corner radius of the "rounded" shape in canvas units (negative: chosen from the size).</summary>
    public float cornerRadius = -1f;

    Sprite(string name, string shape, Color[] pixels, int w, int h)
    {
        this.name = name; this.shape = shape; pixelData = pixels; width = w; height = h;
    }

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

    public Color GetPixel(int x, int y) => pixelData == null ? Color.white : pixelData[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];
    public void SetPixel(int x, int y, Color c)
    {
        if (pixelData == null || x < 0 || y < 0 || x >= width || y >= height) return;
        pixelData[y * width + x] = c;
    }
    /// <summary>Marks edited pixels for upload.</summary>
    public void Apply() => version++;
    internal Color[] pixels => pixelData;

    public override string ToString() => name;
}
