/*
 * Describes each gun as a GunShape and assembles its first-person model from primitive meshes.
 * GunShape.For picks the proportions, and GunModels.Build turns them into a hierarchy under the
 * gun object, sending each mesh through Part, which takes its material from Mat. Build returns the
 * moving parts and spawn points as GunModelParts, and GunClips then reads their rest positions to
 * write its keys. The plain materials are shared by colour between parts and between guns through
 * one static, locked cache.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.content.gunmodels;

/// <summary>How a gun's first-person model is shaped: proportions, magazine, stock and sights.</summary>
public sealed class GunShape
{
    /// <summary>
    /// Decides more than the magazine mesh: Pistol also makes isPistol true, and Rocket removes the
    /// rail and handguard and moves the left hand. None leaves an empty "Mag" object at the model's
    /// origin.
    /// </summary>
    public enum Mag { None, Pistol, Straight, Curved, Drum, Tube, Rocket, Tank }
    /// <summary>
    /// Solid and Wood build the same meshes and differ only by the furniture colour given in the
    /// shape.
    /// </summary>
    public enum Stock { None, Solid, Skeleton, Wood, Bullpup }
    public enum Sight { Iron, RedDot, Scope }
    /// <summary>
    /// Chooses the moving mesh here and its travel in GunClips. With None the "Action" object still
    /// exists but is empty and never travels.
    /// </summary>
    public enum Action { Slide, Bolt, Pump, None }

    /// <summary>
    /// These defaults describe a long gun with a bolt, straight magazine, solid stock and iron
    /// sights; the entries in For override them. Length runs along z, height along y and width
    /// along x, with the receiver centred on the model's origin.
    /// </summary>
    public float receiverLength = 0.32f, receiverHeight = 0.075f, receiverWidth = 0.05f;
    public float barrelLength = 0.3f, barrelRadius = 0.012f;
    public Mag mag = Mag.Straight;
    public Stock stock = Stock.Solid;
    public Sight sight = Sight.Iron;
    public Action action = Action.Bolt;
    public Color metal = Color.Hex("#2a2c2f"), furniture = Color.Hex("#1c1d1f"), accent = Color.Hex("#454a50");
    /// <summary>Rest position of the gun under the camera.</summary>
    public Vector3 rest = new(0.15f, -0.16f, 0.45f);

    /// <summary>
    /// Follows from the magazine alone. It moves the grip and right hand to the rear, puts the left
    /// hand under the grip, drops the rail and handguard and shortens the reload to 1.3 s.
    /// </summary>
    public bool isPistol => mag == Mag.Pistol;

    /// <summary>
    /// Returns a new shape on each call, so changing one does not affect another gun. A weapon with
    /// no entry gets the default shape instead of an error.
    /// </summary>
    public static GunShape For(Weapon w) => w switch {
        Weapon.Glock => new GunShape { receiverLength = 0.19f, receiverHeight = 0.045f, receiverWidth = 0.032f, barrelLength = 0.02f, mag = Mag.Pistol, stock = Stock.None, action = Action.Slide, metal = Color.Hex("#1e1f21"), furniture = Color.Hex("#2b2c2e"), rest = new(0.12f, -0.13f, 0.5f) },
        Weapon.COLT_M1911 => new GunShape { receiverLength = 0.21f, receiverHeight = 0.043f, receiverWidth = 0.03f, barrelLength = 0.02f, mag = Mag.Pistol, stock = Stock.None, action = Action.Slide, metal = Color.Hex("#8d9296"), furniture = Color.Hex("#5b3a22"), rest = new(0.12f, -0.13f, 0.5f) },
        Weapon.AKM => new GunShape { receiverLength = 0.3f, barrelLength = 0.34f, mag = Mag.Curved, stock = Stock.Wood, furniture = Color.Hex("#6b3b1c"), metal = Color.Hex("#26272a") },
        Weapon.AK74 => new GunShape { receiverLength = 0.3f, barrelLength = 0.32f, mag = Mag.Curved, stock = Stock.Solid, furniture = Color.Hex("#3b2a1c"), accent = Color.Hex("#7a4a22"), sight = Sight.RedDot },
        Weapon.MP5K => new GunShape { receiverLength = 0.24f, barrelLength = 0.08f, mag = Mag.Curved, stock = Stock.None, receiverHeight = 0.07f, rest = new(0.14f, -0.15f, 0.45f) },
        Weapon.M870 => new GunShape { receiverLength = 0.3f, barrelLength = 0.45f, barrelRadius = 0.016f, mag = Mag.Tube, stock = Stock.Wood, action = Action.Pump, furniture = Color.Hex("#5a3a20") },
        Weapon.CZ805 => new GunShape { receiverLength = 0.34f, barrelLength = 0.28f, mag = Mag.Straight, stock = Stock.Skeleton, sight = Sight.RedDot, metal = Color.Hex("#3b3a33"), furniture = Color.Hex("#5d5946") },
        Weapon.JNG_90 => new GunShape { receiverLength = 0.38f, barrelLength = 0.55f, barrelRadius = 0.014f, mag = Mag.Straight, stock = Stock.Solid, sight = Sight.Scope, furniture = Color.Hex("#3f4638") },
        Weapon.M4A1 => new GunShape { receiverLength = 0.32f, barrelLength = 0.3f, mag = Mag.Straight, stock = Stock.Skeleton, sight = Sight.RedDot },
        Weapon.M39_FBR => new GunShape { receiverLength = 0.4f, barrelLength = 0.45f, mag = Mag.Straight, stock = Stock.Solid, sight = Sight.Scope, furniture = Color.Hex("#6d6350") },
        Weapon.ROCKET_GUN => new GunShape { receiverLength = 0.55f, receiverHeight = 0.11f, receiverWidth = 0.11f, barrelLength = 0.2f, barrelRadius = 0.05f, mag = Mag.Rocket, stock = Stock.None, action = Action.None, metal = Color.Hex("#4b5a36"), furniture = Color.Hex("#2d3322"), rest = new(0.22f, -0.2f, 0.35f) },
        Weapon.FIRE_FLAME_GUN => new GunShape { receiverLength = 0.4f, receiverHeight = 0.07f, barrelLength = 0.3f, barrelRadius = 0.02f, mag = Mag.Tank, stock = Stock.Solid, action = Action.None, metal = Color.Hex("#5b2a1f"), furniture = Color.Hex("#262626"), accent = Color.Hex("#b58a2a") },
        Weapon.AUG_GUN => new GunShape { receiverLength = 0.42f, barrelLength = 0.2f, mag = Mag.Straight, stock = Stock.Bullpup, sight = Sight.Scope, metal = Color.Hex("#4a5a3f"), furniture = Color.Hex("#52624a") },
        Weapon.PPSH_40 => new GunShape { receiverLength = 0.33f, barrelLength = 0.22f, barrelRadius = 0.02f, mag = Mag.Drum, stock = Stock.Wood, furniture = Color.Hex("#6f4221") },
        _ => new GunShape(),
    };
}

/// <summary>The moving parts of a built gun model, found again by path in its clips.</summary>
public sealed class GunModelParts
{
    /// <summary>
    /// For a pump gun leftHand is a child of action, so its localPosition is measured from the
    /// fore-end and not from model.
    /// </summary>
    public GameObject tip, model, mag, action, leftHand, rightHand;
    /// <summary>
    /// shootPoint undoes the rest offset: for the default rest it lies at (-0.15, 0.16, -0.40),
    /// which added to (0.15, -0.16, 0.45) gives (0, 0, 0.05), just ahead of the camera on its axis.
    /// This holds only while the gun object sits unrotated at GunShape.rest. muzzlePoint follows
    /// the visible barrel instead.
    /// </summary>
    public Transform shootPoint, muzzlePoint, caseSpawnPoint;
    public ParticleSystem muzzleflash;
}

/// <summary>
/// Builds the first-person model of a gun from generated meshes: receiver, barrel, magazine, stock, sights and
/// the moving action, held by two gloved hands on forearms. Layout under the gun object (clips use these paths):
/// 0 "Tip" (the flame, the loaded rocket or the muzzle glow), 1 "Model" (the kick and reload pivot) with
/// "Model/Mag", "Model/Action", "Model/LeftHand", "Model/RightHand", then "ShootPoint", "MuzzlePoint",
/// "CaseSpawnPoint".
/// </summary>
public static class GunModels
{
    /// <summary>
    /// Relative to the gun object. Clips find their targets by these strings, so an object renamed
    /// or reparented in Build needs the same change here.
    /// </summary>
    public const string TipPath = "Tip", ModelPath = "Model", MagPath = "Model/Mag", ActionPath = "Model/Action",
        LeftHandPath = "Model/LeftHand", RightHandPath = "Model/RightHand";

    /// <summary>
    /// Keyed by colour alone and never emptied. Parts of one colour share the instance, so changing
    /// a property on it shows on all of them. Glowing materials are kept out, since the key could
    /// not tell them from plain ones.
    /// </summary>
    static readonly Dictionary<Color, Material> materials = new();
    /// <summary>
    /// Least emission per channel, given even to pure black.
    /// </summary>
    const float HandFill = 0.13f;

    /// <summary>
    /// Plain colours come from the cache; a glowing one is a new material at each call, with the
    /// colour itself as its emission.
    /// </summary>
    public static Material Mat(Color c, bool glow = false)
    {
        // Lookup and insertion happen under one lock, so two threads asking for the same new
        // colour cannot both create it or corrupt the dictionary.
        lock (materials)
        {
            // With glow set, a cached plain material is ignored and m is overwritten below.
            if (materials.TryGetValue(c, out var m) && !glow) return m;
            m = new Material(Shader.Find("Standard")) { name = "gun " + c, color = c };
            if (glow) { m.EnableKeyword("_EMISSION"); m.SetColor("_EmissionColor", c); return m; }
            // A faint light of its own, like a fill light on the gun in hand: dark metal stays metal, not a black
            // cut-out, in the darkest arena.
            m.EnableKeyword("_EMISSION");
            // Each channel runs from 0.13 for 0 to 0.38 for 1, so the glow keeps a trace of the
            // part's own tint.
            m.SetColor("_EmissionColor", new Color(HandFill + c.r * 0.25f, HandFill + c.g * 0.25f, HandFill + c.b * 0.25f));
            materials[c] = m;
            return m;
        }
    }

    /// <summary>
    /// Glove also colours the butt pad, the red dot body and the scope.
    /// </summary>
    static readonly Color Sleeve = Color.Hex("#46553a"), Glove = Color.Hex("#18191a"), Skin = Color.Hex("#c9936f");

    /// <summary>
    /// Adds children to gun without removing existing ones, so call it once per gun object. Child
    /// order follows creation order: Tip has to be made first and Model second to keep the indexes
    /// given above.
    /// </summary>
    public static GunModelParts Build(GameObject gun, Weapon weapon, GunShape s)
    {
        var parts = new GunModelParts();
        var t = gun.transform;
        // Distance from the centre to either end of the receiver, so -front is its rear face. For
        // the M4A1, 0.32 long with a 0.3 barrel, front is 0.16 and muzzleZ is 0.46.
        float front = s.receiverLength * 0.5f;
        float muzzleZ = front + s.barrelLength;

        // Hangs from the gun object and not from Model, as the points below do, so the clips' kick
        // and reload tilt do not carry it along.
        parts.tip = new GameObject("Tip", t);
        parts.tip.transform.localPosition = new Vector3(0f, s.receiverHeight * 0.2f, muzzleZ + 0.02f);

        // Left at zero position and rotation, which is what the clips key as the rest pose of this
        // pivot.
        parts.model = new GameObject("Model", t);
        var m = parts.model.transform;

        // Receiver and upper
        Part(m, "Receiver", Mesh.Box(new Vector3(s.receiverWidth, s.receiverHeight, s.receiverLength)), Vector3.Zero, Vector3.Zero, s.metal);
        // Pistols carry the slide on top instead. The rail is 0.012 thick and raised by half of
        // that, so it sits flush on the receiver.
        if (!s.isPistol && s.mag != GunShape.Mag.Rocket)
            Part(m, "Rail", Mesh.Box(new Vector3(s.receiverWidth * 0.6f, 0.012f, s.receiverLength * 0.8f)), new Vector3(0f, s.receiverHeight * 0.5f + 0.006f, 0f), Vector3.Zero, s.accent);

        // Barrel along +z
        if (s.barrelLength > 0.01f)
        {
            // The cylinder stands along y, so 90 degrees about X lays it along z. Centred half its
            // length ahead of front, it begins at the receiver's face and ends at muzzleZ: 0.16 to
            // 0.46 for the M4A1.
            Part(m, "Barrel", Mesh.Cylinder(s.barrelRadius, s.barrelLength, 10), new Vector3(0f, s.receiverHeight * 0.15f, front + s.barrelLength * 0.5f), new Vector3(90f, 0f, 0f), s.metal);
            if (!s.isPistol && s.mag != GunShape.Mag.Rocket)
                Part(m, "Handguard", Mesh.Box(new Vector3(s.receiverWidth * 1.1f, s.receiverHeight * 0.8f, s.barrelLength * 0.55f)), new Vector3(0f, 0f, front + s.barrelLength * 0.28f), Vector3.Zero, s.furniture);
            // Wider than the barrel by 1.4 and centred half its depth behind the muzzle, so its
            // front face is about level with the barrel's end.
            Part(m, "MuzzleRing", Mesh.Cylinder(s.barrelRadius * 1.4f, 0.025f, 10), new Vector3(0f, s.receiverHeight * 0.15f, muzzleZ - 0.012f), new Vector3(90f, 0f, 0f), s.accent);
        }

        // Grip
        Part(m, "Grip", Mesh.Box(new Vector3(s.receiverWidth * 0.8f, 0.09f, 0.035f)), new Vector3(0f, -s.receiverHeight * 0.5f - 0.04f, s.isPistol ? -front + 0.03f : -front * 0.45f), new Vector3(-15f, 0f, 0f), s.furniture);

        // Stock
        switch (s.stock)
        {
            case GunShape.Stock.Solid:
            case GunShape.Stock.Wood:
                // 0.22 long and centred 0.11 behind the rear face, so it starts where the receiver
                // stops. The butt pad overlaps its end slightly, leaving no gap.
                Part(m, "Stock", Mesh.Box(new Vector3(s.receiverWidth * 0.9f, s.receiverHeight * 1.2f, 0.22f)), new Vector3(0f, -0.012f, -front - 0.11f), new Vector3(-6f, 0f, 0f), s.furniture);
                Part(m, "ButtPad", Mesh.Box(new Vector3(s.receiverWidth, s.receiverHeight * 1.5f, 0.02f)), new Vector3(0f, -0.025f, -front - 0.225f), new Vector3(-6f, 0f, 0f), Glove);
                break;
            case GunShape.Stock.Skeleton:
                // The tube reaches 0.2 behind the receiver, and the brace is centred on that far
                // end.
                Part(m, "StockTube", Mesh.Cylinder(0.012f, 0.2f, 8), new Vector3(0f, 0.01f, -front - 0.1f), new Vector3(90f, 0f, 0f), s.metal);
                Part(m, "StockBrace", Mesh.Box(new Vector3(s.receiverWidth * 0.9f, s.receiverHeight * 1.3f, 0.05f)), new Vector3(0f, -0.01f, -front - 0.2f), Vector3.Zero, s.furniture);
                break;
            case GunShape.Stock.Bullpup:
                // Wraps the rear of the receiver instead of extending it: for the AUG_GUN, with
                // front at 0.21, it covers z from -0.24 to -0.06.
                Part(m, "Bullpup", Mesh.Box(new Vector3(s.receiverWidth * 1.2f, s.receiverHeight * 1.4f, 0.18f)), new Vector3(0f, -0.015f, -front + 0.06f), Vector3.Zero, s.furniture);
                break;
        }

        // Sights
        float top = s.receiverHeight * 0.5f;
        switch (s.sight)
        {
            case GunShape.Sight.Iron:
                // A pistol's front sight stands at the end of the receiver, as its barrel is only
                // a stub; on other guns it is near the muzzle.
                Part(m, "FrontSight", Mesh.Box(new Vector3(0.006f, 0.025f, 0.008f)), new Vector3(0f, top + 0.012f, s.isPistol ? front - 0.01f : muzzleZ - 0.04f), Vector3.Zero, s.metal);
                Part(m, "RearSight", Mesh.Box(new Vector3(0.026f, 0.018f, 0.008f)), new Vector3(0f, top + 0.009f, -front + 0.02f), Vector3.Zero, s.metal);
                break;
            case GunShape.Sight.RedDot:
                Part(m, "DotBody", Mesh.Box(new Vector3(0.035f, 0.035f, 0.06f)), new Vector3(0f, top + 0.03f, -0.02f), Vector3.Zero, Glove);
                // The body's rear face is at z = -0.05, so the lens sits 0.001 behind it, on the
                // player's side, and does not share its plane. It is the one part built with glow.
                Part(m, "DotLens", Mesh.Quad(0.02f, 0.02f), new Vector3(0f, top + 0.032f, -0.051f), new Vector3(0f, 180f, 0f), new Color(1f, 0.15f, 0.1f), glow: true);
                break;
            case GunShape.Sight.Scope:
                Part(m, "Scope", Mesh.Cylinder(0.022f, 0.2f, 12), new Vector3(0f, top + 0.04f, -0.01f), new Vector3(90f, 0f, 0f), Glove);
                Part(m, "ScopeBell", Mesh.Cylinder(0.03f, 0.05f, 12), new Vector3(0f, top + 0.04f, 0.1f), new Vector3(90f, 0f, 0f), Glove);
                Part(m, "ScopeMount", Mesh.Box(new Vector3(0.02f, 0.03f, 0.08f)), new Vector3(0f, top + 0.015f, -0.01f), Vector3.Zero, s.metal);
                break;
        }

        // Magazine (animated on reload)
        parts.mag = new GameObject("Mag", m);
        // The object exists for every magazine kind, because GunClips reads its position and keys
        // it even when it has no mesh. Each case sets the rest position on this object and builds
        // the meshes around it, so the reload moves them as one.
        var mag = parts.mag.transform;
        switch (s.mag)
        {
            case GunShape.Mag.Pistol:
                mag.localPosition = new Vector3(0f, -s.receiverHeight * 0.5f - 0.045f, -front + 0.035f);
                // Tilted by the same -15 degrees as the grip and narrower than it, 0.7 against 0.8
                // of the receiver's width, so it fits inside.
                Part(mag, "Body", Mesh.Box(new Vector3(s.receiverWidth * 0.7f, 0.085f, 0.028f)), Vector3.Zero, new Vector3(-15f, 0f, 0f), s.metal);
                break;
            case GunShape.Mag.Straight:
                mag.localPosition = new Vector3(0f, -s.receiverHeight * 0.5f - 0.06f, front * 0.35f);
                Part(mag, "Body", Mesh.Box(new Vector3(s.receiverWidth * 0.6f, 0.13f, 0.045f)), Vector3.Zero, new Vector3(8f, 0f, 0f), s.metal);
                break;
            case GunShape.Mag.Curved:
                mag.localPosition = new Vector3(0f, -s.receiverHeight * 0.5f - 0.05f, front * 0.4f);
                // Two straight boxes at 10 and 32 degrees stand in for the curve; the lower one is
                // shifted down and forward to continue the upper.
                Part(mag, "Upper", Mesh.Box(new Vector3(s.receiverWidth * 0.6f, 0.08f, 0.045f)), Vector3.Zero, new Vector3(10f, 0f, 0f), s.accent);
                Part(mag, "Lower", Mesh.Box(new Vector3(s.receiverWidth * 0.6f, 0.08f, 0.045f)), new Vector3(0f, -0.07f, 0.03f), new Vector3(32f, 0f, 0f), s.accent);
                break;
            case GunShape.Mag.Drum:
                mag.localPosition = new Vector3(0f, -s.receiverHeight * 0.5f - 0.07f, front * 0.3f);
                // Turned about Z, unlike the barrel cylinders, so the drum's axis runs across the
                // gun.
                Part(mag, "Drum", Mesh.Cylinder(0.07f, 0.05f, 16), Vector3.Zero, new Vector3(0f, 0f, 90f), s.metal);
                break;
            case GunShape.Mag.Tube:
                mag.localPosition = new Vector3(0f, -s.receiverHeight * 0.35f, front + s.barrelLength * 0.4f);
                // Spans from 5 to 75 percent of the barrel's length, lying below it.
                Part(mag, "Tube", Mesh.Cylinder(s.barrelRadius * 0.9f, s.barrelLength * 0.7f, 10), Vector3.Zero, new Vector3(90f, 0f, 0f), s.metal);
                break;
            case GunShape.Mag.Rocket:
                mag.localPosition = new Vector3(0f, 0f, front);
                // Positions are relative to the magazine object at the receiver's front. For a
                // receiver of 0.55 the tube is 0.88 long and reaches from -0.30 to 0.58 in model
                // space, past the receiver at both ends.
                Part(mag, "Tube", Mesh.Cylinder(s.barrelRadius, s.receiverLength * 1.6f, 14), new Vector3(0f, 0f, -front * 0.5f), new Vector3(90f, 0f, 0f), s.metal);
                Part(mag, "Grip2", Mesh.Box(new Vector3(0.03f, 0.09f, 0.035f)), new Vector3(0f, -s.receiverHeight * 0.5f - 0.04f, -0.05f), Vector3.Zero, s.furniture);
                break;
            case GunShape.Mag.Tank:
                mag.localPosition = new Vector3(0f, -s.receiverHeight * 0.5f - 0.06f, 0.02f);
                Part(mag, "Tank", Mesh.Capsule(0.045f, 0.2f, 10), Vector3.Zero, new Vector3(90f, 0f, 0f), s.accent);
                Part(mag, "Valve", Mesh.Cylinder(0.012f, 0.04f, 8), new Vector3(0f, 0.05f, 0.08f), Vector3.Zero, s.metal);
                break;
        }

        // The action (slide, bolt handle or pump) that the clips work
        parts.action = new GameObject("Action", m);
        // Made for every gun, like the magazine, since GunClips takes its rest position from it
        // without checking. With Action.None it stays at the origin.
        var act = parts.action.transform;
        switch (s.action)
        {
            case GunShape.Action.Slide:
                act.localPosition = new Vector3(0f, s.receiverHeight * 0.5f + 0.01f, 0f);
                // Slightly wider and longer than the receiver so that its faces stand clear of the
                // receiver's and do not coincide with them.
                Part(act, "Slide", Mesh.Box(new Vector3(s.receiverWidth * 1.05f, 0.024f, s.receiverLength * 1.02f)), Vector3.Zero, Vector3.Zero, s.metal);
                // A child of the action, so it travels with the slide. At 0.53 of the width it
                // just breaks the slide's side face, which lies at 0.525, on the +x side where
                // cases spawn.
                Part(act, "Ejection", Mesh.Box(new Vector3(0.004f, 0.012f, 0.03f)), new Vector3(s.receiverWidth * 0.53f, 0.002f, 0.01f), Vector3.Zero, s.accent);
                break;
            case GunShape.Action.Bolt:
                act.localPosition = new Vector3(s.receiverWidth * 0.5f + 0.01f, s.receiverHeight * 0.2f, front * 0.3f);
                Part(act, "Handle", Mesh.Box(new Vector3(0.03f, 0.01f, 0.012f)), Vector3.Zero, Vector3.Zero, s.accent);
                break;
            case GunShape.Action.Pump:
                act.localPosition = new Vector3(0f, -s.receiverHeight * 0.35f, front + s.barrelLength * 0.35f);
                // Almost twice the barrel's radius, so it encloses the barrel while sliding along
                // it.
                Part(act, "Forend", Mesh.Cylinder(s.barrelRadius * 1.9f, 0.13f, 10), Vector3.Zero, new Vector3(90f, 0f, 0f), s.furniture);
                break;
        }

        // Hands: the right on the grip, the left on the handguard or under the pistol
        parts.rightHand = Arm(m, "RightHand", new Vector3(0.01f, -s.receiverHeight * 0.5f - 0.05f, s.isPistol ? -front + 0.02f : -front * 0.45f), new Vector3(0.035f, -0.13f, -0.05f));
        // Order matters: the pistol test comes first and the general long gun last. The pump value
        // is relative to the action object, the others to Model.
        Vector3 leftAt = s.isPistol ? new Vector3(-0.02f, -s.receiverHeight * 0.5f - 0.06f, -front + 0.05f)
            : s.action == GunShape.Action.Pump ? new Vector3(0f, -0.04f, 0f)
            : s.mag == GunShape.Mag.Rocket ? new Vector3(-0.01f, -s.receiverHeight * 0.5f - 0.03f, -0.05f)
            : new Vector3(-0.01f, -s.receiverHeight * 0.5f - 0.01f, front + s.barrelLength * 0.25f);
        // A pump gun's left hand hangs from the action, so it moves with the fore-end when the
        // clips work it.
        parts.leftHand = Arm(s.action == GunShape.Action.Pump ? act : m, "LeftHand", leftAt, new Vector3(-0.04f, -0.13f, -0.04f));

        // Points
        parts.shootPoint = new GameObject("ShootPoint", t).transform;
        // Rays leave from the middle of the view so that the crosshair tells the truth.
        parts.shootPoint.localPosition = new Vector3(-s.rest.X, -s.rest.Y, 0.05f - s.rest.Z);
        parts.muzzlePoint = new GameObject("MuzzlePoint", t).transform;
        // At the barrel's height and 0.01 past its end, so the flash starts outside the mesh.
        parts.muzzlePoint.localPosition = new Vector3(0f, s.receiverHeight * 0.15f, muzzleZ + 0.01f);
        parts.caseSpawnPoint = new GameObject("CaseSpawnPoint", t).transform;
        // Just outside the receiver's +x side, 0.1 of its width beyond the face.
        parts.caseSpawnPoint.localPosition = new Vector3(s.receiverWidth * 0.6f, s.receiverHeight * 0.4f, 0.02f);

        var flashHost = new GameObject("MuzzleFlash", parts.muzzlePoint);
        parts.muzzleflash = Effects.MuzzleFlash(flashHost);
        // Simulated in local space so that particles already emitted stay with the muzzle when the
        // player moves or turns.
        parts.muzzleflash.main.simulationSpace = ParticleSystemSimulationSpace.Local;
        return parts;
    }

    /// <summary>A forearm in a sleeve ending in a gloved hand at <paramref name="at"/>, the elbow toward <paramref name="elbowOffset"/>.</summary>
    static GameObject Arm(Transform parent, string name, Vector3 at, Vector3 elbowOffset)
    {
        var hand = new GameObject(name, parent);
        // The hand object's origin is the hand itself, so at is where the palm goes and the rest
        // of the arm follows it.
        hand.transform.localPosition = at;
        Part(hand.transform, "Hand", Mesh.Box(new Vector3(0.045f, 0.05f, 0.07f)), Vector3.Zero, Vector3.Zero, Glove);
        Part(hand.transform, "Thumb", Mesh.Box(new Vector3(0.015f, 0.015f, 0.04f)), new Vector3(-0.025f, 0.02f, 0.02f), Vector3.Zero, Glove);
        Part(hand.transform, "Wrist", Mesh.Cylinder(0.022f, 0.03f, 8), new Vector3(0f, 0f, -0.045f), new Vector3(90f, 0f, 0f), Skin);
        float len = elbowOffset.Length();
        // Halfway to the elbow, then 0.04 back so that the sleeve begins around the wrist and not
        // inside the hand.
        Vector3 mid = elbowOffset * 0.5f + new Vector3(0f, 0f, -0.04f);
        // LookRotation aims z at the elbow, and the 90 degrees about X turns the cylinder's long y
        // axis onto that z. elbowOffset must not be zero, as it could not be normalised, nor
        // vertical, as it would then be parallel to the up vector.
        var look = Quat.LookRotation(Vector3.Normalize(elbowOffset), Vector3.UnitY) * Quat.Euler(90f, 0f, 0f);
        var fore = Part(hand.transform, "Forearm", Mesh.Cylinder(0.022f, len, 10), mid, Vector3.Zero, Sleeve);
        // Set after Part, which has already written a zero rotation from its Euler argument.
        fore.transform.localRotation = look;
        return hand;
    }

    /// <summary>
    /// Creates one mesh object under parent, with pos and euler in degrees relative to it, and
    /// returns it so that the caller can adjust it further, as Arm does with the forearm.
    /// </summary>
    static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 pos, Vector3 euler, Color color, bool glow = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = pos;
        go.transform.localEulerAngles = euler;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        // Assigned as shared, so parts of the same plain colour use a single material and no copy
        // is made per renderer.
        r.sharedMaterial = Mat(color, glow);
        // Keeps the gun and arms held at the camera from throwing shadows into the scene.
        r.castShadows = false;
        return go;
    }
}
