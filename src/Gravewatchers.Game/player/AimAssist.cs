using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>
/// The pad's aim assist, while the pad is the device in use and its switch is on; the mouse is never assisted. The
/// stick turns slower while the crosshair is over a live zombie within the gun's range, and while firing the view eases
/// toward the live zombie nearest the crosshair within a few degrees of it, never faster than a gentle top speed.
/// </summary>
public sealed class AimAssist
{
    /// <summary>The share of the stick's turn kept while the crosshair is over a target.</summary>
    public const float SlowedTurn = 0.4f;
    /// <summary>Degrees from the crosshair within which firing eases the view toward a zombie.</summary>
    public const float ConeDegrees = 4f;
    /// <summary>The ease closes this share of the gap a second (as a rate), at most <see cref="MaxPull"/> degrees a second.</summary>
    public const float EaseRate = 3f, MaxPull = 10f;
    const int ScanEvery = 10;

    readonly List<Collider> targets = new();
    readonly Dictionary<Chasing, Collider> torsoOf = new();
    int scanFrame = -1000;

    public static bool On => Actions.padInUse && Prefs.PadAimAssist.On;

    /// <summary>The crosshair (the gun's ray, as its shots take it) is over a live zombie or the live boss within range.</summary>
    public static bool OverTarget(WeaponBase gun)
    {
        if (gun == null || gun.shootPoint == null) return false;
        var sp = gun.shootPoint;
        return Physics.Raycast(sp.position, sp.forward, out RaycastHit hit, gun.range) && IsLive(hit.collider.gameObject);
    }

    static bool IsLive(GameObject part)
    {
        if (WeaponBase.IsBossTag(part.tag))
        {
            var boss = ChasingBoss.instance;
            var h = boss != null ? boss.GetComponent<HealthManager>() : null;
            return boss != null && boss.shouldUpdate && h != null && !h.IsDead;
        }
        return WeaponBase.WalkUpToZombie(part) != null;
    }

    /// <summary>The share of the stick's turn to keep this frame.</summary>
    public static float TurnShare(WeaponBase gun) => OverTarget(gun) ? SlowedTurn : 1f;

    /// <summary>This frame's ease (heading and pitch, in degrees) toward the target nearest the crosshair within the cone; zero when there is none.</summary>
    public Vector2 Pull(Transform character, Transform rig, WeaponBase gun)
    {
        if (gun == null || rig == null) return Vector2.Zero;
        if (Time.frameCount - scanFrame >= ScanEvery) Scan();
        Vector3 eye = rig.position;
        float yaw = Quat.ToEuler(character.rotation).Y, pitch = Quat.ToEuler(rig.localRotation).X;
        Vector2 best = Vector2.Zero;
        float bestOff = ConeDegrees;
        foreach (var c in targets)
        {
            if (c == null || !c.gameObject.activeInHierarchy || !IsLive(c.gameObject)) continue;
            Vector3 to = c.bounds.center - eye;
            if (to.Length() > gun.range) continue;
            float wantYaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
            float wantPitch = -MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Mathf.Rad2Deg;
            var d = new Vector2(Mathf.DeltaAngle(yaw, wantYaw), Mathf.DeltaAngle(pitch, wantPitch));
            float off = d.Length();
            if (off < bestOff) { bestOff = off; best = d; }
        }
        if (best == Vector2.Zero) return Vector2.Zero;
        float step = MathF.Min(bestOff * (1f - MathF.Exp(-EaseRate * Time.deltaTime)), MaxPull * Time.deltaTime);
        return best / bestOff * step;
    }

    /// <summary>The torsos of the live zombies and the boss, looked up every few frames.</summary>
    void Scan()
    {
        scanFrame = Time.frameCount;
        targets.Clear();
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            var z = go.GetComponent<Chasing>();
            if (z == null || !z.shouldUpdate || !go.activeInHierarchy) continue;
            if (!torsoOf.TryGetValue(z, out var torso) || torso == null) torsoOf[z] = torso = Part(go, "torso");
            if (torso != null) targets.Add(torso);
        }
        var boss = ChasingBoss.instance;
        if (boss != null && boss.shouldUpdate)
        {
            var torso = Part(boss.gameObject, "Boss_Torso");
            if (torso != null) targets.Add(torso);
        }
    }

    static Collider Part(GameObject body, string tag)
    {
        foreach (var c in body.GetComponentsInChildren<Collider>())
            if (!c.isTrigger && c.gameObject.CompareTag(tag)) return c;
        return null;
    }
}
