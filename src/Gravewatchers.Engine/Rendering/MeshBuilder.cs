/*
 * Builds the box, sphere, capsule, cylinder, cone, plane and quad meshes. Each static method fills
 * a fresh builder: it adds vertices, joins them by index into triangles, and ends in Build, which
 * copies the lists into a Mesh. Vertices must be added before a triangle names them, because Tri
 * reads their positions and normals to pick the winding. Curved shapes repeat their first column
 * of vertices at the end, so the texture can run from 0 to 1 without wrapping back.
 */
using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>Generates the primitive meshes.</summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// The first three lists run in parallel, one entry per vertex; tris holds indices into them,
    /// three per triangle.
    /// </summary>
    readonly List<Vector3> v = new();
    readonly List<Vector3> n = new();
    readonly List<Vector2> uv = new();
    readonly List<int> tris = new();

    /// <summary>
    /// Vertices are not merged, so faces that meet at an edge can keep their own normals there and
    /// look flat.
    /// </summary>
    int Add(Vector3 p, Vector3 normal, Vector2 t) { v.Add(p); n.Add(normal); uv.Add(t); return v.Count - 1; }

    /// <summary>Adds a triangle wound so its face normal agrees with the vertex normals.</summary>
    void Tri(int a, int b, int c)
    {
        // The cross product follows Mesh's rule for front faces. If it points against the summed
        // vertex normals, swapping two corners turns the triangle round, so callers may pass
        // corners in either direction.
        var fn = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(fn, n[a] + n[b] + n[c]) < 0f) (b, c) = (c, b);
        tris.Add(a); tris.Add(b); tris.Add(c);
    }
    /// <summary>
    /// The corners must go round the edge in order, since the quad is split along the diagonal a to
    /// c.
    /// </summary>
    void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

    Mesh Build(string name)
    {
        // Vertices have to be set before triangles, because the triangles setter throws on an
        // index beyond the current vertex count.
        var m = new Mesh(name);
        m.vertices = v.ToArray();
        m.normals = n.ToArray();
        m.uv = uv.ToArray();
        m.triangles = tris.ToArray();
        return m;
    }

    internal static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var nrm in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(nrm.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(nrm, u);
            // The cross product would give opposite signs of z for top and bottom; fixed axes lay
            // the texture the same way on both, and Tri sorts out the winding.
            if (MathF.Abs(nrm.Y) > 0.5f) { u = Vector3.UnitX; w = Vector3.UnitZ; }
            // For size (2, 4, 6) the +x face has its centre at (1, 0, 0) and half-edges of 2 along
            // y and 3 along z.
            var c = nrm * h;
            var uu = u * h; var ww = w * h;
            int i0 = b.Add(c - uu - ww, nrm, new Vector2(0, 0));
            int i1 = b.Add(c + uu - ww, nrm, new Vector2(1, 0));
            int i2 = b.Add(c + uu + ww, nrm, new Vector2(1, 1));
            int i3 = b.Add(c - uu + ww, nrm, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build("Box");
    }

    internal static Mesh Sphere(float radius, int segments)
    {
        segments = Math.Max(4, segments);
        // The default 16 segments give 8 rings, so 9 rows of 17 vertices.
        int rings = Math.Max(2, segments / 2);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = 2f * MathF.PI * s / segments;
                // The direction has length 1, so it serves as the normal and, scaled by the
                // radius, as the position.
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.Add(d * radius, d, new Vector2(s / (float)segments, 1f - r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                // At a pole all points of the row coincide, so one triangle of each cell would
                // have no area; the first and last rings skip it.
                if (r > 0) b.Tri(a, a + 1, c + 1);
                if (r < rings - 1) b.Tri(a, c + 1, c);
            }
        return b.Build("Sphere");
    }

    internal static Mesh Capsule(float radius, float height, int segments)
    {
        segments = Math.Max(4, segments);
        int half = Math.Max(2, segments / 4);
        // Half the length of the straight part: radius 0.5 and height 2 give 0.5. A height below
        // twice the radius gives 0, which leaves a sphere.
        float cyl = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        // Rings from top pole to bottom pole: upper hemisphere, then lower.
        var ringY = new List<(float y, float rad, float ny)>();
        for (int i = 0; i <= half; i++)
        {
            float a = MathF.PI * 0.5f * i / half; // 0 at pole
            ringY.Add((cyl + MathF.Cos(a) * radius, MathF.Sin(a) * radius, MathF.Cos(a)));
        }
        // The equator is added a second time at -cyl; the strip between the two equator rings is
        // the straight wall.
        for (int i = 0; i <= half; i++)
        {
            float a = MathF.PI * 0.5f * i / half;
            ringY.Add((-cyl - MathF.Sin(a) * radius, MathF.Cos(a) * radius, -MathF.Sin(a)));
        }
        // Dividing y by the full height puts the texture's v at 1 on the top pole and 0 on the
        // bottom one for a positive height.
        float total = height <= 0 ? 1f : MathF.Max(height, 2f * radius);
        for (int r = 0; r < ringY.Count; r++)
        {
            var (y, rad, ny) = ringY[r];
            for (int s = 0; s <= segments; s++)
            {
                float th = 2f * MathF.PI * s / segments;
                float cx = MathF.Cos(th), cz = MathF.Sin(th);
                // The horizontal share of a unit normal; the clamp keeps rounding from passing a
                // negative number to the square root.
                float nr = MathF.Sqrt(MathF.Max(0f, 1f - ny * ny));
                var nrm = new Vector3(cx * nr, ny, cz * nr);
                b.Add(new Vector3(cx * rad, y, cz * rad), nrm, new Vector2(s / (float)segments, 0.5f + y / total));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < ringY.Count - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                // Pole rings are recognised by a tolerance, since the computed cosine of a quarter
                // turn is not exactly zero.
                if (ringY[r].rad > 1e-6f) b.Tri(a, a + 1, c + 1);
                if (ringY[r + 1].rad > 1e-6f) b.Tri(a, c + 1, c);
            }
        return b.Build("Capsule");
    }

    internal static Mesh Cylinder(float bottomRadius, float topRadius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        // Tilts the side normals: radius 0.5 narrowing to 0 over height 1 gives 0.5, and (1, 0.5)
        // is perpendicular to the side's direction (-0.5, 1).
        float slope = (bottomRadius - topRadius) / MathF.Max(1e-6f, height);
        for (int s = 0; s <= segments; s++)
        {
            float th = 2f * MathF.PI * s / segments;
            float cx = MathF.Cos(th), cz = MathF.Sin(th);
            var nrm = Vector3.Normalize(new Vector3(cx, slope, cz));
            b.Add(new Vector3(cx * bottomRadius, -hy, cz * bottomRadius), nrm, new Vector2(s / (float)segments, 0));
            b.Add(new Vector3(cx * topRadius, hy, cz * topRadius), nrm, new Vector2(s / (float)segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            // Columns are stored as bottom, top pairs, so a is bottom, a + 1 top, and a + 2 and a
            // + 3 the next column.
            int a = s * 2;
            b.Tri(a, a + 2, a + 3);
            // On a cone the top points all meet at the tip, so this triangle would have no area.
            if (topRadius > 0f) b.Tri(a, a + 3, a + 1);
        }
        Cap(b, -hy, bottomRadius, -Vector3.UnitY, segments);
        if (topRadius > 0f) Cap(b, hy, topRadius, Vector3.UnitY, segments);
        return b.Build(topRadius > 0f ? "Cylinder" : "Cone");
    }

    /// <summary>
    /// The cap gets its own vertices with a straight up or down normal, which keeps the rim a hard
    /// edge against the side.
    /// </summary>
    static void Cap(MeshBuilder b, float y, float radius, Vector3 nrm, int segments)
    {
        int centre = b.Add(new Vector3(0, y, 0), nrm, new Vector2(0.5f, 0.5f));
        int first = b.v.Count;
        for (int s = 0; s <= segments; s++)
        {
            float th = 2f * MathF.PI * s / segments;
            b.Add(new Vector3(MathF.Cos(th) * radius, y, MathF.Sin(th) * radius), nrm, new Vector2(0.5f + 0.5f * MathF.Cos(th), 0.5f + 0.5f * MathF.Sin(th)));
        }
        for (int s = 0; s < segments; s++) b.Tri(centre, first + s, first + s + 1);
    }

    internal static Mesh Plane(float width, float depth, int subdivisions)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        int row = subdivisions + 1;
        for (int z = 0; z <= subdivisions; z++)
            for (int x = 0; x <= subdivisions; x++)
            {
                float u = x / (float)subdivisions, w = z / (float)subdivisions;
                b.Add(new Vector3((u - 0.5f) * width, 0f, (w - 0.5f) * depth), Vector3.UnitY, new Vector2(u, w));
            }
        for (int z = 0; z < subdivisions; z++)
            for (int x = 0; x < subdivisions; x++)
            {
                int a = z * row + x;
                // Cells share their corner vertices, as every normal points up; a + row is the
                // same x one step further in z.
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        return b.Build("Plane");
    }

    internal static Mesh Quad(float width, float height)
    {
        var b = new MeshBuilder();
        var nrm = -Vector3.UnitZ;
        float hx = width * 0.5f, hy = height * 0.5f;
        int a = b.Add(new Vector3(-hx, -hy, 0), nrm, new Vector2(0, 0));
        int c = b.Add(new Vector3(hx, -hy, 0), nrm, new Vector2(1, 0));
        int d = b.Add(new Vector3(hx, hy, 0), nrm, new Vector2(1, 1));
        int e = b.Add(new Vector3(-hx, hy, 0), nrm, new Vector2(0, 1));
        // In this order the corners would face +z; Tri swaps them to match the -z normal.
        b.Quad(a, c, d, e);
        return b.Build("Quad");
    }
}
