/*
 * Turns the renderers, lights, lines and particles registered in RenderSystem into Raylib draw
 * calls, and owns the GPU copies this takes. DrawScene runs the frame: it puts the camera's
 * matrices and the lighting into fields, sends them to each program, lets Collect cull renderers
 * into the items array, then sorts indices into that array by packed keys and draws pass by pass.
 * Gpu and Tex upload a mesh or texture when it is first needed and again when its version differs;
 * SweepUnused frees the copies whose owner has been garbage collected. BindIfChanged remembers the
 * last material bound, so each pass starts by forgetting it. DrawPost works separately on a
 * finished picture, and NeedsPost tells whether a camera has a filter for it. Construction,
 * drawing, sweeping and Dispose all call into Raylib, so they need its window and graphics context
 * alive.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using RShader = Raylib_cs.Shader;
using RTexture = Raylib_cs.Texture2D;

namespace Gravewatchers.Engine;

/// <summary>
/// Draws the scene through one camera: opaque renderers by program and near to far (small meshes sharing a material
/// merged into batches), the sky where nothing covers it, lines, transparent renderers back to front, then particles.
/// The world is left-handed (+z forward), so the view mirrors z and the cull side flips with it.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IDisposable
{
    /// <summary>
    /// Rlgl's own numbers for the cull side and the quad primitive, passed straight to SetCullFace
    /// and Begin.
    /// </summary>
    const int CullFront = 0, CullBack = 1, RlQuads = 7;

    /// <summary>
    /// The GPU copy of one mesh. The mesh points at this record through its gpu field, while the
    /// record points back only weakly, so sitting in allMeshes does not keep a mesh alive.
    /// </summary>
    sealed class GpuMesh
    {
        /// <summary>
        /// Indexed by sub-mesh, then by piece: Upload splits a sub-mesh when its vertices outgrow
        /// 16-bit indices. A sub-mesh without triangles has an empty inner array and so draws
        /// nothing.
        /// </summary>
        public RMesh[][] parts = Array.Empty<RMesh[]>();
        /// <summary>
        /// The mesh version the parts were built from; -1 marks a record with nothing uploaded.
        /// </summary>
        public int version = -1;
        /// <summary>
        /// Goes into the low 18 bits of the opaque sort key, so items of the same mesh fall next to
        /// each other.
        /// </summary>
        public int id;
        public WeakReference<Mesh> owner;
    }
    /// <summary>
    /// Works like GpuMesh: the texture finds this through its gpu field, the owner is weak, and a
    /// texture id of 0 means there is nothing on the GPU to update or unload.
    /// </summary>
    sealed class GpuTexture { public RTexture tex; public int version = -1; public WeakReference<Texture> owner; }

    /// <summary>
    /// One compiled shader with the uniform locations looked up once at load. A location of -1
    /// means the shader has no such uniform, and the Set helpers then do nothing.
    /// </summary>
    sealed class Program
    {
        public RShader shader;
        /// <summary>
        /// Each program has its own Raylib material, which BindMaterial rewrites in place. What it
        /// holds is therefore the last material bound to this program, and a draw must come after
        /// its own bind.
        /// </summary>
        public RMaterial mat;
        /// <summary>
        /// The top field of the opaque sort key, so it decides the order of programs. It has to
        /// stay within 0 to 15: shifted left by 59, a 16 would reach the sign bit and sort first.
        /// </summary>
        public int index;
        public bool lit;
        /// <summary>Reads nothing of the object's own space, so its meshes may be drawn moved into world space.</summary>
        public bool batchable;
        public int locSunDir, locSunColor, locAmbient, locViewPos, locFogColor, locFogParams, locPointPos, locPointColor,
            locEmissionOn, locEmissionColor, locGloss, locCutoff, locTexST, locTime, locViewProj, locHasRamp, locHasNoise;
        /// <summary>
        /// The engine shader's properties that BindMaterial copies generically, by name; those it
        /// sets by hand are left out in Load.
        /// </summary>
        public (string name, ShaderPropertyType type, int loc)[] props = Array.Empty<(string, ShaderPropertyType, int)>();
        /// <summary>
        /// Which material texture goes to which of the four texture units. BindMaterial substitutes
        /// a default for a name the material leaves empty.
        /// </summary>
        public (string name, int unit)[] texUnits = Array.Empty<(string, int)>();
    }

    /// <summary>
    /// One sub-mesh of one renderer with one material. Slots are reused from frame to frame, and
    /// Collect fills all the fields but batchable.
    /// </summary>
    struct DrawItem
    {
        public GpuMesh mesh;
        /// <summary>
        /// The CPU geometry, which batching reads to move vertices into world space.
        /// </summary>
        public Mesh source;
        /// <summary>
        /// Set in DrawScene for opaque items only. A transparent item may hold a leftover value
        /// from an earlier frame, so do not read it there.
        /// </summary>
        public bool batchable;
        public int sub;
        public Material material;
        public Program program;
        public Matrix4x4 model;
        /// <summary>
        /// From the camera to the centre of the mesh's bounds in world space, not to its nearest
        /// surface.
        /// </summary>
        public float distance;
    }

    // Opaque materials draw with the programs that never discard; cut-out and transparent ones with the "Cut" ones.
    readonly Program standard, standardCut, unlit, unlitCut, dissolve, wall;
    readonly RShader skyShader, postShader;
    readonly int skyInvVP, skyRes, skySunDir, skySunColor, skyExposure, skyTint, skySkyTint, skyGround, skyHorizon, skyFogColor, skyFogParams;
    readonly int postRes, postTime, postVignette, postVignetteColor, postTv, postTv2, postTile;
    readonly Texture2D whiteTex, noiseTex, whiteNoiseTex, dotTex;
    /// <summary>
    /// Incremented before use, so ids start at 1. Only the low 18 bits reach the sort key; two
    /// meshes sharing them merely lose some grouping, as the drawing itself goes by reference.
    /// </summary>
    int nextMeshId;

    /// <summary>
    /// These three arrays share one length, kept equal by Grow. The items stay where Collect put
    /// them; sorting moves only the keys and, in step with them, the indices in order, which is
    /// cheaper than moving whole structs with a matrix inside.
    /// </summary>
    DrawItem[] items = new DrawItem[256];
    long[] keys = new long[256];
    int[] order = new int[256];
    int itemCount;
    readonly Vector4[] planes = new Vector4[6];
    /// <summary>
    /// Four slots, a number repeated in GatherLighting's loop limit and in the count
    /// SetFrameUniforms sends; change them together, along with the shaders' arrays.
    /// </summary>
    readonly Vector4[] pointPos = new Vector4[4];
    readonly Vector4[] pointColor = new Vector4[4];
    /// <summary>
    /// The strong hold on the GPU records. When a mesh or texture is collected its gpu field goes
    /// with it, and these lists are then the way left to reach the handles and free them.
    /// </summary>
    readonly List<GpuMesh> allMeshes = new();
    readonly List<GpuTexture> allTextures = new();

    // Per-frame camera values.
    Matrix4x4 viewProj, view, proj;
    Vector3 camPos, camRight, camUp, camForward;
    // The frame's lighting, gathered once and handed to every program and the sky.
    Vector3 sunDir, sunColor, ambient;
    /// <summary>
    /// fogParams holds mode, density, start and end, in that order; mode 0 is no fog. See
    /// FogParams.
    /// </summary>
    Vector4 fogColor, fogParams;
    /// <summary>
    /// What BindMaterial last set up. The version is kept as well, so a material changed between
    /// two draws is bound again although the reference is the same.
    /// </summary>
    Program lastProgram;
    Material lastMaterial;
    int lastMaterialVersion;

    /// <summary>Draw statistics of the last frame.</summary>
    internal int drawCalls, culled, particlesDrawn;

    /// <summary>
    /// Compiles the programs, looks up the uniforms of the sky and filter shaders, and creates the
    /// textures used when a material brings none. The engine shaders must already be known to
    /// Shader.Find, as Load reads their property lists.
    /// </summary>
    internal RaylibRenderer()
    {
        // The last argument is the sort index: plain standard and unlit come first, then their
        // cut-out forms, then dissolve and wall. Opaque items are drawn in that order.
        standard = Load(ShaderKind.Standard, RaylibShaders.MeshVertex, RaylibShaders.StandardFragment(false), true, 0);
        unlit = Load(ShaderKind.Unlit, RaylibShaders.MeshVertex, RaylibShaders.UnlitFragment(false), false, 1);
        standardCut = Load(ShaderKind.Standard, RaylibShaders.MeshVertex, RaylibShaders.StandardFragment(true), true, 2);
        unlitCut = Load(ShaderKind.Unlit, RaylibShaders.MeshVertex, RaylibShaders.UnlitFragment(true), false, 3);
        dissolve = Load(ShaderKind.Dissolve, RaylibShaders.DissolveVertex, RaylibShaders.DissolveFragment, true, 4);
        wall = Load(ShaderKind.Wall, RaylibShaders.MeshVertex, RaylibShaders.WallFragment, true, 5);
        dissolve.texUnits = new[] { ("_MainTex", 0), ("_NoiseTex", 1), ("_RampTex", 2), ("_WhiteNoiseTex", 3) };
        wall.texUnits = new[] { ("_MainTex", 0), ("_NoiseTex", 1) };
        standard.texUnits = unlit.texUnits = standardCut.texUnits = unlitCut.texUnits = new[] { ("_MainTex", 0) };
        // SetFrameUniforms and Dispose go through this array, so a program left out of it would
        // get no camera or lighting and would not be unloaded.
        programs = new[] { standard, unlit, standardCut, unlitCut, dissolve, wall };
        // Dissolve and wall stay unbatched: a batch is drawn with an identity model matrix, which
        // would take the object's own space away from them.
        standard.batchable = unlit.batchable = standardCut.batchable = unlitCut.batchable = true;

        skyShader = Raylib.LoadShaderFromMemory(RaylibShaders.SkyVertex, RaylibShaders.SkyFragment);
        skyInvVP = Raylib.GetShaderLocation(skyShader, "invViewProj");
        skyRes = Raylib.GetShaderLocation(skyShader, "resolution");
        skySunDir = Raylib.GetShaderLocation(skyShader, "sunDir");
        skySunColor = Raylib.GetShaderLocation(skyShader, "sunColor");
        skyExposure = Raylib.GetShaderLocation(skyShader, "_Exposure");
        skyTint = Raylib.GetShaderLocation(skyShader, "_Tint");
        skySkyTint = Raylib.GetShaderLocation(skyShader, "_SkyTint");
        skyGround = Raylib.GetShaderLocation(skyShader, "_GroundColor");
        skyHorizon = Raylib.GetShaderLocation(skyShader, "_HorizonColor");
        skyFogColor = Raylib.GetShaderLocation(skyShader, "fogColor");
        skyFogParams = Raylib.GetShaderLocation(skyShader, "fogParams");

        postShader = Raylib.LoadShaderFromMemory(RaylibShaders.FullscreenVertex, RaylibShaders.PostFragment);
        postRes = Raylib.GetShaderLocation(postShader, "resolution");
        postTime = Raylib.GetShaderLocation(postShader, "time");
        postVignette = Raylib.GetShaderLocation(postShader, "vignette");
        postVignetteColor = Raylib.GetShaderLocation(postShader, "vignetteColor");
        postTv = Raylib.GetShaderLocation(postShader, "tv");
        postTv2 = Raylib.GetShaderLocation(postShader, "tv2");
        postTile = Raylib.GetShaderLocation(postShader, "tile");

        whiteTex = Texture2D.Solid(Color.white);
        noiseTex = Texture2D.Noise(128, 7);
        whiteNoiseTex = Texture2D.WhiteNoise(64, 11);
        dotTex = Texture2D.SoftDot(32);
    }

    /// <summary>
    /// Compiles one program and records where its uniforms are. A name the shader lacks gives -1
    /// rather than an error, so one list of lookups serves all the programs.
    /// </summary>
    Program Load(ShaderKind kind, string vs, string fs, bool lit, int index)
    {
        var p = new Program { index = index, lit = lit };
        p.shader = Raylib.LoadShaderFromMemory(vs, fs);
        var s = p.shader;
        // Raylib finds texture0 to texture2 by name on its own, but not texture3. Without this
        // line the fourth material map, which the dissolve program uses for its white noise, would
        // not reach the shader.
        s.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(s, "texture3");
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
        s.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(s, "viewPos");
        p.locSunDir = Raylib.GetShaderLocation(s, "sunDir");
        p.locSunColor = Raylib.GetShaderLocation(s, "sunColor");
        p.locAmbient = Raylib.GetShaderLocation(s, "ambient");
        p.locViewPos = Raylib.GetShaderLocation(s, "viewPos");
        p.locFogColor = Raylib.GetShaderLocation(s, "fogColor");
        p.locFogParams = Raylib.GetShaderLocation(s, "fogParams");
        p.locPointPos = Raylib.GetShaderLocation(s, "pointPos");
        p.locPointColor = Raylib.GetShaderLocation(s, "pointColor");
        p.locEmissionOn = Raylib.GetShaderLocation(s, "emissionOn");
        p.locEmissionColor = Raylib.GetShaderLocation(s, "emissionColor");
        p.locGloss = Raylib.GetShaderLocation(s, "gloss");
        p.locCutoff = Raylib.GetShaderLocation(s, "cutoff");
        p.locTexST = Raylib.GetShaderLocation(s, "texST");
        p.locTime = Raylib.GetShaderLocation(s, "time");
        p.locViewProj = Raylib.GetShaderLocation(s, "matViewProj");
        p.locHasRamp = Raylib.GetShaderLocation(s, "hasRamp");
        p.locHasNoise = Raylib.GetShaderLocation(s, "hasNoise");
        p.mat = Raylib.LoadMaterialDefault();
        p.mat.Shader = s;
        // The properties of the engine shader that this program reads as uniforms.
        var engineShader = Shader.Find(kind.ToString());
        var list = new List<(string, ShaderPropertyType, int)>();
        foreach (var kv in engineShader.defaults)
        {
            // Textures, the main colour and the emission colour are skipped because BindMaterial
            // sets them by other routes: texture units, the material map's colour and the
            // emissionColor uniform.
            if (kv.Value.type == ShaderPropertyType.Texture || kv.Key == "_Color" || kv.Key == "_EmissionColor") continue;
            int loc = Raylib.GetShaderLocation(s, kv.Key);
            // Properties this program has no uniform for are dropped here, so the loop in
            // BindMaterial does not look them up on each bind.
            if (loc >= 0) list.Add((kv.Key, kv.Value.type, loc));
        }
        p.props = list.ToArray();
        return p;
    }

    readonly Program[] programs;
    /// <summary>
    /// For each material with batchable items this frame, the distance of the nearest one. Keyed by
    /// reference, so two materials are never taken for one by an equality of their own.
    /// </summary>
    readonly Dictionary<Material, float> nearestBatched = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Picks the program from the shader kind and, for standard and unlit, from whether pixels may
    /// be discarded. The limit of 2500 is the same one DrawScene uses to split opaque from
    /// transparent, so transparent items of those kinds get the cut-out program.
    /// </summary>
    Program ProgramFor(Material m)
    {
        bool cut = m.renderQueue >= 2500 || m.IsKeywordEnabled("_ALPHATEST_ON");
        switch (m.shader.kind)
        {
            case ShaderKind.Standard: return cut ? standardCut : standard;
            case ShaderKind.Dissolve: return dissolve;
            case ShaderKind.Wall: return wall;
            default: return cut ? unlitCut : unlit;
        }
    }

    // ---- resources ------------------------------------------------------------------------------

    GpuMesh Gpu(Mesh m)
    {
        // The usual path: the copy is there and up to date, so nothing is uploaded.
        if (m.gpu is GpuMesh g && g.version == m.version) return g;
        // A mesh seen for the first time gets a record and an id that it keeps. A changed mesh
        // keeps its record, and its old buffers are released first, as the next line replaces the
        // only reference to them.
        if (m.gpu is not GpuMesh old) { old = new GpuMesh { id = ++nextMeshId, owner = new WeakReference<Mesh>(m) }; allMeshes.Add(old); m.gpu = old; }
        else Free(old);
        old.parts = new RMesh[m.subMeshCount][];
        for (int s = 0; s < m.subMeshCount; s++) old.parts[s] = Upload(m, m.RawTriangles(s));
        old.version = m.version;
        return old;
    }

    /// <summary>
    /// Releases the buffers but leaves the record usable: with no parts and version -1 it can be
    /// filled again by Gpu or dropped by a sweep.
    /// </summary>
    static void Free(GpuMesh g)
    {
        foreach (var chunks in g.parts)
            foreach (var c in chunks)
            {
                var m = c;
                // The index array was allocated here with NativeMemory, so it is freed the same
                // way and cleared before UnloadMesh, which would otherwise release the pointer
                // with Raylib's own allocator.
                if (m.Indices != null) { NativeMemory.Free(m.Indices); m.Indices = null; }
                Raylib.UnloadMesh(m);
            }
        g.parts = Array.Empty<RMesh[]>();
        g.version = -1;
    }

    /// <summary>Uploads one sub-mesh, split into pieces of at most 65535 vertices (16-bit indices).</summary>
    static RMesh[] Upload(Mesh m, int[] tris)
    {
        // Normals and texture coordinates may be shorter than the vertices: the missing ones
        // become straight up and (0, 0). Colours are used only when there is exactly one per
        // vertex.
        var verts = m.rawVertices; var norms = m.rawNormals; var uvs = m.rawUV; var cols = m.rawColors;
        var result = new List<RMesh>();
        // Maps a vertex index of the mesh to its index in the current piece, so a vertex shared by
        // triangles is stored once per piece. Local is the reverse: its entry i names the mesh
        // vertex to copy to place i.
        var remap = new Dictionary<int, int>();
        var local = new List<int>();
        var indices = new List<ushort>();
        // Uploads the piece gathered so far and starts an empty one. It does nothing when no
        // triangle is waiting, so an empty sub-mesh yields no pieces.
        void Flush()
        {
            if (indices.Count == 0) return;
            var rm = new RMesh { VertexCount = local.Count, TriangleCount = indices.Count / 3 };
            rm.Vertices = (float*)NativeMemory.Alloc((nuint)(local.Count * 3 * sizeof(float)));
            rm.Normals = (float*)NativeMemory.Alloc((nuint)(local.Count * 3 * sizeof(float)));
            rm.TexCoords = (float*)NativeMemory.Alloc((nuint)(local.Count * 2 * sizeof(float)));
            if (cols.Length == verts.Length && cols.Length > 0) rm.Colors = (byte*)NativeMemory.Alloc((nuint)(local.Count * 4));
            rm.Indices = (ushort*)NativeMemory.Alloc((nuint)(indices.Count * sizeof(ushort)));
            for (int i = 0; i < local.Count; i++)
            {
                int src = local[i];
                var p = verts[src];
                rm.Vertices[i * 3] = p.X; rm.Vertices[i * 3 + 1] = p.Y; rm.Vertices[i * 3 + 2] = p.Z;
                var n = src < norms.Length ? norms[src] : Vector3.UnitY;
                rm.Normals[i * 3] = n.X; rm.Normals[i * 3 + 1] = n.Y; rm.Normals[i * 3 + 2] = n.Z;
                var t = src < uvs.Length ? uvs[src] : Vector2.Zero;
                rm.TexCoords[i * 2] = t.X; rm.TexCoords[i * 2 + 1] = t.Y;
                if (rm.Colors != null)
                {
                    var c = RaylibFonts.ToRaylib(cols[src]);
                    rm.Colors[i * 4] = c.R; rm.Colors[i * 4 + 1] = c.G; rm.Colors[i * 4 + 2] = c.B; rm.Colors[i * 4 + 3] = c.A;
                }
            }
            for (int i = 0; i < indices.Count; i++) rm.Indices[i] = indices[i];
            Raylib.UploadMesh(ref rm, false);
            // The GPU has the vertex data; drop the CPU copies.
            NativeMemory.Free(rm.Vertices); rm.Vertices = null;
            NativeMemory.Free(rm.Normals); rm.Normals = null;
            NativeMemory.Free(rm.TexCoords); rm.TexCoords = null;
            if (rm.Colors != null) { NativeMemory.Free(rm.Colors); rm.Colors = null; }
            // The index pointer stays: Raylib draws indexed only while it is set. Freed by us in Free().
            result.Add(rm);
            // Emptying the map makes the next piece number its vertices from 0 again; a vertex
            // used on both sides of the cut is stored in both pieces.
            remap.Clear(); local.Clear(); indices.Clear();
        }
        // Whole triangles only: one or two indices left over at the end are ignored.
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            // Checked before a triangle is added, as it can bring three new vertices. With 65532
            // stored there is still room, ending at 65535 vertices and a highest index of 65534;
            // with 65533 the piece is flushed first, so no triangle is split.
            if (local.Count > 65535 - 3) Flush();
            for (int k = 0; k < 3; k++)
            {
                int src = tris[t + k];
                if (!remap.TryGetValue(src, out int li)) { li = local.Count; remap[src] = li; local.Add(src); }
                indices.Add((ushort)li);
            }
        }
        Flush();
        return result.ToArray();
    }

    /// <summary>
    /// Returns the GPU copy of a texture, uploading it if needed. Null and texture types other than
    /// Texture2D give the white texture, which leaves a colour multiplied by it unchanged.
    /// </summary>
    RTexture Tex(Texture t)
    {
        if (t is not Texture2D t2) return Tex(whiteTex);
        if (t2.gpu is GpuTexture g && g.version == t2.version) return g.tex;
        if (t2.gpu is not GpuTexture gt) { gt = new GpuTexture { owner = new WeakReference<Texture>(t2) }; allTextures.Add(gt); t2.gpu = gt; }
        var px = new byte[t2.width * t2.height * 4];
        var src = t2.pixels;
        for (int i = 0; i < src.Length; i++)
        {
            var c = RaylibFonts.ToRaylib(src[i]);
            px[i * 4] = c.R; px[i * 4 + 1] = c.G; px[i * 4 + 2] = c.B; px[i * 4 + 3] = c.A;
        }
        // With the size unchanged the pixels are replaced in place and the id stays; otherwise the
        // old texture is released and a new one made.
        if (gt.tex.Id != 0 && gt.tex.Width == t2.width && gt.tex.Height == t2.height) Raylib.UpdateTexture(gt.tex, px);
        else
        {
            if (gt.tex.Id != 0) Raylib.UnloadTexture(gt.tex);
            fixed (byte* p = px)
            {
                var img = new Raylib_cs.Image { Data = p, Width = t2.width, Height = t2.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gt.tex = Raylib.LoadTextureFromImage(img);
            }
        }
        // Filter and wrap mode are applied only on this path, when the version differs from the
        // uploaded one, not on each use.
        Raylib.SetTextureFilter(gt.tex, t2.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gt.tex, t2.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        gt.version = t2.version;
        return gt.tex;
    }

    // ---- frame ----------------------------------------------------------------------------------

    static Matrix4x4 Perspective(float fovDeg, float aspect, float near, float far)
    {
        // For row vectors and a view looking down -z. M34 = -1 puts the distance in front of the
        // camera into w, and depth then runs from -1 at the near plane to 1 at the far plane. With
        // near 1 and far 3, M33 is -2 and M43 is -3, so z = -1 gives -1/1 and z = -3 gives 3/3.
        float f = 1f / MathF.Tan(fovDeg * 0.5f * Mathf.Deg2Rad);
        var m = new Matrix4x4();
        m.M11 = f / aspect; m.M22 = f;
        m.M33 = (far + near) / (near - far); m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }

    /// <summary>Draws the scene as <paramref name="cam"/> sees it into the current target of <paramref name="w"/> x <paramref name="h"/> pixels.</summary>
    internal void DrawScene(Camera cam, int w, int h)
    {
        drawCalls = 0; culled = 0; particlesDrawn = 0;
        var camWorld = cam.DrawCameraToWorld();
        Matrix4x4.Invert(camWorld, out var inv);
        // World to camera, then z mirrored, because the scene looks along +z and the projection
        // expects -z. The mirroring also turns the winding of triangles around, which is why front
        // faces are the culled ones until the end of this method.
        view = inv * Matrix4x4.CreateScale(1f, 1f, -1f);
        float aspect = w / (float)Math.Max(1, h);
        // The near plane is kept at 0.01 or more and the far plane at least 0.1 past the camera's
        // near setting, as a near plane of zero, or planes that coincide, would break the
        // projection's division.
        proj = Perspective(cam.fieldOfView, aspect, MathF.Max(0.01f, cam.nearClipPlane), MathF.Max(cam.nearClipPlane + 0.1f, cam.farClipPlane));
        viewProj = view * proj;
        camPos = camWorld.Translation;
        // With row vectors the first three rows are the camera's axes in world space. Normalising
        // removes a scale in the matrix, so particles and lines built on them keep their size.
        camRight = Vector3.Normalize(new Vector3(camWorld.M11, camWorld.M12, camWorld.M13));
        camUp = Vector3.Normalize(new Vector3(camWorld.M21, camWorld.M22, camWorld.M23));
        camForward = Vector3.Normalize(new Vector3(camWorld.M31, camWorld.M32, camWorld.M33));
        // Collect culls against these planes and measures from camPos, and the programs are sent
        // the lighting below, so both calls must follow the matrices and come before those steps.
        ExtractPlanes();
        GatherLighting();

        // Background: the sky is drawn after the opaque pass, where it shows.
        if (cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor) Raylib.ClearBackground(RaylibFonts.ToRaylib(cam.backgroundColor));

        foreach (var p in programs) SetFrameUniforms(p);

        // Switches on Raylib's 3D state and depth test. The camera given here does not shape the
        // picture, since the next two calls replace both of its matrices; they are transposed
        // because Raylib takes them the other way round from System.Numerics.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        Collect(cam.cullingMask);
        // Opaque, by program, then near to far (so hidden surfaces fail the depth test before they are shaded), keeping
        // each material's batched meshes together at the distance of its nearest one.
        nearestBatched.Clear();
        // The first pass finds the nearest distance per material, and the second needs the final
        // value for each key, so the two loops cannot be merged.
        for (int i = 0; i < itemCount; i++)
        {
            ref var it = ref items[i];
            if (it.material.renderQueue >= 2500) continue;
            it.batchable = Batchable(it, it.program);
            if (!it.batchable) continue;
            if (!nearestBatched.TryGetValue(it.material, out float d) || it.distance < d) nearestBatched[it.material] = it.distance;
        }
        int opaque = 0;
        for (int i = 0; i < itemCount; i++)
        {
            ref var it = ref items[i];
            if (it.material.renderQueue >= 2500) continue;
            // All batchable items of a material take the same distance, which makes the upper
            // parts of their keys equal and so places them in one unbroken run.
            float d = it.batchable ? nearestBatched[it.material] : it.distance;
            // Distance in 16 bits over 1000 units, so steps of about 0.015. At 10 units this is
            // 655; from 1000 on everything gets 65535 and is ordered by material instead.
            long near = (long)(Math.Clamp(d / 1000f, 0f, 1f) * 0xFFFF);
            // From the top: program (from bit 59), distance (16 bits from 43), material id (24
            // bits from 19), the batchable flag (bit 18) and mesh id (18 bits). A higher field
            // outweighs all those below it, so an item of program 1 at 10 units still comes after
            // one of program 0 at 900. Each field is masked or clamped to its width, else it would
            // spill into its neighbour.
            keys[opaque] = ((long)it.program.index << 59) | (near << 43) | ((long)(it.material.id & 0xFFFFFF) << 19) | (it.batchable ? 1L << 18 : 0L) | (long)(it.mesh.id & 0x3FFFF);
            order[opaque++] = i;
        }
        Array.Sort(keys, order, 0, opaque);
        // The frame uniforms and materials may have changed since the last frame, so nothing
        // counts as bound at the start.
        lastProgram = null; lastMaterial = null;
        ResetBatches();
        for (int k = 0; k < opaque;)
        {
            ref var it = ref items[order[k]];
            int end = k + 1;
            // Ids in the key are cut short, so a run is confirmed by comparing material and
            // program by reference, not by key.
            if (it.batchable)
                while (end < opaque && SameBatch(it, items[order[end]])) end++;
            // A run of one gains nothing from being copied into a batch and is drawn from its own
            // GPU mesh.
            if (end - k > 1) DrawBatched(k, end);
            else DrawItemNow(ref it, false);
            k = end;
        }
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(RenderSettings.skyboxOrNull ?? RenderSettings.skybox, w, h);

        DrawLines();

        // Transparent, far to near.
        int trans = 0;
        for (int i = 0; i < itemCount; i++)
        {
            ref var it = ref items[i];
            if (it.material.renderQueue < 2500) continue;
            // The queue outweighs distance, and the distance is inverted so that far sorts first:
            // at 1000 units the low part is about 8.4 million, at 500 about 12.6 million, so the
            // farther one is drawn earlier. Past 2000 units all are equal.
            keys[trans] = ((long)Math.Clamp(it.material.renderQueue, 0, 0x7FFF) << 40) | (long)((1f - Math.Clamp(it.distance / 2000f, 0f, 1f)) * 0xFFFFFF);
            order[trans++] = i;
        }
        Array.Sort(keys, order, 0, trans);
        if (trans > 0)
        {
            // Raylib queues immediate quads and draws them later with whatever state is then set.
            // Flushing before a change of state keeps the queued ones in the state they were meant
            // for.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            // Transparent surfaces are still tested against the depth of opaque ones but do not
            // write their own, so one cannot cut a hole into what is drawn after it.
            Rlgl.DisableDepthMask();
            // BindIfChanged does not compare the transparent flag, which changes the cutoff, so
            // the remembered binding must not carry over from the opaque pass.
            lastProgram = null; lastMaterial = null;
            for (int k = 0; k < trans; k++) DrawItemNow(ref items[order[k]], true);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
        }

        DrawParticles();

        Rlgl.DrawRenderBatchActive();
        // Back to Raylib's default side, for drawing outside the mirrored view.
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        // Drop references so destroyed objects are not kept alive by the list.
        for (int i = 0; i < itemCount; i++) { items[i].material = null; items[i].mesh = null; items[i].source = null; items[i].program = null; }
    }

    void ExtractPlanes() => FrustumPlanes(viewProj, planes);

    /// <summary>The six planes of the view volume of <paramref name="viewProj"/>, normalised, inside positive.</summary>
    internal static void FrustumPlanes(in Matrix4x4 viewProj, Vector4[] planes)
    {
        var m = viewProj;
        // These are the matrix's columns: for row vectors, a point's clip x is its dot product
        // with c0 and its w that with c3. Inside means -w <= x <= w, so c3 + c0 and c3 - c0 are
        // both positive there; y and z work alike.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c3 + c0; planes[1] = c3 - c0; planes[2] = c3 + c1; planes[3] = c3 - c1; planes[4] = c3 + c2; planes[5] = c3 - c2;
        for (int i = 0; i < 6; i++)
        {
            float l = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            // Dividing by the normal's length turns the plane's value into a true distance, which
            // Visible needs to compare it with a radius. A zero normal is left alone.
            if (l > 0f) planes[i] /= l;
        }
    }

    /// <summary>
    /// False only when the sphere lies wholly behind one plane. A sphere near a corner of the view
    /// can pass while being outside, which costs a draw but loses nothing from the picture.
    /// </summary>
    bool Visible(Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }

    /// <summary>
    /// Fills items with what this camera may see, one entry per material slot. Items from 0 to
    /// itemCount are valid afterwards, and DrawScene clears their references when done.
    /// </summary>
    void Collect(int cullingMask)
    {
        itemCount = 0;
        var list = RenderSystem.renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsGone || !r.isActiveAndEnabled) continue;
            // The layer picks one bit of the camera's mask; the & 31 keeps the shift within the
            // mask's 32 bits.
            if ((cullingMask & (1 << (r.gameObject.layer & 31))) == 0) continue;
            var mesh = r.drawMesh;
            if (mesh is null || mesh.IsGone || mesh.vertexCount == 0) continue;
            var mats = r.rawMaterials;
            if (mats.Length == 0) continue;
            var model = r.transform.localToWorldMatrix;
            var b = mesh.bounds;
            var centre = Vector3.Transform(b.center, model);
            float sx = new Vector3(model.M11, model.M12, model.M13).Length();
            float sy = new Vector3(model.M21, model.M22, model.M23).Length();
            float sz = new Vector3(model.M31, model.M32, model.M33).Length();
            // A sphere around the bounds, grown by the largest axis scale so that it covers the
            // mesh in each rotation. Extents of (1, 2, 2) are 3 long, so with a scale of (1, 2, 1)
            // the radius is 6.
            float radius = b.extents.Length() * MathF.Max(sx, MathF.Max(sy, sz));
            // Ash flies up out of its bounds; give dissolving meshes room.
            if (!Visible(centre, radius + (Dissolving(mats) ? 3f : 0f))) { culled++; continue; }
            // Asked for only after culling, so a mesh is not uploaded before it first comes into
            // view.
            var gm = Gpu(mesh);
            int subs = gm.parts.Length;
            for (int s = 0; s < mats.Length; s++)
            {
                var mat = mats[s];
                if (mat is null || mat.IsGone) continue;
                // Must come before the reference is taken: growing replaces the array, and a
                // reference into the old one would write to a lost copy.
                if (itemCount == items.Length) Grow();
                ref var it = ref items[itemCount++];
                // With more materials than sub-meshes the extra ones draw the last sub-mesh again:
                // with 3 materials and 2 sub-meshes, slot 2 draws sub-mesh 1. Sub-meshes without a
                // material slot are not drawn.
                it.mesh = gm; it.source = mesh; it.sub = Math.Min(s, subs - 1); it.material = mat; it.program = ProgramFor(mat);
                it.model = model; it.distance = Vector3.Distance(centre, camPos);
            }
        }
    }

    static bool Dissolving(Material[] mats)
    {
        for (int i = 0; i < mats.Length; i++) if (mats[i] is { } m && m.shader.kind == ShaderKind.Dissolve) return true;
        return false;
    }

    /// <summary>
    /// The existing items are copied over. Keys and order hold nothing needed yet, as DrawScene
    /// fills them after Collect has finished.
    /// </summary>
    void Grow()
    {
        Array.Resize(ref items, items.Length * 2);
        Array.Resize(ref keys, items.Length);
        Array.Resize(ref order, items.Length);
    }

    /// <summary>The sun, ambient light and fog of the active scene as the shaders take them.</summary>
    internal static void SceneLighting(out Vector3 sunDir, out Vector3 sunColor, out Vector3 ambient, out Vector4 fogColor, out Vector4 fogParams)
    {
        var sun = RenderSettings.ActiveSun();
        // Without a sun the direction still has to be a unit vector, so a fixed downward one is
        // used, and the black colour below makes it add no light.
        sunDir = sun ? sun.transform.forward : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sc = sun ? sun.color * sun.intensity : new Color(0, 0, 0);
        sunColor = new Vector3(sc.r, sc.g, sc.b);
        var amb = RenderSettings.ambientLight * RenderSettings.ambientIntensity;
        ambient = new Vector3(amb.r, amb.g, amb.b);
        var fc = RenderSettings.fogColor;
        fogColor = new Vector4(fc.r, fc.g, fc.b, fc.a);
        fogParams = FogParams();
    }

    void GatherLighting()
    {
        SceneLighting(out sunDir, out sunColor, out ambient, out fogColor, out fogParams);
        // The first four point lights.
        int n = 0;
        Array.Clear(pointPos); Array.Clear(pointColor);
        var lights = RenderSystem.lights;
        // Taken in list order, not by distance, and lights past the fourth are ignored. Each type
        // but directional counts as a point light. Unused slots stay zero from the Clear above, so
        // they carry no intensity.
        for (int i = 0; i < lights.Count && n < 4; i++)
        {
            var l = lights[i];
            if (l.IsGone || l.type == LightType.Directional || !l.isActiveAndEnabled) continue;
            var lp = l.transform.position;
            pointPos[n] = new Vector4(lp, MathF.Max(0.01f, l.range));
            pointColor[n] = new Vector4(l.color.r, l.color.g, l.color.b, l.intensity);
            n++;
        }
    }

    /// <summary>
    /// Uniforms belong to the shader they are set on, so the same values have to be sent to each
    /// program once a frame.
    /// </summary>
    void SetFrameUniforms(Program p)
    {
        var s = p.shader;
        SetVec3(s, p.locSunDir, sunDir);
        SetVec3(s, p.locSunColor, sunColor);
        SetVec3(s, p.locAmbient, ambient);
        SetVec3(s, p.locViewPos, camPos);
        SetVec4(s, p.locFogColor, fogColor);
        SetVec4(s, p.locFogParams, fogParams);
        SetFloat(s, p.locTime, Time.time);
        if (p.locViewProj >= 0) Raylib.SetShaderValueMatrix(s, p.locViewProj, Matrix4x4.Transpose(viewProj));
        if (p.locPointPos >= 0)
        {
            fixed (Vector4* pp = pointPos) Raylib.SetShaderValueV(s, p.locPointPos, pp, ShaderUniformDataType.Vec4, 4);
            fixed (Vector4* pc = pointColor) Raylib.SetShaderValueV(s, p.locPointColor, pc, ShaderUniformDataType.Vec4, 4);
        }
    }

    /// <summary>How much of a colour survives the fog at <paramref name="d"/> metres (1 = clear), as the shaders compute it.</summary>
    static float FogVisibility(Vector4 fog, float d)
    {
        // The mode is compared halfway between its whole numbers: 0 none, 1 linear, 2 exponential,
        // 3 exponential squared. Linear from 10 to 50 leaves (50 - 20) / 40 = 0.75 at 20 units;
        // with density 0.05 at 40 units, mode 2 leaves e^-2, about 0.14, and mode 3 e^-4, about
        // 0.02. The 1e-4 guards against start and end being equal.
        if (fog.X < 0.5f) return 1f;
        if (fog.X < 1.5f) return Math.Clamp((fog.W - d) / MathF.Max(fog.W - fog.Z, 1e-4f), 0f, 1f);
        if (fog.X < 2.5f) return MathF.Exp(-fog.Y * d);
        float k = fog.Y * d;
        return MathF.Exp(-k * k);
    }

    static Vector4 FogParams()
    {
        if (!RenderSettings.fog) return Vector4.Zero;
        float mode = RenderSettings.fogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        return new Vector4(mode, RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
    }

    void DrawItemNow(ref DrawItem it, bool transparent)
    {
        var p = it.program;
        BindIfChanged(p, it.material, transparent);
        var chunks = it.mesh.parts[it.sub];
        var model = Matrix4x4.Transpose(it.model);
        for (int c = 0; c < chunks.Length; c++)
        {
            Raylib.DrawMesh(chunks[c], p.mat, model);
            drawCalls++;
        }
    }

    void BindIfChanged(Program p, Material m, bool transparent)
    {
        // Consecutive draws with the same unchanged material skip the uniform and texture work,
        // and this is what sorting by material pays for.
        if (ReferenceEquals(m, lastMaterial) && ReferenceEquals(p, lastProgram) && m.version == lastMaterialVersion) return;
        BindMaterial(p, m, transparent);
        lastMaterial = m; lastProgram = p; lastMaterialVersion = m.version;
    }

    /// <summary>
    /// Writes a material's values into the program's uniforms and Raylib maps; the draw that
    /// follows reads both.
    /// </summary>
    void BindMaterial(Program p, Material m, bool transparent)
    {
        var s = p.shader;
        p.mat.Maps[0].Color = RaylibFonts.ToRaylib(m.color);
        // Textures by unit.
        for (int i = 0; i < 4; i++) p.mat.Maps[i].Texture = default;
        p.mat.Maps[0].Texture = Tex(whiteTex);
        bool hasRamp = false, hasNoise = false;
        foreach (var (name, unit) in p.texUnits)
        {
            var t = m.GetTexture(name);
            // Noted before the default is filled in below, so the shader can tell a material's own
            // ramp or noise from the substitute.
            if (name == "_RampTex") hasRamp = t is not null;
            if (name == "_NoiseTex") hasNoise = t is not null;
            t ??= name switch { "_NoiseTex" => noiseTex, "_WhiteNoiseTex" => whiteNoiseTex, "_RampTex" => whiteTex, _ => whiteTex };
            p.mat.Maps[unit].Texture = Tex(t);
        }
        SetInt(s, p.locHasRamp, hasRamp ? 1 : 0);
        SetInt(s, p.locHasNoise, hasNoise ? 1 : 0);
        // Texture scale in x and y, offset in z and w; (1, 1, 0, 0) leaves the coordinates as they
        // are.
        var st = m.vectors.TryGetValue("_MainTex_ST", out var stv) ? stv : new Vector4(1, 1, 0, 0);
        SetVec4(s, p.locTexST, st);
        SetInt(s, p.locEmissionOn, m.emissive ? 1 : 0);
        var e = m.GetColor("_EmissionColor");
        SetVec4(s, p.locEmissionColor, new Vector4(e.r, e.g, e.b, e.a));
        SetFloat(s, p.locGloss, m.GetFloat("_Glossiness"));
        // Transparent items use a tiny threshold, alpha-tested ones the material's own, and the
        // rest -1, which no alpha lies below.
        float cutoff = transparent ? 0.004f : m.IsKeywordEnabled("_ALPHATEST_ON") ? m.GetFloat("_Cutoff") : -1f;
        SetFloat(s, p.locCutoff, cutoff);
        var props = p.props;
        for (int i = 0; i < props.Length; i++)
        {
            var v = m.GetVector(props[i].name);
            if (props[i].type == ShaderPropertyType.Float) SetFloat(s, props[i].loc, v.X);
            else SetVec4(s, props[i].loc, v);
        }
    }

    /// <summary>
    /// The negative check in these helpers lets callers set each uniform without asking whether the
    /// shader has it.
    /// </summary>
    static void SetFloat(RShader s, int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Float); }
    static void SetInt(RShader s, int loc, int v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Int); }
    static void SetVec3(RShader s, int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3); }
    static void SetVec4(RShader s, int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec4); }
    static void SetColor(RShader s, int loc, Color c) => SetVec4(s, loc, new Vector4(c.r, c.g, c.b, c.a));

    /// <summary>
    /// Draws one quad with corners at -1 and 1, the edges of clip space, and hands the shader the
    /// inverse view-projection to get from the screen back to the world.
    /// </summary>
    void DrawSky(Material sky, int w, int h)
    {
        Matrix4x4.Invert(viewProj, out var invVP);
        Raylib.SetShaderValueMatrix(skyShader, skyInvVP, Matrix4x4.Transpose(invVP));
        Raylib.SetShaderValue(skyShader, skyRes, new Vector2(w, h), ShaderUniformDataType.Vec2);
        SetVec3(skyShader, skySunDir, sunDir);
        SetVec3(skyShader, skySunColor, sunColor);
        SetFloat(skyShader, skyExposure, sky.GetFloat("_Exposure"));
        SetColor(skyShader, skyTint, sky.GetColor("_Tint"));
        SetColor(skyShader, skySkyTint, sky.GetColor("_SkyTint"));
        SetColor(skyShader, skyGround, sky.GetColor("_GroundColor"));
        SetColor(skyShader, skyHorizon, sky.GetColor("_HorizonColor"));
        SetVec4(skyShader, skyFogColor, fogColor);
        SetVec4(skyShader, skyFogParams, fogParams);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(skyShader);
        Rlgl.Begin(RlQuads);
        Rlgl.Vertex3f(-1f, -1f, 0f); Rlgl.Vertex3f(1f, -1f, 0f); Rlgl.Vertex3f(1f, 1f, 0f); Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        // The quad is only queued until this call draws it, so depth writing and culling may be
        // restored only afterwards.
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- lines and particles (immediate quads, batched by Raylib) -------------------------------

    void DrawLines()
    {
        var list = RenderSystem.renderers;
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not LineRenderer lr || lr.IsGone || !lr.isActiveAndEnabled || lr.positionCount < 2) continue;
            if (!any) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); any = true; }
            var tint = lr.sharedMaterial is { } mat && mat ? mat.color : Color.white;
            var tex = lr.sharedMaterial is { } m2 && m2 && m2.mainTexture is { } mt ? Tex(mt) : Tex(whiteTex);
            int n = lr.positionCount;
            // Four points make three segments, or four when looped; the last one then gets back to
            // point 0 through the % n below.
            int segs = lr.loop ? n : n - 1;
            Rlgl.SetTexture(tex.Id);
            for (int sIdx = 0; sIdx < segs; sIdx++)
            {
                // Makes room for the whole quad before Begin, so a full batch is flushed between
                // quads and not inside one.
                Rlgl.CheckRenderBatchLimit(4);
                // Width and colour run by segment number, not by length: with 4 segments the
                // second covers 0.25 to 0.5 however long it is.
                float t0 = sIdx / (float)segs, t1 = (sIdx + 1) / (float)segs;
                var a = lr.WorldPoint(sIdx); var b = lr.WorldPoint((sIdx + 1) % n);
                float w0 = Mathf.Lerp(lr.startWidth, lr.endWidth, t0) * lr.widthMultiplier * 0.5f;
                float w1 = Mathf.Lerp(lr.startWidth, lr.endWidth, t1) * lr.widthMultiplier * 0.5f;
                var dir = b - a;
                // Perpendicular to both the segment and the direction from its middle to the
                // camera, so the quad shows its full width. It vanishes when the segment has no
                // length or points at the camera, and the camera's right then takes its place.
                var side = Vector3.Cross(dir, camPos - (a + b) * 0.5f);
                if (side.LengthSquared() < 1e-12f) side = camRight;
                side = Vector3.Normalize(side);
                var c0 = RaylibFonts.ToRaylib(Color.Lerp(lr.startColor, lr.endColor, t0) * tint);
                var c1 = RaylibFonts.ToRaylib(Color.Lerp(lr.startColor, lr.endColor, t1) * tint);
                Rlgl.Begin(RlQuads);
                Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A); Rlgl.TexCoord2f(0, 0); V(a - side * w0);
                Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A); Rlgl.TexCoord2f(1, 0); V(b - side * w1);
                Rlgl.TexCoord2f(1, 1); V(b + side * w1);
                Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A); Rlgl.TexCoord2f(0, 1); V(a + side * w0);
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
        }
        if (any) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableBackfaceCulling(); }
    }

    static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>
    /// Draws particles as camera-facing quads, system by system in list order and without sorting.
    /// They are tested against depth but do not write it, so they do not hide each other.
    /// </summary>
    void DrawParticles()
    {
        var list = RenderSystem.particleSystems;
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            var ps = list[i];
            if (ps.IsGone || !ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                any = true;
            }
            Raylib.BeginBlendMode(ps.blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var tint = ps.material is { } mat && mat ? mat.color : Color.white;
            var tex = ps.material is { } m2 && m2 && m2.mainTexture is { } mt ? Tex(mt) : Tex(dotTex);
            Rlgl.SetTexture(tex.Id);
            var parts = ps.rawParticles;
            int n = ps.particleCount;
            bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
            // Particles simulated in local space follow their object and need its matrix; the
            // others are already in world space.
            var toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            var col = ps.colorOverLifetime; var size = ps.sizeOverLifetime;
            var fog = fogParams;
            bool additive = ps.blend == ParticleBlend.Additive;
            for (int k = 0; k < n; k++)
            {
                ref var p = ref parts[k];
                float age = p.age01;
                var c = p.startColor * tint;
                if (col.enabled) c = c * Color.Lerp(col.start, col.end, age);
                // Half the side length, since the corners lie this far from the centre in both
                // directions.
                float sz = p.startSize * (size.enabled ? Mathf.Lerp(size.start, size.end, age) : 1f) * 0.5f;
                if (sz <= 0f || c.a <= 0.002f) continue;
                var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
                if (fog.X > 0.5f)
                {
                    // Fade into the fog like the surfaces do: glows dim, smoke takes the fog colour.
                    float vis = FogVisibility(fog, Vector3.Distance(pos, camPos));
                    // Additive colour is added to a picture that is already fogged, so it can only
                    // fade out; moving it towards the fog colour would brighten the fog.
                    if (additive) { c.r *= vis; c.g *= vis; c.b *= vis; }
                    else { c.r = Mathf.Lerp(fogColor.X, c.r, vis); c.g = Mathf.Lerp(fogColor.Y, c.g, vis); c.b = Mathf.Lerp(fogColor.Z, c.b, vis); }
                }
                Vector3 r, u;
                if (ps.velocityStretch > 0f && p.velocity.LengthSquared() > 1e-6f)
                {
                    var vel = local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity;
                    // The quad is drawn out along the velocity: at speed 4, stretch 0.1 and sz 0.2
                    // its half length is 0.6, while its half width stays 0.2.
                    u = vel * ps.velocityStretch + Vector3.Normalize(vel) * sz;
                    var side = Vector3.Cross(vel, camPos - pos);
                    r = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * sz : camRight * sz;
                }
                else
                {
                    float a = p.rotation * Mathf.Deg2Rad;
                    float ca = MathF.Cos(a), sa = MathF.Sin(a);
                    // Turns the camera's right and up within the screen plane; at 0 degrees they
                    // are used as they are, at 90 right becomes up and up becomes left.
                    r = (camRight * ca + camUp * sa) * sz;
                    u = (camUp * ca - camRight * sa) * sz;
                }
                var rc = RaylibFonts.ToRaylib(c);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(RlQuads);
                Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
                Rlgl.TexCoord2f(0, 0); V(pos - r - u);
                Rlgl.TexCoord2f(1, 0); V(pos + r - u);
                Rlgl.TexCoord2f(1, 1); V(pos + r + u);
                Rlgl.TexCoord2f(0, 1); V(pos - r + u);
                Rlgl.End();
                particlesDrawn++;
            }
            // Drawn before the texture and blend mode go back, as the quads are still queued with
            // this system's settings.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        if (any)
        {
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    // ---- screen filters -------------------------------------------------------------------------

    /// <summary>Whether the camera has a filter drawn over the picture (shakes only move the camera).</summary>
    internal static bool NeedsPost(Camera cam)
    {
        var comps = cam.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ScreenFilter f && f is not ShakeFilterBase && !f.destroyedFlag && f.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Draws the finished picture <paramref name="src"/> with the camera's filters into the current target.</summary>
    internal void DrawPost(Camera cam, RenderTexture2D src, int w, int h)
    {
        // All zero means the filter is off; vig, tv and tile carry 1 in the last component when
        // theirs is present. With two filters of one type the later component replaces the
        // earlier.
        Vector4 vig = Vector4.Zero, vigCol = new(0, 0, 0, 1), tv = Vector4.Zero, tv2 = Vector4.Zero, tile = Vector4.Zero;
        var comps = cam.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ScreenFilter f || f.destroyedFlag || !f.isActiveAndEnabled) continue;
            switch (f)
            {
                case VignetteFilter v: vig = new Vector4(v.intensity, v.radius, v.softness, 1f); vigCol = new Vector4(v.color.r, v.color.g, v.color.b, 1f); break;
                case OldTelevisionFilter t: tv = new Vector4(t.intensity, t.scanlines, t.noise, 1f); tv2 = new Vector4(t.flicker, t.distortion, t.desaturate, 0f); break;
                case TileFilter t: tile = new Vector4(t.intensity, t.tileSize, t.gap, 1f); break;
            }
        }
        Raylib.SetShaderValue(postShader, postRes, new Vector2(w, h), ShaderUniformDataType.Vec2);
        SetFloat(postShader, postTime, Time.unscaledTime);
        SetVec4(postShader, postVignette, vig);
        SetVec4(postShader, postVignetteColor, vigCol);
        SetVec4(postShader, postTv, tv);
        SetVec4(postShader, postTv2, tv2);
        SetVec4(postShader, postTile, tile);
        Raylib.BeginShaderMode(postShader);
        DrawUpscaled(src, w, h);
        Raylib.EndShaderMode();
    }

    /// <summary>Draws a target's picture over the whole <paramref name="w"/> × <paramref name="h"/> target (stretched when smaller).</summary>
    internal static void DrawUpscaled(RenderTexture2D src, int w, int h)
        => Raylib.DrawTexturePro(src.Texture, new Rectangle(0, 0, src.Texture.Width, -src.Texture.Height), new Rectangle(0, 0, w, h),
            Vector2.Zero, 0f, RColor.White);

    /// <summary>Frees the GPU copies of meshes and textures the game no longer holds (old scenes' geometry).</summary>
    internal void SweepUnused()
    {
        // Walks backwards because a removed entry is replaced by the last one, which has then
        // already been checked. An entry goes only once the garbage collector has taken its owner,
        // so a mesh merely out of use stays on the GPU.
        for (int i = allMeshes.Count - 1; i >= 0; i--)
        {
            var g = allMeshes[i];
            if (g.owner.TryGetTarget(out _)) continue;
            Free(g);
            allMeshes[i] = allMeshes[^1];
            allMeshes.RemoveAt(allMeshes.Count - 1);
        }
        for (int i = allTextures.Count - 1; i >= 0; i--)
        {
            var t = allTextures[i];
            if (t.owner.TryGetTarget(out _)) continue;
            if (t.tex.Id != 0) Raylib.UnloadTexture(t.tex);
            allTextures[i] = allTextures[^1];
            allTextures.RemoveAt(allTextures.Count - 1);
        }
    }
    /// <summary>Meshes on the GPU: the game's (each piece of each sub-mesh) and the batch meshes.</summary>
    internal int gpuMeshCount
    {
        get
        {
            int n = 0;
            foreach (var g in allMeshes) foreach (var part in g.parts) n += part.Length;
            if (batches != null) foreach (var list in batches) n += list.Count;
            return n;
        }
    }
    internal int gpuTextureCount => allTextures.Count;
    /// <summary>
    /// The mesh programs plus the sky and filter shaders.
    /// </summary>
    internal int shaderCount => programs.Length + 2;

    public void Dispose()
    {
        FreeBatches();
        foreach (var g in allMeshes) Free(g);
        allMeshes.Clear();
        // The texture objects can outlive this renderer and still point at these records, so the
        // id and version are reset to keep a freed handle from passing as current.
        foreach (var t in allTextures) { if (t.tex.Id != 0) Raylib.UnloadTexture(t.tex); t.tex = default; t.version = -1; }
        allTextures.Clear();
        foreach (var p in programs) Raylib.UnloadShader(p.shader);
        Raylib.UnloadShader(skyShader);
        Raylib.UnloadShader(postShader);
    }
}
