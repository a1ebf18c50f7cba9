using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>One mesh of a combine: the mesh and the matrix that places it.</summary>
public struct CombineInstance
{
    public Mesh mesh;
    public Matrix4x4 transform;
    public int subMeshIndex;
    public CombineInstance(Mesh mesh, Matrix4x4 transform) { this.mesh = mesh; this.transform = transform; subMeshIndex = 0; }
}

/// <summary>
/// Triangle geometry. Front faces wind clockwise seen from the front, normal = cross(b - a, c - a).
/// Several sub-meshes can share the vertices; a renderer draws sub-mesh i with material slot i.
/// </summary>
public sealed class Mesh : EngineObject
{
    string meshName = "Mesh";
    Vector3[] verts = Array.Empty<Vector3>();
    Vector3[] norms = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[] cols = Array.Empty<Color>();
    readonly List<int[]> subMeshes = new() { Array.Empty<int>() };
    Bounds meshBounds;
    /// <summary>Bumped on every change, so the window re-uploads the geometry.</summary>
    internal int version;
    internal object gpu;

    public Mesh() { }
    public Mesh(string name) { meshName = name ?? "Mesh"; }
    public override string name { get => meshName; set => meshName = value ?? ""; }

    public Vector3[] vertices { get => (Vector3[])verts.Clone(); set { verts = value == null ? Array.Empty<Vector3>() : (Vector3[])value.Clone(); version++; RecalculateBounds(); } }
    public Vector3[] normals { get => (Vector3[])norms.Clone(); set { norms = value == null ? Array.Empty<Vector3>() : (Vector3[])value.Clone(); version++; } }
    public Vector2[] uv { get => (Vector2[])uvs.Clone(); set { uvs = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); version++; } }
    public Color[] colors { get => (Color[])cols.Clone(); set { cols = value == null ? Array.Empty<Color>() : (Color[])value.Clone(); version++; } }
    /// <summary>All triangles of every sub-mesh; setting it makes a single sub-mesh.</summary>
    public int[] triangles
    {
        get
        {
            if (subMeshes.Count == 1) return (int[])subMeshes[0].Clone();
            int n = 0; foreach (var s in subMeshes) n += s.Length;
            var all = new int[n]; n = 0;
            foreach (var s in subMeshes) { s.CopyTo(all, n); n += s.Length; }
            return all;
        }
        set { subMeshes.Clear(); subMeshes.Add(Checked(value)); version++; }
    }
    public int vertexCount => verts.Length;
    public int subMeshCount
    {
        get => subMeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (subMeshes.Count < value) subMeshes.Add(Array.Empty<int>());
            if (subMeshes.Count > value) subMeshes.RemoveRange(value, subMeshes.Count - value);
            version++;
        }
    }
    public int[] GetTriangles(int subMesh) => (int[])subMeshes[subMesh].Clone();
    public void SetTriangles(int[] tris, int subMesh)
    {
        if (subMesh >= subMeshes.Count) subMeshCount = subMesh + 1;
        subMeshes[subMesh] = Checked(tris);
        version++;
    }
    public Bounds bounds { get => meshBounds; set => meshBounds = value; }

    // Read-only views for the engine (no copies).
    internal Vector3[] rawVertices => verts;
    internal Vector3[] rawNormals => norms;
    internal Vector2[] rawUV => uvs;
    internal Color[] rawColors => cols;
    internal int[] RawTriangles(int subMesh) => subMeshes[subMesh];

    int[] Checked(int[] tris)
    {
        tris ??= Array.Empty<int>();
        if (tris.Length % 3 != 0) throw new ArgumentException("triangle list length must be a multiple of 3");
        foreach (var i in tris)
            if ((uint)i >= (uint)verts.Length) throw new ArgumentException($"triangle index {i} out of range (vertex count {verts.Length})");
        return (int[])tris.Clone();
    }

    public void Clear()
    {
        verts = Array.Empty<Vector3>(); norms = Array.Empty<Vector3>(); uvs = Array.Empty<Vector2>(); cols = Array.Empty<Color>();
        subMeshes.Clear(); subMeshes.Add(Array.Empty<int>()); meshBounds = default; version++;
    }

    public void RecalculateBounds()
    {
        if (verts.Length == 0) { meshBounds = default; return; }
        Vector3 mn = verts[0], mx = verts[0];
        for (int i = 1; i < verts.Length; i++) { mn = Vector3.Min(mn, verts[i]); mx = Vector3.Max(mx, verts[i]); }
        meshBounds = new Bounds((mn + mx) * 0.5f, mx - mn);
    }

    /// <summary>Smooth normals from the triangles (area weighted); vertices that are not shared stay flat.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verts.Length];
        foreach (var tris in subMeshes)
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                var fn = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
                n[a] += fn; n[b] += fn; n[c] += fn;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        norms = n; version++;
    }

    /// <summary>A copy with its own arrays (renderers and filters hand these out from <c>mesh</c>).</summary>
    public Mesh Copy()
    {
        var m = new Mesh(meshName) {
            verts = (Vector3[])verts.Clone(), norms = (Vector3[])norms.Clone(), uvs = (Vector2[])uvs.Clone(),
            cols = (Color[])cols.Clone(), meshBounds = meshBounds,
        };
        m.subMeshes.Clear();
        foreach (var s in subMeshes) m.subMeshes.Add((int[])s.Clone());
        return m;
    }

    /// <summary>Replaces this mesh by the given meshes, each moved by its matrix.</summary>
    public void CombineMeshes(CombineInstance[] combine, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        var r = Combine(combine, mergeSubMeshes, useMatrices);
        verts = r.verts; norms = r.norms; uvs = r.uvs; cols = r.cols; meshBounds = r.meshBounds;
        subMeshes.Clear(); subMeshes.AddRange(r.subMeshes); version++;
    }

    /// <summary>One mesh from several, each moved by its matrix; one sub-mesh, or one per input when not merged.</summary>
    public static Mesh Combine(CombineInstance[] combine, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        var v = new List<Vector3>(); var nrm = new List<Vector3>(); var uv = new List<Vector2>(); var col = new List<Color>();
        var merged = new List<int>(); var parts = new List<int[]>();
        bool anyColors = false;
        foreach (var ci in combine ?? Array.Empty<CombineInstance>())
            if (ci.mesh is not null && ci.mesh.cols.Length > 0) anyColors = true;
        foreach (var ci in combine ?? Array.Empty<CombineInstance>())
        {
            var m = ci.mesh;
            if (m is null) continue;
            var mat = useMatrices ? ci.transform : Matrix4x4.Identity;
            bool flip = mat.GetDeterminant() < 0f;
            int baseIndex = v.Count;
            for (int i = 0; i < m.verts.Length; i++)
            {
                v.Add(Vector3.Transform(m.verts[i], mat));
                var nn = i < m.norms.Length ? m.norms[i] : Vector3.UnitY;
                nn = Vector3.TransformNormal(nn, NormalMatrix(mat));
                nrm.Add(nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.UnitY);
                uv.Add(i < m.uvs.Length ? m.uvs[i] : Vector2.Zero);
                if (anyColors) col.Add(i < m.cols.Length ? m.cols[i] : Color.white);
            }
            IEnumerable<int[]> sources = mergeSubMeshes ? m.subMeshes : new[] { m.subMeshes[Math.Clamp(ci.subMeshIndex, 0, m.subMeshes.Count - 1)] };
            var list = mergeSubMeshes ? merged : new List<int>();
            foreach (var tris in sources)
                for (int t = 0; t + 2 < tris.Length; t += 3)
                {
                    list.Add(baseIndex + tris[t]);
                    list.Add(baseIndex + (flip ? tris[t + 2] : tris[t + 1]));
                    list.Add(baseIndex + (flip ? tris[t + 1] : tris[t + 2]));
                }
            if (!mergeSubMeshes) parts.Add(list.ToArray());
        }
        var r = new Mesh("Combined") { verts = v.ToArray(), norms = nrm.ToArray(), uvs = uv.ToArray(), cols = col.ToArray() };
        r.subMeshes.Clear();
        if (mergeSubMeshes || parts.Count == 0) r.subMeshes.Add(merged.ToArray()); else r.subMeshes.AddRange(parts);
        r.RecalculateBounds();
        return r;
    }

    static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.Translation = Vector3.Zero;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
    }

    // ---- generated primitives (centred on the origin, y up) ------------------------------------

    /// <summary>A box of the given size, flat-shaded, uv 0..1 per face.</summary>
    public static Mesh Box(Vector3 size) => MeshBuilder.Box(size);
    public static Mesh Box(float x, float y, float z) => MeshBuilder.Box(new Vector3(x, y, z));
    public static Mesh Sphere(float radius = 0.5f, int segments = 16) => MeshBuilder.Sphere(radius, segments);
    /// <summary>A capsule along y; <paramref name="height"/> is the full height, caps included.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12) => MeshBuilder.Capsule(radius, height, segments);
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16) => MeshBuilder.Cylinder(radius, radius, height, segments);
    /// <summary>A cone along y with its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) => MeshBuilder.Cylinder(radius, 0f, height, segments);
    /// <summary>A flat plane on x/z facing up.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1) => MeshBuilder.Plane(width, depth, subdivisions);
    /// <summary>A quad on x/y facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f) => MeshBuilder.Quad(width, height);
}
