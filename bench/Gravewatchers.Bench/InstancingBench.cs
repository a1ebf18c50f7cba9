/*
 * Compares three ways of drawing the same field of cubes in a real window: one call per cube, one
 * instanced call, and one merged mesh rebuilt on the CPU. Run opens the window, builds two
 * materials from one shader pair and a shared array of transforms, then sends each way through the
 * same timed loop. MergedCubes lays out the big mesh once, and Refill must write its vertices
 * before each draw of it. Covered reads the screen back on the last frame, so a way that silently
 * draws nothing is told apart from a fast one.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravewatchers.Bench;

/// <summary>
/// Whether this machine's GL draws Raylib's instanced meshes, and what each way of drawing many small meshes costs:
/// a cube drawn 3,000 times one DrawMesh each, once with DrawMeshInstanced, and once as one mesh of all the cubes
/// moved into world space on the CPU each frame (what the renderer's batches do). Prints the frame time of each and
/// how many pixels each covered (0 means it drew nothing). Needs a display (or xvfb-run).
/// Arguments: [cubes=3000] [frames=120].
/// </summary>
public sealed unsafe class InstancingBench : IBenchmark
{
    public string Name => "window-instancing";
    public string Description => "many small meshes three ways (a draw each, instanced, CPU batch): frame ms and pixels drawn";

    /// <summary>
    /// One program text serves both kinds of draw, switched by the instanced uniform. For an
    /// instanced draw mvp holds no per-cube transform, so instanceTransform is applied here; for a
    /// plain draw mvp already contains the model matrix, and matModel is used for the normal alone.
    /// The shade runs from 0.4 for a sideways face to 1.0 for one facing straight up or down.
    /// </summary>
    const string Vertex = """
#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in mat4 instanceTransform;
uniform mat4 mvp;
uniform mat4 matModel;
uniform int instanced;
out float shade;
void main()
{
    mat4 model = instanced == 1 ? instanceTransform : matModel;
    shade = 0.4 + 0.6 * abs(normalize(mat3(model) * vertexNormal).y);
    gl_Position = instanced == 1 ? mvp * instanceTransform * vec4(vertexPosition, 1.0) : mvp * vec4(vertexPosition, 1.0);
}
""";
    const string Fragment = """
#version 330
in float shade;
uniform vec4 colDiffuse;
out vec4 finalColor;
void main() { finalColor = vec4(colDiffuse.rgb * shade, 1.0); }
""";

    public void Run(string[] args)
    {
        int cubes = args.Length > 0 && int.TryParse(args[0], out var c) ? c : 3000;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 120;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "window-instancing");
        if (!Raylib.IsWindowReady()) { Console.WriteLine("no window could be opened (run under a display or xvfb-run)"); return; }
        try
        {
            // Raylib reads the instance matrices' attribute from the model-matrix slot, so the instanced draw has a program of its own.
            Material Make(bool instanced, out Shader shader)
            {
                shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced ? Raylib.GetShaderLocationAttrib(shader, "instanceTransform") : Raylib.GetShaderLocation(shader, "matModel");
                Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "instanced"), instanced ? 1 : 0, ShaderUniformDataType.Int);
                var m = Raylib.LoadMaterialDefault();
                m.Shader = shader;
                // Raylib passes the first map's colour to the shader as colDiffuse.
                m.Maps[0].Color = new Color(200, 120, 90, 255);
                return m;
            }
            var mat = Make(false, out var plainShader);
            var instMat = Make(true, out var instShader);
            var cube = Raylib.GenMeshCube(0.3f, 0.5f, 0.3f);
            var transforms = new Matrix4x4[cubes];
            // Places the cubes 60 to a row, 10 rows to a layer, with layers 2 units apart in
            // depth. Cube 725 lands in column 5, row 2, layer 1, at x -12.5, y -1.6, z 10.
            // System.Numerics keeps the translation in the last row while Raylib expects it in the
            // last column, hence the transpose.
            for (int i = 0; i < cubes; i++)
                transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateRotationY(i * 0.3f) * Matrix4x4.CreateTranslation((i % 60) * 0.5f - 15f, (i / 60 % 10) * 0.7f - 3f, 8f + i / 600 * 2f));
            var batch = MergedCubes(cube, transforms);
            var camera = new Camera3D(Vector3.Zero, new Vector3(0, 0, 1), Vector3.UnitY, 60f, CameraProjection.Perspective);

            // The batch is drawn with the identity matrix because Refill has already moved its
            // vertices into world space; any other matrix would move them twice.
            foreach (var (name, draw) in new (string, Action)[]
            {
                ("a draw each", () => { foreach (var t in transforms) Raylib.DrawMesh(cube, mat, t); }),
                ("instanced", () => { fixed (Matrix4x4* p = transforms) Raylib.DrawMeshInstanced(cube, instMat, p, cubes); }),
                ("CPU batch", () => { Refill(batch, cube, transforms); Raylib.DrawMesh(batch, mat, Matrix4x4.Identity); }),
            })
            {
                var times = new double[frames];
                long covered = 0;
                var sw = new Stopwatch();
                // The first 10 frames are warm-up and go unrecorded, so frame 10 fills times[0].
                for (int i = 0; i < frames + 10; i++)
                {
                    sw.Restart();
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Color.Black);
                    Raylib.BeginMode3D(camera);
                    draw();
                    Raylib.EndMode3D();
                    // The picture has to be read before EndDrawing swaps the buffers.
                    if (i == frames + 9) covered = Covered();
                    Raylib.EndDrawing();
                    if (i >= 10) times[i - 10] = sw.Elapsed.TotalMilliseconds;
                }
                Array.Sort(times);
                Console.WriteLine($"{name,-12} {cubes} cubes: frame median {times[frames / 2]:0.00} ms, p95 {times[(int)(frames * 0.95)]:0.00} ms; {covered} pixels drawn");
            }
            Raylib.UnloadShader(plainShader);
            Raylib.UnloadShader(instShader);
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>
    /// Counts the pixels that aren't pure black. That works because the background is cleared to
    /// black and the shader never darkens the cube colour below 0.4 of its value. Drawing still
    /// queued in Raylib's batch is flushed first so that it is in the picture.
    /// </summary>
    static long Covered()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        var px = Raylib.LoadImageColors(img);
        long n = 0;
        for (int i = 0; i < img.Width * img.Height; i++) if (px[i].R > 0 || px[i].G > 0 || px[i].B > 0) n++;
        Raylib.UnloadImageColors(px);
        Raylib.UnloadImage(img);
        return n;
    }

    static Mesh MergedCubes(Mesh cube, Matrix4x4[] transforms)
    {
        int v = cube.VertexCount, t = cube.TriangleCount * 3;
        var m = new Mesh { VertexCount = v * transforms.Length, TriangleCount = cube.TriangleCount * transforms.Length };
        m.Vertices = (float*)NativeMemory.AllocZeroed((nuint)(m.VertexCount * 12));
        m.Normals = (float*)NativeMemory.AllocZeroed((nuint)(m.VertexCount * 12));
        m.Indices = (ushort*)NativeMemory.AllocZeroed((nuint)(m.TriangleCount * 3 * 2));
        // Indices are 16 bits wide, so a larger batch would wrap round and join the wrong
        // vertices.
        if (m.VertexCount > 65535) throw new ArgumentException("at most 65535 vertices in one batch: ask for fewer cubes");
        // Each copy's indices are shifted past the vertices of the copies before it: with 24
        // vertices a cube, index 5 of cube 2 becomes 53. Vertices and normals stay zero here until
        // Refill writes them.
        for (int i = 0; i < transforms.Length; i++)
            for (int k = 0; k < t; k++) m.Indices[i * t + k] = (ushort)(i * v + cube.Indices[k]);
        Raylib.UploadMesh(ref m, true);
        return m;
    }

    /// <summary>
    /// Mesh is passed by value, but its pointers lead to the same arrays, so the writes reach the
    /// caller's batch.
    /// </summary>
    static void Refill(Mesh batch, Mesh cube, Matrix4x4[] transforms)
    {
        int v = cube.VertexCount;
        for (int i = 0; i < transforms.Length; i++)
        {
            // Turns the matrix back to the row-vector layout that Vector3.Transform works with.
            var model = Matrix4x4.Transpose(transforms[i]);
            for (int k = 0; k < v; k++)
            {
                var p = Vector3.Transform(new Vector3(cube.Vertices[k * 3], cube.Vertices[k * 3 + 1], cube.Vertices[k * 3 + 2]), model);
                var n = Vector3.TransformNormal(new Vector3(cube.Normals[k * 3], cube.Normals[k * 3 + 1], cube.Normals[k * 3 + 2]), model);
                // Three floats per vertex: vertex 5 of cube 2, at 24 vertices a cube, starts at
                // float 159.
                int o = (i * v + k) * 3;
                batch.Vertices[o] = p.X; batch.Vertices[o + 1] = p.Y; batch.Vertices[o + 2] = p.Z;
                batch.Normals[o] = n.X; batch.Normals[o + 1] = n.Y; batch.Normals[o + 2] = n.Z;
            }
        }
        // Positions and normals alone are sent again, since the indices don't change after the
        // first upload.
        Raylib.UpdateMeshBuffer(batch, Mesh.VboIdIndexVertices, batch.Vertices, batch.VertexCount * 12, 0);
        Raylib.UpdateMeshBuffer(batch, Mesh.VboIdIndexNormals, batch.Normals, batch.VertexCount * 12, 0);
    }
}
