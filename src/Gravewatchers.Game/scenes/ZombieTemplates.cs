/*
 * Assembles each zombie prefab in code from its ZombieModels.Builds entry: meshes, colliders,
 * materials, sounds and components, wired together so that an instance needs no further setup of
 * its references. Build hands out the cached set or makes a new one, with BuildTemplate doing the
 * work for one entry and Arm, Leg, Part and Decal making its pieces. Template i belongs to build
 * i, and LiftFor relies on that when it recolours the materials. Textures and decal materials made
 * by EnsureShared are common to the whole set, while body materials belong to one template, so
 * tinting one type leaves the others alone.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.zombies;
using Gravewatchers.Game.enemies;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// The eight ordinary zombie templates, in the order the spawner's <c>Zombies</c> list takes them:
/// 0 L1, 1 M2, 2 M3, 3 M4, 4 M5, 5 M6, 6 BIO, 7 MECH. Stage levels list their types as "L1 M2 M3 M4 M5 M6" (a prefix
/// of it), so each listed type's template sits at its position in the list; survival draws from the first six and
/// boss levels from the first two, which are then the two lightest walkers.
/// </summary>
/// <remarks>
/// Layout of a zombie (root tagged "Enemy"):
/// child 0 "Rig" — the zombie's record (EnemyType, KillReward) and its ground decals: Shadow/Blob/{Core, Rim},
/// Marker, Splatter/Drops/{Drop0..Drop3}; hidden by the removal sequence as the body turns to ash.
/// child 1 "Body" — the jointed body, scaled per build: Hips/{Spine/{Head/{EyeL, EyeR, Jaw, extras…}, LeftArm/{LeftForearm,
/// LeftHand}, RightArm/{…}}, LeftLeg/{LeftShin, LeftFoot}, RightLeg/{…}}. Head, arms and legs are the body parts
/// 0 to 4, each with its collider and tag; hips and chest carry the "torso" colliders.
/// child 2 "Health_indicator" — the floating bar (child 0 the bar, child 1 its frame), hidden until the first hit.
/// </remarks>
public static class ZombieTemplates
{
    /// <summary>
    /// Holds the last complete set. Callers get this very array, not a copy, so writing to an entry
    /// changes what later callers receive.
    /// </summary>
    internal static GameObject[] cache;

    /// <summary>The templates, built once.</summary>
    public static GameObject[] Build()
    {
        // One entry that compares equal to null is enough to rebuild the whole set, and so is a
        // changed number of builds. Templates from before a rebuild are then no longer the ones
        // LiftFor recolours.
        if (cache != null && cache.Length == ZombieModels.Builds.Length && AllAlive(cache)) return cache;
        var list = new GameObject[ZombieModels.Builds.Length];
        for (int i = 0; i < list.Length; i++) list[i] = BuildTemplate(ZombieModels.Builds[i]);
        // Stored only after the loop has finished, so an exception in BuildTemplate cannot leave a
        // half-filled cache.
        cache = list;
        return cache;
    }

    /// <summary>
    /// Lights the zombies' colours for an arena: each material is its type's colour times <paramref name="lift"/>
    /// plus <paramref name="floor"/> (clamped to white), so that a darker arena does not swallow them, the
    /// darkest clothes included, in its ground and sky.
    /// </summary>
    public static void LiftFor(float lift, float floor = 0f)
    {
        // Going through Build lets this be called before anything else has asked for the
        // templates.
        var templates = Build();
        for (int i = 0; i < templates.Length; i++)
        {
            var mats = templates[i].GetComponent<Chasing>()?.Zombie_Materials;
            // The base colour is read from the build, not from the material, so repeated calls do
            // not add up and LiftFor(1f) restores the plain colours.
            var colours = ZombieModels.Builds[i].materials;
            if (mats == null) continue;
            // Stops at the shorter of the two arrays, as index j must exist in both.
            for (int j = 0; j < mats.Length && j < colours.Length; j++)
            {
                if (mats[j] == null) continue;
                Color c = colours[j].color;
                // With lift 1.5 and floor 0.05, a channel of 0.2 becomes 0.35, while one of 0.8
                // would reach 1.25 and is cut to 1. Alpha passes through unchanged.
                mats[j].color = new Color(MathF.Min(1f, c.r * lift + floor), MathF.Min(1f, c.g * lift + floor), MathF.Min(1f, c.b * lift + floor), c.a);
            }
        }
    }

    static bool AllAlive(GameObject[] t)
    {
        for (int i = 0; i < t.Length; i++) if (t[i] == null) return false;
        return true;
    }

    // ---- shared look --------------------------------------------------------------------------

    static Texture2D noiseTex, whiteNoiseTex, rampTex, blankTex;
    /// <summary>
    /// Used by the templates of all builds, so recolouring one of these for a single zombie would
    /// recolour it for all of them.
    /// </summary>
    static Material shadowMat, rimMat, barMat, frameMat, dropMat;

    static void EnsureShared()
    {
        // noiseTex stands for the whole group: once it exists, the other textures and materials
        // are taken as made too. A new shared asset belongs below this check.
        if (noiseTex != null) return;
        noiseTex = Texture2D.Noise(128, 7, 6f, 4); noiseTex.name = "Zombie_AshNoise";
        whiteNoiseTex = Texture2D.WhiteNoise(64, 8); whiteNoiseTex.name = "Zombie_AshWhiteNoise";
        rampTex = Texture2D.Gradient(Color.Bytes(255, 170, 60), Color.Bytes(38, 32, 1), 64); rampTex.name = "Zombie_AshRamp";
        blankTex = Texture2D.Solid(Color.white); blankTex.name = "Zombie_Blank";
        var unlit = Shader.Find("Unlit");
        shadowMat = new Material(unlit) { name = "Zombie_Shadow", color = Color.Bytes(16, 16, 15) };
        rimMat = new Material(unlit) { name = "Zombie_ShadowRim", color = Color.Bytes(26, 26, 24) };
        dropMat = new Material(unlit) { name = "Zombie_OldBlood", color = Color.Bytes(52, 10, 8) };
        barMat = new Material(unlit) { name = "Zombie_HealthBar", color = Color.Bytes(210, 30, 24) };
        frameMat = new Material(unlit) { name = "Zombie_HealthFrame", color = Color.Bytes(20, 20, 20) };
    }

    // ---- one template ---------------------------------------------------------------------------

    static GameObject BuildTemplate(ZombieBuild b)
    {
        EnsureShared();
        // The joint positions and lengths come from here and are in unscaled body units; anything
        // placed outside Body has to multiply them by b.scale itself.
        var joints = new ZombieRig.Joints(b);
        var standard = Shader.Find("Standard");
        // New materials for each template, in the order of b.materials, because a piece's mat
        // number is an index into this array.
        var mats = new Material[b.materials.Length];
        var ashTex = new Texture2D[mats.Length];
        for (int i = 0; i < mats.Length; i++)
        {
            var (name, color, _) = b.materials[i];
            mats[i] = new Material(standard) { name = name, color = color };
            // The ash texture takes the build's plain colour once, here, so a later LiftFor does
            // not reach it.
            ashTex[i] = Texture2D.Solid(color);
            ashTex[i].name = name + "_Ash";
        }
        // Kept out of mats, so LiftFor does not change the eyes, and unlit, so scene lighting does
        // not darken them.
        var eyes = new Material(Shader.Find("Unlit")) { name = b.name + "_Eyes", color = b.materials[b.eyeMat].color };

        // The three children below must be created in this order, since their child indexes 0, 1
        // and 2 follow from it.
        var root = GameObject.CreateTemplate(b.name);
        root.tag = "Enemy";

        // child 0: the record and the ground decals
        var rig = new GameObject("Rig", root.transform);
        rig.AddComponent<EnemyType>().type = b.type;
        var reward = rig.AddComponent<KillReward>(); reward.exp = b.exp; reward.fund = b.fund;
        var shadow = new GameObject("Shadow", rig.transform);
        var blob = new GameObject("Blob", shadow.transform);
        // Rig is a sibling of Body and does not inherit its scale, so the scale is multiplied in
        // here. Scale 1.1 and girth 1.2 give a radius of about 0.449.
        float sr = 0.34f * b.scale * b.girth;
        Decal("Core", blob.transform, Mesh.Cylinder(sr, 0.01f, 20), new Vector3(0f, 0.012f, 0f), shadowMat);
        // Wider than the core by 12% and set 0.004 lower, so from above it shows only as a ring
        // around it.
        var rim = Decal("Rim", blob.transform, Mesh.Cylinder(sr * 1.12f, 0.006f, 20), new Vector3(0f, 0.008f, 0f), rimMat);
        new GameObject("Marker", rig.transform);
        var splatter = new GameObject("Splatter", rig.transform);
        var drops = new GameObject("Drops", splatter.transform);
        // Offsets for a build of scale 1, multiplied by b.scale on placing. The radii grow with
        // the index, 0.05, 0.07, 0.09 and 0.11, and are not scaled.
        Vector3[] dropAt = { new(-0.18f, 0.014f, 0.12f), new(0.22f, 0.014f, -0.08f), new(0.05f, 0.014f, 0.25f), new(-0.1f, 0.014f, -0.22f) };
        var dropObjects = new GameObject[dropAt.Length];
        for (int i = 0; i < dropAt.Length; i++)
            dropObjects[i] = Decal("Drop" + i, drops.transform, Mesh.Cylinder(0.05f + 0.02f * i, 0.004f, 10), dropAt[i] * b.scale, dropMat);

        // child 1: the jointed body
        var body = new GameObject("Body", root.transform);
        // Everything below Body inherits this scale, so parts and colliders there are given in
        // unscaled units. Multiplying by b.scale again would apply it twice.
        body.transform.localScale = new Vector3(b.scale, b.scale, b.scale);
        var hips = Part("Hips", body.transform, new Vector3(0f, joints.hipsY, 0f), b.hips, b, mats, false);
        // Girth widens the box in X and Z only. It reaches from 0.19 below the hip joint to 0.11
        // above it.
        Tagged(hips, "torso", b).AddComponent<BoxCollider>().Also(c => { c.size = new Vector3(0.38f * b.girth, 0.3f, 0.26f * b.girth); c.center = new Vector3(0f, -0.04f, 0f); });
        var spine = Part("Spine", hips.transform, joints.spine, b.chest, b, mats, false);
        Tagged(spine, "torso", b).AddComponent<BoxCollider>().Also(c => { c.size = new Vector3(0.44f * b.girth, 0.6f, 0.3f * b.girth); c.center = new Vector3(0f, 0.28f, 0.02f); });

        var head = Part("Head", spine.transform, joints.head, Scaled(b.head, b.headSize, b.headSize), b, mats, false);
        Tagged(head, "head", b).AddComponent<SphereCollider>().Also(c => { c.radius = 0.14f * b.headSize; c.center = new Vector3(0f, 0.12f * b.headSize, 0.02f); });
        // Both offsets follow the head size so the eyes stay on the face: a headSize of 1.2 gives
        // 0.168 up and 0.137 forward. The eyeballs themselves keep a fixed radius.
        float eyeY = 0.14f * b.headSize, eyeZ = 0.11f * b.headSize + 0.005f;
        // Collects the renderers of the objects hanging from the head; the head's own renderer is
        // not among them.
        var headPieces = new List<Renderer>
        {
            Eye("EyeL", head.transform, new Vector3(-0.045f * b.headSize, eyeY, eyeZ), eyes),
            Eye("EyeR", head.transform, new Vector3(0.045f * b.headSize, eyeY, eyeZ), eyes),
            Part("Jaw", head.transform, joints.jaw, Scaled(b.jaw, b.headSize, b.headSize), b, mats, false).GetComponent<Renderer>(),
        };
        // Extras have their joint at the head's origin, so their pieces are laid out in head space
        // and scaling moves them along with the skull.
        for (int i = 0; i < b.headExtras.Length; i++)
            headPieces.Add(Part("Extra" + i, head.transform, Vector3.Zero, Scaled(b.headExtras[i], b.headSize, b.headSize), b, mats, false).GetComponent<Renderer>());

        var (armL, armLPieces) = Arm("LeftArm", "LeftForearm", "LeftHand", "lefthand", spine.transform, joints.shoulderL, joints, b, mats);
        var (armR, armRPieces) = Arm("RightArm", "RightForearm", "RightHand", "righthand", spine.transform, joints.shoulderR, joints, b, mats);
        var (legL, legLPieces) = Leg("LeftLeg", "LeftShin", "LeftFoot", "leftlag", hips.transform, joints.hipL, joints, b, mats, b.thigh, b.shin, b.foot);
        // Each right-leg segment falls back to the left one separately, so a build can replace
        // just the shin. Joint spacing still comes from the same lengths for both legs.
        var (legR, legRPieces) = Leg("RightLeg", "RightShin", "RightFoot", "rightlag", hips.transform, joints.hipR, joints, b, mats,
            b.rightThigh ?? b.thigh, b.rightShin ?? b.shin, b.rightFoot ?? b.foot);

        // child 2: the health bar, above the head
        var indicator = new GameObject("Health_indicator", root.transform);
        // Also outside Body, hence the explicit scale: a joint height of 1.8 at scale 1.1 puts the
        // bar at 1.98 + 0.22 = 2.2.
        indicator.transform.localPosition = new Vector3(0f, joints.height * b.scale + 0.22f, 0f);
        var bar = new GameObject("Bar", indicator.transform);
        bar.transform.localPosition = new Vector3(-0.3f, 0f, 0f);
        // The box is shifted by half its width so that its left end lies on the pivot, and the
        // pivot sits at -0.3 to centre the full bar. Scaling Bar in X therefore shortens it from
        // the right: at 0.5 it covers -0.3 to 0.
        Mesh barMesh = Mesh.Combine(new[] { new CombineInstance(Mesh.Box(0.6f, 0.07f, 0.02f), Matrix4x4.CreateTranslation(0.3f, 0f, 0f)) });
        bar.AddComponent<MeshFilter>().sharedMesh = barMesh;
        bar.AddComponent<MeshRenderer>().sharedMaterial = barMat;
        var frame = new GameObject("Frame", indicator.transform);
        // Set back in Z so the bar's front stays clear of it; the larger box leaves a border of
        // 0.02 at the sides and 0.015 above and below.
        frame.transform.localPosition = new Vector3(0f, 0f, 0.012f);
        frame.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(0.64f, 0.1f, 0.01f);
        frame.AddComponent<MeshRenderer>().sharedMaterial = frameMat;
        indicator.AddComponent<HealthBarView>().Fill = bar.transform;
        indicator.SetActive(false);

        // the root's components
        var rb = root.AddComponent<Rigidbody>();
        // Kinematic and free of gravity, so that physics forces do not compete with the agent for
        // the zombie's position.
        rb.isKinematic = true; rb.useGravity = false;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = 1f; agent.angularSpeed = 200f; agent.acceleration = 8f;
        agent.radius = b.agentRadius; agent.height = joints.height * b.scale; agent.stoppingDistance = 1.2f;
        var obstacle = root.AddComponent<NavMeshObstacle>();
        // The centre is half the height, which stands the obstacle on the root's ground level.
        // Agent and obstacle describe the same body, and only the agent starts enabled.
        obstacle.radius = b.agentRadius; obstacle.height = joints.height * b.scale; obstacle.center = new Vector3(0f, obstacle.height * 0.5f, 0f);
        obstacle.enabled = false;
        root.AddComponent<Animator>().runtimeAnimatorController = ZombieRig.ControllerFor(b);
        var audio = root.AddComponent<AudioSource>();
        audio.spatialBlend = 1f; audio.volume = 0f;
        root.AddComponent<EnemyType>().type = b.type;
        // The same reward is also on Rig and on each hit part as separate components, so changing
        // it on one does not change the others.
        var rootReward = root.AddComponent<KillReward>(); rootReward.exp = b.exp; rootReward.fund = b.fund;
        var health = root.AddComponent<HealthManager>();
        health.health = b.health;

        var voice = ZombieSounds.For(b.name, b.pitch);
        var chasing = root.AddComponent<Chasing>();
        chasing.attackSound = voice.attack;
        chasing.reactionSound = voice.reaction;
        chasing.deathSound = voice.death;
        // Hips and chest are left out. The order must match view.PartPieces below.
        chasing.body_parts = new[] { head, armL, armR, legL, legR };
        chasing.head_collider_point = head;
        chasing.Health_indicator = indicator;
        chasing.Ash_shader = Shader.Find("Dissolve");
        // The same array that LiftFor fetches back through this component, so its order must stay
        // that of the build's materials.
        chasing.Zombie_Materials = mats;
        chasing.myTexture = new Texture[] { blankTex, noiseTex, whiteNoiseTex, rampTex };
        // Runs parallel to Zombie_Materials: entry j is the ash of material j.
        chasing.mytexture1 = ashTex;
        chasing.blood_effect_point = new[] { head };
        chasing.blood_effect_particals = new[] { BloodTemplate(b) };
        var view = root.AddComponent<ZombieView>();
        view.Rig = rig;
        view.RigReward = reward;
        view.ShadowRim = rim;
        view.Drops = dropObjects;
        view.Hips = hips;
        view.Chest = spine;
        // Entry i lists the separate renderers hanging from body_parts[i], without that part's own
        // renderer.
        view.PartPieces = new[] { headPieces.ToArray(), armLPieces, armRPieces, legLPieces, legRPieces };
        var zv = root.AddComponent<ZombieVoice>();
        zv.groans = voice.groans;
        zv.footstep = voice.footstep;
        return root;
    }

    /// <summary>
    /// Runs the setup and returns the same component, so it can be configured inside an expression.
    /// For a value type the action would only change a copy.
    /// </summary>
    static T Also<T>(this T c, Action<T> set) { set(c); return c; }

    static GameObject Decal(string name, Transform parent, Mesh mesh, Vector3 at, Material m)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = m;
        r.castShadows = false;
        return go;
    }

    static Renderer Eye(string name, Transform head, Vector3 at, Material m)
    {
        var go = new GameObject(name, head);
        go.transform.localPosition = at;
        return go.AddComponent<SkinnedMeshRenderer>().Also(r => { r.sharedMesh = Mesh.Sphere(0.022f, 8); r.sharedMaterial = m; r.castShadows = false; });
    }

    /// <summary>Hit colliders carry the zombie's type and reward too: the gun reads them from what it hit.</summary>
    static GameObject Tagged(GameObject go, string tag, ZombieBuild b)
    {
        // Returns the object it was given so that the collider can be chained on, which puts tag,
        // type, reward and collider on one object.
        go.tag = tag;
        go.AddComponent<EnemyType>().type = b.type;
        var r = go.AddComponent<KillReward>(); r.exp = b.exp; r.fund = b.fund;
        return go;
    }

    /// <summary>
    /// Forearm and hand are both children of the arm, not of each other, so the hand's offset is
    /// measured from the shoulder and turning the forearm does not carry the hand along.
    /// </summary>
    static (GameObject, Renderer[]) Arm(string name, string fore, string hand, string tag, Transform spine, Vector3 at, ZombieRig.Joints j, ZombieBuild b, Material[] mats)
    {
        var arm = Part(name, spine, at, Limb(b.upperArm, b.girth, b.armLength), b, mats, true);
        var pieces = new[]
        {
            Part(fore, arm.transform, new Vector3(0f, -j.upper, 0f), Limb(b.forearm, b.girth, b.armLength), b, mats, true).GetComponent<Renderer>(),
            Part(hand, arm.transform, new Vector3(0f, -j.upper - j.fore, 0f), Scaled(b.hand, b.girth, 1f), b, mats, true).GetComponent<Renderer>(),
        };
        Tagged(arm, tag, b).AddComponent<CapsuleCollider>().Also(c =>
        {
            // The extra 0.12 reaches past the wrist over the hand. With upper 0.3 and fore 0.28
            // the height is 0.7 and the centre -0.35, so the capsule hangs from the shoulder down
            // to -0.7.
            c.direction = 1; c.radius = 0.065f * b.girth; c.height = j.upper + j.fore + 0.12f;
            c.center = new Vector3(0f, -(j.upper + j.fore + 0.12f) * 0.5f, 0.0f);
        });
        return (arm, pieces);
    }

    static (GameObject, Renderer[]) Leg(string name, string shin, string foot, string tag, Transform hips, Vector3 at, ZombieRig.Joints j, ZombieBuild b, Material[] mats,
        Piece[] thighP, Piece[] shinP, Piece[] footP)
    {
        var leg = Part(name, hips, at, Limb(thighP, b.girth, b.legLength), b, mats, true);
        var pieces = new[]
        {
            Part(shin, leg.transform, new Vector3(0f, -j.thigh, 0f), Limb(shinP, b.girth, b.legLength), b, mats, true).GetComponent<Renderer>(),
            Part(foot, leg.transform, new Vector3(0f, -j.thigh - j.shin, 0f), Scaled(footP, b.girth, 1f), b, mats, true).GetComponent<Renderer>(),
        };
        Tagged(leg, tag, b).AddComponent<CapsuleCollider>().Also(c =>
        {
            // No extra length here, so the capsule ends at the foot's joint: thigh 0.45 and shin
            // 0.42 give a height of 0.87 centred at -0.435.
            c.direction = 1; c.radius = 0.085f * b.girth; c.height = j.thigh + j.shin;
            c.center = new Vector3(0f, -(j.thigh + j.shin) * 0.5f, 0f);
        });
        return (leg, pieces);
    }

    /// <summary>Widens pieces by <paramref name="girth"/> and stretches them along the limb by <paramref name="length"/>.</summary>
    static Piece[] Limb(Piece[] p, float girth, float length)
    {
        // Works on copies, because the build's pieces are read again on a rebuild. Centres are
        // scaled with the sizes to keep pieces on their joint: size 0.3 at -0.15 with length 1.2
        // becomes 0.36 at -0.18, its top still at 0.
        var o = new Piece[p.Length];
        for (int i = 0; i < p.Length; i++)
            o[i] = p[i] with {
                size = new Vector3(p[i].size.X * girth, p[i].size.Y * length, p[i].size.Z * girth),
                center = new Vector3(p[i].center.X * girth, p[i].center.Y * length, p[i].center.Z * girth),
            };
        return o;
    }

    static Piece[] Scaled(Piece[] p, float across, float along)
    {
        // Null is passed on, and Part then makes a bare joint.
        if (p == null) return null;
        var o = new Piece[p.Length];
        for (int i = 0; i < p.Length; i++)
            o[i] = p[i] with { size = new Vector3(p[i].size.X * across, p[i].size.Y * along, p[i].size.Z * across), center = new Vector3(p[i].center.X * across, p[i].center.Y * along, p[i].center.Z * across) };
        return o;
    }

    /// <summary>A part: a joint placed at <paramref name="at"/> whose renderer has one slot per piece.</summary>
    static GameObject Part(string name, Transform parent, Vector3 at, Piece[] pieces, ZombieBuild b, Material[] mats, bool limb)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        // A joint without pieces gets no renderer, so callers that go on to fetch one need at
        // least one piece.
        if (pieces == null || pieces.Length == 0) return go;
        var combine = new CombineInstance[pieces.Length];
        var slots = new Material[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            // A sphere is made at diameter 1 and stretched by size below, so it can be an
            // ellipsoid. Capsules and cylinders take X as diameter and Y as height and ignore Z.
            Mesh m = p.shape switch {
                PieceShape.Box => Mesh.Box(p.size),
                PieceShape.Sphere => Mesh.Sphere(0.5f, 12),
                PieceShape.Capsule => Mesh.Capsule(p.size.X * 0.5f, p.size.Y, 10),
                _ => Mesh.Cylinder(p.size.X * 0.5f, p.size.Y, 10),
            };
            var scale = p.shape == PieceShape.Sphere ? Matrix4x4.CreateScale(p.size) : Matrix4x4.Identity;
            var rot = p.euler == default ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(Quat.Euler(p.euler));
            // System.Numerics applies the left matrix first: stretch along the piece's own axes,
            // turn it, then move it. Moving before turning would swing the piece around the joint.
            combine[i] = new CombineInstance(m, scale * rot * Matrix4x4.CreateTranslation(p.center));
            // An index out of range takes the nearest end, so 7 with five materials uses slot 4.
            // The build needs at least one material, as Clamp throws when its maximum is below its
            // minimum.
            slots[i] = mats[Math.Clamp(p.mat, 0, mats.Length - 1)];
        }
        var r = go.AddComponent<SkinnedMeshRenderer>();
        // With false the pieces stay separate submeshes, which is what lets slots[i] colour piece
        // i; two pieces of one material still take two slots.
        r.sharedMesh = Mesh.Combine(combine, false);
        r.sharedMaterials = slots;
        return go;
    }

    /// <summary>The blood burst left on a head shot: a short spray in the build's blood colour (oil for the machine).</summary>
    static GameObject BloodTemplate(ZombieBuild b)
    {
        var t = GameObject.CreateTemplate(b.name + "_HeadBlood");
        var ps = Effects.Blood(t);
        // Types other than MECH keep the colour that Effects.Blood sets.
        if (b.type == Type1.MECH)
        {
            var main = ps.main;
            main.startColor = Color.Bytes(30, 30, 34);
        }
        return t;
    }

}
