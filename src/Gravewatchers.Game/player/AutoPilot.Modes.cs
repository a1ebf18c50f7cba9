using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

// The pilot in the boss and bonus levels: it shoots the boss's head (its tongue when the head is out of reach)
// whenever no zombie is close, bombs the boss once and slows it with bullet time when it comes up to strike,
// fetching bombs and bullet time with a video when it has none; in a bonus level it tracks the bats and birds.
public partial class AutoPilot
{
    /// <summary>Zombies nearer than this come before the boss.</summary>
    public float bossLevelZombieReach = 14f;
    /// <summary>The boss is bombed and slowed when it is this close.</summary>
    public float bossCloseRange = 16f;

    [NonSerialized] BatManager batTarget;
    [NonSerialized] int batScanFrame = -1000;
    [NonSerialized] bool askedForBombs, askedForBulletTime;
    [NonSerialized] float nextBossPower;

    static GameMode Mode => Prefs.GameModeName.Value;

    /// <summary>What to shoot: the zombie's part, or in the boss and bonus levels the boss or a bat when that is the job.</summary>
    Collider ModeAim(Chasing zombie, Collider zombiePart)
    {
        var mode = Mode;
        if (mode == GameMode.BONUS_LEVEL) return BatAim();
        if (mode != GameMode.BOSS) return zombie != null ? zombiePart : null;
        if (zombie != null && zombiePart != null && Vector3.Distance(zombie.transform.position, transform.position) < bossLevelZombieReach) return zombiePart;
        return BossAim() ?? (zombie != null ? zombiePart : null);
    }

    static ChasingBoss LiveBoss()
    {
        var boss = GunLinks.Boss();
        var c = boss != null ? boss.GetComponent<ChasingBoss>() : null;
        return c != null && c.shouldUpdate && c.gameObject.activeInHierarchy ? c : null;
    }

    Collider BossAim()
    {
        var boss = LiveBoss();
        if (boss == null) return null;
        Collider head = null, tongue = null, torso = null;
        var cols = boss.GetComponentsInChildren<Collider>();
        for (int i = 0; i < cols.Length; i++)
        {
            var tag = cols[i].gameObject.tag;
            if (tag == "Boos_head") head = cols[i];
            else if (tag == "Boss_tang") tongue = cols[i];
            else if (tag == "Boss_Torso" && torso == null) torso = cols[i];
        }
        // The head is the mark; when the pilot would have to look too far up for it, the tongue hangs lower.
        if (head != null && Pitch(head) < 40f) return head;
        return tongue ?? torso ?? head;
    }

    float Pitch(Collider c)
    {
        Vector3 to = c.bounds.center - rig.position;
        return MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Mathf.Rad2Deg;
    }

    /// <summary>The bat or bird nearest to getting past, kept until it is accounted for.</summary>
    Collider BatAim()
    {
        if (batTarget == null || !batTarget.InPlay || Time.frameCount - batScanFrame >= 15)
        {
            batScanFrame = Time.frameCount;
            batTarget = null;
            float best = float.MinValue;
            var bats = GameObject.FindGameObjectsWithTag("BatEnemy");
            for (int i = 0; i < bats.Length; i++)
            {
                var b = bats[i].GetComponent<BatManager>();
                if (b == null || !b.InPlay) continue;
                float z = b.transform.position.Z;
                if (z > transform.position.Z - 2f || z < -32f) continue;
                if (z > best) { best = z; batTarget = b; }
            }
        }
        return batTarget != null ? batTarget.GetComponent<Collider>() : null;
    }

    /// <summary>Boss level: one bomb into the boss and a bullet time when it comes close; true when a power was used.</summary>
    bool UseModePowers(InputManager im, Collider aim)
    {
        if (Mode != GameMode.BOSS || Time.time < nextBossPower) return false;
        var boss = LiveBoss();
        if (boss == null || aim == null || !aim.transform.IsChildOf(boss.transform)) return false;
        if (Vector3.Distance(boss.transform.position, transform.position) > bossCloseRange) return false;
        nextBossPower = Time.time + 1f;
        if (!boss.bomb_flag_ && GameObject.FindWithTag("Bomb") == null && !im.bomb_flag)
        {
            if (im.bomb_count > 0) { GunLinks.BombThrow(); return true; }
            if (!askedForBombs) { askedForBombs = true; im.GetExtraBomb(); return true; }
        }
        if (InputManager.ZombieAnim_Slow_N_Kill_bool)
        {
            if (im.Bullet_power_count > 0 && Prefs.IncreaseBulletTime_Level.Value > 0) { GunLinks.BulletTime(); return true; }
            if (!askedForBulletTime) { askedForBulletTime = true; im.GetExtraBulletTime(); return true; }
        }
        return false;
    }
}
