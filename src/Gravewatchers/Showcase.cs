/*
 * Builds a demonstration yard out of engine objects, then leaves small behaviours to animate it.
 * Build makes the shared materials and meshes, sets fog and light, places the camera and solids,
 * and hands the walkers one animation controller; with extras it goes on to the effects, the
 * physics body, the sounds, the laser and the panel. Figures are nested objects whose names the
 * walk clip addresses by path, so Figure and WalkController must agree. The behaviours run on
 * per-frame clocks or Time.time, and reach their targets through fields set in Build or through
 * components on their own object.
 */
using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers;

/// <summary>
/// The look-and-feel test scene of the engine: a lit, foggy yard with jointed figures walking by an animation
/// controller, a body thrown onto the ground by physics, smoke, fire and sparks, a glowing figure, a figure
/// crumbling into ash over and over, a laser line and a UI panel. Keys 1-5 (or the panel's button) switch the
/// camera's shake, earthquake, vignette, old-television and tile filters.
/// </summary>
public static class Showcase
{
    public const string SceneName = "Showcase";

    /// <summary>Materials shared by every figure (so figures batch together).</summary>
    sealed class Palette
    {
        public Material skin, shirt, trousers, glow, ground, wall, post, laser;
        /// <summary>
        /// The limb capsule is 0.7 long and the box a unit cube; arms, legs and walls get their
        /// real sizes from the transform's scale, so one mesh serves several lengths.
        /// </summary>
        public Mesh torso, head, limb, box;
    }

    /// <summary>
    /// The default scene: five walkers, in a row of four and a row of one, and the extras.
    /// </summary>
    public static void Build() => Build(5, true);

    /// <summary>
    /// Builds the scene with <paramref name="walkers"/> walking figures in rows; without
    /// <paramref name="extras"/> only the yard, the light and the walkers (the window benchmark's scene).
    /// </summary>
    public static void Build(int walkers, bool extras)
    {
        var standard = Shader.Find("Standard");
        var p = new Palette {
            skin = new Material(standard) { name = "Skin", color = Color.Hex("#7f9a6a") },
            shirt = new Material(standard) { name = "Shirt", color = Color.Hex("#5a4b3c") },
            trousers = new Material(standard) { name = "Trousers", color = Color.Hex("#2f3a4a") },
            glow = new Material(standard) { name = "Glow", color = Color.Hex("#6a8a9a") },
            ground = new Material(standard) { name = "Ground", color = Color.Hex("#4a4f3a") },
            wall = new Material(standard) { name = "Wall", color = Color.Bytes(106, 106, 106) },
            post = new Material(standard) { name = "Post", color = Color.Hex("#5b4636") },
            laser = new Material(Shader.Find("Unlit")) { name = "Laser", color = new Color(1f, 0.2f, 0.15f) },
            torso = Mesh.Box(0.5f, 0.7f, 0.28f),
            head = Mesh.Sphere(0.17f, 16),
            limb = Mesh.Capsule(0.08f, 0.7f, 10),
            box = Mesh.Box(Vector3.One),
        };
        // The emission colour is paired with its shader keyword here; the glowing figure uses this
        // one material for skin, shirt and trousers, so its whole body glows.
        p.glow.EnableKeyword("_EMISSION");
        p.glow.SetColor("_EmissionColor", new Color(0.25f, 0.6f, 1f));
        p.ground.SetTexture("_MainTex", Tinted(Texture2D.Noise(128, 3, 16f), 0.75f, 1.1f));
        p.ground.mainTextureScale = new Vector2(8, 8);
        p.wall.SetTexture("_MainTex", Tinted(Texture2D.Noise(64, 5, 4f), 0.8f, 1.05f));

        // Sky, light and fog.
        RenderSettings.fog = true;
        // Linear fog grows evenly from 8 to 48 units. The back wall, 21.5 in front of the camera's
        // start, is (21.5 - 8) / 40, about a third, of the way into it.
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 8f;
        RenderSettings.fogEndDistance = 48f;
        RenderSettings.fogColor = new Color(0.5f, 0.55f, 0.6f);
        RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.44f);
        RenderSettings.skybox.SetFloat("_Exposure", 0.9f);

