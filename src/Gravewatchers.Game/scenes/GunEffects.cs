/*
 * Builds the templates for shot, blast and fire effects in code, each on the first read of its
 * property, and keeps them in static fields. The particle effects mostly go through BuildEffect,
 * which applies an engine preset and then lets a small callback adjust it; solid objects have
 * build methods of their own. Bomb and Rocket depend on BlastVolume, so building either one also
 * builds the volume if it does not exist yet. The properties return the template itself, so
 * callers should copy it and leave the returned object unchanged.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.gunmodels;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// Templates of what shots leave behind: bullet holes (tagged "BulletHole"), ejected cases (tagged "BulletCase"),
/// muzzle smoke, sparks, blood, flesh impacts, the explosion, the blast volume in which zombies die (tagged
/// "Bomb_Area") and the rocket. Each is built once and copied.
/// </summary>
public static class GunEffects
{
    /// <summary>
    /// One cache field per template, null until first use. The ??= in the properties looks only at
    /// the reference, so a field has to be set to null for its template to be built again.
    /// </summary>
    internal static GameObject bulletHole, brassCase, shellCase, smoke, sparks, blood, greenBlood, fleshImpact, explosion, blastVolume, rocket;

    public static GameObject BulletHole => bulletHole ??= BuildBulletHole();
    /// <summary>
    /// Radius and length in metres. The shotgun-sized case below is twice as thick and a little
    /// over twice as long, but both come from the same builder and end up with the same collider
    /// size.
    /// </summary>
    public static GameObject Case => brassCase ??= BuildCase("Case", new Color(0.78f, 0.6f, 0.22f), 0.005f, 0.022f);
    public static GameObject ShellCase => shellCase ??= BuildCase("ShellCase", new Color(0.7f, 0.08f, 0.06f), 0.01f, 0.05f);
    // A wisp at the muzzle: it is drawn right in front of the eye, so it stays small, faint and brief.
    public static GameObject Smoke => smoke ??= BuildEffect("GunSmoke", EffectPreset.Smoke, ps =>
    {
        ps.main.startSize = new MinMaxCurve(0.015f, 0.04f);
        ps.main.startLifetime = new MinMaxCurve(0.25f, 0.5f);
        ps.main.startSpeed = new MinMaxCurve(0.1f, 0.3f);
        ps.main.startColor = new MinMaxGradient(new Color(0.6f, 0.6f, 0.6f, 0.18f), new Color(0.75f, 0.75f, 0.75f, 0.12f));
        ps.main.loop = false;
        // With a rate of zero, the burst on the next line is the only source of particles: two or
        // three at time zero, and nothing after that because looping is off.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new Burst(0f, 2, 3) });
    });
    /// <summary>
    /// Keeps the preset's look and only turns looping off, so a copy plays once when it appears.
    /// </summary>
    public static GameObject Sparks => sparks ??= BuildEffect("HitSparks", EffectPreset.Sparks, ps => { ps.main.loop = false; });
    public static GameObject Blood => blood ??= BuildEffect("Blood", EffectPreset.Blood, ps => { ps.main.loop = false; });
    public static GameObject GreenBlood => greenBlood ??= BuildEffect("GreenBlood", EffectPreset.Blood, ps =>
    {
        ps.main.loop = false;
        ps.main.startColor = new MinMaxGradient(new Color(0.15f, 0.35f, 0.05f), new Color(0.25f, 0.5f, 0.08f));
        // Caps the live particles at 8, which leaves room for the burst of 2 to 4 set below.
        ps.main.maxParticles = 8;
        ps.emission.SetBursts(new[] { new Burst(0f, 2, 4) });
    });
    public static GameObject FleshImpact => fleshImpact ??= BuildEffect("FleshImpact", EffectPreset.Blood, ps =>
    {
        ps.main.loop = false;
        ps.main.startSize = new MinMaxCurve(0.03f, 0.07f);
        ps.main.startColor = new MinMaxGradient(new Color(0.3f, 0.02f, 0.02f), new Color(0.5f, 0.05f, 0.03f));
        ps.emission.SetBursts(new[] { new Burst(0f, 3, 6) });
    });
    public static GameObject Explosion => explosion ??= BuildEffect("Explosion", EffectPreset.Explosion, ps => { ps.main.loop = false; });
    public static GameObject BlastVolume => blastVolume ??= BuildBlastVolume();
    public static GameObject Rocket => rocket ??= BuildRocket();
    /// <summary>The hand bomb the bomb button throws: a round grenade that explodes like the rocket.</summary>
    public static GameObject Bomb => bomb ??= BuildBomb();
    internal static GameObject bomb;
    /// <summary>The fire on a burnt zombie's torso.</summary>
    public static GameObject Burning => burning ??= BuildBurning();
    internal static GameObject burning;

    /// <summary>
    /// Makes two flames side by side, the second slightly higher: the first at (-0.08, 0, 0), the
    /// second at (0.08, 0.05, 0). Offsets and sizes suit a zombie's torso; the boss reuses the
    /// template at three times the scale.
    /// </summary>
    static GameObject BuildBurning()
    {
        var go = GameObject.CreateTemplate("Burning");
        var flames = new GameObject[2];
        for (int i = 0; i < flames.Length; i++)
        {
            flames[i] = new GameObject("Flame" + i, go.transform);
            flames[i].transform.localPosition = new Vector3(i == 0 ? -0.08f : 0.08f, 0.05f * i, 0f);
            // Turns the flame's local forward axis to point straight up.
            flames[i].transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
            var ps = Effects.Configure(flames[i], EffectPreset.Flame);
            ps.main.playOnAwake = true;
            ps.main.loop = true;
            ps.main.startSpeed = new MinMaxCurve(0.4f, 1.2f);
            ps.main.startSize = new MinMaxCurve(0.1f, 0.25f);
            ps.main.startLifetime = new MinMaxCurve(0.3f, 0.6f);
            ps.collision.enabled = false;
            // Each flame starts switched off, and with playOnAwake set it begins to burn when it
            // is activated. The component added to the root below holds both flames in its array.
            flames[i].SetActive(false);
        }
        go.AddComponent<FireFlamEffectOnZombie>().fire_flame = flames;
        return go;
    }

    /// <summary>
    /// Puts the collider and body on the root and the visible parts in children, so the whole bomb
    /// moves as one. It shares the tag "Bomb" and the handler type with the rocket.
    /// </summary>
    static GameObject BuildBomb()
    {
        var go = GameObject.CreateTemplate("Bomb");
        go.tag = "Bomb";
        var shell = new GameObject("Shell", go.transform);
        shell.AddComponent<MeshFilter>().sharedMesh = Mesh.Sphere(0.07f, 12);
        shell.AddComponent<MeshRenderer>().sharedMaterial = GunModels.Mat(Color.Hex("#3d4a2c"));
        var cap = new GameObject("Cap", go.transform);
        cap.transform.localPosition = new Vector3(0f, 0.07f, 0f);
        cap.AddComponent<MeshFilter>().sharedMesh = Mesh.Cylinder(0.025f, 0.03f, 8);
        cap.AddComponent<MeshRenderer>().sharedMaterial = GunModels.Mat(Color.Hex("#8d9296"));
        var fuse = new GameObject("Fuse", go.transform);
        // Just above the cap, whose top is at 0.07 + 0.015 = 0.085, so the sparks come out of its
        // end.
        fuse.transform.localPosition = new Vector3(0f, 0.09f, 0f);
        var spark = Effects.Configure(fuse, EffectPreset.Sparks);
        spark.main.playOnAwake = true;
        spark.main.loop = true;
        spark.emission.rateOverTime = 30f;
        // A centimetre larger than the visible shell of 0.07, so the bomb touches down just before
        // its surface would.
        go.AddComponent<SphereCollider>().radius = 0.08f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1f;
        rb.angularDrag = 1f;
        // Reads the property, not the field, so the blast volume is built here if nothing has
        // asked for it before.
        go.AddComponent<Bomb_handler>().Bomb_Zombie_kill_Area = BlastVolume;
        return go;
    }

    /// <summary>
    /// Stacks two thin boxes along z. The rim fills 0.001 to 0.003 and the dark mark 0.002 to
    /// 0.006, so the mark stands in front of the rim and both keep clear of the plane z = 0. The
    /// rim is wider by 0.0125 on each side and shows as a border.
    /// </summary>
    static GameObject BuildBulletHole()
    {
        var go = GameObject.CreateTemplate("BulletHole");
        go.tag = "BulletHole";
        var mark = new GameObject("Mark", go.transform);
        mark.transform.localPosition = new Vector3(0f, 0f, 0.004f);
        mark.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(new Vector3(0.045f, 0.045f, 0.004f));
        var r = mark.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Shader.Find("Unlit")) { name = "BulletHole", color = new Color(0.04f, 0.035f, 0.03f) };
        r.castShadows = false;
        var rim = new GameObject("Rim", go.transform);
        rim.transform.localPosition = new Vector3(0f, 0f, 0.002f);
        rim.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(new Vector3(0.07f, 0.07f, 0.002f));
        var rr = rim.AddComponent<MeshRenderer>();
        rr.sharedMaterial = new Material(Shader.Find("Unlit")) { name = "BulletHoleRim", color = new Color(0.22f, 0.2f, 0.17f, 0.7f) };
        rr.castShadows = false;
        return go;
    }

    static GameObject BuildCase(string name, Color color, float radius, float length)
    {
        var go = GameObject.CreateTemplate(name);
        go.tag = "BulletCase";
        var shape = new GameObject("Shape", go.transform);
        // Lays the case on the floor of its collider, which is 0.04 high and so ends at y = -0.02.
        // A brass case with radius 0.005 is centred at -0.015 and spans -0.02 to -0.01; centred on
        // the origin, it would seem to float once at rest.
        shape.transform.localPosition = new Vector3(0f, -0.02f + radius, 0f);
        // Turns the cylinder's axis from y to x, the direction in which the box below takes the
        // case's length.
        shape.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        shape.AddComponent<MeshFilter>().sharedMesh = Mesh.Cylinder(radius, length, 8);
        shape.AddComponent<MeshRenderer>().sharedMaterial = GunModels.Mat(color);
        // A flat box a little larger than the case: a thin one would cut every step of its flight into a dozen small
        // ones, and a round one would roll on and never come to rest.
        var col = go.AddComponent<BoxCollider>();
        // The length counts only above 0.05: the brass case of 0.022 is raised to 0.05, and the
        // shell case is exactly 0.05.
        col.size = new Vector3(MathF.Max(0.05f, length), 0.04f, 0.05f);
        col.bounciness = 0.3f;
        col.friction = 0.8f;
        var body = go.AddComponent<Rigidbody>();
        // The ejection's upward kick is an impulse of 2 to 4: at a mass of 1 that is a hop of a few metres per second.
        body.mass = 1f;
        body.drag = 0.3f;
        body.angularDrag = 2f;
        return go;
    }

    /// <summary>
    /// The callback runs last, so its settings win over both the preset and playOnAwake. Each new
    /// effect has to turn looping off there if it is meant to play once.
    /// </summary>
    static GameObject BuildEffect(string name, EffectPreset preset, Action<ParticleSystem> tune)
    {
        var go = GameObject.CreateTemplate(name);
        var ps = Effects.Configure(go, preset);
        ps.main.playOnAwake = true;
        tune(ps);
        return go;
    }

    /// <summary>
    /// An invisible sphere of radius 1 with no renderer. As a trigger it reports what overlaps it
    /// without pushing anything away.
    /// </summary>
    static GameObject BuildBlastVolume()
    {
        var go = GameObject.CreateTemplate("Bomb_Zombie_kill_Area");
        go.tag = "Bomb_Area";
        var col = go.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = 1f;
        go.AddComponent<Bomb_Kill_handler>();
        return go;
    }

    /// <summary>
    /// Built to fly along +z. The body cylinder is turned from y to z and fills -0.15 to 0.15, and
    /// the cone, centred at 0.2 with a length of 0.1, starts exactly where it ends.
    /// </summary>
    static GameObject BuildRocket()
    {
        var go = GameObject.CreateTemplate("Rocket");
        go.tag = "Bomb";
        var body = new GameObject("Body", go.transform);
        body.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        body.AddComponent<MeshFilter>().sharedMesh = Mesh.Cylinder(0.035f, 0.3f, 10);
        body.AddComponent<MeshRenderer>().sharedMaterial = GunModels.Mat(Color.Hex("#4b5a36"));
        var head = new GameObject("Head", go.transform);
        head.transform.localPosition = new Vector3(0f, 0f, 0.2f);
        head.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        head.AddComponent<MeshFilter>().sharedMesh = Mesh.Cone(0.04f, 0.1f, 10);
        head.AddComponent<MeshRenderer>().sharedMaterial = GunModels.Mat(Color.Hex("#8a8f6a"));
        var trail = new GameObject("Trail", go.transform);
        trail.transform.localPosition = new Vector3(0f, 0f, -0.18f);
        // Faces the smoke backwards from a point just behind the tail, so it streams away from the
        // direction of flight.
        trail.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        var ps = Effects.Configure(trail, EffectPreset.Smoke);
        ps.main.playOnAwake = true;
        ps.main.startSize = new MinMaxCurve(0.08f, 0.2f);
        ps.emission.rateOverTime = 40f;
        var col = go.AddComponent<SphereCollider>();
        col.radius = 0.08f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1f;
        // Gravity is on, so the rocket drops along an arc instead of holding a straight line.
        rb.useGravity = true;
        var handler = go.AddComponent<Bomb_handler>();
        // The same volume template that the hand bomb uses, so a change to BuildBlastVolume
        // affects both weapons.
        handler.Bomb_Zombie_kill_Area = BlastVolume;
        return go;
    }
}
