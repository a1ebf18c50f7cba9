using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;

namespace Gravewatchers.Game.content.zombies;

public enum PieceShape { Box, Sphere, Capsule, Cylinder }

/// <summary>One piece of a part's mesh; each piece is its own material slot, drawn with material <see cref="mat"/>.</summary>
public readonly record struct Piece(PieceShape shape, Vector3 size, Vector3 center, int mat, Vector3 euler = default);

/// <summary>
/// A zombie type's build: proportions, the colours of its materials and the pieces of each part. Parts are built on
/// one rig (see ZombieRig): hips, spine and the five body parts with their children:
/// head (children 0 left eye, 1 right eye, 2 jaw, 3… extras), arms (0 forearm, 1 hand), legs (0 shin, 1 foot).
/// The slots of the head, the arms and the legs are laid out so that the ash mapping of <see cref="Chasing"/>
/// gives each slot the ash of the material it shows (the right leg, the last body part, carries the type's
/// distinctive slots: L1's dress hem in slots 4 and 5, the trousers of M2 and M4 in slot 1, M6's armour in 1 and 2).
/// </summary>
public sealed class ZombieBuild
{
    public Type1 type;
    public string name;
    public float scale = 1f;        // whole body
    public float girth = 1f;        // width of torso and limbs
    public float armLength = 1f;
    public float legLength = 1f;
    public float headSize = 1f;
    public float health = 100f;
    public int exp = 10;
    public float fund = 5f;
    public float agentRadius = 0.4f;
    /// <summary>Zombie_Materials: colour and name of each; emissive ones glow a little always.</summary>
    public (string name, Color color, float glow)[] materials;
    public Piece[] hips, chest, head, upperArm, forearm, hand, thigh, shin, foot, jaw;
    /// <summary>Slots of the right thigh (the last body part), when they differ from the left one's.</summary>
    public Piece[] rightThigh, rightShin, rightFoot;
    /// <summary>Head children from index 3 on: hair, ears, caps, horns.</summary>
    public Piece[][] headExtras = Array.Empty<Piece[]>();
    public int eyeMat;
    public float pitch = 1f;        // voice pitch
}

/// <summary>The eight ordinary zombie builds, in template order.</summary>
public static class ZombieModels
{
    static Piece B(float x, float y, float z, float cx, float cy, float cz, int mat) => new(PieceShape.Box, new Vector3(x, y, z), new Vector3(cx, cy, cz), mat);
    static Piece S(float d, float cx, float cy, float cz, int mat) => new(PieceShape.Sphere, new Vector3(d, d, d), new Vector3(cx, cy, cz), mat);
    static Piece S3(float x, float y, float z, float cx, float cy, float cz, int mat) => new(PieceShape.Sphere, new Vector3(x, y, z), new Vector3(cx, cy, cz), mat);
    static Piece C(float r, float h, float cx, float cy, float cz, int mat) => new(PieceShape.Capsule, new Vector3(r * 2f, h, r * 2f), new Vector3(cx, cy, cz), mat);
    static Piece Y(float r, float h, float cx, float cy, float cz, int mat) => new(PieceShape.Cylinder, new Vector3(r * 2f, h, r * 2f), new Vector3(cx, cy, cz), mat);
    static Piece[] P(params Piece[] p) => p;

    // Limb lengths before the build's factors (the rig scales them).
    public const float UpperArm = 0.30f, Forearm = 0.27f, Thigh = 0.45f, Shin = 0.43f, FootHeight = 0.07f;

    static Color Rgb(int r, int g, int b) => Color.Bytes(r, g, b);

    /// <summary>All builds; index i is template i: L1, M2, M3, M4, M5, M6, BIO, MECH.</summary>
    public static readonly ZombieBuild[] Builds = { Ghoul(), Clerk(), Butcher(), Brute(), Charred(), Giant(), Hazmat(), Mech() };