        var sun = new GameObject("Directional Light");
        sun.transform.rotation = Quat.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional; light.intensity = 1.05f; light.color = new Color(1f, 0.95f, 0.85f);

        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0f, 2.1f, -7.5f);
        // ShowcaseCameraSway aims at this same point each frame, so change both together or the
        // view jumps when the sway starts.
        camObj.transform.LookAt(new Vector3(0f, 1f, 3f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f; cam.farClipPlane = 200f;
        if (extras)
        {
            // Four filters start disabled and the vignette enabled, which is also the state that
            // Next comes back to at the end of its round. They share the camera object with
            // ShowcaseFilterKeys because it looks them up on its own object.
            camObj.AddComponent<CameraShakeFilter>().enabled = false;
            camObj.AddComponent<EarthquakeFilter>().enabled = false;
            camObj.AddComponent<VignetteFilter>().intensity = 0.55f;
            camObj.AddComponent<OldTelevisionFilter>().enabled = false;
            camObj.AddComponent<TileFilter>().enabled = false;
            camObj.AddComponent<ShowcaseFilterKeys>();
            camObj.AddComponent<ShowcaseCameraSway>();
        }

        // Ground and walls.
        Solid("Ground", Mesh.Plane(80f, 80f, 4), p.ground, Vector3.Zero, Vector3.One);
        Solid("Wall Back", p.box, p.wall, new Vector3(0f, 1.5f, 14f), new Vector3(24f, 3f, 0.4f));
        Solid("Wall Left", p.box, p.wall, new Vector3(-12f, 1.5f, 4f), new Vector3(0.4f, 3f, 20f));
        Solid("Wall Right", p.box, p.wall, new Vector3(12f, 1.5f, 4f), new Vector3(0.4f, 3f, 20f));
        // A fence built from many posts, merged into one mesh.
        var posts = new List<CombineInstance>();
        // A post is 1.2 high and centred at 0.6, so it stands on the ground. The 24 posts run from
        // x = -11 to -11 + 23 * 0.95 = 10.85, and the two rails, 22.5 wide about x = 0, reach just
        // past both ends.
        var postMesh = Mesh.Box(0.15f, 1.2f, 0.15f);
        for (int i = 0; i < 24; i++)
            posts.Add(new CombineInstance(postMesh, Matrix4x4.CreateTranslation(-11f + i * 0.95f, 0.6f, 9f)));
        posts.Add(new CombineInstance(Mesh.Box(22.5f, 0.12f, 0.08f), Matrix4x4.CreateTranslation(0f, 0.95f, 9f)));
        posts.Add(new CombineInstance(Mesh.Box(22.5f, 0.12f, 0.08f), Matrix4x4.CreateTranslation(0f, 0.45f, 9f)));
        // The combined vertices already hold yard coordinates, hence the zero position and unit
        // scale: any other value would shift or stretch the whole fence.
        Solid("Fence", Mesh.Combine(posts.ToArray()), p.post, Vector3.Zero, Vector3.One);

        // Walking figures, all on one animation controller.
        var walkController = WalkController();
        for (int i = 0; i < walkers; i++)
        {
            WalkerPlace(i, walkers, out var at, out float heading);
            var fig = Figure("Walker " + i, p, p.skin, p.shirt, p.trousers, at, heading);
            // Steps of 0.37 of a cycle keep neighbours out of step: the first five start at 0,
            // 0.37, 0.74, 0.11 and 0.48 once Walk has dropped the whole part.
            Walk(fig, walkController, i * 0.37f);
        }
        // The plain scene ends here. The panel must stay below this line, because it needs the
        // ShowcaseFilterKeys that the camera gets with the extras.
        if (!extras) return;

        // A glowing figure (the bullet-time look).
        var glowing = Figure("Glowing", p, p.glow, p.glow, p.glow, new Vector3(-4.2f, 0f, 1.5f), 160f);
        Walk(glowing, walkController, 0.5f);

        // A figure crumbling into ash, again and again.
        var ashTextures = new[] { Texture2D.Noise(128, 21, 6f), Texture2D.WhiteNoise(64, 22), Texture2D.Gradient(new Color(1f, 0.9f, 0.4f), new Color(0.8f, 0.15f, 0.02f), 64) };
        // Makes a dissolving copy of a figure material, keeping its colour and main texture. The
        // copy is a separate material, so moving its border crumbles one figure and leaves the
        // walkers, who use the palette's own, whole. Both borders start at 3, the value
        // ShowcaseCrumble uses for an intact figure.
        Material Ash(Material from)
        {
            var m = new Material(Shader.Find("Dissolve")) { name = from.name + " Ash", color = from.color };
            m.mainTexture = from.mainTexture;
            m.SetTexture("_NoiseTex", ashTextures[0]); m.SetTexture("_WhiteNoiseTex", ashTextures[1]); m.SetTexture("_RampTex", ashTextures[2]);
            m.SetFloat("_EdgeWidth", 0.1f); m.SetFloat("_MinBorderY", 3f); m.SetFloat("_MaxBorderY", 3f);
            m.SetFloat("_DistanceEffect", 0.5f); m.SetColor("_AshColor", Color.Bytes(38, 32, 1)); m.SetFloat("_AshWidth", 0.1f);
            m.SetFloat("_FlyIntensity", 0.3f); m.SetFloat("_AshDensity", 0.1f); m.SetVector("_FlyDirection", new Vector4(0, 1, 0, 1));
            m.SetFloat("_Threshold", 0.5f);
            return m;
        }
        var ashSkin = Ash(p.skin); var ashShirt = Ash(p.shirt); var ashTrousers = Ash(p.trousers);
        var crumbling = Figure("Crumbling", p, ashSkin, ashShirt, ashTrousers, new Vector3(2.7f, 0f, 0.3f), 200f);
        var crumble = crumbling.AddComponent<ShowcaseCrumble>();
        // These are the very materials the figure's renderers share, not further copies; that is
        // how the border set in ShowcaseCrumble.Update shows on the body.
        crumble.materials = new[] { ashSkin, ashShirt, ashTrousers };
        var ashFx = new GameObject("Ash", crumbling.transform);
        ashFx.transform.localPosition = new Vector3(0f, 1f, 0f);
        var ash = Effects.Ash(ashFx);
        // Held back until ShowcaseCrumble plays it at the start of a collapse.
        ash.Stop();
        crumble.ash = ash;

        // A body thrown onto the ground by the physics world.
        var thrown = Figure("Thrown", p, p.skin, p.shirt, p.trousers, new Vector3(-6f, 1.2f, 3f), 90f);
        var col = thrown.AddComponent<BoxCollider>();
        // The figure's root is at its feet, so a box 1.8 high must be centred at 0.9 to start at
        // the soles.
        col.center = new Vector3(0f, 0.9f, 0f); col.size = new Vector3(0.7f, 1.8f, 0.35f);
        var body = thrown.AddComponent<Rigidbody>();
        body.mass = 70f; body.angularDrag = 0.4f;
        thrown.AddComponent<ShowcaseThrow>().thud = Thud();
        thrown.AddComponent<AudioSource>();

        // Fire, smoke and sparks around a barrel.
        var barrel = Solid("Barrel", Mesh.Cylinder(0.35f, 0.9f, 16), new Material(standard) { color = Color.Hex("#6b2a1e") }, new Vector3(5.5f, 0.45f, 5.5f), Vector3.One);
        var fire = new GameObject("Flame", barrel.transform);
        fire.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        fire.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        var flame = Effects.Flame(fire);
        flame.main.startSpeed = new MinMaxCurve(0.8f, 1.6f);
        flame.emission.rateOverTime = 40f;
        flame.Play();
        var smokeObj = new GameObject("Smoke", barrel.transform);
        smokeObj.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        smokeObj.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        Effects.Smoke(smokeObj);
        var sparksObj = new GameObject("Sparks");
        sparksObj.transform.position = new Vector3(-5.5f, 1.2f, 6f);
        sparksObj.transform.rotation = Quat.Euler(-60f, 0f, 0f);
        var sparks = Effects.Sparks(sparksObj);
        sparks.main.loop = true; sparks.main.duration = 0.6f;
        var crackle = barrel.AddComponent<AudioSource>();
        // The clip is assigned before Play, and looping it works because FireLoop keeps each
        // crackle whole inside the two seconds.
        crackle.clip = FireLoop();
        crackle.loop = true; crackle.volume = 0.35f; crackle.spatialBlend = 1f; crackle.playOnAwake = true;
        crackle.Play();
        var pointLight = new GameObject("Fire Light", barrel.transform);
        pointLight.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        var pl = pointLight.AddComponent<Light>();
        pl.type = LightType.Point; pl.color = new Color(1f, 0.55f, 0.2f); pl.intensity = 1.4f; pl.range = 5f;

        // A laser line swinging over the yard.
        var laserObj = new GameObject("Laser");
        var line = laserObj.AddComponent<LineRenderer>();
        line.sharedMaterial = p.laser;
        line.startWidth = 0.05f; line.endWidth = 0.02f;
        line.startColor = Color.white; line.endColor = new Color(1f, 1f, 1f, 0.4f);
        laserObj.AddComponent<ShowcaseLaser>();

        BuildPanel(camObj);
    }

    /// <summary>Seats for the walkers: rows facing the camera.</summary>
    public static void WalkerPlace(int i, int walkers, out Vector3 at, out float heading)
    {
        // Rows hold the square root of twice the count, rounded up, which makes the block wider
        // than deep; the minimum of 1 keeps the divisions below valid for a count of zero. For 5
        // walkers, sqrt(10) rounds up to 4 per row, so walker 4 begins row 1 at x = -1.5 * 1.3 =
        // -1.95, z = 3.6.
        int perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(walkers * 2f)));
        int row = i / perRow, col = i % perRow;
        at = new Vector3((col - (perRow - 1) * 0.5f) * 1.3f, 0f, 2f + row * 1.6f);
        // Columns turn by -12, 0 and 12 degrees in rotation, giving headings of 168, 180, 192,
        // then 168 again, so a row doesn't look stamped.
        heading = 180f + (col % 3 - 1) * 12f;
    }

    /// <summary>The walk cycle: legs and arms swing opposite each other, the body bobs twice per stride.</summary>
    static AnimatorController WalkController()
    {
        const float T = 1.05f, swing = 32f;
        // Nine keys cut the cycle into eighths. Key 8 falls at T with the same phase as key 0, so
        // the loop has no jump. At key 2 the sine is 1: the left leg is at 32 degrees, the right
        // at -32, the left arm at -0.8 * 32 - 8 = -33.6 and the right arm at 17.6.
        var clip = new AnimationClip("Walk", T, loop: true);
        (float, Vector3)[] Swing(float sign, float scale, float bias, float roll)
        {
            var keys = new (float, Vector3)[9];
            for (int k = 0; k < 9; k++)
            {
                float t = k / 8f * T;
                keys[k] = (t, new Vector3(MathF.Sin(t / T * MathF.PI * 2f) * swing * scale * sign + bias, 0f, roll));
            }
            return keys;
        }
        // Paths start below the object that holds the Animator, and name the joints made by Figure
        // and Limb. Rename a joint there and its path must change here too, or the limb no longer
        // follows the clip.
        clip.Euler("Body/LegL", Swing(1f, 1f, 0f, 0f));
        clip.Euler("Body/LegR", Swing(-1f, 1f, 0f, 0f));
        clip.Euler("Body/ArmL", Swing(-1f, 0.8f, -8f, 4f));
        clip.Euler("Body/ArmR", Swing(1f, 0.8f, -8f, -4f));
        // Absolute cosine gives two rises per cycle: the body is at 0.95 when the legs pass each
        // other (keys 0, 4 and 8) and at 0.9 when they are widest apart (keys 2 and 6). The base
        // of 0.9 repeats the hip height in Figure, since the clip sets Body's position outright.
        var bob = new (float, Vector3)[9];
        for (int k = 0; k < 9; k++)
        {
            float t = k / 8f * T;
            bob[k] = (t, new Vector3(0f, 0.9f + MathF.Abs(MathF.Cos(t / T * MathF.PI * 2f)) * 0.05f, 0f));
        }
        clip.Position("Body", bob);
        var c = new AnimatorController("Showcase Walker");
        c.AddState("Walk", clip);
        return c;
    }

    /// <summary>
    /// Starts a figure's walk part-way through the cycle; the offset counts in cycles, and its
    /// whole part is dropped, so 1.11 starts at 0.11.
    /// </summary>
    static void Walk(GameObject fig, AnimatorController controller, float offset)
    {
        var anim = fig.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;
        anim.Play("Walk", 0, offset % 1f);
    }

    /// <summary>A corner panel: a title, a bar filled to half and a button that cycles the screen filters.</summary>
    static void BuildPanel(GameObject camObj)
    {
        var canvas = UI.CreateCanvas("UI", new Vector2(1280f, 720f));
        var panel = UI.CreateImage("Panel", canvas.transform, Sprite.Named("rounded"), new Color(0.05f, 0.06f, 0.08f, 0.72f));
        panel.rectTransform.Place(new Vector2(0f, 1f), new Vector2(330f, 150f), new Vector2(18f, -18f));
        var title = UI.CreateText("Title", panel.transform, "Showcase  •  ∞ × → ←", 22, TextAnchor.UpperLeft, new Color(0.92f, 0.9f, 0.82f));
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(300f, 30f), new Vector2(16f, -12f));
        var back = UI.CreateImage("BarBack", panel.transform, Sprite.Named("rounded"), new Color(0.2f, 0.05f, 0.05f, 0.9f));
        back.rectTransform.Place(new Vector2(0f, 1f), new Vector2(298f, 20f), new Vector2(16f, -52f));
        var bar = UI.CreateImage("Bar", back.transform, Sprite.Named("rounded"), new Color(0.85f, 0.15f, 0.12f));
        bar.rectTransform.Stretch();
        bar.type = Image.Type.Filled; bar.fillMethod = Image.FillMethod.Horizontal; bar.fillAmount = 0.5f;
        var button = UI.CreateButton("FilterButton", panel.transform, "Next filter", null, new Color(0.25f, 0.42f, 0.6f), 20);
        button.GetComponent<Image>().rectTransform.Place(new Vector2(0f, 1f), new Vector2(180f, 40f), new Vector2(16f, -90f));
        // Requires that Build has already put ShowcaseFilterKeys on the camera, as the button
        // calls straight into that component.
        var keys = camObj.GetComponent<ShowcaseFilterKeys>();
        button.onClick.AddListener(keys.Next);
    }

    /// <summary>Two seconds of fire: filtered brown noise with random crackles, seamless when looped.</summary>
    static AudioClip FireLoop()
    {
        var roar = Synth.LowPass(Synth.Noise(2f, 0.6f, brown: true, seed: 4), 500f);
        var crackles = Synth.Silence(2f);
        // Fixed seeds, here and in the noise calls, make the fire sound the same on each run.
        var rng = new System.Random(9);
        for (int i = 0; i < 40; i++)
        {
            var pop = Synth.Decay(Synth.HighPass(Synth.Noise(0.03f, 0.8f, seed: 10 + i), 1500f), 0.006f);
            // The upper bound leaves room for the whole pop, so the write below stays inside the
            // buffer and no crackle is cut at the loop's seam.
            int at = rng.Next(0, crackles.Length - pop.Length);
            // A new random gain from 0.3 up to 1 is drawn for each sample, not once per pop, which
            // roughens the crackle. Pops that overlap add up, and FireLoop normalizes the mix
            // afterwards.
            for (int k = 0; k < pop.Length; k++) crackles[at + k] += pop[k] * (0.3f + (float)rng.NextDouble() * 0.7f);
        }
        return Synth.ToClip("fire-loop", Synth.Declick(Synth.Normalize(Synth.Mix(roar, crackles), 0.7f), 0.01f));
    }

    /// <summary>A body hitting the ground: a low sine drop under a burst of dull noise.</summary>
    static AudioClip Thud()
    {
        var body = Synth.Decay(Synth.Tone(Waveform.Sine, 110f, 0.35f, 1f, 45f), 0.07f);
        var dirt = Synth.Decay(Synth.LowPass(Synth.Noise(0.25f, 0.7f, seed: 3), 900f, 300f), 0.05f);
        return Synth.ToClip("body-thud", Synth.Normalize(Synth.Mix(body, dirt), 0.9f));
    }

    /// <summary>
    /// Turns a texture into grey brightness variation by mapping its red channel onto lo..hi: red
    /// 0.5 with 0.75 and 1.1 gives 0.925. It rewrites the texture it is given and returns that same
    /// object, so pass one that nothing else uses.
    /// </summary>
    static Texture2D Tinted(Texture2D t, float lo, float hi)
    {
        var px = t.GetPixels();
        for (int i = 0; i < px.Length; i++) { float g = Mathf.Lerp(lo, hi, px[i].r); px[i] = new Color(g, g, g, 1f); }
        t.SetPixels(px); t.Apply();
        return t;
    }

    /// <summary>
    /// Creates one drawn object without a collider. The position is local to the parent, which
    /// makes it a yard position when no parent is given.
    /// </summary>
    static GameObject Solid(string name, Mesh mesh, Material mat, Vector3 pos, Vector3 scale, Transform parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = pos;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }

    /// <summary>A jointed figure: hips at the root's origin + 0.9 m; arms and legs hang from pivots so they swing.</summary>
    static GameObject Figure(string name, Palette p, Material skin, Material shirt, Material trousers, Vector3 at, float heading)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        root.transform.rotation = Quat.Euler(0f, heading, 0f);
        var body = new GameObject("Body", root.transform);
        body.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        Solid("Torso", p.torso, shirt, new Vector3(0f, 0.4f, 0f), Vector3.One, body.transform);
        Solid("Head", p.head, skin, new Vector3(0f, 0.95f, 0.02f), Vector3.One, body.transform);
        // Shoulders sit at 0.9 + 0.7 = 1.6 above the ground, and hips at 0.92, so a leg of 0.9
        // ends 0.02 above it.
        Limb("ArmL", p, skin, body.transform, new Vector3(-0.33f, 0.7f, 0f), 0.65f);
        Limb("ArmR", p, skin, body.transform, new Vector3(0.33f, 0.7f, 0f), 0.65f);
        Limb("LegL", p, trousers, body.transform, new Vector3(-0.13f, 0.02f, 0f), 0.9f);
        Limb("LegR", p, trousers, body.transform, new Vector3(0.13f, 0.02f, 0f), 0.9f);
        return root;
    }

    /// <summary>
    /// Puts an unscaled joint at the pivot and hangs the mesh half its length below, so turning the
    /// joint swings the limb from its top end. A leg of 0.9 stretches the 0.7 capsule by about 1.29
    /// along its length and leaves the thickness alone.
    /// </summary>
    static void Limb(string name, Palette p, Material mat, Transform parent, Vector3 pivot, float length)
    {
        var joint = new GameObject(name, parent);
        joint.transform.localPosition = pivot;
        Solid(name + "Mesh", p.limb, mat, new Vector3(0f, -length * 0.5f, 0f), new Vector3(1f, length / 0.7f, 1f), joint.transform);
    }
}

