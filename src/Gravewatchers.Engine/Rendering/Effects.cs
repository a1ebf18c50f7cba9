/*
 * Turns a preset value into a ready ParticleSystem. The named builders pass straight to Configure,
 * which finds or adds the component on the host and hands it to Apply, where the settings are
 * written. Spawn takes the same path on a new object, then overrides looping and the stop action
 * and restarts the system, so those overrides have to follow Configure. The class keeps no state
 * of its own; everything is stored on the particle system, which is why a host can be switched
 * from one preset to another.
 */
using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// Each value needs its own case in Apply; a value without one would get just the shared settings
/// written ahead of the switch. The value's text also becomes the name of a spawned object.
/// </summary>
public enum EffectPreset { MuzzleFlash, Smoke, Sparks, Blood, Flame, Explosion, Ash }

/// <summary>
/// Ready-made particle effects. Each builder adds (or reconfigures) a ParticleSystem on the given object,
/// which may be a template; <see cref="Spawn"/> makes a new object that removes itself when done.
/// </summary>
public static class Effects
{
    public static ParticleSystem MuzzleFlash(GameObject host) => Configure(host, EffectPreset.MuzzleFlash);
    public static ParticleSystem Smoke(GameObject host) => Configure(host, EffectPreset.Smoke);
    public static ParticleSystem Sparks(GameObject host) => Configure(host, EffectPreset.Sparks);
    public static ParticleSystem Blood(GameObject host) => Configure(host, EffectPreset.Blood);
    public static ParticleSystem Flame(GameObject host) => Configure(host, EffectPreset.Flame);
    public static ParticleSystem Explosion(GameObject host) => Configure(host, EffectPreset.Explosion);
    public static ParticleSystem Ash(GameObject host) => Configure(host, EffectPreset.Ash);

    /// <summary>A new object "name" at the pose playing the preset once, destroyed when its particles are gone.</summary>
    public static ParticleSystem Spawn(EffectPreset preset, Vector3 position, Quaternion rotation, Transform parent = null)
    {
        var go = new GameObject(preset.ToString(), parent);
        go.transform.SetPositionAndRotation(position, rotation);
        var ps = Configure(go, preset);
        // Apply has just set loop from the preset and the stop action to None, so both are
        // overridden after Configure. Without this, Smoke, Flame and Ash would go on looping and
        // the object would not remove itself.
        ps.main.loop = false;
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        // Configure may have started the system already, while MuzzleFlash and Flame do not play
        // on awake. Clearing and then playing gives both kinds the same single start, with the
        // overrides above in force.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.Play();
        return ps;
    }

    /// <summary>
    /// Reuses a ParticleSystem that is already on the host, so calling this again changes the
    /// effect in place instead of adding a second component.
    /// </summary>
    public static ParticleSystem Configure(GameObject host, EffectPreset preset)
    {
        var ps = host.GetComponent<ParticleSystem>();
        bool fresh = ps is null;
        if (fresh) ps = host.AddComponent<ParticleSystem>();
        Apply(ps, preset);
        // A reused system is not restarted; it carries on with the new settings. An inactive host,
        // such as a template, is left alone too, because nothing has started on it yet.
        if (fresh && ps.isActiveAndEnabled)
        {
            // Adding it started it with the default settings; start over with the preset's own.
            ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            // False for MuzzleFlash and Flame: they stay stopped and empty until a caller plays
            // them, for example once per shot.
            if (ps.main.playOnAwake) ps.Play();
        }
        return ps;
    }

