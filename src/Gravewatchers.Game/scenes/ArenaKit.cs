using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// Static scenery of one material: primitive pieces gathered and combined into a single mesh, so a whole arena
/// draws in a handful of calls. Texture coordinates are projected from world space (by the dominant axis of each
/// face) so textures keep one scale across pieces of any size.
/// </summary>
public sealed class SceneryBatch
{
    public readonly string name;
    public readonly Material material;
    /// <summary>World units per texture repeat.</summary>
    public readonly float tile;
    readonly List<CombineInstance> parts = new List<CombineInstance>();

    static Mesh unitBox, unitCylinder, unitCylinder6, unitSphere, unitCone;
    static Mesh UnitBox => unitBox ??= Mesh.Box(Vector3.One);
    static Mesh UnitCylinder => unitCylinder ??= Mesh.Cylinder(0.5f, 1f, 14);
    static Mesh UnitCylinder6 => unitCylinder6 ??= Mesh.Cylinder(0.5f, 1f, 6);
    static Mesh UnitSphere => unitSphere ??= Mesh.Sphere(0.5f, 8);
    static Mesh UnitCone => unitCone ??= Mesh.Cone(0.5f, 1f, 8);

    public SceneryBatch(string name, Material material, float tile)
    {
        this.name = name;
        this.material = material;
        this.tile = tile;
    }

    public static Matrix4x4 Pose(Vector3 position, Vector3 euler, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quat.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    /// <summary>A box centred at <paramref name="center"/>, turned by <paramref name="euler"/> degrees.</summary>
    public SceneryBatch Box(Vector3 center, Vector3 size, Vector3 euler = default)
    {
        parts.Add(new CombineInstance(UnitBox, Pose(center, euler, size)));
        return this;
    }

    /// <summary>A box standing on the ground (its base at y = <paramref name="baseY"/>).</summary>
    public SceneryBatch Block(float x, float z, Vector3 size, float yaw = 0f, float baseY = 0f) =>
        Box(new Vector3(x, baseY + size.Y * 0.5f, z), size, new Vector3(0f, yaw, 0f));

    /// <summary>An upright cylinder standing on <paramref name="baseY"/>.</summary>
    public SceneryBatch Post(float x, float z, float radius, float height, float baseY = 0f, bool coarse = false)
    {
        parts.Add(new CombineInstance(coarse ? UnitCylinder6 : UnitCylinder,
            Pose(new Vector3(x, baseY + height * 0.5f, z), Vector3.Zero, new Vector3(radius * 2f, height, radius * 2f))));
        return this;
    }

    /// <summary>A cylinder centred at <paramref name="center"/> with its axis turned by <paramref name="euler"/>.</summary>
    public SceneryBatch Cylinder(Vector3 center, float radius, float length, Vector3 euler, bool coarse = false)
    {
        parts.Add(new CombineInstance(coarse ? UnitCylinder6 : UnitCylinder, Pose(center, euler, new Vector3(radius * 2f, length, radius * 2f))));
        return this;
    }

    public SceneryBatch Ball(Vector3 center, Vector3 size)
    {
        parts.Add(new CombineInstance(UnitSphere, Pose(center, Vector3.Zero, size)));
        return this;
    }

    public SceneryBatch Spike(Vector3 baseCenter, float radius, float height, Vector3 euler = default)
    {
        Vector3 up = Vector3.Transform(new Vector3(0f, height * 0.5f, 0f), Quat.Euler(euler));
        parts.Add(new CombineInstance(UnitCone, Pose(baseCenter + up, euler, new Vector3(radius * 2f, height, radius * 2f))));
        return this;
    }

    public SceneryBatch Piece(Mesh mesh, Matrix4x4 pose)
    {
        if (mesh != null) parts.Add(new CombineInstance(mesh, pose));
        return this;
    }

    /// <summary>Combines the pieces into one static object under <paramref name="parent"/>; null when empty.</summary>
    public GameObject Build(Transform parent)
    {
        if (parts.Count == 0) return null;
        Mesh mesh = Mesh.Combine(parts.ToArray());
        mesh.name = name;
        ProjectUVs(mesh, tile);
        GameObject go = new GameObject(name, parent) { isStatic = true };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>World-space texture coordinates: each vertex projected along the dominant axis of its normal.</summary>
    public static void ProjectUVs(Mesh mesh, float tile)
    {
        Vector3[] v = mesh.vertices;
        Vector3[] n = mesh.normals;
        Vector2[] uv = new Vector2[v.Length];
        float s = tile > 0f ? 1f / tile : 1f;
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 p = v[i];
            Vector3 a = i < n.Length ? Vector3.Abs(n[i]) : Vector3.UnitY;
            if (a.Y >= a.X && a.Y >= a.Z) uv[i] = new Vector2(p.X * s, p.Z * s);
            else if (a.X >= a.Z) uv[i] = new Vector2(p.Z * s, p.Y * s);
            else uv[i] = new Vector2(p.X * s, p.Y * s);
        }
        mesh.uv = uv;
    }
}

/// <summary>Builds an arena's static scenery: batches by material and the invisible solid colliders.</summary>
public sealed class SceneryBuilder
{
    public readonly Transform root;
    readonly Transform solids;
    readonly List<SceneryBatch> batches = new List<SceneryBatch>();
    readonly List<Material> wallMaterials = new List<Material>();
    public int solidCount { get; private set; }

    public SceneryBuilder(string rootName)
    {
        root = new GameObject(rootName) { isStatic = true }.transform;
        solids = new GameObject("Colliders", root) { isStatic = true }.transform;
    }

    /// <summary>A batch of the given material. Wall batches' materials carry the level's light level (see
    /// <see cref="WallMaterials"/>).</summary>
    public SceneryBatch Batch(string name, Material material, float tile = 4f, bool wall = false)
    {
        SceneryBatch b = new SceneryBatch(name, material, tile);
        batches.Add(b);
        if (wall && !wallMaterials.Contains(material)) wallMaterials.Add(material);
        return b;
    }

    public Material[] WallMaterials => wallMaterials.ToArray();

    /// <summary>A static box collider: navigation keeps agents out of it and shots hit it.</summary>
    public GameObject Solid(float x, float z, Vector3 size, float yaw = 0f, float baseY = 0f, string tag = null)
    {
        GameObject go = new GameObject("Solid" + solidCount, solids) { isStatic = true };
        solidCount++;
        go.transform.position = new Vector3(x, baseY + size.Y * 0.5f, z);
        go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        if (tag != null) go.tag = tag;
        NavMesh.MarkObstacle(box);
        return go;
    }

    public void Build()
    {
        for (int i = 0; i < batches.Count; i++) batches[i].Build(root);
    }
}
