/*
 * Emits, moves and retires small sprite particles on the CPU, with settings held in plain module
 * objects that are read afresh as the system runs. Update scales the frame time and calls
 * Simulate, which runs Emission while playing and then Step over the live particles. Emission
 * turns elapsed time, distance moved and bursts into Emit calls, and Spawn draws each particle's
 * random start values and its shape point. Play must run before timed emission starts, while Emit
 * works at any time. After Stop or the end of a one-shot cycle, Step goes on until the last
 * particle dies, and then the stop action runs.
 */
using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>A constant, or a random value between two constants drawn per particle.</summary>
public struct MinMaxCurve
{
    public float constantMin, constantMax;
    public MinMaxCurve(float constant) { constantMin = constantMax = constant; }
    public MinMaxCurve(float min, float max) { constantMin = min; constantMax = max; }
    /// <summary>
    /// Reading gives the upper bound, so a 2 to 6 range reads as 6; writing collapses the range to
    /// a single value.
    /// </summary>
    public float constant { readonly get => constantMax; set => constantMin = constantMax = value; }
    /// <summary>
    /// Equal bounds skip the generator, so a constant uses up no random number.
    /// </summary>
    public readonly float Evaluate() => constantMin == constantMax ? constantMax : Rng.Range(constantMin, constantMax);
    public static implicit operator MinMaxCurve(float v) => new(v);
}

/// <summary>A colour, or a random blend of two colours drawn per particle.</summary>
public struct MinMaxGradient
{
    public Color colorMin, colorMax;
    public MinMaxGradient(Color c) { colorMin = colorMax = c; }
    public MinMaxGradient(Color a, Color b) { colorMin = a; colorMax = b; }
    public Color color { readonly get => colorMax; set => colorMin = colorMax = value; }
    /// <summary>
    /// One random number drives the whole blend, so the result lies on the line between the two
    /// colours instead of mixing channels independently.
    /// </summary>
    public readonly Color Evaluate() => colorMin == colorMax ? colorMax : Color.Lerp(colorMin, colorMax, Rng.value);
    public static implicit operator MinMaxGradient(Color c) => new(c);
}

public enum ParticleSystemSimulationSpace { Local, World }
public enum ParticleSystemStopAction { None, Disable, Destroy }
public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box, Circle }
/// <summary>
/// StopEmittingAndClear is the zero value, yet Stop defaults to StopEmitting, so
/// default(ParticleSystemStopBehavior) and an omitted argument behave differently.
/// </summary>
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
public enum ParticleBlend { Alpha, Additive }

/// <summary>A timed burst: count particles at <see cref="time"/> seconds into each cycle of the system.</summary>
[Serializable]
public struct Burst
{
    public float time;
    public MinMaxCurve count;
    /// <summary>
    /// Rounds fired per system cycle; zero or less means unlimited, which is also what a
    /// default-initialised Burst has.
    /// </summary>
    public int cycleCount;
    public float repeatInterval;
    public Burst(float time, int count) { this.time = time; this.count = count; cycleCount = 1; repeatInterval = 0.01f; }
    /// <summary>
    /// The bounds become floats and the draw is rounded at emission, so draws of 1.5 and 2.5 both
    /// emit 2 because halves round to even.
    /// </summary>
    public Burst(float time, int min, int max) { this.time = time; count = new MinMaxCurve(min, max); cycleCount = 1; repeatInterval = 0.01f; }
    public Burst(float time, int count, int cycles, float interval) { this.time = time; this.count = count; cycleCount = cycles; repeatInterval = interval; }
}

[Serializable]
public sealed class MainModule
{
    public float duration = 5f;
    public bool loop = true;
    public MinMaxCurve startDelay = 0f;
    public MinMaxCurve startLifetime = 5f;
    public MinMaxCurve startSpeed = 5f;
    public MinMaxCurve startSize = 1f;
    /// <summary>Start rotation in degrees (around the view axis).</summary>
    public MinMaxCurve startRotation = 0f;
    public MinMaxGradient startColor = Color.white;
    /// <summary>Multiplier of the physics gravity (0, -9.81, 0).</summary>
    public MinMaxCurve gravityModifier = 0f;
    public int maxParticles = 1000;
    public float simulationSpeed = 1f;
    public bool useUnscaledTime;
    public bool playOnAwake = true;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.World;
    public ParticleSystemStopAction stopAction;
    /// <summary>Velocity damping per second (0 = none).</summary>
    public float drag;
}

