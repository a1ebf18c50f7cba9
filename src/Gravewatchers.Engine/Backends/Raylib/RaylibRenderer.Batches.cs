using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Gravewatchers.Engine;

/// <summary>
/// Small meshes that share a material (the parts of every zombie of a kind, a flock's wings, props) are moved into
/// world space on the CPU and drawn as one mesh: a software rasteriser pays more for each draw than for the few
/// thousand vertices it saves. The picture is the same, as the GPU would have made the same positions and normals.
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>Meshes of at most this many vertices join a batch.</summary>
    internal const int BatchMeshLimit = 600;
    // Batch meshes come in sizes of 256 vertices doubling up to 16384 (16-bit indices), three indices a vertex; a
    // run of a material takes the smallest that holds it, so a frame's batches weigh about what they draw.
    const int SmallestBatch = 256, LargestBatch = 16384, IndicesPerVertex = 3;
    static readonly int BatchSizes = BitOperations.Log2(LargestBatch / SmallestBatch) + 1;

    /// <summary>One batch mesh: CPU arrays in native memory, filled each frame and sent over what changed.</summary>
    sealed class Batch
    {
        public RMesh mesh;
        public int capacity, vertices, indices;
    }

    // Per size: the batch meshes made so far and how many this frame has taken.
    List<Batch>[] batches;
    int[] batchesUsed;

    static bool Batchable(in DrawItem it, Program p)
        => it.source is not null && it.source.vertexCount <= BatchMeshLimit && it.mesh.parts[it.sub].Length == 1 && p.batchable;

    static bool SameBatch(in DrawItem a, in DrawItem b)
        => b.batchable && ReferenceEquals(a.material, b.material) && ReferenceEquals(a.program, b.program);

    void ResetBatches()
    {
        if (batches == null)
        {
            batches = new List<Batch>[BatchSizes];
            for (int i = 0; i < BatchSizes; i++) batches[i] = new List<Batch>();
            batchesUsed = new int[BatchSizes];
        }
        Array.Clear(batchesUsed);
    }

    /// <summary>A batch mesh this frame has not used, of the smallest size that holds <paramref name="vertices"/> (the largest past it).</summary>
    Batch NextBatch(int vertices)
    {
        int size = 0;
        while (size < BatchSizes - 1 && (SmallestBatch << size) < vertices) size++;
        var list = batches[size];
        if (batchesUsed[size] == list.Count)
        {
            int cap = SmallestBatch << size, idx = cap * IndicesPerVertex;
            var rm = new RMesh { VertexCount = cap, TriangleCount = idx / 3 };
            rm.Vertices = (float*)NativeMemory.AllocZeroed((nuint)(cap * 3 * sizeof(float)));
            rm.Normals = (float*)NativeMemory.AllocZeroed((nuint)(cap * 3 * sizeof(float)));
            rm.TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(cap * 2 * sizeof(float)));
            rm.Colors = (byte*)NativeMemory.AllocZeroed((nuint)(cap * 4));
            rm.Indices = (ushort*)NativeMemory.AllocZeroed((nuint)(idx * sizeof(ushort)));
            Raylib.UploadMesh(ref rm, true);
            list.Add(new Batch { mesh = rm, capacity = cap });
        }
        var b = list[batchesUsed[size]++];
        b.vertices = b.indices = 0;
        return b;
    }

    /// <summary>Draws the opaque items order[from..to), all of one material and program, as few batch meshes.</summary>
    void DrawBatched(int from, int to)
    {
        ref var first = ref items[order[from]];
        BindIfChanged(first.program, first.material, false);
        int left = 0;
        for (int k = from; k < to; k++) left += Room(items[order[k]]);
        var b = NextBatch(left);
        for (int k = from; k < to; k++)
        {
            ref var it = ref items[order[k]];
            var m = it.source;
            var tris = m.RawTriangles(it.sub);
            int n = m.vertexCount;
            if (b.vertices + n > b.capacity || b.indices + tris.Length > b.capacity * IndicesPerVertex)
            {
                Flush(b, first.program);
                b = NextBatch(left);
            }
            Append(b, m, tris, it.model);
            left -= Room(it);
        }
        Flush(b, first.program);
    }

    /// <summary>The batch capacity an item takes: its vertices, or its indices' share when it has more of those.</summary>
    static int Room(in DrawItem it) => Math.Max(it.source.vertexCount, it.source.RawTriangles(it.sub).Length / IndicesPerVertex);

    static void Append(Batch b, Mesh m, int[] tris, in Matrix4x4 model)
    {
        var verts = m.rawVertices; var norms = m.rawNormals; var uvs = m.rawUV; var cols = m.rawColors;
        Matrix4x4.Invert(model, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool colored = cols.Length == verts.Length && cols.Length > 0;
        int baseVertex = b.vertices;
        var mesh = b.mesh;
        for (int i = 0; i < verts.Length; i++)
        {
            int o = baseVertex + i;
            var p = Vector3.Transform(verts[i], model);
            mesh.Vertices[o * 3] = p.X; mesh.Vertices[o * 3 + 1] = p.Y; mesh.Vertices[o * 3 + 2] = p.Z;
            var nrm = Vector3.TransformNormal(i < norms.Length ? norms[i] : Vector3.UnitY, normalMatrix);
            mesh.Normals[o * 3] = nrm.X; mesh.Normals[o * 3 + 1] = nrm.Y; mesh.Normals[o * 3 + 2] = nrm.Z;
            var t = i < uvs.Length ? uvs[i] : Vector2.Zero;
            mesh.TexCoords[o * 2] = t.X; mesh.TexCoords[o * 2 + 1] = t.Y;
            var c = colored ? RaylibFonts.ToRaylib(cols[i]) : new Raylib_cs.Color(255, 255, 255, 255);
            mesh.Colors[o * 4] = c.R; mesh.Colors[o * 4 + 1] = c.G; mesh.Colors[o * 4 + 2] = c.B; mesh.Colors[o * 4 + 3] = c.A;
        }
        for (int i = 0; i < tris.Length; i++) mesh.Indices[b.indices + i] = (ushort)(baseVertex + tris[i]);
        b.vertices += verts.Length;
        b.indices += tris.Length;
    }

    void Flush(Batch b, Program p)
    {
        if (b.indices == 0) return;
        var m = b.mesh;
        Raylib.UpdateMeshBuffer(m, RMesh.VboIdIndexVertices, m.Vertices, b.vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m, RMesh.VboIdIndexTexCoords, m.TexCoords, b.vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m, RMesh.VboIdIndexNormals, m.Normals, b.vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m, RMesh.VboIdIndexColors, m.Colors, b.vertices * 4, 0);
        Rlgl.UpdateVertexBufferElements(m.VboId[RMesh.VboIdIndexIndices], m.Indices, b.indices * sizeof(ushort), 0);
        var draw = m;
        draw.VertexCount = b.vertices;
        draw.TriangleCount = b.indices / 3;
        Raylib.DrawMesh(draw, p.mat, Matrix4x4.Identity);
        drawCalls++;
    }

    void FreeBatches()
    {
        if (batches == null) return;
        foreach (var list in batches)
            foreach (var b in list)
            {
                var m = b.mesh;
                NativeMemory.Free(m.Vertices); NativeMemory.Free(m.Normals); NativeMemory.Free(m.TexCoords); NativeMemory.Free(m.Colors); NativeMemory.Free(m.Indices);
                m.Vertices = null; m.Normals = null; m.TexCoords = null; m.Colors = null; m.Indices = null;
                Raylib.UnloadMesh(m);
            }
        batches = null;
    }
}