    // Common limb pieces: a limb's length runs down its own -y from the joint.
    static Piece[] Upper(int mat) => P(C(0.055f, UpperArm, 0f, -UpperArm * 0.5f, 0f, mat));
    static Piece[] Fore(int mat) => P(C(0.047f, Forearm, 0f, -Forearm * 0.5f, 0f, mat));
    static Piece[] Hand(int mat) => P(B(0.075f, 0.11f, 0.05f, 0f, -0.055f, 0.01f, mat), B(0.07f, 0.06f, 0.03f, 0f, -0.12f, 0.02f, mat));
    static Piece[] ThighP(int mat) => P(C(0.075f, Thigh, 0f, -Thigh * 0.5f, 0f, mat));
    static Piece[] ShinP(int mat) => P(C(0.06f, Shin, 0f, -Shin * 0.5f, 0f, mat));
    static Piece[] FootP(int mat) => P(B(0.1f, FootHeight, 0.24f, 0f, -FootHeight * 0.5f, 0.06f, mat));
    static Piece[] Jaw(int mat) => P(B(0.14f, 0.05f, 0.12f, 0f, -0.025f, 0.05f, mat));

    /// <summary>L1: a gaunt woman in a torn red dress; quick to kill.</summary>
    static ZombieBuild Ghoul() => new() {
        type = Type1.L1, name = "Zombie_L1", scale = 0.94f, girth = 0.86f, headSize = 0.95f, health = 20f, exp = 10, fund = 5f, pitch = 1.35f,
        materials = new[] { ("L1_Skin", Rgb(150, 165, 140), 0f), ("L1_Dress", Rgb(122, 26, 34), 0f), ("L1_Blood", Rgb(90, 8, 10), 0f), ("L1_Hair", Rgb(38, 30, 26), 0f), ("L1_Eyes", Rgb(235, 230, 150), 0.6f) },
        hips = P(B(0.34f, 0.2f, 0.22f, 0f, 0.0f, 0f, 1), B(0.4f, 0.18f, 0.26f, 0f, -0.14f, 0f, 1)),
        chest = P(B(0.34f, 0.46f, 0.2f, 0f, 0.25f, 0f, 1), B(0.2f, 0.12f, 0.12f, 0f, 0.5f, 0.01f, 0), B(0.12f, 0.08f, 0.02f, 0.06f, 0.3f, 0.105f, 2)),
        head = P(S3(0.2f, 0.24f, 0.21f, 0f, 0.12f, 0.02f, 0), B(0.05f, 0.03f, 0.02f, 0f, 0.08f, 0.12f, 2)),
        jaw = Jaw(0),
        upperArm = Upper(0), forearm = Fore(0), hand = Hand(0),
        thigh = ThighP(0), shin = ShinP(0), foot = FootP(2),
        // The last body part carries the dress hem: slots 4 and 5 keep the dress's ash.
        rightThigh = P(C(0.07f, Thigh, 0f, -Thigh * 0.5f, 0f, 0), S(0.1f, 0f, -Thigh, 0.01f, 0), B(0.08f, 0.1f, 0.02f, 0.02f, -0.25f, 0.07f, 2),
            C(0.072f, 0.12f, 0f, -0.1f, 0f, 0), B(0.2f, 0.12f, 0.2f, 0f, -0.06f, 0f, 1), B(0.16f, 0.08f, 0.04f, 0.03f, -0.16f, -0.09f, 1)),
        headExtras = new[] { P(B(0.24f, 0.1f, 0.24f, 0f, 0.23f, -0.01f, 3)), P(B(0.22f, 0.38f, 0.06f, 0f, 0.02f, -0.12f, 3)) },
        eyeMat = 4,
    };