[Serializable]
public sealed class EmissionModule
{
    public bool enabled = true;
    /// <summary>Particles per second while playing.</summary>
    public MinMaxCurve rateOverTime = 10f;
    /// <summary>Particles per metre the emitter moves.</summary>
    public MinMaxCurve rateOverDistance = 0f;
    internal Burst[] bursts = Array.Empty<Burst>();
    public int burstCount => bursts.Length;
    /// <summary>
    /// The clone keeps later edits to the caller's array from changing the bursts; null means no
    /// bursts.
    /// </summary>
    public void SetBursts(Burst[] b) => bursts = b == null ? Array.Empty<Burst>() : (Burst[])b.Clone();
    public void AddBurst(Burst b) { Array.Resize(ref bursts, bursts.Length + 1); bursts[^1] = b; }
    public Burst GetBurst(int i) => bursts[i];
}

[Serializable]
public sealed class ShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    /// <summary>Cone half-angle in degrees.</summary>
    public float angle = 25f;
    public float radius = 1f;
    /// <summary>0 = emit from the whole volume, 1 = from the surface only.</summary>
    public float radiusThickness = 1f;
    /// <summary>
    /// ShapePoint applies this to the Box case only; the round shapes use radius.
    /// </summary>
    public Vector3 scale = Vector3.One;
    /// <summary>Random spread added to the direction (0..1).</summary>
    public float randomDirectionAmount;
}

[Serializable]
public sealed class CollisionModule
{
    public bool enabled;
    /// <summary>Report OnParticleCollision(effectObject) to the behaviours of what was hit.</summary>
    public bool sendCollisionMessages;
    public float bounce = 0.3f;
    /// <summary>Share of speed lost on a hit.</summary>
    public float dampen = 0.4f;
    /// <summary>Share of remaining life lost on a hit (1 = dies at once).</summary>
    public float lifetimeLoss;
    public int collidesWith = ~0;
    /// <summary>The ground height particles land on when nothing else is hit.</summary>
    public float groundY = float.NegativeInfinity;
}

[Serializable]
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    /// <summary>Multiplies the start colour: start at birth, end at death.</summary>
    public Color start = Color.white, end = new(1, 1, 1, 0);
}

[Serializable]
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    /// <summary>Multiplies the start size: start at birth, end at death.</summary>
    public float start = 1f, end = 0f;
}

/// <summary>One particle of a system.</summary>
public struct Particle
{
    public Vector3 position, velocity;
    public float startLifetime, remainingLifetime;
    public float startSize, rotation;
    public Color startColor;
    public float gravity;
    /// <summary>
    /// Runs from 0 at birth to 1 at death: 2 s left of 5 gives 0.6. A collision's lifetime loss can
    /// push it past 1 until the next Step removes the particle. The zero check avoids a division by
    /// zero.
    /// </summary>
    public readonly float age01 => startLifetime <= 0f ? 1f : 1f - remainingLifetime / startLifetime;
}

