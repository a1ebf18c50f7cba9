/*
 * Assembles the boss as one object tree made in code and keeps it as a template, which BossStage
 * copies with Instantiate. The first Build call runs BuildCarrier, which takes five materials and
 * their ash textures from Materials and then works outward from the hips through Part, Arm and
 * Leg. Each Part call turns a list of Piece values into one mesh on one joint, and Hit marks the
 * joints that take damage. Creation order matters, because the torso's children are known by
 * position: head first, Burning second, arms after. Gameplay components are wired last, since
 * ChasingBoss and BossView are given references to the finished parts.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.boss;
using Gravewatchers.Game.content.zombies;
using Gravewatchers.Game.enemies;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// The boss of the boss levels: a hunched brute three times a zombie's height, with a horned skull, a hanging
/// tongue, long clawed arms and a spiked back, carried along its route by a carrier whose path animation brings it
/// up to the firing line, lets it strike and roar, sends it away across the field and back again.
/// </summary>
/// <remarks>
/// Carrier "BossCarrier" (animation controller with the path, <see cref="Boss_Anim_play"/>), child 0 "Boss"
/// (tag "Boss_Enemy": <see cref="ChasingBoss"/>, health, type BOSS, its own animation controller, audio source and a
/// kinematic body so blasts reach it). Below it: Shadow, and Body/Hips/{Torso/{Head/{Jaw/{Tongue}}, Burning,
/// LeftArm/{LeftForearm}, RightArm/{RightForearm}}, LeftLeg/{LeftShin}, RightLeg/{RightShin}}. The parts carry the
/// hit tags "Boos_head", "Boss_tang", "Boss_Torso", "Boss_hand" and "Boss_lag"; the torso's child 1 is its burning effect.
/// </remarks>
public static class BossTemplate
{
    public const string CarrierName = "BossCarrier";
    /// <summary>
    /// Name and pace are taken from BossClips rather than written again, so the object tree and the
    /// clips share one value for each.
    /// </summary>
    public const string BossName = BossClips.BossName;
    public const float Pace = BossClips.Pace;

    /// <summary>
    /// Null until the first Build. It holds the template itself, so a change made to it shows in
    /// the copies made afterwards; setting it to null makes the next Build assemble a new one.
    /// </summary>
    internal static GameObject cache;

    /// <summary>The carrier template, built once.</summary>
    public static GameObject Build()
    {
        if (cache != null) return cache;
        cache = BuildCarrier();
        return cache;
    }

    // ---- materials -----------------------------------------------------------------------------

    const int Skin = 0, Flesh = 1, Bone = 2, Mouth = 3, Eye = 4;

    /// <summary>
    /// The array order must match the constants Skin to Eye, because the pieces pick their material
    /// by that index. The ash array runs parallel to it: ash[2] is a plain texture in the bone
    /// colour, for mats[2].
    /// </summary>
    static Material[] Materials(out Texture2D[] ash)
    {
        var standard = Shader.Find("Standard");
        var mats = new[]
        {
            new Material(standard) { name = "Boss_Skin", color = Color.Bytes(112, 124, 96) },
            new Material(standard) { name = "Boss_Flesh", color = Color.Bytes(64, 34, 30) },
            new Material(standard) { name = "Boss_Bone", color = Color.Bytes(214, 202, 170) },
            new Material(standard) { name = "Boss_Mouth", color = Color.Bytes(150, 28, 40) },
            new Material(Shader.Find("Unlit")) { name = "Boss_Eyes", color = Color.Bytes(255, 190, 40) },
        };
        // Only the skin gets a surface texture. The ash textures below are filled from the
        // material's colour alone, so this pattern does not carry over into them.
        mats[Skin].mainTexture = (ArenaLook.Concrete(new Color(1f, 1f, 0.95f), 811, 0.5f));
        ash = new Texture2D[mats.Length];
        for (int i = 0; i < mats.Length; i++) { ash[i] = Texture2D.Solid(mats[i].color); ash[i].name = mats[i].name + "_Ash"; }
        return mats;
    }

    // ---- the model -------------------------------------------------------------------------------

    readonly struct Piece
    {
        public readonly Mesh mesh;
        public readonly Matrix4x4 pose;
        public readonly int mat;
        public Piece(Mesh mesh, Vector3 at, Vector3 euler, Vector3 scale, int mat)
        {
            this.mesh = mesh;
            // System.Numerics multiplies row vectors, so the leftmost matrix acts first: the piece
            // is sized along its own axes, then turned, then moved to its place in the joint. In
            // another order the offset would be scaled or turned as well.
            pose = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quat.Euler(euler)) * Matrix4x4.CreateTranslation(at);
            this.mat = mat;
        }
    }

    /// <summary>
    /// Shared shapes one unit across, so a piece's scale is its full size in metres, not a half
    /// size: a Ball scaled to 2.3 in x reaches 1.15 to each side of its centre.
    /// </summary>
    static readonly Mesh Ball = Mesh.Sphere(0.5f, 14), Spike = Mesh.Cone(0.5f, 1f, 8), Cube = Mesh.Box(Vector3.One);

    static Piece B(Vector3 at, Vector3 size, int mat, Vector3 euler = default) => new(Ball, at, euler, size, mat);
    static Piece K(Vector3 at, Vector3 size, int mat, Vector3 euler = default) => new(Cube, at, euler, size, mat);
    /// <summary>A cone of radius r and length h, standing on <paramref name="at"/> and turned by <paramref name="euler"/>.</summary>
    static Piece S(Vector3 at, float r, float h, int mat, Vector3 euler = default)
    {
        // The cone mesh is centred on its own origin, so it is pushed half its length along its
        // turned axis to bring the base back to the given point. A tooth with h = 0.16 and a turn
        // of 180 degrees about x moves by (0, -0.08, 0) and so hangs from its root instead of
        // straddling it.
        var up = Vector3.Transform(new Vector3(0f, h * 0.5f, 0f), Quat.Euler(euler));
        // The shared cone has a base radius of 0.5, hence the doubled r: r = 0.04 gives a scale of
        // 0.08 and a true radius of 0.04.
        return new Piece(Spike, at + up, euler, new Vector3(r * 2f, h, r * 2f), mat);
    }
    /// <summary>
    /// Makes a new capsule mesh for each call instead of scaling a shared one, because uneven
    /// scaling would squash the round ends. The pose therefore keeps a scale of one.
    /// </summary>
    static Piece C(Vector3 at, float r, float h, int mat, Vector3 euler = default) => new(Mesh.Capsule(r, h, 12), at, euler, Vector3.One, mat);

    /// <summary>
    /// Makes one joint at an offset from its parent and merges the pieces, given in the joint's own
    /// space, into a single mesh. The joint's origin is the pivot it turns about, so limbs are
    /// drawn downward from there. Without pieces the result is a bare joint with no renderer.
    /// </summary>
    static GameObject Part(string name, Transform parent, Vector3 at, Material[] mats, params Piece[] pieces)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        if (pieces.Length == 0) return go;
        var combine = new CombineInstance[pieces.Length];
        var slots = new Material[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            combine[i] = new CombineInstance(pieces[i].mesh, pieces[i].pose);
            slots[i] = mats[pieces[i].mat];
        }
        var r = go.AddComponent<SkinnedMeshRenderer>();
        // Passing false keeps each piece as its own submesh, and slots lists one material per
        // piece in the same order. The head, for example, has 11 pieces and so 11 slots, although
        // it uses only skin, eye and bone. Merging the submeshes would break this pairing.
        r.sharedMesh = Mesh.Combine(combine, false);
        r.sharedMaterials = slots;
        return go;
    }

    /// <summary>
    /// Gives a joint its hit tag and marks it as part of a boss, then returns the same object so
    /// that the caller can chain the collider on. It adds no collider itself; each caller sizes one
    /// for the shape.
    /// </summary>
    static GameObject Hit(GameObject go, string tag)
    {
        go.tag = tag;
        go.AddComponent<EnemyType>().type = Type1.BOSS;
        return go;
    }

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    static GameObject BuildCarrier()
    {
        var mats = Materials(out var ashTex);
        var carrier = GameObject.CreateTemplate(CarrierName);
        var boss = new GameObject(BossName, carrier.transform) { tag = "Boss_Enemy" };

        // The joints hang under Body, which has no renderer of its own, so the first renderer
        // below the boss is that of the hips, with the skin as its first material.
        var body = new GameObject("Body", boss.transform);
        // Ground shadow (after the body: the bullet-time glow takes the first renderer's first material).
        var shadow = new GameObject("Shadow", boss.transform);
        // Lifted slightly so the flat disc does not coincide with the ground and flicker. The
        // scale below stretches its radius of 1.6 to 2 metres from front to back.
        shadow.transform.localPosition = V(0f, 0.015f, 0.2f);
        shadow.transform.localScale = V(1f, 1f, 1.25f);
        shadow.AddComponent<MeshFilter>().sharedMesh = Mesh.Cylinder(1.6f, 0.01f, 24);
        var sr = shadow.AddComponent<MeshRenderer>();
        sr.sharedMaterial = new Material(Shader.Find("Unlit")) { name = "Boss_Shadow", color = Color.Bytes(14, 14, 12) };
        sr.castShadows = false;

        var hips = Part("Hips", body.transform, V(0f, 2.2f, 0f), mats,
            B(V(0f, 0f, 0f), V(1.55f, 0.8f, 1.05f), Skin),
            K(V(0f, -0.4f, 0.48f), V(0.9f, 0.7f, 0.08f), Flesh, V(-8f, 0f, 0f)),
            K(V(0f, -0.4f, -0.5f), V(1.0f, 0.75f, 0.1f), Flesh, V(8f, 0f, 0f)));
        // The pelvis counts with the legs: the flame reads a torso's child 1 as its burning effect, and the pelvis's is a leg.
        Hit(hips, "Boss_lag").AddComponent<BoxCollider>().size = V(1.5f, 0.8f, 1.0f);

        var torso = Part("Torso", hips.transform, V(0f, 0.25f, 0f), mats,
            B(V(0f, 1.15f, 0.05f), V(2.3f, 2.0f, 1.5f), Skin),
            B(V(0f, 0.35f, 0.2f), V(1.7f, 1.2f, 1.25f), Skin),
            B(V(0f, 1.75f, -0.45f), V(1.7f, 1.2f, 1.1f), Skin),
            B(V(-1.05f, 1.85f, 0f), V(0.95f, 0.8f, 0.9f), Skin),
            B(V(1.05f, 1.85f, 0f), V(0.95f, 0.8f, 0.9f), Skin),
            // An open wound across the belly, ribs showing.
            B(V(0.35f, 0.75f, 0.68f), V(0.75f, 0.55f, 0.3f), Flesh),
            K(V(0.35f, 0.85f, 0.8f), V(0.7f, 0.07f, 0.08f), Bone),
            K(V(0.35f, 0.68f, 0.8f), V(0.64f, 0.07f, 0.08f), Bone),
            S(V(0f, 2.2f, -0.75f), 0.18f, 0.8f, Bone, V(-60f, 0f, 0f)),
            S(V(0f, 1.65f, -0.95f), 0.2f, 0.9f, Bone, V(-75f, 0f, 0f)),
            S(V(0f, 1.05f, -0.85f), 0.17f, 0.7f, Bone, V(-85f, 0f, 0f)),
            S(V(-0.5f, 1.9f, -0.8f), 0.14f, 0.6f, Bone, V(-65f, 0f, 25f)),
            S(V(0.5f, 1.9f, -0.8f), 0.14f, 0.6f, Bone, V(-65f, 0f, -25f)),
            S(V(-1.25f, 2.15f, -0.1f), 0.13f, 0.55f, Bone, V(-20f, 0f, 35f)),
            S(V(1.25f, 2.15f, -0.1f), 0.13f, 0.55f, Bone, V(-20f, 0f, -35f)));
        // Spans y from -0.05 to 2.25 in torso space, which is the top of the shoulder balls (1.85
        // + 0.4). The back spikes lean out behind the box and are not covered by it.
        Hit(torso, "Boss_Torso").AddComponent<BoxCollider>().Also(c => { c.size = V(2.2f, 2.3f, 1.5f); c.center = V(0f, 1.1f, 0f); });

        // child 0: the head
        var head = Part("Head", torso.transform, V(0f, 2.05f, 0.55f), mats,
            B(V(0f, 0.35f, 0.1f), V(1.0f, 0.9f, 1.05f), Skin),
            K(V(0f, 0.58f, 0.48f), V(0.85f, 0.16f, 0.22f), Skin, V(-10f, 0f, 0f)),
            B(V(-0.21f, 0.44f, 0.56f), V(0.16f, 0.12f, 0.08f), Eye),
            B(V(0.21f, 0.44f, 0.56f), V(0.16f, 0.12f, 0.08f), Eye),
            S(V(-0.38f, 0.68f, 0.05f), 0.13f, 0.75f, Bone, V(-25f, 0f, 50f)),
            S(V(0.38f, 0.68f, 0.05f), 0.13f, 0.75f, Bone, V(-25f, 0f, -50f)),
            S(V(-0.62f, 1.15f, -0.2f), 0.07f, 0.4f, Bone, V(-60f, 0f, -10f)),
            S(V(0.62f, 1.15f, -0.2f), 0.07f, 0.4f, Bone, V(-60f, 0f, 10f)),
            S(V(-0.2f, 0.12f, 0.58f), 0.04f, 0.16f, Bone, V(180f, 0f, 0f)),
            S(V(0f, 0.12f, 0.62f), 0.04f, 0.16f, Bone, V(180f, 0f, 0f)),
            S(V(0.2f, 0.12f, 0.58f), 0.04f, 0.16f, Bone, V(180f, 0f, 0f)));
        Hit(head, "Boos_head").AddComponent<SphereCollider>().Also(c => { c.radius = 0.55f; c.center = V(0f, 0.38f, 0.12f); });
        // The jaw gets no tag or collider of its own. The head's sphere reaches down to y = -0.17
        // in head space and overlaps it.
        var jaw = Part("Jaw", head.transform, V(0f, 0.12f, 0.05f), mats,
            K(V(0f, -0.12f, 0.3f), V(0.78f, 0.22f, 0.6f), Skin),
            K(V(0f, -0.02f, 0.3f), V(0.6f, 0.05f, 0.5f), Mouth),
            S(V(-0.22f, 0f, 0.55f), 0.04f, 0.15f, Bone),
            S(V(0.22f, 0f, 0.55f), 0.04f, 0.15f, Bone),
            S(V(-0.08f, 0f, 0.58f), 0.035f, 0.12f, Bone),
            S(V(0.08f, 0f, 0.58f), 0.035f, 0.12f, Bone));
        var tongue = Part("Tongue", jaw.transform, V(0f, 0.0f, 0.55f), mats,
            C(V(0f, -0.22f, 0.2f), 0.13f, 0.6f, Mouth, V(-40f, 0f, 0f)),
            B(V(0f, -0.45f, 0.42f), V(0.28f, 0.18f, 0.26f), Mouth));
        // The tongue has its own tag and collider, so a hit on it can be told from a hit on the
        // head. Direction 1 runs the capsule along y, from 0.15 above the tongue's root to 0.95
        // below.
        Hit(tongue, "Boss_tang").AddComponent<CapsuleCollider>().Also(c => { c.direction = 1; c.radius = 0.16f; c.height = 1.1f; c.center = V(0f, -0.4f, 0.2f); });

        // child 1: the burning effect the flame lights
        var burning = EngineObject.Instantiate(GunEffects.Burning, torso.transform);
        burning.name = "Burning";
        burning.transform.localPosition = V(0f, 1.2f, 0.7f);
        burning.transform.localScale = V(3f, 3f, 3f);
        // The copy stays switched off until something lights it. It has to be created between the
        // head and the arms to keep its place as the torso's child 1.
        burning.SetActive(false);

        // Side is -1 for left and 1 for right. These calls come after Burning, because an arm
        // created earlier would take the child position that the effect needs.
        var armL = Arm("LeftArm", "LeftForearm", torso.transform, -1f, mats);
        var armR = Arm("RightArm", "RightForearm", torso.transform, 1f, mats);
        var legL = Leg("LeftLeg", "LeftShin", hips.transform, -1f, mats);
        var legR = Leg("RightLeg", "RightShin", hips.transform, 1f, mats);

        // The boss's components.
        var rb = boss.AddComponent<Rigidbody>();
        rb.isKinematic = true; rb.useGravity = false;
        boss.AddComponent<Animator>().runtimeAnimatorController = BossClips.Controller();
        var audio = boss.AddComponent<AudioSource>();
        audio.spatialBlend = 0.6f;
        boss.AddComponent<EnemyType>().type = Type1.BOSS;
        var health = boss.AddComponent<HealthManager>();
        health.health = HealthManager.BossHealth;
        var voice = ZombieSounds.For("Boss", 0.55f);
        var chasing = boss.AddComponent<ChasingBoss>();
        chasing.attackSound = voice.attack;
        chasing.reactionSound = voice.reaction;
        chasing.deathSound = voice.death;
        // Seven parts in a fixed order: head 0, arms 1 and 2, legs 3 and 4, tongue 5, torso 6.
        // Hips, jaw, forearms and shins are not listed; the last two hang below the arms and legs
        // that are.
        chasing.body_parts = new[] { head, armL, armR, legL, legR, tongue, torso };
        chasing.Ash_shader = Shader.Find("Dissolve");
        // Passes the same Material objects that the renderers use. Parts share them, so a change
        // to the skin material shows on the whole body at once.
        chasing.Zombie_Materials = mats;
        chasing.myTexture = new Texture[] { Texture2D.Solid(Color.white), Texture2D.Noise(128, 17, 6f, 4), Texture2D.WhiteNoise(64, 18),
            Texture2D.Gradient(Color.Bytes(255, 170, 60), Color.Bytes(38, 32, 1), 64) };
        // Must stay parallel to Zombie_Materials: entry i is the plain colour of material i.
        chasing.mytexture1 = ashTex;

        // A second animator beside the boss's own. This one plays the path on the carrier while
        // the other moves the body beneath it, so the route can be switched off, as BossStage
        // does, and the boss still animates.
        carrier.AddComponent<Animator>().runtimeAnimatorController = BossClips.PathController();
        carrier.AddComponent<Boss_Anim_play>();
        var view = carrier.AddComponent<BossView>();
        view.Boss = boss;
        view.Chasing = chasing;
        view.Health = health;
        // The boss's animator, not the carrier's: BossShow sets its triggers through this
        // reference.
        view.Animator = boss.GetComponent<Animator>();
        view.Burning = burning;
        return carrier;
    }

    /// <summary>
    /// Runs a setup action on a value and hands the value back, so a collider can be configured
    /// within the chained call. This works because the components are classes; a struct would be
    /// changed only in the action's copy.
    /// </summary>
    static T Also<T>(this T c, Action<T> set) { set(c); return c; }

    /// <summary>
    /// Builds both arms from one description by multiplying sideways offsets and rolls by side. The
    /// shoulder spike's roll of -60 * side is 60 degrees on the left, which leans it towards -x,
    /// away from the body. Only the upper arm is returned; the forearm comes with it as a child.
    /// </summary>
    static GameObject Arm(string name, string fore, Transform torso, float side, Material[] mats)
    {
        var arm = Part(name, torso, V(1.3f * side, 1.75f, 0.05f), mats,
            C(V(0f, -0.7f, 0f), 0.34f, 1.5f, Skin),
            B(V(0.05f * side, -0.45f, 0.12f), V(0.6f, 0.75f, 0.6f), Skin),
            S(V(0.2f * side, -0.1f, -0.15f), 0.1f, 0.45f, Bone, V(-30f, 0f, -60f * side)));
        // Reaches from y = 0.1 to -1.5, past the elbow at -1.4, so it overlaps the forearm's
        // capsule and leaves no gap at the joint.
        Hit(arm, "Boss_hand").AddComponent<CapsuleCollider>().Also(c => { c.direction = 1; c.radius = 0.36f; c.height = 1.6f; c.center = V(0f, -0.7f, 0f); });
        var forearm = Part(fore, arm.transform, V(0f, -1.4f, 0f), mats,
            C(V(0f, -0.62f, 0f), 0.38f, 1.35f, Skin),
            B(V(0f, -1.45f, 0.08f), V(0.75f, 0.5f, 0.65f), Skin),
            S(V(-0.22f, -1.62f, 0.25f), 0.07f, 0.45f, Bone, V(150f, 0f, 0f)),
            S(V(-0.07f, -1.65f, 0.3f), 0.07f, 0.5f, Bone, V(150f, 0f, 0f)),
            S(V(0.08f, -1.65f, 0.3f), 0.07f, 0.5f, Bone, V(150f, 0f, 0f)),
            S(V(0.23f, -1.62f, 0.25f), 0.07f, 0.45f, Bone, V(150f, 0f, 0f)),
            S(V(0.3f * side, -0.4f, -0.2f), 0.08f, 0.4f, Bone, V(-80f, 0f, -40f * side)));
        // Covers y from 0.1 to -1.8 in forearm space. A middle claw starts at -1.65 and, tilted
        // 150 degrees, drops another 0.43, so its tip at about -2.08 lies beyond the collider.
        Hit(forearm, "Boss_hand").AddComponent<CapsuleCollider>().Also(c => { c.direction = 1; c.radius = 0.42f; c.height = 1.9f; c.center = V(0f, -0.85f, 0.05f); });
        return arm;
    }

    /// <summary>
    /// Mirrors the legs by side, as Arm does, and returns the thigh with the shin below it. The
    /// knee sits at -1.1, inside the thigh capsule's range of 0.1 to -1.2, so the two leg colliders
    /// overlap there.
    /// </summary>
    static GameObject Leg(string name, string shinName, Transform hips, float side, Material[] mats)
    {
        var leg = Part(name, hips, V(0.55f * side, -0.1f, 0f), mats,
            C(V(0f, -0.55f, 0f), 0.42f, 1.25f, Skin),
            B(V(0.08f * side, -0.3f, 0.05f), V(0.75f, 0.8f, 0.75f), Skin));
        Hit(leg, "Boss_lag").AddComponent<CapsuleCollider>().Also(c => { c.direction = 1; c.radius = 0.42f; c.height = 1.3f; c.center = V(0f, -0.55f, 0f); });
        // Shin and foot form one joint, so the foot has no pivot of its own. The toe claws are
        // turned 90 degrees about x, which lays them forward along z: the middle one runs from 0.7
        // to 0.98, ahead of the foot's front edge at 0.695.
        var shin = Part(shinName, leg.transform, V(0f, -1.1f, 0f), mats,
            C(V(0f, -0.48f, 0f), 0.33f, 1.0f, Skin),
            K(V(0f, -0.98f, 0.22f), V(0.62f, 0.26f, 0.95f), Skin),
            S(V(-0.18f, -1.02f, 0.66f), 0.06f, 0.25f, Bone, V(90f, 0f, 0f)),
            S(V(0f, -1.02f, 0.7f), 0.06f, 0.28f, Bone, V(90f, 0f, 0f)),
            S(V(0.18f, -1.02f, 0.66f), 0.06f, 0.25f, Bone, V(90f, 0f, 0f)));
        Hit(shin, "Boss_lag").AddComponent<CapsuleCollider>().Also(c => { c.direction = 1; c.radius = 0.36f; c.height = 1.2f; c.center = V(0f, -0.5f, 0.05f); });
        return leg;
    }
}
