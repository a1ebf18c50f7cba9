/*
 * Splits a frame into a snapshot and its replay. Capture turns the scene into flat lists of draw
 * items and UI commands plus camera, light and sky values, and Draw only reads those, so Capture
 * has to run first and again whenever the scene should change. Meshes and textures are uploaded
 * the first time a capture meets them and stay cached by object identity until Dispose. The
 * constructor already loads shaders and a texture, so the Raylib window must be open by then.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Gravewatchers.Engine;
using Raylib_cs;
using EColor = Gravewatchers.Engine.Color;
using EImage = Gravewatchers.Engine.Image;
using EMesh = Gravewatchers.Engine.Mesh;
using Image = Raylib_cs.Image;
using Material = Raylib_cs.Material;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;
using Shader = Raylib_cs.Shader;
using Transform = Gravewatchers.Engine.Transform;

namespace Gravewatchers.Bench;

/// <summary>
/// What a plain Raylib-cs program does to draw the engine's last frame: its own copies of the meshes and textures,
/// one lit program with the same lighting model (no alpha test: nothing in the scene cuts out), a full-screen sky
/// first, then one DrawMesh per visible renderer in scene order, the transparent ones back to front, then the HUD
/// as rectangles, textures and text in the same font, an outline as one draw of an outlined copy of the font under
/// the fill, both from one baked atlas (the engine's: what a Raylib program would bake for itself). <see cref="Capture"/> reads the scene (not timed);
/// <see cref="Draw"/> is the timed frame.
/// </summary>
sealed unsafe class BareFrame : IDisposable
{
    // The engine's lighting functions, with a main of our own.
    static readonly string Fragment = "#version 330\n" + RaylibShaders.FragmentInterface + RaylibShaders.Lighting + """
void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 normal = gl_FrontFacing ? -normalize(fragNormal) : normalize(fragNormal);
    finalColor = vec4(Fog(Emit(Light(albedo.rgb, normal, fragPosition), albedo.rgb), fragPosition), albedo.a);
}
""";

    /// <summary>
    /// One mesh chunk with the material values it needs. The model matrix is stored already
    /// transposed for Raylib, and distance serves only to sort the transparent items.
    /// </summary>
    struct Item { public RMesh mesh; public Matrix4x4 model; public RColor color; public RTexture tex; public Vector4 st; public float gloss, distance; public int emissive; public Vector4 emission; }
    enum UiKind { Rect, Rounded, Circle, Texture, Text }
    /// <summary>
    /// Positions are in screen pixels with y running down. Text uses pos, size and spacing; the
    /// other kinds use rect.
    /// </summary>
    struct UiCmd { public UiKind kind; public Rectangle rect; public RColor color; public RTexture tex; public byte[] text; public Font font; public Vector2 pos; public float size, spacing; }

    readonly Shader lit, sky;
    readonly Material mat;
    readonly RTexture white;
    readonly int lSun, lSunCol, lAmb, lView, lFogCol, lFog, lGloss, lST, lEmOn, lEmCol, lPointPos, lPointCol;
    readonly int sInvVP, sRes, sSun, sSunCol, sExp, sTint, sSkyTint, sGround, sHorizon, sFogCol, sFog;
    /// <summary>
    /// The parts are indexed by sub-mesh, then by chunk. A changed mesh version makes Upload build
    /// them anew.
    /// </summary>
    readonly Dictionary<EMesh, (int version, RMesh[][] parts)> meshes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by the Texture2D or Sprite object with no version, so its pixels are read once and
    /// later changes to them do not show.
    /// </summary>
    readonly Dictionary<object, RTexture> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Item> opaque = new(), transparent = new();
    readonly List<UiCmd> ui = new();
    Matrix4x4 view, proj, invVP;
    Vector3 camPos, sunDir, sunColor, ambient;
    Vector4 fogColor, fogParams, skyTint, skySkyTint, skyGround, skyHorizon;
    float skyExposure;
    bool drawSky;
    RColor clear;
    /// <summary>
    /// Four slots, matching the count passed to the shader. The w component holds the range in
    /// pointPos and the intensity in pointColor.
    /// </summary>
    readonly Vector4[] pointPos = new Vector4[4], pointColor = new Vector4[4];
    readonly Vector4[] planes = new Vector4[6];
    internal int meshDraws, uiDraws;

    internal BareFrame()
    {
        lit = Raylib.LoadShaderFromMemory(RaylibShaders.MeshVertex, Fragment);
        // DrawMesh sends each item's model matrix to the location held in this slot.
        lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(lit, "matModel");
        int L(string n) => Raylib.GetShaderLocation(lit, n);
        lSun = L("sunDir"); lSunCol = L("sunColor"); lAmb = L("ambient"); lView = L("viewPos"); lFogCol = L("fogColor"); lFog = L("fogParams");
        lGloss = L("gloss"); lST = L("texST"); lEmOn = L("emissionOn"); lEmCol = L("emissionColor"); lPointPos = L("pointPos"); lPointCol = L("pointColor");
        sky = Raylib.LoadShaderFromMemory(RaylibShaders.FullscreenVertex, RaylibShaders.SkyFragment);
        int S(string n) => Raylib.GetShaderLocation(sky, n);
        sInvVP = S("invViewProj"); sRes = S("resolution"); sSun = S("sunDir"); sSunCol = S("sunColor"); sExp = S("_Exposure"); sTint = S("_Tint");
        sSkyTint = S("_SkyTint"); sGround = S("_GroundColor"); sHorizon = S("_HorizonColor"); sFogCol = S("fogColor"); sFog = S("fogParams");
        mat = Raylib.LoadMaterialDefault();
        mat.Shader = lit;
        // Stands in for a missing main texture: multiplying by white leaves the material colour as
        // it is.
        var img = Raylib.GenImageColor(1, 1, RColor.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    // ---- reading the engine's frame (not timed) ---------------------------------------------------------

    internal void Capture()
    {
        opaque.Clear(); transparent.Clear(); ui.Clear();
        var cam = Camera.main;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var camWorld = cam.DrawCameraToWorld();
        camPos = camWorld.Translation;
        Matrix4x4.Invert(camWorld, out var inv);
        // The engine's camera looks along +z and OpenGL's along -z, so z is flipped after the
        // inverse: a point 5 units ahead ends at z = -5. The flip also mirrors triangle winding,
        // which Draw allows for.
        view = inv * Matrix4x4.CreateScale(1f, 1f, -1f);
        float ff = 1f / MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f), n = MathF.Max(0.01f, cam.nearClipPlane), fa = cam.farClipPlane;
        // An OpenGL projection for row vectors: M34 = -1 puts -z into w, so the near plane lands
        // at depth -1 and the far plane at +1. A 60 degree field of view gives ff = 1.73.
        proj = new Matrix4x4 { M11 = ff / (w / (float)h), M22 = ff, M33 = (fa + n) / (n - fa), M34 = -1f, M43 = 2f * fa * n / (n - fa) };
        var viewProj = view * proj;
        Matrix4x4.Invert(viewProj, out invVP);
        RaylibRenderer.FrustumPlanes(viewProj, planes);

        RaylibRenderer.SceneLighting(out sunDir, out sunColor, out ambient, out fogColor, out fogParams);
        // Slots left unused must be zero, or lights from the previous capture would stay lit.
        Array.Clear(pointPos); Array.Clear(pointColor);
        int np = 0;
        foreach (var l in RenderSystem.lights)
        {
            // The first four enabled point or spot style lights in list order win; directional
            // light comes from SceneLighting instead.
            if (np == 4 || l.IsGone || l.type == LightType.Directional || !l.isActiveAndEnabled) continue;
            pointPos[np] = new Vector4(l.transform.position, MathF.Max(0.01f, l.range));
            pointColor[np++] = new Vector4(l.color.r, l.color.g, l.color.b, l.intensity);
        }
        drawSky = cam.clearFlags == CameraClearFlags.Skybox;
        clear = ToRl(cam.backgroundColor);
        var skyMat = RenderSettings.skybox;
        skyExposure = skyMat.GetFloat("_Exposure");
        skyTint = V4(skyMat.GetColor("_Tint")); skySkyTint = V4(skyMat.GetColor("_SkyTint"));
        skyGround = V4(skyMat.GetColor("_GroundColor")); skyHorizon = V4(skyMat.GetColor("_HorizonColor"));

        foreach (var r in RenderSystem.renderers)
        {
            if (r.IsGone || !r.isActiveAndEnabled || r is LineRenderer) continue;
            // The layer number picks one bit of the mask: layer 3 tests bit value 8.
            if ((cam.cullingMask & (1 << (r.gameObject.layer & 31))) == 0) continue;
            var mesh = r.drawMesh;
            if (mesh is null || mesh.IsGone || mesh.vertexCount == 0) continue;
            var model = r.transform.localToWorldMatrix;
            var centre = Vector3.Transform(mesh.bounds.center, model);
            // The lengths of the first three rows are the scales along the axes. Taking the
            // largest keeps the bounding sphere big enough under uneven scale: (1, 3, 2) gives 3.
            float scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(), MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
            if (!Visible(centre, mesh.bounds.extents.Length() * scale)) continue;
            var parts = Upload(mesh);
            var mats = r.rawMaterials;
            for (int s = 0; s < mats.Length; s++)
            {
                var m = mats[s];
                if (m is null || m.IsGone) continue;
                var e = m.GetColor("_EmissionColor");
                var item = new Item {
                    model = Matrix4x4.Transpose(model), color = ToRl(m.color), tex = m.mainTexture is Engine.Texture2D t ? Upload(t) : white,
                    st = m.vectors.TryGetValue("_MainTex_ST", out var st) ? st : new Vector4(1, 1, 0, 0), gloss = m.GetFloat("_Glossiness"),
                    emissive = m.emissive ? 1 : 0, emission = new Vector4(e.r, e.g, e.b, e.a), distance = Vector3.Distance(centre, camPos),
                };
                // A renderer with more materials than sub-meshes draws the last sub-mesh again for
                // each extra one: three materials on two parts use parts 0, 1, 1.
                foreach (var chunk in parts[Math.Min(s, parts.Length - 1)])
                {
                    // Item is a struct, so each Add stores its own copy and the variable can be
                    // reused for the next chunk.
                    item.mesh = chunk;
                    (m.renderQueue >= 2500 ? transparent : opaque).Add(item);
                }
            }
        }
        // Farthest first, so nearer surfaces blend over those behind them. The distance is taken
        // to the centre of the bounds, not per triangle.
        transparent.Sort((a, b) => b.distance.CompareTo(a.distance));

        foreach (var c in UISystem.OrderedCanvases())
        {
            UILayout.CanvasLayout(c, out var rect, out var m);
            CaptureUi(c.transform, rect, m, true, h);
        }
    }

    /// <summary>
    /// Adds an object's own graphics before those of its children, so children draw on top. An
    /// inactive object drops its whole subtree, and one without a RectTransform hands its parent's
    /// rectangle on unchanged.
    /// </summary>
    void CaptureUi(Transform t, Engine.Rect parentRect, Matrix3x2 parentM, bool root, float screenH)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        Engine.Rect r; Matrix3x2 m;
        var rt = go.GetComponent<RectTransform>();
        if (root || rt == null) { r = parentRect; m = parentM; }
        else UILayout.Child(rt, parentRect, parentM, out r, out m);
        var b = UILayout.Bounds(r, m);
        // Layout has y running up and Raylib has it running down: on a 720 pixel screen a yMax of
        // 700 becomes Y = 20.
        var screen = new Rectangle(b.xMin, screenH - b.yMax, b.width, b.height);
        foreach (var c in go.components)
        {
            if (c is EImage img && img.isActiveAndEnabled && img.drawColor.a > 0.002f)
            {
                var sp = img.sprite;
                var rect = screen;
                // Filling always shrinks from the right: 0.25 of a 200 pixel bar leaves 50.
                if (img.type == EImage.Type.Filled) rect.Width *= Math.Clamp(img.fillAmount, 0f, 1f);
                var kind = sp == null ? UiKind.Rect : sp.isShape ? (sp.shape == "circle" ? UiKind.Circle : sp.shape.StartsWith("round") ? UiKind.Rounded : UiKind.Rect) : UiKind.Texture;
                ui.Add(new UiCmd { kind = kind, rect = rect, color = ToRl(img.drawColor), tex = kind == UiKind.Texture ? Upload(sp) : default });
            }
            else if (c is Text txt && txt.isActiveAndEnabled && !string.IsNullOrEmpty(txt.text) && txt.drawColor.a > 0.002f)
                CaptureText(txt, r, m, screenH);
        }
        for (int i = 0; i < t.childCount; i++) CaptureUi(t.GetChild(i), r, m, false, screenH);
    }

    /// <summary>
    /// Works in the layout's own units up to the transform by m; px alone is already in screen
    /// pixels.
    /// </summary>
    void CaptureText(Text t, Engine.Rect r, Matrix3x2 m, float screenH)
    {
        var font = UIDrawFont.Get(t.bold);
        var lay = UIDrawText.Layout(t, font, r.width, r.height);
        // Text has a single size, so uneven scale is averaged over the two axes.
        float scale = (new Vector2(m.M11, m.M12).Length() + new Vector2(m.M21, m.M22).Length()) * 0.5f;
        float px = lay.usedSize * scale, lh = lay.usedSize * 1.18f * t.lineSpacing;
        // The alignment value is read as a 3 x 3 grid, row by row: 5 gives column 2 and row 1,
        // right-aligned and vertically centred.
        int a = (int)t.alignment, col3 = a % 3, row3 = a / 3;
        float block = lay.lines.Count * lh;
        float top = row3 == 0 ? r.yMax : row3 == 1 ? r.center.Y + block * 0.5f : r.yMin + block;
        // Either the text's own flag or an enabled component switches the effect on, since &&
        // binds tighter than ||. The shadow below follows the same rule.
        bool outline = t.outline || t.gameObject.GetComponent<Outline>() is { } o && o.isActiveAndEnabled;
        bool shadow = t.shadow || t.gameObject.GetComponent<Shadow>() is { } s && s.isActiveAndEnabled;
        for (int i = 0; i < lay.lines.Count; i++)
        {
            float w = lay.widths[i];
            float x = col3 == 0 ? r.xMin : col3 == 1 ? r.center.X - w * 0.5f : r.xMax - w;
            // y still runs up here, so later lines subtract more. Half of the gap between line
            // height and letter size goes above each line.
            var p = Vector2.Transform(new Vector2(x, top - i * lh - (lh - lay.usedSize) * 0.5f), m);
            var cmd = new UiCmd { kind = UiKind.Text, text = lay.lines[i], font = font, pos = new Vector2(p.X, screenH - p.Y), size = px, spacing = px * 0.02f, color = ToRl(t.drawColor) };
            // An outlined copy of the font baked once (the glyphs as they are and grown by 2 pixels, in one texture),
            // the outline drawn under the fill.
            var baked = outline ? UIDrawOutline.Get(UIDrawFont.CoverageOf(t.bold), font, 2f * font.BaseSize / px) : null;
            // Without a baked font the fill keeps the plain one.
            if (baked.HasValue) cmd.font = baked.Value.fill;
            // Commands are drawn in list order, so shadow, outline and fill must be added in this
            // sequence.
            if (shadow) ui.Add(cmd with { pos = cmd.pos + new Vector2(2f, 2f), color = new RColor(0, 0, 0, 160) });
            if (outline)
            {
                // The fallback rings the text with eight copies, 45 degrees apart and 2 pixels
                // out; k = 1 shifts by about (1.41, 1.41). Each copy counts as a draw of its own.
                if (baked.HasValue)
                    ui.Add(cmd with { font = baked.Value.ring, color = new RColor(0, 0, 0, 255) });
                else
                    for (int k = 0; k < 8; k++) ui.Add(cmd with { pos = cmd.pos + new Vector2(MathF.Cos(k * MathF.PI / 4f), MathF.Sin(k * MathF.PI / 4f)) * 2f, color = new RColor(0, 0, 0, 255) });
            }
            ui.Add(cmd);
        }
    }

    /// <summary>
    /// Rejects a sphere only when it lies wholly behind one plane, so some just outside a corner
    /// still pass. Comparing with -r needs planes with unit-length normals.
    /// </summary>
    bool Visible(Vector3 c, float r)
    {
        foreach (var p in planes) if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        return true;
    }

    RMesh[][] Upload(EMesh m)
    {
        if (meshes.TryGetValue(m, out var e) && e.version == m.version) return e.parts;
        var v = m.rawVertices; var nr = m.rawNormals; var uv = m.rawUV; var col = m.rawColors;
        var parts = new List<RMesh[]>();
        if (v.Length > 65535) throw new InvalidOperationException($"mesh {m.name}: {v.Length} vertices do not fit 16-bit indices");
        // Each sub-mesh gets a full copy of the vertices, so its indices can be used unchanged:
        // 1000 vertices in three sub-meshes upload 3000.
        for (int s = 0; s < m.subMeshCount; s++)
        {
            var t = m.RawTriangles(s);
            // A plain program uploads each sub-mesh whole with 16-bit indices; ours are small enough.
            var rm = new RMesh { VertexCount = v.Length, TriangleCount = t.Length / 3 };
            // Sizes are in bytes: 12 for three floats, 8 for two, 4 for a colour. The memory is
            // native because the mesh keeps raw pointers after this method returns; Dispose frees
            // it.
            rm.Vertices = (float*)NativeMemory.Alloc((nuint)(v.Length * 12));
            rm.Normals = (float*)NativeMemory.Alloc((nuint)(v.Length * 12));
            rm.TexCoords = (float*)NativeMemory.Alloc((nuint)(v.Length * 8));
            // Colours are used only when there is one per vertex; otherwise the pointer stays null
            // and the loop below skips them.
            if (col.Length == v.Length && col.Length > 0) rm.Colors = (byte*)NativeMemory.Alloc((nuint)(v.Length * 4));
            rm.Indices = (ushort*)NativeMemory.Alloc((nuint)(Math.Max(1, t.Length) * 2));
            for (int i = 0; i < v.Length; i++)
            {
                rm.Vertices[i * 3] = v[i].X; rm.Vertices[i * 3 + 1] = v[i].Y; rm.Vertices[i * 3 + 2] = v[i].Z;
                // Vertices beyond the end of the normal or UV array get an upward normal and a
                // zero coordinate.
                var nn = i < nr.Length ? nr[i] : Vector3.UnitY; rm.Normals[i * 3] = nn.X; rm.Normals[i * 3 + 1] = nn.Y; rm.Normals[i * 3 + 2] = nn.Z;
                var tt = i < uv.Length ? uv[i] : Vector2.Zero; rm.TexCoords[i * 2] = tt.X; rm.TexCoords[i * 2 + 1] = tt.Y;
                if (rm.Colors != null) { var c = ToRl(col[i]); rm.Colors[i * 4] = c.R; rm.Colors[i * 4 + 1] = c.G; rm.Colors[i * 4 + 2] = c.B; rm.Colors[i * 4 + 3] = c.A; }
            }
            for (int i = 0; i < t.Length; i++) rm.Indices[i] = (ushort)t[i];
            // Writes the GPU buffer ids into rm, so it must run before the struct is copied into
            // the list. The false asks for static buffers.
            Raylib.UploadMesh(ref rm, false);
            parts.Add(new[] { rm });
        }
        meshes[m] = (m.version, parts.ToArray());
        return meshes[m].parts;
    }

    RTexture Upload(Engine.Texture2D t) => UploadPixels(t, t.width, t.height, t.GetPixels(), false);
    /// <summary>
    /// Sprites are flipped because the HUD draws from the top row down: with h = 4, output row 0
    /// reads source row 3.
    /// </summary>
    RTexture Upload(Sprite sp) => UploadPixels(sp, sp.width, sp.height, sp.pixels, true);

    RTexture UploadPixels(object key, int w, int h, EColor[] px, bool flip)
    {
        if (textures.TryGetValue(key, out var have)) return have;
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = ToRl(px[(flip ? h - 1 - y : y) * w + x]);
                int d = (y * w + x) * 4;
                bytes[d] = c.R; bytes[d + 1] = c.G; bytes[d + 2] = c.B; bytes[d + 3] = c.A;
            }
        RTexture tex;
        // The array is pinned only for this call, which is enough because the pixels are copied to
        // the GPU. The Image must not be unloaded, since its data belongs to the managed array.
        fixed (byte* p = bytes) tex = Raylib.LoadTextureFromImage(new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        textures[key] = tex;
        return tex;
    }

    /// <summary>
    /// Clamps each channel and then truncates rather than rounds: 0.5 becomes 127.
    /// </summary>
    static RColor ToRl(EColor c) => new((byte)(Math.Clamp(c.r, 0, 1) * 255), (byte)(Math.Clamp(c.g, 0, 1) * 255), (byte)(Math.Clamp(c.b, 0, 1) * 255), (byte)(Math.Clamp(c.a, 0, 1) * 255));
    static Vector4 V4(EColor c) => new(c.r, c.g, c.b, c.a);

    // ---- the timed frame ------------------------------------------------------------------------------------

    void Vec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    void Vec4(Shader s, int loc, Vector4 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);

    internal void Draw(string screenshot = null, bool hud = true)
    {
        meshDraws = 0;
        // A frame drawn without the HUD leaves the count from the last one that had it.
        if (hud) uiDraws = 0;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        if (drawSky)
        {
            // System.Numerics keeps translation in the fourth row and Raylib in the fourth column,
            // so matrices are transposed on the way over.
            Raylib.SetShaderValueMatrix(sky, sInvVP, Matrix4x4.Transpose(invVP));
            Raylib.SetShaderValue(sky, sRes, new Vector2(w, h), ShaderUniformDataType.Vec2);
            Vec3(sky, sSun, sunDir); Vec3(sky, sSunCol, sunColor);
            Raylib.SetShaderValue(sky, sExp, skyExposure, ShaderUniformDataType.Float);
            Vec4(sky, sTint, skyTint); Vec4(sky, sSkyTint, skySkyTint); Vec4(sky, sGround, skyGround); Vec4(sky, sHorizon, skyHorizon);
            Vec4(sky, sFogCol, fogColor); Vec4(sky, sFog, fogParams);
            Raylib.BeginShaderMode(sky);
            Raylib.DrawRectangle(0, 0, w, h, RColor.White);
            Raylib.EndShaderMode();
        }
        Vec3(lit, lSun, sunDir); Vec3(lit, lSunCol, sunColor); Vec3(lit, lAmb, ambient); Vec3(lit, lView, camPos);
        Vec4(lit, lFogCol, fogColor); Vec4(lit, lFog, fogParams);
        fixed (Vector4* pp = pointPos) Raylib.SetShaderValueV(lit, lPointPos, pp, ShaderUniformDataType.Vec4, 4);
        fixed (Vector4* pc = pointColor) Raylib.SetShaderValueV(lit, lPointCol, pc, ShaderUniformDataType.Vec4, 4);

        // This camera only opens 3D mode with its depth test; the two matrix calls that follow
        // replace what it set, so they must come after it.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // Culls front faces, because the z flip in the view matrix reversed the winding. Back-face
        // culling returns before 3D mode ends.
        Rlgl.SetCullFace(0);
        foreach (var it in opaque) DrawItem(it);
        if (transparent.Count > 0)
        {
            // Flushes batched geometry before the state changes, so nothing pending is drawn under
            // the new one. Transparent items then test depth without writing it, so they do not
            // hide one another.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            foreach (var it in transparent) DrawItem(it);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();

        foreach (var c in hud ? ui : [])
        {
            switch (c.kind)
            {
                case UiKind.Rect: Raylib.DrawRectangleRec(c.rect, c.color); break;
                case UiKind.Rounded: Raylib.DrawRectangleRounded(c.rect, 0.3f, 6, c.color); break;
                // The shorter side sets the radius: a 40 x 20 rectangle gives a circle of radius
                // 10 at its centre.
                case UiKind.Circle: Raylib.DrawCircleV(new Vector2(c.rect.X + c.rect.Width * 0.5f, c.rect.Y + c.rect.Height * 0.5f), MathF.Min(c.rect.Width, c.rect.Height) * 0.5f, c.color); break;
                case UiKind.Texture: Raylib.DrawTexturePro(c.tex, new Rectangle(0, 0, c.tex.Width, c.tex.Height), c.rect, Vector2.Zero, 0f, c.color); break;
                case UiKind.Text:
                    // Raylib reads the text up to a zero byte, so each captured line has to end
                    // with one.
                    fixed (byte* p = c.text) Raylib.DrawTextPro(c.font, (sbyte*)p, c.pos, Vector2.Zero, 0f, c.size, c.spacing, c.color);
                    break;
            }
            uiDraws++;
        }
        // Flushes first so the image includes the last batched HUD draws, and reads before
        // EndDrawing swaps the buffers.
        if (screenshot != null) { Rlgl.DrawRenderBatchActive(); var img = Raylib.LoadImageFromScreen(); Raylib.ExportImage(img, screenshot); Raylib.UnloadImage(img); }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// All items share one material, so everything that differs between them is set again on each
    /// call. The emission colour is sent only when the flag beside it is on.
    /// </summary>
    void DrawItem(in Item it)
    {
        mat.Maps[0].Color = it.color;
        mat.Maps[0].Texture = it.tex;
        Vec4(lit, lST, it.st);
        Raylib.SetShaderValue(lit, lGloss, it.gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(lit, lEmOn, it.emissive, ShaderUniformDataType.Int);
        if (it.emissive != 0) Vec4(lit, lEmCol, it.emission);
        Raylib.DrawMesh(it.mesh, mat, it.model);
        meshDraws++;
    }

    public void Dispose()
    {
        foreach (var (_, parts) in meshes.Values)
            foreach (var p in parts.SelectMany(x => x))
            {
                var m = p;
                // Frees the arrays with the allocator that made them, then clears the pointers so
                // that UnloadMesh releases only the GPU buffers and does not free the same memory
                // again.
                NativeMemory.Free(m.Vertices); NativeMemory.Free(m.Normals); NativeMemory.Free(m.TexCoords); NativeMemory.Free(m.Indices);
                if (m.Colors != null) NativeMemory.Free(m.Colors);
                m.Vertices = null; m.Normals = null; m.TexCoords = null; m.Indices = null; m.Colors = null;
                Raylib.UnloadMesh(m);
            }
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(white);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(sky);
    }
}