/// <summary>Stands for a moment, then crumbles into ash from the head down the way a dead zombie does, and comes back.</summary>
public sealed class ShowcaseCrumble : Behaviour
{
    /// <summary>
    /// Must be set before the first Update, and must be the materials the figure is drawn with.
    /// </summary>
    public Material[] materials;
    public ParticleSystem ash;
    public float intact = 1.2f;
    /// <summary>Seconds per half-metre step of the border (the game steps every 0.01 s; slower here to watch).</summary>
    public float stepTime = 0.15f;
    [NonSerialized] float clock;

    protected override void Update()
    {
        // One round lasts about 4.2 seconds: 1.2 intact, then 20 steps of 0.15 until the border
        // reaches -10, where the clock restarts.
        clock += Time.deltaTime;
        float border;
        if (clock < intact) border = 3f;                       // whole
        else
        {
            // Step the lower border down half a metre at a time, as the game does after a death.
            int steps = (int)((clock - intact) / stepTime);
            // The first step already drops the border from 3 to 0; later ones take half a metre
            // each, so 0.5 seconds into the collapse it is at step 3, or -1.5.
            border = -steps * 0.5f;
            if (steps == 0 && ash) ash.Play();
            // Nothing is left by -10 (the game keeps stepping to -25).
            if (border <= -10f) { clock = 0f; border = 3f; if (ash) ash.Stop(); }
        }
        foreach (var m in materials)
        {
            m.SetFloat("_MinBorderY", border);
            // The upper border stays at 3 while the lower one falls, so the band between them
            // widens downwards over the body.
            m.SetFloat("_MaxBorderY", 3f);
        }
    }
}

