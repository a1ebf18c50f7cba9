using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// A post effect on a camera's object, switched with <c>enabled</c>. Shake filters move the camera;
/// the others are drawn over the finished picture in the window.
/// </summary>
public abstract class ScreenFilter : Behaviour
{
    public abstract string filterName { get; }
    /// <summary>0..1 strength.</summary>
    public float intensity = 1f;

    /// <summary>Switches the named filter ("CameraShake", "Earthquake", "Vignette", "OldTelevision", "Tile") on the camera object, adding it if missing when switching on.</summary>
    public static ScreenFilter Set(GameObject cameraObject, string name, bool on)
    {
        if (cameraObject is null || cameraObject.IsGone) return null;
        var f = Get(cameraObject, name);
        if (f is null && on)
        {
            f = name switch {
                "CameraShake" => cameraObject.AddComponent<CameraShakeFilter>(),
                "Earthquake" => cameraObject.AddComponent<EarthquakeFilter>(),
                "Vignette" => cameraObject.AddComponent<VignetteFilter>(),
                "OldTelevision" => cameraObject.AddComponent<OldTelevisionFilter>(),
                "Tile" => cameraObject.AddComponent<TileFilter>(),
                _ => null,
            };
            if (f is null) { Debug.LogWarning($"no screen filter named '{name}'"); return null; }
        }
        if (f is not null) f.enabled = on;
        return f;
    }
    public static ScreenFilter Get(GameObject cameraObject, string name)
    {
        if (cameraObject is null) return null;
        var comps = cameraObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ScreenFilter f && !f.destroyedFlag && f.filterName == name) return f;
        return null;
    }

    /// <summary>Sum of the camera offsets (local position, local Euler degrees) of the enabled shake filters.</summary>
    internal static void ShakeOffsets(GameObject cameraObject, out Vector3 position, out Vector3 euler)
    {
        position = Vector3.Zero; euler = Vector3.Zero;
        var comps = cameraObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ShakeFilterBase s && !s.destroyedFlag && s.isActiveAndEnabled)
            {
                s.Offset(Time.unscaledTime, out var p, out var e);
                position += p; euler += e;
            }
    }
}

/// <summary>Shared noise-driven shake.</summary>
public abstract class ShakeFilterBase : ScreenFilter
{
    /// <summary>Largest offset in metres.</summary>
    public float amplitude = 0.05f;
    /// <summary>Largest tilt in degrees.</summary>
    public float angle = 1f;
    /// <summary>Shakes per second.</summary>
    public float frequency = 12f;

    internal void Offset(float t, out Vector3 pos, out Vector3 euler)
    {
        float f = t * frequency;
        float k = intensity;
        pos = new Vector3(Wave(f, 1), Wave(f, 2), Wave(f, 3) * 0.3f) * amplitude * k;
        euler = new Vector3(Wave(f, 4), Wave(f, 5), Wave(f, 6)) * angle * k;
    }
    static float Wave(float t, int seed)
    {
        // Smooth value noise in -1..1.
        int i = (int)MathF.Floor(t);
        float fr = t - i;
        float a = Texture2D.Hash(i, seed, 77) * 2f - 1f, b = Texture2D.Hash(i + 1, seed, 77) * 2f - 1f;
        return Mathf.Lerp(a, b, fr * fr * (3f - 2f * fr));
    }
}

/// <summary>A quick jolt of the view (hits, landing).</summary>
public sealed class CameraShakeFilter : ShakeFilterBase
{
    public override string filterName => "CameraShake";
}

/// <summary>A slow heavy rumble of the view (the boss's stamping).</summary>
public sealed class EarthquakeFilter : ShakeFilterBase
{
    public override string filterName => "Earthquake";
    public EarthquakeFilter() { amplitude = 0.12f; angle = 2.5f; frequency = 5f; }
}

/// <summary>Darkens the picture toward its edges.</summary>
public sealed class VignetteFilter : ScreenFilter
{
    public override string filterName => "Vignette";
    public Color color = Color.black;
    /// <summary>Distance from the centre (0..1 of the half diagonal) where darkening starts.</summary>
    public float radius = 0.55f;
    public float softness = 0.45f;
}

/// <summary>Scan lines, grain, flicker and a slight bulge, like an old television.</summary>
public sealed class OldTelevisionFilter : ScreenFilter
{
    public override string filterName => "OldTelevision";
    public float scanlines = 0.35f;
    public float noise = 0.18f;
    public float flicker = 0.08f;
    public float distortion = 0.12f;
    public float desaturate = 0.6f;
}

/// <summary>Breaks the picture into square tiles (a mosaic).</summary>
public sealed class TileFilter : ScreenFilter
{
    public override string filterName => "Tile";
    /// <summary>Tile size in pixels of a 720-pixel-high picture.</summary>
    public float tileSize = 8f;
    /// <summary>Dark gap between tiles, 0..0.5 of a tile.</summary>
    public float gap = 0.12f;
}