    /// <summary>M2: an office clerk in a stained shirt and grey trousers.</summary>
    static ZombieBuild Clerk() => new() {
        type = Type1.M2, name = "Zombie_M2", health = 25f, exp = 12, fund = 6f, pitch = 1f,
        materials = new[] { ("M2_Skin", Rgb(128, 150, 112), 0f), ("M2_Trousers", Rgb(62, 64, 72), 0f), ("M2_Shirt", Rgb(190, 186, 160), 0f), ("M2_Blood", Rgb(96, 10, 12), 0f), ("M2_Tie", Rgb(40, 50, 110), 0f), ("M2_Eyes", Rgb(240, 240, 200), 0.5f) },
        hips = P(B(0.36f, 0.22f, 0.24f, 0f, 0f, 0f, 1), B(0.38f, 0.04f, 0.25f, 0f, 0.1f, 0f, 4)),
        chest = P(B(0.42f, 0.52f, 0.25f, 0f, 0.27f, 0f, 2), B(0.06f, 0.3f, 0.02f, 0f, 0.3f, 0.13f, 4), B(0.16f, 0.14f, 0.02f, -0.08f, 0.16f, 0.13f, 3), C(0.06f, 0.1f, 0f, 0.55f, 0f, 0)),
        head = P(B(0.22f, 0.26f, 0.24f, 0f, 0.13f, 0.02f, 0), B(0.04f, 0.06f, 0.04f, 0f, 0.1f, 0.15f, 0)),
        jaw = Jaw(0),
        upperArm = P(C(0.062f, UpperArm, 0f, -UpperArm * 0.5f, 0f, 2)), forearm = Fore(0), hand = Hand(0),
        thigh = P(C(0.08f, Thigh, 0f, -Thigh * 0.5f, 0f, 1)), shin = P(C(0.066f, Shin, 0f, -Shin * 0.5f, 0f, 1)), foot = FootP(1),
        rightThigh = P(B(0.1f, 0.08f, 0.03f, 0.02f, -0.2f, 0.07f, 0), C(0.08f, Thigh, 0f, -Thigh * 0.5f, 0f, 1)),
        headExtras = new[] { P(B(0.235f, 0.06f, 0.25f, 0f, 0.27f, 0.01f, 1)) },
        eyeMat = 5,
    };

    /// <summary>M3: a bloated butcher with a cap, apron and boots.</summary>
    static ZombieBuild Butcher() => new() {
        type = Type1.M3, name = "Zombie_M3", scale = 1.02f, girth = 1.3f, headSize = 1.05f, health = 30f, exp = 14, fund = 7f, pitch = 0.8f,
        // 0 arm skin, 1 face and forearm skin, 2 trousers, 3 cap, 4 boots, 5 apron blood
        materials = new[] { ("M3_ArmSkin", Rgb(150, 140, 110), 0f), ("M3_Skin", Rgb(160, 150, 118), 0f), ("M3_Trousers", Rgb(70, 60, 50), 0f), ("M3_Cap", Rgb(220, 220, 210), 0f), ("M3_Boots", Rgb(30, 28, 26), 0f), ("M3_Apron", Rgb(200, 190, 180), 0f), ("M3_Eyes", Rgb(250, 220, 120), 0.5f) },
        hips = P(B(0.4f, 0.24f, 0.3f, 0f, 0f, 0f, 2)),
        chest = P(S3(0.5f, 0.5f, 0.46f, 0f, 0.2f, 0.05f, 1), B(0.36f, 0.5f, 0.05f, 0f, 0.2f, 0.27f, 5), S3(0.14f, 0.1f, 0.04f, 0.05f, 0.1f, 0.295f, 2), B(0.4f, 0.2f, 0.3f, 0f, 0.45f, 0f, 1)),
        head = P(S3(0.25f, 0.24f, 0.25f, 0f, 0.12f, 0.03f, 1)),
        jaw = P(B(0.18f, 0.06f, 0.14f, 0f, -0.03f, 0.06f, 1)),
        upperArm = P(C(0.07f, UpperArm, 0f, -UpperArm * 0.5f, 0f, 0)), forearm = P(C(0.06f, Forearm, 0f, -Forearm * 0.5f, 0f, 1)), hand = Hand(1),
        thigh = P(C(0.09f, Thigh, 0f, -Thigh * 0.5f, 0f, 2)), shin = P(C(0.07f, Shin, 0f, -Shin * 0.5f, 0f, 1)), foot = FootP(1),
        rightThigh = P(C(0.09f, Thigh, 0f, -Thigh * 0.5f, 0f, 2), B(0.14f, 0.1f, 0.06f, 0f, -Thigh + 0.04f, 0.06f, 4)),
        rightShin = P(C(0.07f, Shin * 0.6f, 0f, -Shin * 0.3f, 0f, 1), Y(0.085f, Shin * 0.45f, 0f, -Shin * 0.78f, 0f, 4)),
        rightFoot = P(B(0.11f, 0.03f, 0.25f, 0f, -0.015f, 0.06f, 2), B(0.12f, FootHeight, 0.26f, 0f, -FootHeight * 0.5f, 0.06f, 4)),
        headExtras = new[] { P(Y(0.13f, 0.1f, 0f, 0.26f, 0.01f, 3)) },
        eyeMat = 6,
    };

