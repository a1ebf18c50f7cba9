using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Gravewatchers.Engine;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;
using EColor = Gravewatchers.Engine.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Gravewatchers.Bench;

/// <summary>
/// Frame time in the window at 1280 x 720 for the Showcase yard with 30 jointed figures walking: the engine's whole
/// frame (input, updates, animation, drawing, swap), next to bare Raylib drawing the same meshes with the same
/// shader and the same walk poses in the same run. Run under a display (or xvfb-run); vsync is off.
/// Arguments: [frames=600] [walkers=30] [full] (full: the whole Showcase, engine only: particles, lines, filters, UI).
/// </summary>
public sealed class WindowBench : IBenchmark
{
    public string Name => "window-frame";
    public string Description => "window frame time: engine showcase with 30 walkers vs bare Raylib drawing the same (median, p95)";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        int walkers = args.Length > 1 && int.TryParse(args[1], out var w) ? w : 30;
        bool full = args.Length > 2 && args[2] == "full";

        Runtime.backend = null;
        Runtime.Reset();
        Rng.InitState(1);
        var window = new RaylibWindow(new WindowOptions { width = 1280, height = 720, vsync = false, audio = false, title = "window-frame" });
        if (!window.Open()) { Console.WriteLine("no window could be opened (run under a display or xvfb-run)"); return; }
        try
        {
            SceneManager.Register("WindowBench", () => Gravewatchers.Showcase.Build(walkers, extras: full));
            SceneManager.LoadSceneImmediate("WindowBench");
            Runtime.backend = window;
            const float step = 1f / 60f;
            for (int i = 0; i < 120; i++) Runtime.Step(step);

            var engine = new double[frames];
            long before = GC.GetAllocatedBytesForCurrentThread();
            int gcBefore = GC.CollectionCount(0);
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                Runtime.Step(step);
                engine[i] = sw.Elapsed.TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            int gcs = GC.CollectionCount(0) - gcBefore;
            int drawCalls = window.sceneRenderer.drawCalls;
            Runtime.backend = null;
            if (full)
            {
                Console.WriteLine($"full showcase, {walkers} walkers, {drawCalls} mesh draws: median {Percentile(engine, 0.5):0.000} ms  p95 {Percentile(engine, 0.95):0.000} ms");
                Console.WriteLine($"engine allocation {allocated / (double)frames:0} bytes per frame, {gcs} gen-0 collections");
                return;
            }

            using var bare = new BareScene(walkers);
            for (int i = 0; i < 120; i++) bare.Frame(i * step);
            var bareTimes = new double[frames];
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                bare.Frame((120 + i) * step);
                bareTimes[i] = sw.Elapsed.TotalMilliseconds;
            }