    /// <summary>Sets every module of <paramref name="ps"/> to the preset (emission points along the object's +z).</summary>
    public static void Apply(ParticleSystem ps, EffectPreset preset)
    {
        var m = ps.main; var e = ps.emission; var s = ps.shape; var c = ps.colorOverLifetime; var z = ps.sizeOverLifetime;
        m.simulationSpace = ParticleSystemSimulationSpace.World;
        m.stopAction = ParticleSystemStopAction.None;
        // Drag, bursts, direction randomness, radius thickness and velocity stretch are set by
        // only some of the cases below. They go back to neutral first, so that changing Sparks
        // (stretch 0.04) into Smoke leaves no streaks behind.
        m.startDelay = 0f; m.drag = 0f; m.startRotation = new MinMaxCurve(0f, 360f);
        e.enabled = true; e.rateOverDistance = 0f; e.SetBursts(null);
        s.enabled = true; s.randomDirectionAmount = 0f; s.radiusThickness = 1f;
        // Each preset ends its lifetime colour at alpha 0, so particles fade out rather than
        // vanish at full strength.
        c.enabled = true; z.enabled = true;
        ps.collision.enabled = false;
        ps.velocityStretch = 0f;
        switch (preset)
        {
            case EffectPreset.MuzzleFlash:
                m.duration = 0.08f; m.loop = false; m.startLifetime = new MinMaxCurve(0.04f, 0.07f);
                m.startSpeed = new MinMaxCurve(0.5f, 2f); m.startSize = new MinMaxCurve(0.12f, 0.25f);
                m.startColor = new MinMaxGradient(new Color(1f, 0.85f, 0.4f), new Color(1f, 0.55f, 0.15f));
                m.gravityModifier = 0f; m.maxParticles = 20; m.playOnAwake = false;
                // With no continuous rate, the whole flash comes from one burst of 6 to 9
                // particles at time 0. They live 0.07 s at most, and the cap of 20 leaves room for
                // two overlapping flashes.
                e.rateOverTime = 0f; e.SetBursts(new[] { new Burst(0f, 6, 9) });
                s.shapeType = ParticleSystemShapeType.Cone; s.angle = 12f; s.radius = 0.02f;
                c.start = Color.white; c.end = new Color(1f, 0.4f, 0.1f, 0f); z.start = 1f; z.end = 0.4f;
                ps.blend = ParticleBlend.Additive;
                break;
            case EffectPreset.Smoke:
                m.duration = 3f; m.loop = true; m.startLifetime = new MinMaxCurve(2f, 3.5f);
                m.startSpeed = new MinMaxCurve(0.3f, 0.8f); m.startSize = new MinMaxCurve(0.5f, 1f);
                m.startColor = new MinMaxGradient(new Color(0.35f, 0.35f, 0.35f, 0.5f), new Color(0.55f, 0.55f, 0.55f, 0.4f));
                // Negative gravity makes the smoke drift upwards. At 12 particles a second living
                // up to 3.5 s, about 42 are alive at once, well under the cap of 200.
                m.gravityModifier = -0.03f; m.maxParticles = 200; m.playOnAwake = true; m.drag = 0.3f;
                e.rateOverTime = 12f;
                s.shapeType = ParticleSystemShapeType.Cone; s.angle = 15f; s.radius = 0.3f;
                c.start = Color.white; c.end = new Color(1, 1, 1, 0); z.start = 0.6f; z.end = 2.2f;
                ps.blend = ParticleBlend.Alpha;
                break;
            case EffectPreset.Sparks:
                m.duration = 0.2f; m.loop = false; m.startLifetime = new MinMaxCurve(0.2f, 0.5f);
                m.startSpeed = new MinMaxCurve(3f, 8f); m.startSize = new MinMaxCurve(0.02f, 0.05f);
                m.startColor = new MinMaxGradient(new Color(1f, 0.9f, 0.5f), new Color(1f, 0.6f, 0.2f));
                m.gravityModifier = 1f; m.maxParticles = 60; m.playOnAwake = true;
                e.rateOverTime = 0f; e.SetBursts(new[] { new Burst(0f, 12, 20) });
                s.shapeType = ParticleSystemShapeType.Cone; s.angle = 40f; s.radius = 0.02f;
                c.start = Color.white; c.end = new Color(1f, 0.3f, 0f, 0f); z.start = 1f; z.end = 0.5f;
                // The only preset that stretches particles along their velocity, which draws the
                // tiny, fast sparks as streaks.
                ps.blend = ParticleBlend.Additive; ps.velocityStretch = 0.04f;
                break;
            case EffectPreset.Blood:
                m.duration = 0.15f; m.loop = false; m.startLifetime = new MinMaxCurve(0.4f, 0.8f);
                m.startSpeed = new MinMaxCurve(1.5f, 4f); m.startSize = new MinMaxCurve(0.05f, 0.14f);
                m.startColor = new MinMaxGradient(new Color(0.45f, 0.02f, 0.02f), new Color(0.7f, 0.05f, 0.04f));
                m.gravityModifier = 1f; m.maxParticles = 80; m.playOnAwake = true;
                e.rateOverTime = 0f; e.SetBursts(new[] { new Burst(0f, 15, 25) });
                s.shapeType = ParticleSystemShapeType.Cone; s.angle = 35f; s.radius = 0.05f;
                c.start = Color.white; c.end = new Color(0.6f, 0.6f, 0.6f, 0f); z.start = 1f; z.end = 0.7f;
                ps.blend = ParticleBlend.Alpha;
                ps.collision.groundY = 0f;
                break;
            case EffectPreset.Flame:
                m.duration = 1f; m.loop = true; m.startLifetime = new MinMaxCurve(0.35f, 0.6f);
                m.startSpeed = new MinMaxCurve(6f, 9f); m.startSize = new MinMaxCurve(0.2f, 0.4f);
                m.startColor = new MinMaxGradient(new Color(1f, 0.75f, 0.3f), new Color(1f, 0.4f, 0.1f));
                m.gravityModifier = -0.15f; m.maxParticles = 300; m.playOnAwake = false; m.drag = 0.8f;
                // A steady jet: 90 a second for up to 0.6 s keeps about 54 alive. Raising the rate
                // or lifetime far enough to pass maxParticles would thin the stream.
                e.rateOverTime = 90f;
                s.shapeType = ParticleSystemShapeType.Cone; s.angle = 8f; s.radius = 0.05f;
                c.start = Color.white; c.end = new Color(0.6f, 0.1f, 0.02f, 0f); z.start = 0.5f; z.end = 2.5f;
                ps.blend = ParticleBlend.Additive;
                break;
            case EffectPreset.Explosion:
                m.duration = 0.3f; m.loop = false; m.startLifetime = new MinMaxCurve(0.5f, 1.1f);
                m.startSpeed = new MinMaxCurve(3f, 9f); m.startSize = new MinMaxCurve(0.6f, 1.4f);
                m.startColor = new MinMaxGradient(new Color(1f, 0.85f, 0.45f), new Color(1f, 0.45f, 0.1f));
                m.gravityModifier = -0.1f; m.maxParticles = 200; m.playOnAwake = true; m.drag = 2.5f;
                // Two bursts, the second 0.05 s after the first and still inside the 0.3 s
                // duration. Together they give at most 85 particles, below the cap of 200.
                e.rateOverTime = 0f; e.SetBursts(new[] { new Burst(0f, 40, 60), new Burst(0.05f, 15, 25) });
                // Thickness 0 emits from the sphere's surface only, undoing the shared value of 1;
                // the strong drag of 2.5 then brakes the fast start.
                s.shapeType = ParticleSystemShapeType.Sphere; s.radius = 0.4f; s.radiusThickness = 0f;
                c.start = Color.white; c.end = new Color(0.25f, 0.22f, 0.2f, 0f); z.start = 0.6f; z.end = 2.4f;
                ps.blend = ParticleBlend.Additive;
                break;
            case EffectPreset.Ash:
                m.duration = 2f; m.loop = true; m.startLifetime = new MinMaxCurve(1.2f, 2.2f);
                m.startSpeed = new MinMaxCurve(0.2f, 0.7f); m.startSize = new MinMaxCurve(0.03f, 0.08f);
                m.startColor = new MinMaxGradient(new Color(0.15f, 0.12f, 0.02f), new Color(0.4f, 0.32f, 0.1f));
                m.gravityModifier = -0.06f; m.maxParticles = 300; m.playOnAwake = true; m.drag = 0.5f;
                e.rateOverTime = 60f;
                // The box is taller than it is wide, and directions are partly random, so flakes
                // leave from a whole volume instead of a nozzle. At 60 a second and up to 2.2 s,
                // about 132 are alive.
                s.shapeType = ParticleSystemShapeType.Box; s.scale = new Vector3(0.6f, 1.6f, 0.4f); s.randomDirectionAmount = 0.6f;
                c.start = Color.white; c.end = new Color(1, 1, 1, 0); z.start = 1f; z.end = 0.3f;
                ps.blend = ParticleBlend.Alpha;
                break;
        }
    }
}