    /// <summary>M4: a hulking labourer, bare-armed, in a work vest.</summary>
    static ZombieBuild Brute() => new() {
        type = Type1.M4, name = "Zombie_M4", scale = 1.12f, girth = 1.22f, armLength = 1.1f, headSize = 0.95f, health = 120f, exp = 20, fund = 10f, pitch = 0.7f,
        materials = new[] { ("M4_Skin", Rgb(110, 128, 92), 0f), ("M4_Trousers", Rgb(48, 60, 84), 0f), ("M4_Vest", Rgb(200, 120, 30), 0f), ("M4_Blood", Rgb(80, 8, 8), 0f), ("M4_Eyes", Rgb(255, 200, 90), 0.6f) },
        hips = P(B(0.4f, 0.24f, 0.28f, 0f, 0f, 0f, 1)),
        chest = P(B(0.52f, 0.56f, 0.32f, 0f, 0.28f, 0f, 0), B(0.54f, 0.36f, 0.34f, 0f, 0.2f, 0f, 2), B(0.14f, 0.12f, 0.02f, 0.1f, 0.44f, 0.17f, 3)),
        head = P(B(0.22f, 0.24f, 0.24f, 0f, 0.12f, 0.03f, 0), B(0.24f, 0.05f, 0.06f, 0f, 0.18f, 0.13f, 0)),
        jaw = P(B(0.18f, 0.07f, 0.14f, 0f, -0.035f, 0.06f, 0)),
        upperArm = P(C(0.085f, UpperArm, 0f, -UpperArm * 0.5f, 0f, 0)), forearm = P(C(0.075f, Forearm, 0f, -Forearm * 0.5f, 0f, 0)), hand = Hand(0),
        thigh = P(C(0.095f, Thigh, 0f, -Thigh * 0.5f, 0f, 1)), shin = P(C(0.08f, Shin, 0f, -Shin * 0.5f, 0f, 1)), foot = FootP(3),
        rightThigh = P(B(0.12f, 0.1f, 0.03f, 0.03f, -0.18f, 0.09f, 3), C(0.095f, Thigh, 0f, -Thigh * 0.5f, 0f, 1)),
        eyeMat = 4,
    };