            double em = Percentile(engine, 0.5), e95 = Percentile(engine, 0.95);
            double bm = Percentile(bareTimes, 0.5), b95 = Percentile(bareTimes, 0.95);
            Console.WriteLine($"frames {frames} at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {walkers} walkers, {drawCalls} mesh draws per frame (engine), {bare.drawCalls} (bare)");
            Console.WriteLine($"engine frame  median {em:0.000} ms  p95 {e95:0.000} ms");
            Console.WriteLine($"bare raylib   median {bm:0.000} ms  p95 {b95:0.000} ms");
            Console.WriteLine($"ratio engine/bare  median {em / bm:0.00}  p95 {e95 / b95:0.00}  (aim: at most 1.20)");
            Console.WriteLine($"engine allocation {allocated / (double)frames:0} bytes per frame, {gcs} gen-0 collections");
        }
        finally
        {
            Runtime.backend = null;
            window.Close();
            Runtime.Reset();
        }
    }

    static double Percentile(double[] values, double q)
    {
        var s = (double[])values.Clone();
        Array.Sort(s);
        return s[Math.Clamp((int)Math.Round(q * (s.Length - 1)), 0, s.Length - 1)];
    }

    /// <summary>
    /// The same yard with plain Raylib calls: meshes uploaded once, one lit program with the same uniforms, walk
    /// poses computed directly, one DrawMesh per part.
    /// </summary>
    sealed unsafe class BareScene : IDisposable
    {
        readonly Raylib_cs.Shader lit, sky;
        readonly Raylib_cs.Material mat;
        readonly List<(RMesh mesh, Matrix4x4 model, Raylib_cs.Color color, Texture2D tex)> statics = new();
        readonly RMesh torso, head, limb;
        readonly Raylib_cs.Color skin, shirt, trousers;
        readonly Texture2D white;
        readonly List<RMesh> uploaded = new();
        readonly List<Texture2D> textures = new();
        readonly int walkers;
        readonly Matrix4x4 view, proj, viewProj;
        readonly Vector3 camPos;
        readonly int locSunDir, locSunColor, locAmbient, locViewPos, locFogColor, locFogParams, locGloss, locCutoff, locTexST, locEmission, skyInvVP, skyRes, skySunDir, skySunColor, skyExposure, skyTint, skySkyTint, skyGround, skyHorizon;
        internal int drawCalls;

        internal BareScene(int walkers)
        {
            this.walkers = walkers;
            lit = Raylib.LoadShaderFromMemory(RaylibShaders.MeshVertex, RaylibShaders.StandardFragment);
            sky = Raylib.LoadShaderFromMemory(RaylibShaders.FullscreenVertex, RaylibShaders.SkyFragment);
            lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(lit, "matModel");
            locSunDir = Raylib.GetShaderLocation(lit, "sunDir"); locSunColor = Raylib.GetShaderLocation(lit, "sunColor");
            locAmbient = Raylib.GetShaderLocation(lit, "ambient"); locViewPos = Raylib.GetShaderLocation(lit, "viewPos");
            locFogColor = Raylib.GetShaderLocation(lit, "fogColor"); locFogParams = Raylib.GetShaderLocation(lit, "fogParams");
            locGloss = Raylib.GetShaderLocation(lit, "gloss"); locCutoff = Raylib.GetShaderLocation(lit, "cutoff");
            locTexST = Raylib.GetShaderLocation(lit, "texST"); locEmission = Raylib.GetShaderLocation(lit, "emissionOn");
            skyInvVP = Raylib.GetShaderLocation(sky, "invViewProj"); skyRes = Raylib.GetShaderLocation(sky, "resolution");
            skySunDir = Raylib.GetShaderLocation(sky, "sunDir"); skySunColor = Raylib.GetShaderLocation(sky, "sunColor");
            skyExposure = Raylib.GetShaderLocation(sky, "_Exposure"); skyTint = Raylib.GetShaderLocation(sky, "_Tint");
            skySkyTint = Raylib.GetShaderLocation(sky, "_SkyTint"); skyGround = Raylib.GetShaderLocation(sky, "_GroundColor");
            skyHorizon = Raylib.GetShaderLocation(sky, "_HorizonColor");
            mat = Raylib.LoadMaterialDefault();
            mat.Shader = lit;
            var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            white = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            textures.Add(white);

            // The same geometry the engine drew: statics by their renderers, figure parts from the first walker.
            foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
            {
                var go = r.gameObject;
                if (go.transform.root.name.StartsWith("Walker")) continue;
                var m = Upload(go.GetComponent<MeshFilter>().sharedMesh);
                var tex = r.sharedMaterial.mainTexture is Gravewatchers.Engine.Texture2D t ? Upload(t) : white;
                statics.Add((m, Matrix4x4.Transpose(go.transform.localToWorldMatrix), ToRl(r.sharedMaterial.color), tex));
            }
            var fig = GameObject.Find("Walker 0").transform;
            torso = Upload(fig.Find("Body/Torso").GetComponent<MeshFilter>().sharedMesh);
            head = Upload(fig.Find("Body/Head").GetComponent<MeshFilter>().sharedMesh);
            limb = Upload(fig.Find("Body/ArmL/ArmLMesh").GetComponent<MeshFilter>().sharedMesh);
            skin = ToRl(fig.Find("Body/Head").GetComponent<MeshRenderer>().sharedMaterial.color);
            shirt = ToRl(fig.Find("Body/Torso").GetComponent<MeshRenderer>().sharedMaterial.color);
            trousers = ToRl(fig.Find("Body/LegL/LegLMesh").GetComponent<MeshRenderer>().sharedMaterial.color);

            var cam = Camera.main;
            var camWorld = cam.cameraToWorldMatrix;
            camPos = camWorld.Translation;
            Matrix4x4.Invert(camWorld, out var inv);
            view = inv * Matrix4x4.CreateScale(1f, 1f, -1f);
            float ff = 1f / MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f), n = cam.nearClipPlane, fa = cam.farClipPlane;
            proj = new Matrix4x4 { M11 = ff / (1280f / 720f), M22 = ff, M33 = (fa + n) / (n - fa), M34 = -1f, M43 = 2f * fa * n / (n - fa) };
            viewProj = view * proj;
        }

        static Raylib_cs.Color ToRl(EColor c) => new((byte)(Math.Clamp(c.r, 0, 1) * 255), (byte)(Math.Clamp(c.g, 0, 1) * 255), (byte)(Math.Clamp(c.b, 0, 1) * 255), (byte)(Math.Clamp(c.a, 0, 1) * 255));

        RMesh Upload(Gravewatchers.Engine.Mesh m)
        {
            var v = m.vertices; var nr = m.normals; var uv = m.uv; var t = m.triangles;
            var rm = new RMesh { VertexCount = v.Length, TriangleCount = t.Length / 3 };
            rm.Vertices = (float*)NativeMemory.Alloc((nuint)(v.Length * 12));
            rm.Normals = (float*)NativeMemory.Alloc((nuint)(v.Length * 12));
            rm.TexCoords = (float*)NativeMemory.Alloc((nuint)(v.Length * 8));
            rm.Indices = (ushort*)NativeMemory.Alloc((nuint)(t.Length * 2));
            for (int i = 0; i < v.Length; i++)
            {
                rm.Vertices[i * 3] = v[i].X; rm.Vertices[i * 3 + 1] = v[i].Y; rm.Vertices[i * 3 + 2] = v[i].Z;
                rm.Normals[i * 3] = nr[i].X; rm.Normals[i * 3 + 1] = nr[i].Y; rm.Normals[i * 3 + 2] = nr[i].Z;
                rm.TexCoords[i * 2] = uv[i].X; rm.TexCoords[i * 2 + 1] = uv[i].Y;
            }
            for (int i = 0; i < t.Length; i++) rm.Indices[i] = (ushort)t[i];
            Raylib.UploadMesh(ref rm, false);
            uploaded.Add(rm);
            return rm;
        }

        Texture2D Upload(Gravewatchers.Engine.Texture2D t)
        {
            var px = t.GetPixels();
            var bytes = new byte[px.Length * 4];
            for (int i = 0; i < px.Length; i++) { var c = ToRl(px[i]); bytes[i * 4] = c.R; bytes[i * 4 + 1] = c.G; bytes[i * 4 + 2] = c.B; bytes[i * 4 + 3] = 255; }
            Texture2D tex;
            fixed (byte* p = bytes)
                tex = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            textures.Add(tex);
            return tex;
        }

        void Draw(RMesh m, Raylib_cs.Color c, Texture2D tex, Matrix4x4 numericModel)
        {
            mat.Maps[0].Color = c;
            mat.Maps[0].Texture = tex;
            Raylib.DrawMesh(m, mat, Matrix4x4.Transpose(numericModel));
            drawCalls++;
        }

        void SetV3(int loc, Vector3 v) => Raylib.SetShaderValue(lit, loc, v, ShaderUniformDataType.Vec3);
        void SetV4(Raylib_cs.Shader s, int loc, Vector4 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);

        internal void Frame(float time)
        {
            drawCalls = 0;
            var sunDir = Vector3.Transform(Vector3.UnitZ, Quat.Euler(50f, -35f, 0f));
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Gray);
            Matrix4x4.Invert(viewProj, out var invVP);
            Raylib.SetShaderValueMatrix(sky, skyInvVP, Matrix4x4.Transpose(invVP));
            Raylib.SetShaderValue(sky, skyRes, new Vector2(1280, 720), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(sky, skySunDir, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sky, skySunColor, new Vector3(1.05f, 1f, 0.9f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sky, skyExposure, 0.9f, ShaderUniformDataType.Float);
            SetV4(sky, skyTint, Vector4.One); SetV4(sky, skySkyTint, new Vector4(0.38f, 0.52f, 0.72f, 1));
            SetV4(sky, skyGround, new Vector4(0.22f, 0.2f, 0.19f, 1)); SetV4(sky, skyHorizon, new Vector4(0.72f, 0.74f, 0.76f, 1));
            Raylib.BeginShaderMode(sky);
            Raylib.DrawRectangle(0, 0, 1280, 720, Raylib_cs.Color.White);
            Raylib.EndShaderMode();

            SetV3(locSunDir, sunDir); SetV3(locSunColor, new Vector3(1.05f, 1f, 0.9f)); SetV3(locAmbient, new Vector3(0.36f, 0.38f, 0.44f));
            SetV3(locViewPos, camPos);
            SetV4(lit, locFogColor, new Vector4(0.5f, 0.55f, 0.6f, 1f)); SetV4(lit, locFogParams, new Vector4(1f, 0.01f, 8f, 48f));
            Raylib.SetShaderValue(lit, locGloss, 0.2f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(lit, locCutoff, -1f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(lit, locEmission, 0, ShaderUniformDataType.Int);

            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.SetCullFace(0);
            foreach (var s in statics)
            {
                mat.Maps[0].Color = s.color; mat.Maps[0].Texture = s.tex;
                SetV4(lit, locTexST, s.tex.Id == white.Id ? new Vector4(1, 1, 0, 0) : new Vector4(8, 8, 0, 0));
                Raylib.DrawMesh(s.mesh, mat, s.model);
                drawCalls++;
            }
            SetV4(lit, locTexST, new Vector4(1, 1, 0, 0));
            const float T = 1.05f;
            for (int i = 0; i < walkers; i++)
            {
                Gravewatchers.Showcase.WalkerPlace(i, walkers, out var at, out float heading);
                float ph = ((time / T) + i * 0.37f) % 1f * MathF.PI * 2f;
                float sw = MathF.Sin(ph) * 32f;
                var root = Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, heading, 0f)) * Matrix4x4.CreateTranslation(at);
                var body = Matrix4x4.CreateTranslation(0f, 0.9f + MathF.Abs(MathF.Cos(ph)) * 0.05f, 0f) * root;
                Draw(torso, shirt, white, Matrix4x4.CreateTranslation(0f, 0.4f, 0f) * body);
                Draw(head, skin, white, Matrix4x4.CreateTranslation(0f, 0.95f, 0.02f) * body);
                Limb(body, new Vector3(-0.33f, 0.7f, 0f), 0.65f, Quat.Euler(-sw * 0.8f - 8f, 0f, 4f), skin);
                Limb(body, new Vector3(0.33f, 0.7f, 0f), 0.65f, Quat.Euler(sw * 0.8f - 8f, 0f, -4f), skin);
                Limb(body, new Vector3(-0.13f, 0.02f, 0f), 0.9f, Quat.Euler(sw, 0f, 0f), trousers);
                Limb(body, new Vector3(0.13f, 0.02f, 0f), 0.9f, Quat.Euler(-sw, 0f, 0f), trousers);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        void Limb(Matrix4x4 body, Vector3 pivot, float length, Quaternion rot, Raylib_cs.Color c)
        {
            var joint = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pivot) * body;
            Draw(limb, c, white, Matrix4x4.CreateScale(1f, length / 0.7f, 1f) * Matrix4x4.CreateTranslation(0f, -length * 0.5f, 0f) * joint);
        }

        public void Dispose()
        {
            foreach (var m in uploaded)
            {
                var mm = m;
                NativeMemory.Free(mm.Vertices); NativeMemory.Free(mm.Normals); NativeMemory.Free(mm.TexCoords); NativeMemory.Free(mm.Indices);
                mm.Vertices = null; mm.Normals = null; mm.TexCoords = null; mm.Indices = null;
                Raylib.UnloadMesh(mm);
            }
            foreach (var t in textures) Raylib.UnloadTexture(t);
            Raylib.UnloadShader(lit);
            Raylib.UnloadShader(sky);
        }
    }
}