/// <summary>
/// Bursts and streams of small camera-facing sprites. Simulated every frame (headless too); drawn in the window.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public MainModule main = new();
    public EmissionModule emission = new();
    public ShapeModule shape = new();
    public CollisionModule collision = new();
    public ColorOverLifetimeModule colorOverLifetime = new();
    public SizeOverLifetimeModule sizeOverLifetime = new();
    /// <summary>Drawn with this material's texture and colour; null = a soft round dot.</summary>
    public Material material;
    public ParticleBlend blend = ParticleBlend.Alpha;
    /// <summary>Stretch particles along their velocity (sparks).</summary>
    public float velocityStretch;

    /// <summary>
    /// Only the first count slots are live; later slots hold stale data. Removal swaps entries, so
    /// an index does not identify a particle across steps.
    /// </summary>
    [NonSerialized] Particle[] particles = Array.Empty<Particle>();
    [NonSerialized] int count;
    [NonSerialized] bool playing, emitting, paused;
    /// <summary>
    /// elapsed is time within the current cycle, delayLeft the start delay still to wait, and
    /// emitDebt the fraction of a particle owed from earlier calls.
    /// </summary>
    [NonSerialized] float elapsed, delayLeft, emitDebt;
    /// <summary>
    /// Rounds already fired in this cycle, indexed like emission.bursts.
    /// </summary>
    [NonSerialized] int[] burstCycles = Array.Empty<int>();
    [NonSerialized] Vector3 lastEmitterPos;
    [NonSerialized] bool hadPosition;

    public bool playOnAwake { get => main.playOnAwake; set => main.playOnAwake = value; }
    public bool isPlaying => playing && !paused;
    public bool isEmitting => playing && emitting;
    public bool isStopped => !playing && count == 0;
    public bool isPaused => paused;
    public bool IsAlive() => playing || count > 0;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => elapsed;
    /// <summary>
    /// Readers must stop at particleCount and fetch the array again after emission, since Spawn
    /// replaces it when it grows.
    /// </summary>
    internal Particle[] rawParticles => particles;

    internal override void EngineEnable()
    {
        RenderSystem.EnsureHooked();
        // The Contains check keeps the system from being registered twice.
        if (!RenderSystem.particleSystems.Contains(this)) RenderSystem.particleSystems.Add(this);
        // A system that was still playing when disabled carries on from its old time instead of
        // restarting.
        if (main.playOnAwake && !playing) Play();
    }
    internal override void EngineDisable() => RenderSystem.particleSystems.Remove(this);

    public void Play(bool withChildren = true)
    {
        // Only a stopped system starts over. Calling Play on a paused one just resumes it, with
        // its time, delay and burst progress kept.
        if (!playing) { elapsed = 0f; emitDebt = 0f; delayLeft = main.startDelay.Evaluate(); ResetBursts(); }
        playing = true; emitting = true; paused = false;
        // Forgets the last position, so distance covered before this call does not produce
        // particles.
        hadPosition = false;
        if (withChildren) ForChildren(0, static (p, _) => p.Play(false));
    }
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        // Live particles keep moving and ageing, because Simulate calls Step even when not
        // playing; only StopEmittingAndClear drops them at once.
        emitting = false;
        playing = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
        if (withChildren) ForChildren(behavior, static (p, b) => p.Stop(false, b));
    }
    public void Pause(bool withChildren = true) { paused = true; if (withChildren) ForChildren(0, static (p, _) => p.Pause(false)); }
    public void Clear(bool withChildren = true) { count = 0; if (withChildren) ForChildren(0, static (p, _) => p.Clear(false)); }

    // Static callbacks with their argument passed along, so starting and stopping effects makes no garbage.
    void ForChildren<T>(T arg, Action<ParticleSystem, T> a)
    {
        // Visits direct children only, and the callbacks pass withChildren as false, so the call
        // does not travel further down the hierarchy.
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var ps = t.GetChild(i).GetComponent<ParticleSystem>();
            if (ps is not null) a(ps, arg);
        }
    }
    void ResetBursts()
    {
        // Reuses the array when the burst count is unchanged, so a looping system allocates
        // nothing at each wrap.
        if (burstCycles.Length != emission.bursts.Length) burstCycles = new int[emission.bursts.Length];
        Array.Clear(burstCycles);
    }

    /// <summary>Emits <paramref name="n"/> particles now (also when stopped).</summary>
    public void Emit(int n)
    {
        // Zero or a negative n emits nothing, and particles beyond maxParticles are silently
        // dropped by Spawn.
        for (int i = 0; i < n; i++) Spawn();
    }

    void Spawn()
    {
        // The cap is at least one. Lowering maxParticles below the current count blocks new
        // particles but removes none.
        int max = Math.Max(1, main.maxParticles);
        if (count >= max) return;
        // Capacity doubles from 16 up to the cap: with a maximum of 1000 it goes 16, 32, 64, 128,
        // 256, 512, 1000.
        if (count >= particles.Length) Array.Resize(ref particles, Math.Min(max, Math.Max(16, particles.Length * 2)));
        ShapePoint(out var localPos, out var localDir);
        var t = transform;
        // Random ranges are drawn once here and stored, so later changes to the main module affect
        // only new particles. The lifetime floor keeps age01's divisor positive.
        var p = new Particle {
            startLifetime = MathF.Max(0.001f, main.startLifetime.Evaluate()),
            startSize = main.startSize.Evaluate(),
            rotation = main.startRotation.Evaluate(),
            startColor = main.startColor.Evaluate(),
            gravity = main.gravityModifier.Evaluate(),
        };
        p.remainingLifetime = p.startLifetime;
        float speed = main.startSpeed.Evaluate();
        // World particles are converted at birth and no longer follow the emitter; local ones stay
        // in the emitter's own space.
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            p.position = t.TransformPoint(localPos);
            p.velocity = t.TransformDirection(localDir) * speed;
        }
        else { p.position = localPos; p.velocity = localDir * speed; }
        particles[count++] = p;
    }

    void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        var s = shape;
        if (!s.enabled) { pos = Vector3.Zero; dir = Vector3.UnitZ; return; }
        float r = s.radius * (1f - s.radiusThickness * 0f);
        switch (s.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                dir = Rng.onUnitSphere;
                // Mirroring the lower half onto +z keeps the directions evenly spread without
                // drawing again.
                if (s.shapeType == ParticleSystemShapeType.Hemisphere && dir.Z < 0f) dir.Z = -dir.Z;
                // Thickness 1 makes k exactly 1, the surface; thickness 0 leaves k random between
                // the centre and the surface.
                float k = Mathf.Lerp(Rng.value, 1f, s.radiusThickness);
                pos = dir * r * k;
                break;
            }
            case ParticleSystemShapeType.Box:
                pos = new Vector3(Rng.Range(-0.5f, 0.5f), Rng.Range(-0.5f, 0.5f), Rng.Range(-0.5f, 0.5f)) * s.scale;
                dir = Vector3.UnitZ;
                break;
            case ParticleSystemShapeType.Circle:
            {
                float a = Rng.Range(0f, MathF.PI * 2f);
                // Area grows with the square of the radius, so the root spreads points evenly over
                // the disc. With thickness 0.5 and a draw of 0.2, the lerp gives 0.6 and k is
                // about 0.775.
                float k = MathF.Sqrt(Mathf.Lerp(Rng.value, 1f, s.radiusThickness));
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = dir * r * k;
                break;
            }
            default: // cone along +z
            {
                float a = Rng.Range(0f, MathF.PI * 2f);
                float k = MathF.Sqrt(Mathf.Lerp(Rng.value, 1f, s.radiusThickness));
                var ring = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = ring * r * k;
                // The tilt grows with distance from the axis: at 25 degrees the rim (k = 1) leans
                // the full 25, while k = 0.5 leans about 13. The clamp to 89 keeps the tangent
                // from blowing up near 90.
                float spread = MathF.Tan(Mathf.Clamp(s.angle, 0f, 89f) * Mathf.Deg2Rad) * k;
                dir = Vector3.Normalize(new Vector3(ring.X * spread, ring.Y * spread, 1f));
                break;
            }
        }
        // Normalising again keeps the length at 1, so startSpeed alone sets the speed.
        if (s.randomDirectionAmount > 0f) dir = Vector3.Normalize(Vector3.Lerp(dir, Rng.onUnitSphere, s.randomDirectionAmount));
    }

    protected override void Update() => Simulate((main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * main.simulationSpeed);

    /// <summary>Advances emission and particles by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        // A pause freezes live particles as well as emission, and a simulationSpeed of zero has
        // the same effect through dt.
        if (paused || dt <= 0f) return;
        // Emission goes first, so particles born in this call are also moved and aged by the full
        // dt in Step.
        if (playing) Emission(dt);
        Step(dt);
        // Waits for the last particle to die, so a stopped effect fades out before its object is
        // disabled or destroyed.
        if (!playing && count == 0 && main.stopAction != ParticleSystemStopAction.None && stopArmed)
        {
            stopArmed = false;
            if (main.stopAction == ParticleSystemStopAction.Destroy) Destroy(gameObject);
            else gameObject.SetActive(false);
        }
    }
    /// <summary>
    /// Set whenever Emission runs and cleared when the stop action fires, so the action happens
    /// once per run and not for a system used only through Emit.
    /// </summary>
    [NonSerialized] bool stopArmed;

    void Emission(float dt)
    {
        stopArmed = true;
        // Time left over after the delay still counts: 0.1 s of delay and a dt of 0.25 leave 0.15
        // s to emit in.
        if (delayLeft > 0f) { delayLeft -= dt; if (delayLeft > 0f) return; dt = -delayLeft; delayLeft = 0f; }
        elapsed += dt;
        if (emitting && emission.enabled)
        {
            // Whole particles are paid out and the fraction is carried over. At 10 per second and
            // a dt of 0.016 each call adds 0.16, so the seventh reaches 1.12, emits one and keeps
            // 0.12. A ranged rate is drawn anew on each call.
            emitDebt += emission.rateOverTime.Evaluate() * dt;
            float perMetre = emission.rateOverDistance.Evaluate();
            var here = transform.position;
            if (perMetre > 0f && hadPosition) emitDebt += Vector3.Distance(here, lastEmitterPos) * perMetre;
            lastEmitterPos = here; hadPosition = true;
            int n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0) Emit(n);
            var bursts = emission.bursts;
            // Bursts added or removed during play keep the progress of the others by index, so
            // rounds already fired do not repeat.
            if (burstCycles.Length != bursts.Length) { var bc = new int[bursts.Length]; Array.Copy(burstCycles, bc, Math.Min(bc.Length, burstCycles.Length)); burstCycles = bc; }
            for (int i = 0; i < bursts.Length; i++)
            {
                var b = bursts[i];
                int cycles = b.cycleCount <= 0 ? int.MaxValue : b.cycleCount;
                // Catches up on every round that is due. With time 0.5, interval 0.25 and three
                // cycles, a jump from 0.4 to 0.8 s fires the rounds at 0.5 and 0.75.
                while (burstCycles[i] < cycles)
                {
                    // The minimum interval makes the due time advance each round, so an unlimited
                    // burst still passes elapsed and leaves the loop.
                    float at = b.time + burstCycles[i] * MathF.Max(0.0001f, b.repeatInterval);
                    if (at > elapsed) break;
                    Emit((int)MathF.Round(b.count.Evaluate()));
                    burstCycles[i]++;
                }
            }
        }
        if (elapsed >= main.duration)
        {
            // Carries the overshoot into the next cycle, so 5.02 s of a 5 s cycle continues at
            // 0.02. The start delay is not repeated.
            if (main.loop) { elapsed -= main.duration; ResetBursts(); }
            else { playing = false; emitting = false; }
        }
    }

    void Step(float dt)
    {
        var g = new Vector3(0f, -9.81f, 0f);
        // Clamped at zero so strong drag stops a particle instead of reversing it: drag 2 with a
        // dt of 0.1 keeps 0.8 of the velocity, drag 20 keeps none.
        float damp = main.drag > 0f ? MathF.Max(0f, 1f - main.drag * dt) : 1f;
        bool collide = collision.enabled;
        bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // The last live particle fills the gap, which avoids shifting the array; stepping
                // i back makes sure the moved one is processed too.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.velocity += g * (p.gravity * dt);
            p.velocity *= damp;
            var from = p.position;
            var to = from + p.velocity * dt;
            // Local positions are not in scene coordinates, so only world-space systems collide.
            if (collide && world)
            {
                if (ParticleHit(from, to))
                {
                    // The hook returns no surface normal, so the particle goes straight back the
                    // way it came. A speed of 10 with bounce 0.3 and dampen 0.4 becomes 1.8.
                    p.velocity = -p.velocity * collision.bounce;
                    p.velocity *= 1f - collision.dampen;
                    // The loss is a share of the start lifetime: 0.5 of a 5 s particle takes 2.5
                    // s, however much is left. A particle that runs out here is removed by the
                    // next Step.
                    p.remainingLifetime -= p.startLifetime * collision.lifetimeLoss;
                    // Staying at the start of the step keeps the particle from ending up inside
                    // what it hit.
                    to = from;
                }
                else if (to.Y < collision.groundY)
                {
                    to.Y = collision.groundY;
                    // Only the vertical part bounces, while dampen slows all axes: (2, -10, 0)
                    // with bounce 0.3 and dampen 0.4 becomes (1.2, 1.8, 0).
                    p.velocity.Y = -p.velocity.Y * collision.bounce;
                    p.velocity *= 1f - collision.dampen;
                    p.remainingLifetime -= p.startLifetime * collision.lifetimeLoss;
                }
            }
            p.position = to;
        }
    }

    /// <summary>Set by the physics world: ray (from, to) against the scene; reports OnParticleCollision itself when it hits.</summary>
    internal static Func<GameObject, Vector3, Vector3, bool> particleHitHook;

    /// <summary>Asks the physics world whether the step from → to hits something.</summary>
    bool ParticleHit(Vector3 from, Vector3 to)
    {
        var hook = particleHitHook;
        // With no hook set nothing is ever hit, and only groundY can stop particles.
        return hook != null && hook(gameObject, from, to);
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many.</summary>
    public int GetParticles(Particle[] into)
    {
        // A shorter array receives only the first particles, in storage order, which is not birth
        // order once any have died.
        int n = Math.Min(count, into?.Length ?? 0);
        Array.Copy(particles, into, n);
        return n;
    }
}