/// <summary>Throws its figure's body across the yard every few seconds; physics lands it.</summary>
public sealed class ShowcaseThrow : Behaviour
{
    public Vector3 from = new(-6f, 1.2f, 3f);
    public Vector3 launch = new(3.2f, 4.5f, 1.6f);
    public float every = 3.5f;
    public AudioClip thud;
    [NonSerialized] float clock;
    [NonSerialized] Rigidbody body;
    [NonSerialized] Quaternion startRot;
    /// <summary>
    /// Set once a throw has raised its dust, so that a body lying on the ground doesn't puff and
    /// thud on each frame.
    /// </summary>
    [NonSerialized] bool dusted;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        // Taken before the first throw sets the body spinning; later throws return to this
        // rotation.
        startRot = transform.rotation;
        Throw();
    }

    /// <summary>
    /// Begins a flight from scratch. Both velocities are overwritten as well as the place and
    /// rotation, so nothing of the last tumble carries into the next and each launch starts alike.
    /// </summary>
    void Throw()
    {
        clock = 0f; dusted = false;
        transform.SetPositionAndRotation(from, startRot);
        body.velocity = launch;
        body.angularVelocity = new Vector3(0f, 1.5f, -4.5f);
    }

    protected override void Update()
    {
        clock += Time.deltaTime;
        // Landing is judged by the root's height, not by a contact: below 0.6, when the launch
        // height is 1.2, and no sooner than 0.3 seconds into the throw.
        if (!dusted && clock > 0.3f && transform.position.Y < 0.6f)
        {
            dusted = true;
            var dust = Effects.Spawn(EffectPreset.Smoke, transform.position, Quat.Euler(-90f, 0f, 0f));
            dust.main.duration = 0.3f;
            if (thud != null) GetComponent<AudioSource>()?.PlayOneShot(thud);
        }
        if (clock >= every) Throw();
    }
}

