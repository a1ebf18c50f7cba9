/*
 * Builds a flying creature from simple meshes, animates it and supplies its sounds. Build makes
 * one cached template dressed as a bat, with its hit object, joints, animator and a BatLook
 * component. When a creature starts, BatLook takes the next number from a shared counter and calls
 * Dress, which swaps in bat or crow meshes and plays the matching flight state. Meshes, materials,
 * controller and clips are held in static fields and shared between creatures. Build must run
 * before Dress, because it creates the eye and beak materials that Dress hands out.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// The bats and birds of the bonus levels: one template whose creatures come out as a bat (membrane wings, ears,
/// red eyes, a fast flutter) or, every third one, a crow (feathered wings, tail, beak, a slower beat). Both share
/// <see cref="Material"/>, whose glow marks bullet time.
/// </summary>
/// <remarks>
/// Root "BatBird" (animation controller: "Bat_fly" looping, "Bat_death_Anim"), child 0 "Body" (the posed body, with
/// the wings "WingL"/"WingR" and their tips), Body's child 0 "Hit": tag "BatEnemy", <see cref="BatManager"/>, a solid
/// sphere for shots and a trigger sphere for blasts and the field's end.
/// </remarks>
public static class BatTemplate
{
    internal static GameObject cache;
    /// <summary>
    /// The Material property creates the first of these on demand, and Build fills the other two.
    /// Dress passes eyes and beak on without checking them.
    /// </summary>
    internal static Material shared, eyes, beak;

    /// <summary>The shared material of every bat and bird.</summary>
    public static Material Material => shared ??= new Material(Shader.Find("Standard")) { name = "BAT_Material", color = Color.Bytes(46, 38, 44) };

    public static GameObject Build()
    {
        if (cache != null) return cache;
        eyes ??= new Material(Shader.Find("Unlit")) { name = "Bat_Eyes", color = Color.Bytes(255, 60, 40) };
        beak ??= new Material(Shader.Find("Standard")) { name = "Bird_Beak", color = Color.Bytes(196, 160, 70) };

        var root = GameObject.CreateTemplate("BatBird");
        var body = new GameObject("Body", root.transform);
        // Hit is created before the wing joints so that it stays the first child of Body.
        var hit = new GameObject("Hit", body.transform) { tag = "BatEnemy" };
        hit.AddComponent<SphereCollider>().radius = 0.34f;
        var blastCatcher = hit.AddComponent<SphereCollider>();
        blastCatcher.radius = 0.34f;
        blastCatcher.isTrigger = true;
        var bat = hit.AddComponent<BatManager>();
        // This is the shared array from BatSounds, so changing an entry through one creature would
        // change it for the others.
        bat.audios = BatSounds.All;

        Renderer(body, BatBody(), Material, eyes);
        // The object names are part of the animation paths, such as Body/WingL/TipL, so renaming
        // or re-parenting a joint would leave its curves without a target. The tip joint lies 0.32
        // out from the wing joint, while the inner panel reaches 0.34, and that overlap hides the
        // seam.
        var wingL = Joint("WingL", body.transform, new Vector3(-0.1f, 0.05f, 0f));
        var tipL = Joint("TipL", wingL.transform, new Vector3(-0.32f, 0f, 0f));
        var wingR = Joint("WingR", body.transform, new Vector3(0.1f, 0.05f, 0f));
        var tipR = Joint("TipR", wingR.transform, new Vector3(0.32f, 0f, 0f));
        Renderer(wingL, Wing(-1f, false), Material);
        Renderer(tipL, Tip(-1f, false), Material);
        Renderer(wingR, Wing(1f, false), Material);
        Renderer(tipR, Tip(1f, false), Material);

        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller();
        var look = root.AddComponent<BatLook>();
        // Dress reaches the parts through these references, and a wing or tip left null is skipped
        // there.
        look.body = body.transform;
        look.wingL = wingL.transform; look.tipL = tipL.transform;
        look.wingR = wingR.transform; look.tipR = tipR.transform;
        cache = root;
        return root;
    }

    static GameObject Joint(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        return go;
    }

    /// <summary>
    /// Gives an object its mesh and materials. The order of the slots must match the order of the
    /// mesh's submeshes; for the bat's body that is the fur first and the eyes second.
    /// </summary>
    static void Renderer(GameObject go, Mesh mesh, params Material[] slots)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = slots;
        r.castShadows = false;
    }

    /// <summary>
    /// The order matters: System.Numerics applies the leftmost matrix first, so a shape is scaled,
    /// then turned about its own centre, then moved. Putting the translation first would scale and
    /// swing the offset as well.
    /// </summary>
    static Matrix4x4 M(Vector3 at, Vector3 size, Vector3 euler = default) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Quat.Euler(euler)) * Matrix4x4.CreateTranslation(at);

    /// <summary>
    /// The shapes are one unit across, so the size given to M is the finished size: a Ball scaled
    /// by 0.34 in z comes out 0.34 long.
    /// </summary>
    static readonly Mesh Ball = Mesh.Sphere(0.5f, 10), Cube = Mesh.Box(Vector3.One), Spike = Mesh.Cone(0.5f, 1f, 6);

    // The creatures face +z, the way they fly.
    static Mesh BatBody() => Mesh.Combine(new[]
    {
        new CombineInstance(Combine(
            (Ball, M(new Vector3(0f, 0f, 0f), new Vector3(0.2f, 0.18f, 0.34f))),
            (Ball, M(new Vector3(0f, 0.04f, 0.2f), new Vector3(0.16f, 0.15f, 0.15f))),
            (Spike, M(new Vector3(-0.05f, 0.14f, 0.2f), new Vector3(0.06f, 0.12f, 0.05f), new Vector3(0f, 0f, 15f))),
            (Spike, M(new Vector3(0.05f, 0.14f, 0.2f), new Vector3(0.06f, 0.12f, 0.05f), new Vector3(0f, 0f, -15f)))), Matrix4x4.Identity),
        new CombineInstance(Combine(
            (Ball, M(new Vector3(-0.04f, 0.07f, 0.27f), new Vector3(0.035f, 0.035f, 0.02f))),
            (Ball, M(new Vector3(0.04f, 0.07f, 0.27f), new Vector3(0.035f, 0.035f, 0.02f)))), Matrix4x4.Identity),
    }, false);

    /// <summary>
    /// The three groups stay separate submeshes, for plumage, eyes and beak, and match the three
    /// materials in Dress. The beak's cone is turned 90 degrees about x to point forward along +z.
    /// </summary>
    static Mesh BirdBody() => Mesh.Combine(new[]
    {
        new CombineInstance(Combine(
            (Ball, M(new Vector3(0f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.42f))),
            (Ball, M(new Vector3(0f, 0.06f, 0.24f), new Vector3(0.15f, 0.15f, 0.16f))),
            (Cube, M(new Vector3(0f, 0.01f, -0.3f), new Vector3(0.2f, 0.03f, 0.22f), new Vector3(-8f, 0f, 0f)))), Matrix4x4.Identity),
        new CombineInstance(Combine(
            (Ball, M(new Vector3(-0.05f, 0.09f, 0.3f), new Vector3(0.03f, 0.03f, 0.02f))),
            (Ball, M(new Vector3(0.05f, 0.09f, 0.3f), new Vector3(0.03f, 0.03f, 0.02f)))), Matrix4x4.Identity),
        new CombineInstance(Combine(
            (Spike, M(new Vector3(0f, 0.05f, 0.31f), new Vector3(0.06f, 0.14f, 0.05f), new Vector3(90f, 0f, 0f)))), Matrix4x4.Identity),
    }, false);

    /// <summary>The inner half of a wing: a bat's membrane is thin and scalloped, a bird's is a broad feathered panel.</summary>
    static Mesh Wing(float side, bool bird) => bird
        ? Combine((Cube, M(new Vector3(0.17f * side, 0f, -0.02f), new Vector3(0.34f, 0.025f, 0.24f))))
        : Combine((Cube, M(new Vector3(0.17f * side, 0f, 0f), new Vector3(0.34f, 0.015f, 0.2f))),
            (Cube, M(new Vector3(0.17f * side, 0.005f, 0.1f), new Vector3(0.36f, 0.03f, 0.03f))));

    /// <summary>
    /// Side is -1 for left and 1 for right; it multiplies the x offset and the yaw, which mirrors
    /// the tip. The sizes stay positive, because a negative scale would turn the faces inside out.
    /// </summary>
    static Mesh Tip(float side, bool bird) => bird
        ? Combine((Cube, M(new Vector3(0.17f * side, 0f, -0.05f), new Vector3(0.34f, 0.02f, 0.18f), new Vector3(0f, 14f * side, 0f))),
            (Cube, M(new Vector3(0.3f * side, 0f, -0.1f), new Vector3(0.14f, 0.018f, 0.12f), new Vector3(0f, 30f * side, 0f))))
        : Combine((Cube, M(new Vector3(0.16f * side, 0f, -0.04f), new Vector3(0.32f, 0.012f, 0.22f), new Vector3(0f, -12f * side, 0f))),
            (Spike, M(new Vector3(0.33f * side, 0f, 0.06f), new Vector3(0.03f, 0.12f, 0.03f), new Vector3(-80f, 0f, 0f))));

    /// <summary>
    /// Joins the posed parts into one mesh meant for a single material slot; the body builders then
    /// join several such groups without merging them.
    /// </summary>
    static Mesh Combine(params (Mesh mesh, Matrix4x4 pose)[] parts)
    {
        var c = new CombineInstance[parts.Length];
        for (int i = 0; i < parts.Length; i++) c[i] = new CombineInstance(parts[i].mesh, parts[i].pose);
        return Mesh.Combine(c);
    }

    static Mesh batBody, birdBody;
    /// <summary>
    /// Both arrays hold the left wing, left tip, right wing and right tip in that order, and Dress
    /// reads them by index.
    /// </summary>
    static readonly Mesh[] batWings = new Mesh[4], birdWings = new Mesh[4];

    /// <summary>Gives a creature the bat's or the crow's body and wings.</summary>
    public static void Dress(BatLook look, bool bird)
    {
        batBody ??= BatBody();
        birdBody ??= BirdBody();
        // The two sets are filled together, so checking the first bat wing is enough to cover
        // both.
        if (batWings[0] == null)
        {
            batWings[0] = Wing(-1f, false); batWings[1] = Tip(-1f, false); batWings[2] = Wing(1f, false); batWings[3] = Tip(1f, false);
            birdWings[0] = Wing(-1f, true); birdWings[1] = Tip(-1f, true); birdWings[2] = Wing(1f, true); birdWings[3] = Tip(1f, true);
        }
        // A look without a body is left as it is, though the shared meshes have been built by
        // then.
        if (look.body == null) return;
        // The crow's body has a third submesh for the beak and so needs a third material, while
        // the bat's has two.
        Set(look.body, bird ? birdBody : batBody, bird ? new[] { Material, eyes, beak } : new[] { Material, eyes });
        var wings = bird ? birdWings : batWings;
        // Passing null for the slots keeps the shared material that Build put on the wings.
        Set(look.wingL, wings[0], null);
        Set(look.tipL, wings[1], null);
        Set(look.wingR, wings[2], null);
        Set(look.tipR, wings[3], null);
        var anim = look.GetComponent<Animator>();
        // The controller starts in the bat's state, so a crow has to be switched over by name. The
        // final 0 starts the clip from its beginning.
        if (anim != null) anim.Play(bird ? "Bird_fly" : "Bat_fly", -1, 0f);
    }

    /// <summary>
    /// Swaps the mesh and, when slots are given, the materials. A missing transform or component is
    /// passed over without an error.
    /// </summary>
    static void Set(Transform t, Mesh mesh, Material[] slots)
    {
        if (t == null) return;
        var f = t.GetComponent<MeshFilter>();
        if (f != null) f.sharedMesh = mesh;
        if (slots == null) return;
        var r = t.GetComponent<MeshRenderer>();
        if (r != null) r.sharedMaterials = slots;
    }

    // ---- animation -------------------------------------------------------------------------------

    static AnimatorController controller;

    /// <summary>
    /// Makes one looping wing beat from three keys; the first and last are equal, so the loop has
    /// no jump. With up 55 and down 40, the left wing turns from -55 to 40 degrees and back about
    /// z, and the right wing does the reverse because it points the other way.
    /// </summary>
    static AnimationClip Flap(string name, float period, float up, float down, float bob)
    {
        var c = new AnimationClip(name, period, true);
        c.Euler("Body/WingL", (0f, new Vector3(0f, 0f, -up)), (period * 0.5f, new Vector3(0f, 0f, down)), (period, new Vector3(0f, 0f, -up)));
        c.Euler("Body/WingR", (0f, new Vector3(0f, 0f, up)), (period * 0.5f, new Vector3(0f, 0f, -down)), (period, new Vector3(0f, 0f, up)));
        // The tip's turn adds to that of the wing it hangs from. For the bat it adds 22 degrees at
        // the top and 28 at the bottom, so the wing bends further along its length.
        c.Euler("Body/WingL/TipL", (0f, new Vector3(0f, 0f, -up * 0.4f)), (period * 0.5f, new Vector3(0f, 0f, down * 0.7f)), (period, new Vector3(0f, 0f, -up * 0.4f)));
        c.Euler("Body/WingR/TipR", (0f, new Vector3(0f, 0f, up * 0.4f)), (period * 0.5f, new Vector3(0f, 0f, -down * 0.7f)), (period, new Vector3(0f, 0f, up * 0.4f)));
        // The body moves against the wings: lowest when they are raised, highest when they are
        // down, as if the stroke lifted it.
        c.Position("Body", (0f, new Vector3(0f, -bob, 0f)), (period * 0.5f, new Vector3(0f, bob, 0f)), (period, new Vector3(0f, -bob, 0f)));
        return c;
    }

    /// <summary>Shot: the wings fold and the body tumbles as it falls.</summary>
    static AnimationClip Death()
    {
        var c = new AnimationClip("Bat_death_Anim", 1.2f, false);
        // The tumble is keyed in pitch steps of 120 degrees, which add up to a full turn of 360
        // over the 1.2 seconds. The clip does not loop and holds no position keys, so it turns the
        // body without moving it.
        c.Euler("Body", (0f, Vector3.Zero), (0.4f, new Vector3(120f, 40f, 90f)), (0.8f, new Vector3(240f, 80f, 180f)), (1.2f, new Vector3(360f, 120f, 250f)));
        // The wings are nearly folded after a quarter of a second, then close by another 10
        // degrees over the rest of the clip.
        c.Euler("Body/WingL", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0f, 70f)), (1.2f, new Vector3(0f, 0f, 80f)));
        c.Euler("Body/WingR", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0f, -70f)), (1.2f, new Vector3(0f, 0f, -80f)));
        c.Euler("Body/WingL/TipL", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0f, 90f)), (1.2f, new Vector3(0f, 0f, 100f)));
        c.Euler("Body/WingR/TipR", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0f, -90f)), (1.2f, new Vector3(0f, 0f, -100f)));
        return c;
    }

    /// <summary>
    /// Builds the controller once and shares it. The state names are looked up as text, by Dress
    /// for the two flights, so a renamed state must be changed there too.
    /// </summary>
    static AnimatorController Controller()
    {
        if (controller != null) return controller;
        var c = new AnimatorController("BatBird");
        c.defaultState = c.AddState("Bat_fly", Flap("Bat_fly", 0.26f, 55f, 40f, 0.04f));
        c.AddState("Bird_fly", Flap("Bird_fly", 0.5f, 40f, 35f, 0.06f));
        c.AddState("Bat_death_Anim", Death());
        controller = c;
        return c;
    }
}

/// <summary>Dresses each new creature as a bat or, every third one, as a crow.</summary>
public class BatLook : Behaviour
{
    /// <summary>
    /// The counter is static and runs on across the creatures, so the mix depends on the order in
    /// which they start.
    /// </summary>
    internal static int made;
    [NonSerialized] public bool bird;
    /// <summary>The parts the builder made: the body and the inner and outer halves of each wing.</summary>
    public Transform body, wingL, tipL, wingR, tipR;

    protected override void Start()
    {
        // The count is read before it is raised: creatures 0 and 1 give remainders 0 and 1 and
        // become bats, creature 2 gives 2 and becomes a crow, and then the cycle repeats.
        bird = made++ % 3 == 2;
        BatTemplate.Dress(this, bird);
    }
}

/// <summary>Synthesised wing beats and cries: a soft triple flutter, two bat shrieks and two crow caws.</summary>
public static class BatSounds
{
    static AudioClip[] all;

    /// <summary>
    /// The order is fixed as flap, two shrieks, two caws, at indexes 0 to 4; code that picks a clip
    /// by index depends on it.
    /// </summary>
    public static AudioClip[] All => all ??= new[]
    {
        Synth.ToClip("bat_flap", Flutter()),
        Synth.ToClip("bat_shriek0", Shriek(2400f, 3600f, 0.18f, 3)),
        Synth.ToClip("bat_shriek1", Shriek(3000f, 2100f, 0.22f, 4)),
        Synth.ToClip("crow_caw0", Caw(520f, 0.3f, 5)),
        Synth.ToClip("crow_caw1", Caw(430f, 0.38f, 6)),
    };

    /// <summary>
    /// Lays three filtered noise bursts of 0.09 seconds at 0, 0.11 and 0.22 seconds, which leaves a
    /// gap of 0.02 between beats. Each has its own seed so that they do not sound identical.
    /// </summary>
    static float[] Flutter()
    {
        var beats = new float[3][];
        var offsets = new float[3];
        for (int i = 0; i < 3; i++)
        {
            beats[i] = Synth.Decay(Synth.LowPass(Synth.Noise(0.09f, 0.5f, false, 20 + i), 900f, 300f), 0.025f, 0.004f);
            offsets[i] = i * 0.11f;
        }
        return Synth.Normalize(Synth.Declick(Synth.MixAt(beats, offsets)), 0.5f);
    }

    /// <summary>
    /// Glides between two pitches, with a quieter sine at one and a half times the pitch on top.
    /// The first shriek rises from 2400 to 3600 while its sine goes from 3600 to 5400; the second
    /// falls from 3000 to 2100.
    /// </summary>
    static float[] Shriek(float from, float to, float seconds, int seed)
    {
        var tone = Synth.Tone(Waveform.Saw, from, seconds, 0.6f, to, seed);
        var chirp = Synth.Tone(Waveform.Sine, from * 1.5f, seconds, 0.3f, to * 1.5f, seed + 1);
        // Normalising comes last, since the mix, envelope and declick before it can all change the
        // peak level.
        return Synth.Normalize(Synth.Declick(Synth.ADSR(Synth.Mix(tone, chirp), 0.01f, 0.05f, 0.6f, 0.08f)), 0.6f);
    }

    /// <summary>
    /// The pitch drops to 80 percent over the call, for example from 520 to 416. The voice is
    /// driven before the noise is mixed in, so the rasp itself is not distorted.
    /// </summary>
    static float[] Caw(float pitch, float seconds, int seed)
    {
        var voice = Synth.Drive(Synth.Tone(Waveform.Square, pitch, seconds, 0.5f, pitch * 0.8f, seed), 2f);
        var rasp = Synth.LowPass(Synth.Noise(seconds, 0.35f, false, seed + 7), 2500f);
        return Synth.Normalize(Synth.Declick(Synth.ADSR(Synth.Mix(voice, rasp), 0.02f, 0.08f, 0.7f, 0.1f)), 0.65f);
    }
}
