using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;

namespace Gravewatchers.Game.player;

/// <summary>
/// On the flame gun's flame: each flame particle that touches a zombie's torso, the boss's torso or a bat hurts
/// it with the gun's damage; a zombie the flame kills keeps burning (its torso's second child).
/// </summary>
public class FireFlamDetect : Behaviour
{
    public HealthManager health;
    public float temp_gamage;
    public Rect CanvasRect;

    protected override void Start()
    {
        var root = InputManager.instance?.Hud.Root;
        var rt = root != null ? root.GetComponent<RectTransform>() : null;
        if (rt != null) CanvasRect = rt.rect;
    }

    protected override void OnParticleCollision(GameObject other)
    {
        if (other == null) return;
        var gun = WeaponBase.instance;
        switch (other.tag)
        {
            case "torso":
                BurnZombie(other, gun);
                break;
            case "Boss_Torso":
                BurnBoss(other, gun);
                break;
            case "BatEnemy":
                var bat = other.GetComponent<BatManager>();
                if (bat != null) bat.Kill(transform.forward * BatManager.Push);
                break;
        }
    }

    /// <summary>
    /// The torso's burning effect: the one its builder or an earlier flame gave it, else a new one (a zombie built
    /// without it still burns when the flame kills it).
    /// </summary>
    static GameObject BurningEffect(Transform torso)
    {
        var slot = torso.GetComponent<TorsoBurning>() ?? torso.gameObject.AddComponent<TorsoBurning>();
        if (slot.effect != null) return slot.effect;
        var fx = EngineObject.Instantiate(GunEffects.Burning, torso);
        fx.transform.localPosition = System.Numerics.Vector3.Zero;
        fx.SetActive(false);
        slot.effect = fx;
        return fx;
    }

    void BurnZombie(GameObject torso, WeaponBase gun)
    {
        var t = torso.transform;
        GameObject burning = BurningEffect(t);
        if (burning.activeSelf) return;
        if (burning != null) burning.SetActive(true);

        Transform up = t;
        Chasing zombie = null;
        for (int i = 0; i < WeaponBase.WalkUpChecks && up != null; i++)
        {
            if (up.gameObject.CompareTag("Enemy")) { zombie = up.GetComponent<Chasing>(); break; }
            up = up.parent;
        }
        if (zombie == null) return;
        health = zombie.GetComponent<HealthManager>();
        temp_gamage = gun != null ? gun.damage : 0f;
        int r = Rng.Range(0, 2);
        var anim = zombie.GetComponent<Animator>();
        if (anim != null) anim.SetTrigger(r == 0 ? "Reaction1" : "Reaction2");
        var sounds = zombie.reactionSound;
        var source = zombie.GetComponent<AudioSource>();
        if (source != null && sounds != null && r < sounds.Length && sounds[r] != null) source.PlayOneShot(sounds[r]);
        if (health == null) return;

        float left = health.referer != null ? health.referer.health : health.health;
        if (temp_gamage < left && burning != null) burning.SetActive(false);
        bool wasDead = health.IsDead;
        GunLinks.ApplyDamage(health, temp_gamage);
        if (!wasDead && health.IsDead && gun != null) gun.PayKillReward(health, torso, torso.transform.position);
    }

    void BurnBoss(GameObject part, WeaponBase gun)
    {
        var boss = part.GetComponentInParent<BossView>();
        health = boss != null ? boss.Health : null;
        if (health == null) return;
        temp_gamage = gun != null ? gun.damage : 0f;
        // As on a zombie, the burning effect lights and goes out again unless this is the blow that kills.
        var burning = boss.Burning;
        if (burning != null) burning.SetActive(true);
        if (temp_gamage < health.health && burning != null) burning.SetActive(false);
        bool wasDead = health.IsDead;
        GunLinks.ApplyDamage(health, temp_gamage);
        if (!wasDead && health.IsDead && gun != null) gun.PayKillReward(health, part, part.transform.position);
    }
}

/// <summary>On a zombie's torso collider: its burning effect, once it has one.</summary>
public class TorsoBurning : Behaviour
{
    public GameObject effect;
}

/// <summary>The fire on a zombie the flame has killed: lights its flames when it is switched on.</summary>
public class FireFlamEffectOnZombie : Behaviour
{
    public GameObject[] fire_flame = Array.Empty<GameObject>();

    protected override void OnEnable()
    {
        for (int i = 0; i < fire_flame.Length; i++) if (fire_flame[i] != null) fire_flame[i].SetActive(true);
    }
}