/// <summary>Swings the laser line across the yard.</summary>
public sealed class ShowcaseLaser : Behaviour
{
    [NonSerialized] LineRenderer line;
    protected override void Start() => line = GetComponent<LineRenderer>();
    protected override void Update()
    {
        // Swings between -0.6 and 0.6 radians, with a full swing taking 2 * pi / 0.7, about 9
        // seconds.
        float a = MathF.Sin(Time.time * 0.7f) * 0.6f;
        var start = new Vector3(7f, 2.6f, 12f);
        line.SetPosition(0, start);
        // The far end stays at height 0.2 and moves on an oval arc: at angle 0 it is at (7, 0.2,
        // 4), and at 0.6 near (1.35, 0.2, 5.4).
        line.SetPosition(1, start + new Vector3(MathF.Sin(a) * -10f, -2.4f, -MathF.Cos(a) * 8f));
    }
}

/// <summary>Keys 1-5 switch the camera's screen filters; <see cref="Next"/> shows them one after another.</summary>
public sealed class ShowcaseFilterKeys : Behaviour
{
    /// <summary>
    /// The order sets both the key for each filter and the sequence of Next; the strings are the
    /// names by which ScreenFilter finds the filters.
    /// </summary>
    static readonly string[] names = { "CameraShake", "Earthquake", "Vignette", "OldTelevision", "Tile" };
    /// <summary>
    /// Starts at -1 so that the first Next lands on index 0. The number keys leave it alone, so
    /// Next continues its own sequence whatever they have switched.
    /// </summary>
    [NonSerialized] int shown = -1;

