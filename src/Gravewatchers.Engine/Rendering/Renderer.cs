using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>Holds the mesh a MeshRenderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh sharedMesh;
    [NonSerialized] bool ownsMesh;

    /// <summary>This filter's own copy of the mesh, made on first get; changing it leaves the shared mesh alone.</summary>
    public Mesh mesh
    {
        get
        {
            if (sharedMesh is null) { sharedMesh = new Mesh(); ownsMesh = true; }
            else if (!ownsMesh) { sharedMesh = sharedMesh.Copy(); ownsMesh = true; }
            return sharedMesh;
        }
        set { sharedMesh = value; ownsMesh = value is not null; }
    }
}

/// <summary>Base of everything drawn: material slots, visibility and world bounds.</summary>
public abstract class Renderer : Behaviour
{
    Material[] slots = Array.Empty<Material>();
    /// <summary>Which slots hold this renderer's own copies (made by <see cref="material"/>/<see cref="materials"/>).</summary>
    [NonSerialized] bool[] owned;
    public bool castShadows = true;
    public bool receiveShadows = true;
    /// <summary>Higher draws later among transparent renderers.</summary>
    public int sortingOrder;
    [NonSerialized] internal int registryIndex = -1;

    public Material sharedMaterial
    {
        get => slots.Length > 0 ? slots[0] : null;
        set
        {
            if (slots.Length == 0) { slots = new Material[1]; }
            slots[0] = value;
            if (owned != null && owned.Length > 0) owned[0] = false;
        }
    }
    /// <summary>The material slots (a copy of the array; assign a new array to change them).</summary>
    public Material[] sharedMaterials
    {
        get => (Material[])slots.Clone();
        set { slots = value == null ? Array.Empty<Material>() : (Material[])value.Clone(); owned = null; }
    }
    /// <summary>This renderer's own copy of its first material, made on first get.</summary>
    public Material material
    {
        get
        {
            if (slots.Length == 0) slots = new[] { new Material(Shader.Find("Standard")) };
            MakeOwn(0);
            return slots[0];
        }
        set => sharedMaterial = value;
    }
    /// <summary>This renderer's own copies of all its materials, made on first get.</summary>
    public Material[] materials
    {
        get
        {
            for (int i = 0; i < slots.Length; i++) MakeOwn(i);
            return (Material[])slots.Clone();
        }
        set => sharedMaterials = value;
    }
    void MakeOwn(int i)
    {
        if (owned == null || owned.Length != slots.Length) { var o = new bool[slots.Length]; if (owned != null) Array.Copy(owned, o, Math.Min(owned.Length, o.Length)); owned = o; }
        if (owned[i] || slots[i] is null) return;
        slots[i] = new Material(slots[i]) { name = slots[i].name + " (Instance)" };
        owned[i] = true;
    }
    internal Material[] rawMaterials => slots;
    public int materialCount => slots.Length;

    /// <summary>Drawn when enabled and its object is active.</summary>
    public bool isVisible => isActiveAndEnabled;

    /// <summary>World-space box around what it draws.</summary>
    public virtual Bounds bounds => new(transform.position, Vector3.Zero);

    internal virtual Mesh drawMesh => null;

    internal override void EngineEnable() => RenderSystem.Add(this);
    internal override void EngineDisable() => RenderSystem.Remove(this);

    internal static Bounds Transformed(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        var ax = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var ay = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var az = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds(c, (ax + ay + az) * 2f);
    }
}

/// <summary>Draws the mesh of the MeshFilter on its object.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] MeshFilter filter;
    internal override Mesh drawMesh
    {
        get
        {
            if (filter is null || filter.IsGone) filter = GetComponent<MeshFilter>();
            return filter?.sharedMesh;
        }
    }
    public override Bounds bounds { get { var m = drawMesh; return m is null ? base.bounds : Transformed(m.bounds, transform.localToWorldMatrix); } }
}

/// <summary>A body-part renderer that holds its own mesh (rigid: moves with its transform, no bone weights).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh sharedMesh;
    public bool updateWhenOffscreen;
    internal override Mesh drawMesh => sharedMesh;
    public override Bounds bounds => sharedMesh is null ? base.bounds : Transformed(sharedMesh.bounds, transform.localToWorldMatrix);
}

/// <summary>The live drawables, cameras, lights and effects, kept in registration order.</summary>
internal static class RenderSystem
{
    internal static readonly List<Renderer> renderers = new();
    internal static readonly List<Camera> cameras = new();
    internal static readonly List<Light> lights = new();
    internal static readonly List<ParticleSystem> particleSystems = new();

    // Runtime.Reset forgets objects without their disable callbacks; drop our lists with them.
    static RenderSystem() { Runtime.onReset += Reset; }
    internal static void EnsureHooked() { }

    internal static void Add(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
    }
    internal static void Remove(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        int last = renderers.Count - 1;
        renderers[i] = renderers[last];
        renderers[i].registryIndex = i;
        renderers.RemoveAt(last);
        r.registryIndex = -1;
    }
    internal static void Reset()
    {
        foreach (var r in renderers) r.registryIndex = -1;
        renderers.Clear(); cameras.Clear(); lights.Clear(); particleSystems.Clear();
    }
}