    /// <summary>M5: a charred, smouldering corpse with glowing eyes and horn-like burnt spurs.</summary>
    static ZombieBuild Charred() => new() {
        type = Type1.M5, name = "Zombie_M5", scale = 1.04f, girth = 0.95f, armLength = 1.12f, health = 150f, exp = 24, fund = 12f, pitch = 0.6f,
        // 0 head, 1 shin wraps, 2 trousers, 3 charred skin, 4 claws, 5 embers
        materials = new[] { ("M5_Head", Rgb(40, 32, 30), 0f), ("M5_Wraps", Rgb(90, 80, 64), 0f), ("M5_Trousers", Rgb(30, 26, 24), 0f), ("M5_Skin", Rgb(34, 28, 26), 0f), ("M5_Claws", Rgb(60, 50, 40), 0f), ("M5_Embers", Rgb(255, 110, 20), 1f) },
        hips = P(B(0.34f, 0.22f, 0.22f, 0f, 0f, 0f, 2)),
        chest = P(B(0.4f, 0.52f, 0.22f, 0f, 0.27f, 0f, 3), B(0.1f, 0.14f, 0.02f, -0.06f, 0.32f, 0.115f, 5), B(0.08f, 0.1f, 0.02f, 0.1f, 0.18f, 0.115f, 5)),
        head = P(B(0.21f, 0.26f, 0.23f, 0f, 0.13f, 0.02f, 0)),
        jaw = Jaw(0),
        upperArm = Upper(3), forearm = Fore(3), hand = P(B(0.075f, 0.11f, 0.05f, 0f, -0.055f, 0.01f, 4), B(0.08f, 0.1f, 0.03f, 0f, -0.15f, 0.03f, 4)),
        thigh = ThighP(2), shin = ShinP(1), foot = FootP(2),
        rightThigh = P(C(0.075f, Thigh, 0f, -Thigh * 0.5f, 0f, 3)),
        rightShin = P(C(0.06f, Shin, 0f, -Shin * 0.5f, 0f, 3)),
        rightFoot = FootP(2),
        headExtras = new[] { P(new Piece(PieceShape.Cylinder, new Vector3(0.05f, 0.14f, 0.05f), new Vector3(-0.08f, 0.28f, 0f), 5, new Vector3(0f, 0f, 25f))),
                             P(new Piece(PieceShape.Cylinder, new Vector3(0.05f, 0.14f, 0.05f), new Vector3(0.08f, 0.28f, 0f), 5, new Vector3(0f, 0f, -25f))) },
        eyeMat = 5,
    };

    /// <summary>M6: a giant in scrap-iron armour; its limbs do not come off.</summary>
    static ZombieBuild Giant() => new() {
        type = Type1.M6, name = "Zombie_M6", scale = 1.32f, girth = 1.25f, armLength = 1.08f, headSize = 0.9f, health = 230f, exp = 30, fund = 15f, agentRadius = 0.55f, pitch = 0.5f,
        materials = new[] { ("M6_Skin", Rgb(96, 110, 86), 0f), ("M6_Armour", Rgb(96, 92, 88), 0f), ("M6_Straps", Rgb(70, 44, 26), 0f), ("M6_Blood", Rgb(70, 6, 6), 0f), ("M6_Eyes", Rgb(255, 60, 40), 0.9f) },
        hips = P(B(0.42f, 0.26f, 0.3f, 0f, 0f, 0f, 2), B(0.46f, 0.12f, 0.34f, 0f, -0.08f, 0f, 1)),
        chest = P(B(0.5f, 0.56f, 0.3f, 0f, 0.28f, 0f, 0), B(0.52f, 0.34f, 0.1f, 0f, 0.32f, 0.14f, 1), B(0.54f, 0.06f, 0.34f, 0f, 0.1f, 0f, 2), B(0.2f, 0.14f, 0.3f, -0.3f, 0.5f, 0f, 1), B(0.2f, 0.14f, 0.3f, 0.3f, 0.5f, 0f, 1)),
        head = P(B(0.22f, 0.24f, 0.24f, 0f, 0.12f, 0.03f, 0), B(0.26f, 0.12f, 0.28f, 0f, 0.22f, 0.02f, 1)),
        jaw = P(B(0.18f, 0.07f, 0.14f, 0f, -0.035f, 0.06f, 0)),
        upperArm = P(C(0.09f, UpperArm, 0f, -UpperArm * 0.5f, 0f, 0)), forearm = P(C(0.08f, Forearm, 0f, -Forearm * 0.5f, 0f, 1)), hand = Hand(0),
        thigh = P(C(0.1f, Thigh, 0f, -Thigh * 0.5f, 0f, 0)), shin = P(C(0.085f, Shin, 0f, -Shin * 0.5f, 0f, 1)), foot = FootP(1),
        rightThigh = P(C(0.1f, Thigh, 0f, -Thigh * 0.5f, 0f, 0), B(0.2f, 0.24f, 0.06f, 0f, -0.16f, 0.09f, 1), B(0.2f, 0.06f, 0.2f, 0f, -0.3f, 0f, 1)),
        eyeMat = 4,
    };