    /// <summary>Only the next filter on (after the last, back to the vignette alone).</summary>
    public void Next()
    {
        // Six states for five filters: 0 to 4 show one filter each, and 5 is the closing state
        // with the vignette alone, after which it wraps to 0. Each call sets all five, which
        // clears any mix made with the keys.
        shown = (shown + 1) % (names.Length + 1);
        for (int i = 0; i < names.Length; i++)
            ScreenFilter.Set(gameObject, names[i], shown == names.Length ? names[i] == "Vignette" : i == shown);
    }

    protected override void Update()
    {
        // Relies on the digit key codes being consecutive: i = 2 reads key 3 and switches the
        // vignette. Keys toggle their own filter, so several can be on together.
        for (int i = 0; i < names.Length; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i))
            {
                var f = ScreenFilter.Get(gameObject, names[i]);
                ScreenFilter.Set(gameObject, names[i], f is null || !f.enabled);
            }
    }
}

/// <summary>A slow drift of the camera so the yard reads in depth.</summary>
public sealed class ShowcaseCameraSway : Behaviour
{
    /// <summary>
    /// The drift is added to this fixed start rather than to the current position, so it can't
    /// build up: the camera stays within 1.2 to either side and takes about 21 seconds per sweep.
    /// </summary>
    [NonSerialized] Vector3 basePos;
    protected override void Start() => basePos = transform.position;
    protected override void Update()
    {
        transform.position = basePos + new Vector3(MathF.Sin(Time.time * 0.3f) * 1.2f, 0f, 0f);
        // Aiming again after each move keeps the middle of the yard centred, so near and far
        // things shift against each other.
        transform.LookAt(new Vector3(0f, 1f, 3f));
    }
}
