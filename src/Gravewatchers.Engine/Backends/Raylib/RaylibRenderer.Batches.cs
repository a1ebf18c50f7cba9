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
    const int BatchVertices = 16384, BatchIndices = 49152;

    /// <summary>One batch mesh: CPU arrays in native memory, filled each frame and sent over what changed.</summary>
    sealed class Batch
    {
        public RMesh mesh;
        public int vertices, indices;
    }

    readonly List<Batch> batches = new();
    int batchesUsed;

    static bool Batchable(in DrawItem it, Program p)
        => it.source is not null && it.source.vertexCount <= BatchMeshLimit && it.mesh.parts[it.sub].Length == 1 && p.batchable;

    static bool SameBatch(in DrawItem a, in DrawItem b)
        => b.batchable && ReferenceEquals(a.material, b.material) && ReferenceEquals(a.program, b.program);

    Batch NextBatch()
    {
        if (batchesUsed == batches.Count)
        {
            var rm = new RMesh { VertexCount = BatchVertices, TriangleCount = BatchIndices / 3 };
            rm.Vertices = (float*)NativeMemory.AllocZeroed((nuint)(BatchVertices * 3 * sizeof(float)));
            rm.Normals = (float*)NativeMemory.AllocZeroed((nuint)(BatchVertices * 3 * sizeof(float)));
            rm.TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(BatchVertices * 2 * sizeof(float)));
            rm.Colors = (byte*)NativeMemory.AllocZeroed((nuint)(BatchVertices * 4));
            rm.Indices = (ushort*)NativeMemory.AllocZeroed((nuint)(BatchIndices * sizeof(ushort)));
            Raylib.UploadMesh(ref rm, true);
            batches.Add(new Batch { mesh = rm });
        }
        var b = batches[batchesUsed++];
        b.vertices = b.indices = 0;
        return b;
    }

    /// <summary>Draws the opaque items order[from..to), all of one material and program, as few batch meshes.</summary>
    void DrawBatched(int from, int to)
    {
        ref var first = ref items[order[from]];
        BindIfChanged(first.program, first.material, false);
        var b = NextBatch();
        for (int k = from; k < to; k++)
        {
            ref var it = ref items[order[k]];
            var m = it.source;
            var tris = m.RawTriangles(it.sub);
            int n = m.vertexCount;
            if (b.vertices + n > BatchVertices || b.indices + tris.Length > BatchIndices)
            {
                Flush(b, first.program);
                b = NextBatch();
            }
            Append(b, m, tris, it.model);
        }
        Flush(b, first.program);
    }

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
        foreach (var b in batches)
        {
            var m = b.mesh;
            NativeMemory.Free(m.Vertices); NativeMemory.Free(m.Normals); NativeMemory.Free(m.TexCoords); NativeMemory.Free(m.Colors); NativeMemory.Free(m.Indices);
            m.Vertices = null; m.Normals = null; m.TexCoords = null; m.Colors = null; m.Indices = null;
            Raylib.UnloadMesh(m);
        }
        batches.Clear();
    }
}
