/*
 * Checks the engine's rendering side without a window: camera projection, materials, meshes,
 * particles, screen filters, lines and effect presets, ending with a run of the whole showcase
 * scene. Tests that create game objects first construct a HeadlessHost, often discarding the
 * result, because the constructor is called for the engine state it sets up and not for the
 * object. Where behaviour depends on time, the test keeps the host and advances it with Frame or
 * Seconds, then reads the outcome from the components. Seeds are passed where particle numbers
 * matter, and those counts are mostly checked as ranges.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Constructs the host before touching Screen or any object, since both belong to the engine
    /// state it prepares. The expected values below depend on these settings: 1280 by 720 gives an
    /// aspect of 16/9, and a 60 degree vertical field of view gives a half angle of 30. The euler
    /// angles are in degrees.
    /// </summary>
    static Camera MakeCamera(Vector3 pos, Vector3 euler)
    {
        new HeadlessHost();
        Screen.SetResolution(1280, 720);
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = pos;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        return cam;
    }

    [Theory]
    // point (camera at origin looking +z) → expected viewport x, y, z
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, 10f)]       // straight ahead: centre
    [InlineData(3f, 0f, 10f, 0.65f, 0.5f, 10f)]      // right of the view: x > 0.5
    [InlineData(-3f, 0f, 10f, 0.35f, 0.5f, 10f)]     // left: x < 0.5
    [InlineData(0f, 2f, 10f, 0.5f, 0.673f, 10f)]     // above: y > 0.5 (origin bottom-left)
    [InlineData(0f, 0f, -5f, 0.5f, 0.5f, -5f)]       // behind: z < 0
    public void WorldToViewport_from_the_origin(float x, float y, float z, float vx, float vy, float vz)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var v = cam.WorldToViewportPoint(new Vector3(x, y, z));
        // The field of view is vertical, so half the view height at depth z is z * tan(30°), and
        // the half width is that times the aspect. For x = 3, z = 10 the half width is about
        // 10.26, giving 0.5 + 0.146 = 0.646. The 0.65 in the data row is only a rounded label, too
        // coarse for the three-decimal comparison, so it is replaced here.
        float tan = MathF.Tan(30f * Mathf.Deg2Rad), aspect = 1280f / 720f;
        // Exact expectations from the pinhole model for the off-centre cases.
        if (x != 0f) vx = 0.5f + x / (z * tan * aspect) * 0.5f;
        // For y = 2, z = 10 this gives 0.5 + 2 / 5.774 * 0.5, about 0.673. Cases with y = 0 keep
        // the row's value, as does the point behind the camera, where both offsets are zero.
        if (y != 0f) vy = 0.5f + y / (z * tan) * 0.5f;
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(vz, v.Z, 3);
    }

    [Fact]
    public void Turned_camera_sees_its_right_on_the_right_and_round_trips()
    {
        // Looking down -z (heading 180), as the player does on the firing line.
        var cam = MakeCamera(new Vector3(30f, 1.6f, 0f), new Vector3(0f, 180f, 0f));
        // At heading 180 the camera's right is world -x, so testing against transform.right
        // catches a projection that mirrors the picture once the camera turns.
        var right = cam.transform.right;
        var ahead = cam.transform.position + cam.transform.forward * 8f;
        Assert.True(cam.WorldToViewportPoint(ahead + right * 2f).X > 0.5f);
        Assert.True(cam.WorldToViewportPoint(ahead - right * 2f).X < 0.5f);
        Assert.True(cam.WorldToViewportPoint(cam.transform.position + new Vector3(0, 0, 5f)).Z < 0f); // behind it

        // This point is 12 ahead of the camera, 3 to its right and 0.9 above, so it lands off
        // centre on both axes, at roughly (0.62, 0.57). A swapped sign or axis would therefore
        // show up in the round trip.
        var p = new Vector3(27f, 2.5f, -12f);
        var vp = cam.WorldToViewportPoint(p);
        // The inverse is possible because the viewport point carries its depth in Z; x and y alone
        // would only fix a direction.
        var back = cam.ViewportToWorldPoint(vp);
        Assert.True(Vector3.Distance(p, back) < 1e-3f);
        var sp = cam.WorldToScreenPoint(p);
        Assert.Equal(vp.X * 1280f, sp.X, 2);
        Assert.Equal(vp.Y * 720f, sp.Y, 2);

        var ray = cam.ScreenPointToRay(sp);
        // Measured from the ray's own origin, so the check doesn't assume that the ray starts
        // exactly at the camera position. A dot product above 0.9999 allows less than one degree
        // of error.
        var toP = Vector3.Normalize(p - ray.origin);
        Assert.True(Vector3.Dot(toP, ray.direction) > 0.9999f);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera()
    {
        new HeadlessHost();
        var other = new GameObject("Other").AddComponent<Camera>();
        // An enabled camera exists at this point but has no MainCamera tag, so the lookup must not
        // fall back to it.
        Assert.Null(Camera.main);
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        Assert.Same(cam, Camera.main);
        cam.enabled = false;
        Assert.Null(Camera.main);
        // Enabled again before the object is deactivated, so the final null can only come from the
        // inactive object and not from the component's own switch.
        cam.enabled = true;
        go.SetActive(false);
        Assert.Null(Camera.main);
        Assert.NotNull(other);
    }
}

public class MaterialTests
{
    [Fact]
    public void Renderer_material_is_a_copy_made_once_and_sharedMaterial_stays_shared()
    {
        new HeadlessHost();
        var shared = new Material(Shader.Find("Standard")) { color = Color.red };
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared; b.sharedMaterial = shared;

        // Reading material is what triggers the copy, so the read itself changes the renderer;
        // code that only wants to look should read sharedMaterial.
        var own = a.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);           // made on the first get only
        Assert.Same(own, a.sharedMaterial);     // the slot now holds the copy
        own.color = Color.blue;
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        // materials copies every slot once; assigning new slots resets ownership.
        var m2 = new Material(Shader.Find("Unlit"));
        b.sharedMaterials = new[] { shared, m2 };
        var copies = b.materials;
        Assert.Equal(2, copies.Length);
        Assert.NotSame(shared, copies[0]);
        Assert.NotSame(m2, copies[1]);
        Assert.Same(copies[1], b.materials[1]);
    }

    [Fact]
    public void Instantiated_renderer_makes_its_own_copy_and_keeps_shared_references()
    {
        new HeadlessHost();
        var shared = new Material(Shader.Find("Standard"));
        var tpl = GameObject.CreateTemplate("Zombie");
        tpl.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(Vector3.One);
        tpl.AddComponent<MeshRenderer>().sharedMaterial = shared;
        var x = EngineObject.Instantiate(tpl).GetComponent<MeshRenderer>();
        var y = EngineObject.Instantiate(tpl).GetComponent<MeshRenderer>();
        Assert.Same(shared, x.sharedMaterial);
        // The first read of material gives x its own copy, and the keyword goes onto that. When y
        // makes its copy two lines later it starts from the untouched shared material, so the
        // keyword is off there too.
        x.material.EnableKeyword("_EMISSION");
        Assert.False(shared.IsKeywordEnabled("_EMISSION"));
        Assert.False(y.material.IsKeywordEnabled("_EMISSION"));
        Assert.NotSame(x.material, y.material);
    }

    [Fact]
    public void Keywords_properties_and_copies()
    {
        var m = new Material(Shader.Find("Dissolve"));
        Assert.False(m.IsKeywordEnabled("_EMISSION"));
        m.EnableKeyword("_EMISSION");
        // Enabled twice on purpose: keywords behave as a set, so one entry is listed and a single
        // disable is enough to turn it off.
        m.EnableKeyword("_EMISSION");
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        Assert.Single(m.shaderKeywords);
        m.DisableKeyword("_EMISSION");
        Assert.False(m.IsKeywordEnabled("_EMISSION"));

        // Shader defaults until set; every ash property is declared.
        foreach (var p in new[] { "_MinBorderY", "_MaxBorderY", "_EdgeWidth", "_AshColor", "_NoiseTex", "_WhiteNoiseTex", "_RampTex",
                     "_DistanceEffect", "_AshWidth", "_FlyIntensity", "_AshDensity", "_FlyDirection", "_Threshold", "_MinBorderX", "_MaxBorderX" })
            Assert.True(m.HasProperty(p), p);
        Assert.Equal(0.5f, m.GetFloat("_Threshold"));
        m.SetFloat("_MinBorderY", -12.5f);
        m.SetVector("_FlyDirection", new Vector4(0, 1, 0, 1));
        var noise = Texture2D.Noise(16, 3);
        m.SetTexture("_NoiseTex", noise);
        m.EnableKeyword("_EMISSION");

        // The copy constructor takes over floats, vectors and keywords by value but keeps the same
        // texture object. The write to the copy afterwards shows that the property storage is not
        // shared between the two.
        var copy = new Material(m);
        Assert.Equal(-12.5f, copy.GetFloat("_MinBorderY"));
        Assert.Equal(new Vector4(0, 1, 0, 1), copy.GetVector("_FlyDirection"));
        Assert.Same(noise, copy.GetTexture("_NoiseTex"));
        Assert.True(copy.IsKeywordEnabled("_EMISSION"));
        copy.SetFloat("_MinBorderY", 0f);
        Assert.Equal(-12.5f, m.GetFloat("_MinBorderY"));

        Assert.False(m.HasProperty("_NoSuchThing"));
        // Reading an undeclared property yields 0 instead of throwing, so a misspelt name goes
        // unnoticed unless HasProperty is asked.
        Assert.Equal(0f, m.GetFloat("_NoSuchThing"));
        Assert.Null(Shader.Find("NoSuchShader"));
        Assert.NotNull(Shader.Find("Wall"));
        Assert.True(Shader.Find("Wall").HasProperty("_PlayerPos"));
        Assert.True(Shader.Find("Skybox").HasProperty("_Exposure"));
    }

    [Fact]
    public void Render_settings_start_fresh_in_each_scene()
    {
        var host = new HeadlessHost();
        SceneManager.Register("FogA", () => { RenderSettings.fog = true; RenderSettings.skybox.SetFloat("_Exposure", 0.1f); });
        // The second scene's builder does nothing, so fog being off and the exposure being back at
        // 1 must come from the scene load itself.
        SceneManager.Register("PlainB", () => { });
        SceneManager.LoadSceneImmediate("FogA");
        Assert.True(RenderSettings.fog);
        Assert.Equal(0.1f, RenderSettings.skybox.GetFloat("_Exposure"), 4);
        SceneManager.LoadSceneImmediate("PlainB");
        Assert.False(RenderSettings.fog);
        Assert.Equal(1f, RenderSettings.skybox.GetFloat("_Exposure"));
    }
}

public class MeshTests
{
    [Fact]
    public void Primitives_face_outward_and_bounds_fit()
    {
        var meshes = new[] { Mesh.Box(new Vector3(1, 2, 3)), Mesh.Sphere(0.5f, 12), Mesh.Capsule(0.3f, 2f, 12), Mesh.Cylinder(0.5f, 1f, 12), Mesh.Cone(0.5f, 1f, 12) };
        foreach (var m in meshes)
        {
            var v = m.vertices; var t = m.triangles;
            Assert.True(t.Length > 0 && t.Length % 3 == 0, m.name);
            // All five shapes are convex, so an outward normal points away from the centre of the
            // bounds at any of their triangles. The same test would not hold for a concave mesh.
            var c = m.bounds.center;
            for (int i = 0; i < t.Length; i += 3)
            {
                var a = v[t[i]]; var b = v[t[i + 1]]; var d = v[t[i + 2]];
                var n = Vector3.Cross(b - a, d - a);
                // Skips triangles with practically no area, whose normal has no usable direction.
                // The cross product's length is twice the area, so the cut is at a length of 1e-5.
                if (n.LengthSquared() < 1e-10f) continue;
                var centre = (a + b + d) / 3f;
                Assert.True(Vector3.Dot(n, centre - c) > 0f, $"{m.name} triangle {i / 3} faces inward");
            }
        }
        var box = meshes[0];
        Assert.Equal(new Vector3(1, 2, 3), box.bounds.size);
        // The capsule's height of 2 includes its rounded ends, and the width is twice the radius
        // of 0.3. The index relies on the order of the array above.
        Assert.Equal(new Vector3(0.6f, 2f, 0.6f), meshes[2].bounds.size);

        var plane = Mesh.Plane(4f, 2f, 2);
        Assert.All(plane.normals, n => Assert.Equal(Vector3.UnitY, n));
        var quad = Mesh.Quad(1, 1);
        var qt = quad.triangles; var qv = quad.vertices;
        Assert.True(Vector3.Cross(qv[qt[1]] - qv[qt[0]], qv[qt[2]] - qv[qt[0]]).Z < 0f); // faces -z
    }

    [Fact]
    public void Combine_moves_each_part_and_keeps_winding_under_mirroring()
    {
        var box = Mesh.Box(Vector3.One);
        var combined = Mesh.Combine(new[]
        {
            new CombineInstance(box, Matrix4x4.CreateTranslation(10, 0, 0)),
            new CombineInstance(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-10, 0, 0)),
        });
        Assert.Equal(box.vertexCount * 2, combined.vertexCount);
        Assert.Equal(box.triangles.Length * 2, combined.triangles.Length);
        // The boxes span -10.5 to -9.5 and 9.5 to 10.5 in x, which makes 21 in all.
        Assert.Equal(new Vector3(21, 1, 1), combined.bounds.size);
        var v = combined.vertices; var t = combined.triangles;
        // Starts at the second half of the indices, which belongs to the mirrored box. A negative
        // scale turns triangles inside out, so Combine has to reverse their winding for these
        // normals to point outward.
        for (int i = t.Length / 2; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, centre - new Vector3(-10, 0, 0)) > 0f);
        }

        var separate = Mesh.Combine(new[] { new CombineInstance(box, Matrix4x4.Identity), new CombineInstance(box, Matrix4x4.Identity) }, mergeSubMeshes: false);
        Assert.Equal(2, separate.subMeshCount);
        // The initializer sets three vertices first, so valid indices run from 0 to 2 and the 3 is
        // rejected when the triangles are assigned.
        Assert.Throws<ArgumentException>(() => new Mesh { vertices = new Vector3[3] }.triangles = new[] { 0, 1, 3 });
    }

    [Fact]
    public void Filter_mesh_is_a_private_copy()
    {
        new HeadlessHost();
        var shared = Mesh.Box(Vector3.One);
        var f = new GameObject("F").AddComponent<MeshFilter>();
        f.sharedMesh = shared;
        var own = f.mesh;
        Assert.NotSame(shared, own);
        own.vertices = new Vector3[] { Vector3.Zero };
        Assert.Equal(24, shared.vertexCount);
    }
}

public class ParticleTests
{
    [Fact]
    public void A_burst_emits_falls_and_dies_headless_and_the_spawned_effect_removes_itself()
    {
        var host = new HeadlessHost(seed: 3);
        var ps = Effects.Spawn(EffectPreset.Blood, new Vector3(0, 1, 0), Quaternion.Identity);
        host.Frame();
        Assert.InRange(ps.particleCount, 15, 25);
        var first = new Particle[ps.particleCount];
        ps.GetParticles(first);
        host.Seconds(0.3f);
        var later = new Particle[ps.particleCount];
        ps.GetParticles(later);
        // Compares slot 0 in both snapshots, which relies on particles keeping their order while
        // none has died in between.
        Assert.True(later[0].velocity.Y < first[0].velocity.Y, "gravity pulls blood down");
        var go = ps.gameObject;
        host.Seconds(1.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
        host.Frame(2);
        // The variable still holds its reference, so this passes through the engine's own ==
        // operator, which treats a destroyed object as null. A plain reference check would fail.
        Assert.True(go == null, "a spawned one-shot effect destroys itself when done");
    }

    [Fact]
    public void A_stream_keeps_a_steady_count_until_stopped_and_Emit_works_when_stopped()
    {
        var host = new HeadlessHost(seed: 5);
        var go = new GameObject("Smoke");
        var ps = Effects.Smoke(go);
        // Four seconds outlasts the longest life of 3.5, so births and deaths balance: between 12
        // * 2 = 24 and 12 * 3.5 = 42 particles. The same wait after Stop lets the last ones die
        // out.
        host.Seconds(4f);
        int steady = ps.particleCount;
        Assert.InRange(steady, 20, 50); // 12 per second, living 2 to 3.5 seconds
        ps.Stop();
        host.Seconds(4f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        ps.Emit(7);
        Assert.Equal(7, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);

        ps.main.maxParticles = 5;
        // The system was just cleared, so all five places are free and the other 45 requested
        // particles are dropped.
        ps.Emit(50);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void Collision_asks_the_physics_hook_and_bounces()
    {
        var host = new HeadlessHost(seed: 2);
        var calls = 0;
        // The hook is static and so shared by all particle systems. It is saved here and put back
        // in the finally block, even when an assertion fails, so later tests don't inherit the
        // fake wall.
        var physics = ParticleSystem.particleHitHook;
        // Stands in for a wall at z = 2: a step counts as a hit when its end lies beyond that
        // plane.
        ParticleSystem.particleHitHook = (effect, from, to) => { calls++; return to.Z > 2f; };
        try
        {
            var go = new GameObject("Sparks");
            var ps = Effects.Sparks(go);
            // No gravity and no spread keep the sparks on a straight path to the wall, while full
            // bounce without dampening lets them keep their speed. The limit of 2.5 below leaves
            // half a unit of slack past the plane.
            ps.main.gravityModifier = 0f;
            ps.shape.angle = 0f;
            ps.collision.enabled = true;
            ps.collision.bounce = 1f; ps.collision.dampen = 0f;
            host.Frame(20);
            Assert.True(calls > 0);
            var parts = new Particle[ps.particleCount];
            ps.GetParticles(parts);
            Assert.All(parts, p => Assert.True(p.position.Z <= 2.5f));
        }
        finally { ParticleSystem.particleHitHook = physics; }
    }
}

public class ScreenFilterTests
{
    [Fact]
    public void Filters_switch_by_name_and_shakes_move_the_drawn_camera_only()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        var quake = (EarthquakeFilter)ScreenFilter.Set(go, "Earthquake", true);
        Assert.True(quake.enabled);
        // Switching off returns the same component and only disables it, so a filter can be
        // toggled without losing its instance.
        Assert.Same(quake, ScreenFilter.Set(go, "Earthquake", false));
        Assert.False(quake.enabled);
        Assert.Null(ScreenFilter.Set(go, "Vignette", false)); // not added just to be switched off
        Assert.Null(ScreenFilter.Set(go, "NoSuchFilter", true));

        host.Seconds(0.5f);
        var still = cam.DrawCameraToWorld();
        quake.enabled = true;
        host.Seconds(0.37f);
        var shaken = cam.DrawCameraToWorld();
        // The shake goes only into the matrix used for drawing. Game code that reads the
        // transform, for aiming as an example, sees a steady camera.
        Assert.Equal(Vector3.Zero, go.transform.position);
        Assert.NotEqual(still.Translation, shaken.Translation);
    }
}

public class LineRendererTests
{
    [Fact]
    public void Positions_grow_and_reject_out_of_range()
    {
        new HeadlessHost();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        Assert.Equal(2, line.positionCount);
        line.SetPosition(1, new Vector3(1, 2, 3));
        // Growing keeps the points already set and fills the new ones with zero. Valid indices are
        // now 0 to 4, which is why 5 throws below.
        line.positionCount = 5;
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(5, Vector3.One));
        // The second point replaces the earlier (1, 2, 3); had that survived, the bounds would
        // also have a size in y and z.
        line.SetPositions(new[] { Vector3.Zero, new Vector3(4, 0, 0) });
        Assert.Equal(new Vector3(4, 0, 0), line.bounds.size);
    }
}

public class EffectPresetTests
{
    [Fact]
    public void Presets_that_wait_for_Play_stay_quiet_until_played_and_spawned_ones_always_play()
    {
        var host = new HeadlessHost(seed: 4);
        var gun = new GameObject("Gun");
        var flash = Effects.MuzzleFlash(gun);
        var flame = Effects.Flame(new GameObject("Nozzle"));
        host.Frame(10);
        Assert.Equal(0, flash.particleCount);
        Assert.Equal(0, flame.particleCount);
        flash.Play();
        // Play alone is not enough to see particles; the burst is counted after the next frame.
        host.Frame();
        Assert.InRange(flash.particleCount, 6, 9);

        var spawned = Effects.Spawn(EffectPreset.MuzzleFlash, Vector3.Zero, Quaternion.Identity);
        host.Frame();
        Assert.True(spawned.particleCount > 0);

        // On a template the preset waits for the copies, which start by their own playOnAwake.
        var tpl = GameObject.CreateTemplate("Blast");
        Effects.Explosion(tpl);
        // Instantiating the template is what starts the effect, with no Play call, so one frame
        // later the copy already has its burst.
        var copy = EngineObject.Instantiate(tpl).GetComponent<ParticleSystem>();
        host.Frame();
        Assert.True(copy.particleCount >= 40);
    }
}

public class ShowcaseSceneTests
{
    [Fact]
    public void Showcase_runs_headless_without_errors_and_its_ash_figure_cycles()
    {
        var host = new HeadlessHost(seed: 1);
        // Recent log lines are static, so errors left by earlier tests would otherwise fail the
        // check below.
        Debug.ClearRecent();
        Gravewatchers.Showcase.Build();
        var crumble = GameObject.Find("Crumbling").GetComponent<Gravewatchers.ShowcaseCrumble>();
        var ash = crumble.materials[0];
        var seen = new HashSet<float>();
        // The material is fetched once and sampled after every frame, so the crumbling must write
        // to this same instance. The set compares floats exactly, which works for 3 and -5 because
        // half steps have exact binary values. From 3 down to -5 there are 17 such steps,
        // comfortably over the 10 required.
        for (int i = 0; i < 960; i++) { host.Frame(); seen.Add(ash.GetFloat("_MinBorderY")); }
        Assert.DoesNotContain(Debug.RecentLines(), l => l.StartsWith("error"));
        Assert.Contains(3f, seen);              // whole
        Assert.Contains(-5f, seen);             // half-metre steps down
        Assert.True(seen.Count > 10);
        Assert.NotNull(Camera.main);
        Assert.True(GameObject.Find("Barrel/Smoke").GetComponent<ParticleSystem>().particleCount > 0);
        // This depends on the loop's 960 frames: changing that count, or the timing of the throws,
        // can catch the object in mid-air.
        Assert.True(GameObject.Find("Thrown").transform.position.Y < 1f); // 2 s into its fifth throw: landed
    }
}
