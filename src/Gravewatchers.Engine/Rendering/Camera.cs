using System.Numerics;

namespace Gravewatchers.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
[Flags] public enum DepthTextureMode { None = 0, Depth = 1, DepthNormals = 2 }

/// <summary>
/// A perspective camera looking along its +z. Viewport coordinates run 0..1 from the bottom-left;
/// screen coordinates are pixels from the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    /// <summary>Cameras draw from low to high depth.</summary>
    public float depth;
    public int cullingMask = ~0;
    public DepthTextureMode depthTextureMode;
    /// <summary>Viewport rectangle (x, y, width, height in 0..1).</summary>
    public Vector4 rect = new(0, 0, 1, 1);
    float aspectOverride = -1f;

    /// <summary>Width over height: the screen's, unless set.</summary>
    public float aspect
    {
        get => aspectOverride > 0f ? aspectOverride : pixelWidth / (float)Math.Max(1, pixelHeight);
        set => aspectOverride = value;
    }
    public void ResetAspect() => aspectOverride = -1f;
    public int pixelWidth => Math.Max(1, (int)(Screen.width * rect.Z));
    public int pixelHeight => Math.Max(1, (int)(Screen.height * rect.W));

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera main
    {
        get
        {
            var list = RenderSystem.cameras;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsGone) continue;
                if (c.gameObject.CompareTag("MainCamera") && c.isActiveAndEnabled) return c;
            }
            return null;
        }
    }
    /// <summary>Every enabled camera, by depth.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var l = new List<Camera>();
            foreach (var c in RenderSystem.cameras) if (!c.IsGone && c.isActiveAndEnabled) l.Add(c);
            l.Sort((a, b) => a.depth.CompareTo(b.depth));
            return l.ToArray();
        }
    }
    public static int allCamerasCount
    {
        get
        {
            int n = 0;
            var l = RenderSystem.cameras;
            for (int i = 0; i < l.Count; i++) if (!l[i].IsGone && l[i].isActiveAndEnabled) n++;
            return n;
        }
    }

    internal override void EngineEnable() { RenderSystem.EnsureHooked(); if (!RenderSystem.cameras.Contains(this)) RenderSystem.cameras.Add(this); }
    internal override void EngineDisable() => RenderSystem.cameras.Remove(this);

    // ---- matrices ------------------------------------------------------------------------------
    /// <summary>World to camera space (camera looks along +z, left-handed like the world).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var m = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }
    public Matrix4x4 cameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>Camera space point to viewport (x, y in 0..1 from the bottom-left, z = distance along the view).</summary>
    Vector3 CameraToViewport(Vector3 c)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = c.Z;
        float dz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float x = c.X / (dz * tanHalf * aspect);
        float y = c.Y / (dz * tanHalf);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, z);
    }

    public Vector3 WorldToViewportPoint(Vector3 position) => CameraToViewport(Vector3.Transform(position, worldToCameraMatrix));
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return ViewportToScreenPoint(v);
    }
    public Vector3 ViewportToScreenPoint(Vector3 v) => new((rect.X + v.X * rect.Z) * Screen.width, (rect.Y + v.Y * rect.W) * Screen.height, v.Z);
    public Vector3 ScreenToViewportPoint(Vector3 s) => new((s.X / Screen.width - rect.X) / rect.Z, (s.Y / Screen.height - rect.Y) / rect.W, s.Z);

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var c = new Vector3((v.X * 2f - 1f) * tanHalf * aspect * v.Z, (v.Y * 2f - 1f) * tanHalf * v.Z, v.Z);
        return Vector3.Transform(c, cameraToWorldMatrix);
    }
    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    public Ray ViewportPointToRay(Vector3 v)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = new Vector3((v.X * 2f - 1f) * tanHalf * aspect, (v.Y * 2f - 1f) * tanHalf, 1f);
        var worldDir = Vector3.TransformNormal(dir, cameraToWorldMatrix);
        var origin = transform.position + Vector3.Normalize(worldDir) * nearClipPlane;
        return new Ray(origin, worldDir);
    }
    public Ray ScreenPointToRay(Vector3 s) => ViewportPointToRay(ScreenToViewportPoint(s));

    /// <summary>Camera pose for drawing this frame, with the offsets of enabled shake filters.</summary>
    internal Matrix4x4 DrawCameraToWorld()
    {
        var rot = transform.rotation;
        var pos = transform.position;
        ScreenFilter.ShakeOffsets(gameObject, out var dp, out var de);
        if (de != Vector3.Zero) rot = rot * Quat.Euler(de);
        pos += Vector3.Transform(dp, rot);
        return Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
    }
}

public enum LightType { Directional, Point, Spot }
public enum LightShadows { None, Hard, Soft }

/// <summary>A light; the first enabled directional light is the sun of the lit shaders; point lights add local light.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;
    public LightShadows shadows;

    internal override void EngineEnable() { RenderSystem.EnsureHooked(); if (!RenderSystem.lights.Contains(this)) RenderSystem.lights.Add(this); }
    internal override void EngineDisable() => RenderSystem.lights.Remove(this);
}

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>
/// Ambient light, fog and sky of the active scene. A new scene starts with the defaults.
/// </summary>
public static class RenderSettings
{
    static Scene owner;
    static Color ambient;
    static bool fogOn;
    static Color fogCol;
    static FogMode mode;
    static float density, start, end;
    static Material sky;
    static Light sunLight;
    static float ambientScale = 1f;

    static void Sync()
    {
        var active = SceneManager.GetActiveScene();
        if (ReferenceEquals(owner, active)) return;
        owner = active;
        ambient = new Color(0.32f, 0.34f, 0.38f);
        fogOn = false; fogCol = new Color(0.5f, 0.5f, 0.5f); mode = FogMode.ExponentialSquared;
        density = 0.01f; start = 0f; end = 300f;
        sky = null; sunLight = null; ambientScale = 1f;
    }

    public static Color ambientLight { get { Sync(); return ambient; } set { Sync(); ambient = value; } }
    public static float ambientIntensity { get { Sync(); return ambientScale; } set { Sync(); ambientScale = value; } }
    public static bool fog { get { Sync(); return fogOn; } set { Sync(); fogOn = value; } }
    public static Color fogColor { get { Sync(); return fogCol; } set { Sync(); fogCol = value; } }
    public static FogMode fogMode { get { Sync(); return mode; } set { Sync(); mode = value; } }
    public static float fogDensity { get { Sync(); return density; } set { Sync(); density = value; } }
    public static float fogStartDistance { get { Sync(); return start; } set { Sync(); start = value; } }
    public static float fogEndDistance { get { Sync(); return end; } set { Sync(); end = value; } }
    /// <summary>The sky material ("Skybox" shader: "_Exposure", "_Tint", "_SkyTint", "_GroundColor"); one is made on first get.</summary>
    public static Material skybox
    {
        get { Sync(); return sky ??= new Material(Shader.Find("Skybox")) { name = "Default Sky" }; }
        set { Sync(); sky = value; }
    }
    internal static Material skyboxOrNull { get { Sync(); return sky; } }
    /// <summary>The sun; null means the first enabled directional light.</summary>
    public static Light sun { get { Sync(); return sunLight; } set { Sync(); sunLight = value; } }

    internal static Light ActiveSun()
    {
        var s = sun;
        if (s && s.isActiveAndEnabled) return s;
        var l = RenderSystem.lights;
        for (int i = 0; i < l.Count; i++) if (!l[i].IsGone && l[i].type == LightType.Directional && l[i].isActiveAndEnabled) return l[i];
        return null;
    }
}