    /// <summary>BIO: a lab worker in a yellow protective suit.</summary>
    static ZombieBuild Hazmat() => new() {
        type = Type1.BIO, name = "Zombie_BIO", girth = 1.08f, health = 60f, exp = 16, fund = 8f, pitch = 0.9f,
        materials = new[] { ("BIO_Suit", Rgb(214, 186, 40), 0f), ("BIO_Visor", Rgb(60, 80, 70), 0.2f), ("BIO_Boots", Rgb(40, 40, 40), 0f), ("BIO_Eyes", Rgb(140, 255, 120), 0.8f) },
        hips = P(B(0.38f, 0.24f, 0.26f, 0f, 0f, 0f, 0)),
        chest = P(B(0.44f, 0.54f, 0.28f, 0f, 0.27f, 0f, 0), B(0.2f, 0.26f, 0.1f, 0f, 0.3f, -0.18f, 2)),
        head = P(S3(0.28f, 0.3f, 0.28f, 0f, 0.13f, 0.01f, 0), B(0.2f, 0.12f, 0.04f, 0f, 0.13f, 0.14f, 1)),
        jaw = Jaw(0),
        upperArm = P(C(0.065f, UpperArm, 0f, -UpperArm * 0.5f, 0f, 0)), forearm = P(C(0.058f, Forearm, 0f, -Forearm * 0.5f, 0f, 0)), hand = Hand(2),
        thigh = P(C(0.085f, Thigh, 0f, -Thigh * 0.5f, 0f, 0)), shin = P(C(0.07f, Shin, 0f, -Shin * 0.5f, 0f, 0)), foot = FootP(2),
        eyeMat = 3,
    };

    /// <summary>MECH: a cyborg of steel plates and red lights; it does not bleed.</summary>
    static ZombieBuild Mech() => new() {
        type = Type1.MECH, name = "Zombie_MECH", scale = 1.06f, girth = 1.1f, health = 80f, exp = 18, fund = 9f, pitch = 0.55f,
        materials = new[] { ("MECH_Steel", Rgb(150, 156, 164), 0f), ("MECH_Dark", Rgb(50, 54, 60), 0f), ("MECH_Lights", Rgb(255, 40, 30), 1f) },
        hips = P(B(0.36f, 0.22f, 0.24f, 0f, 0f, 0f, 1)),
        chest = P(B(0.44f, 0.5f, 0.26f, 0f, 0.27f, 0f, 0), B(0.1f, 0.1f, 0.02f, 0f, 0.34f, 0.135f, 2), B(0.3f, 0.08f, 0.28f, 0f, 0.05f, 0f, 1)),
        head = P(B(0.22f, 0.22f, 0.24f, 0f, 0.11f, 0.02f, 0), B(0.2f, 0.04f, 0.02f, 0f, 0.13f, 0.14f, 2)),
        jaw = P(B(0.16f, 0.05f, 0.12f, 0f, -0.025f, 0.05f, 1)),
        upperArm = P(Y(0.06f, UpperArm, 0f, -UpperArm * 0.5f, 0f, 1)), forearm = P(Y(0.055f, Forearm, 0f, -Forearm * 0.5f, 0f, 0)), hand = Hand(1),
        thigh = P(Y(0.08f, Thigh, 0f, -Thigh * 0.5f, 0f, 1)), shin = P(Y(0.066f, Shin, 0f, -Shin * 0.5f, 0f, 0)), foot = FootP(1),
        headExtras = new[] { P(Y(0.015f, 0.16f, 0.07f, 0.28f, -0.02f, 2)) },
        eyeMat = 2,
    };
}
