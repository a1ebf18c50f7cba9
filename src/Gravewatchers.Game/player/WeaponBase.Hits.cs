/*
 * Resolves a ray hit in three stages. ResolveHit reads the collider's tag, finds the live zombie
 * or boss behind it and leaves its HealthManager in the shared field health; a null there means no
 * live target. HitTarget then deals damage, spawns effects and pays for a kill, while
 * HitWithoutTarget handles scenery, barrels and bodies already dead. Two counts carry over between
 * hits, one on this gun and one on InputManager, and follow runs of head-shot kills. Short
 * coroutines take down the explosion, the barrel and the head-shot image, and a separate pair of
 * methods serves the bonus level's bats.
 */
using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>What a bullet hit: zombie parts by tag, the boss, barrels, bats, or scenery, and what follows.</summary>
public partial class WeaponBase
{
    /// <summary>How many objects the walk up from a hit collider looks at before it gives up.</summary>
    public const int WalkUpChecks = 10;

    /// <summary>
    /// Tags are compared literally, so each spelling here must equal the tag set on the boss's
    /// parts; a part with another tag is treated as scenery.
    /// </summary>
    internal static bool IsBossTag(string tag) => tag == "Boss_lag" || tag == "Boss_hand" || tag == "Boss_Torso" || tag == "Boss_tang" || tag == "Boos_head";
    /// <summary>
    /// The torso is left out: these tags choose the shorter impact life in HitTarget and keep
    /// bullet holes off body parts in HitWithoutTarget.
    /// </summary>
    static bool IsLimbOrHead(string tag) => tag == "rightlag" || tag == "leftlag" || tag == "lefthand" || tag == "righthand" || tag == "head";

    /// <summary>
    /// From the hit object up through its parents (at most ten checks) to the live zombie tagged "Enemy";
    /// null when the walk meets a zombie that is no longer alive, runs out of parents or of checks.
    /// A zombie whose health ran out earlier in this frame still has its alive flag until its own update: it is
    /// dead all the same, so the other pellets of the shot that killed it find no target.
    /// </summary>
    public static Chasing WalkUpToZombie(GameObject hit)
    {
        // The hit object itself takes the first of the ten checks, so the highest object looked at
        // is its ninth ancestor.
        var t = hit != null ? hit.transform : null;
        for (int i = 0; i < WalkUpChecks && t != null; i++)
        {
            // The first object tagged "Enemy" decides the result either way; the walk does not go
            // on above it, even when it has no Chasing component.
            if (t.gameObject.CompareTag("Enemy"))
            {
                var chasing = t.GetComponent<Chasing>();
                if (chasing == null || !chasing.shouldUpdate) return null;
                // The zombie's own healthManager reference is preferred, with a component lookup
                // only when it is unset. A zombie with no health at all is still returned, and the
                // caller then finds health null.
                var h = chasing.healthManager != null ? chasing.healthManager : chasing.GetComponent<HealthManager>();
                return h != null && h.IsDead ? null : chasing;
            }
            t = t.parent;
        }
        return null;
    }

    /// <summary>Resolves the target of a ray hit by its tag, then applies damage and effects.</summary>
    public void ResolveHit(RaycastHit hit)
    {
        // Cleared first because the field outlives the call: without this, a shot at a wall would
        // damage the target of the previous hit.
        health = null;
        var col = hit.collider;
        var go = col.gameObject;
        string tag = go.tag;
        float dmg = damage;
        bool headShotKill = false;
        Chasing zombie = null;

        // A case that finds no live zombie breaks out with health still null, so the hit ends in
        // HitWithoutTarget. The head-shot run is reset only after a live zombie is found, so
        // shooting a dead body does not end it.
        switch (tag)
        {
            case "torso":
                zombie = WalkUpToZombie(go);
                if (zombie == null) break;
                ResetHeadShotRun();
                health = zombie.GetComponent<HealthManager>();
                HitReaction(zombie);
                break;
            case "leftlag":
            case "rightlag":
                zombie = WalkUpToZombie(go);
                if (zombie == null) break;
                ResetHeadShotRun();
                health = zombie.GetComponent<HealthManager>();
                // An M6 zombie keeps its legs and does not start to crawl, but health is already
                // set, so it still takes the damage.
                if (!IsType(zombie, Type1.M6))
                {
                    LoseLimb(zombie, tag == "leftlag" ? 3 : 4);
                    var anim = zombie.GetComponent<Animator>();
                    if (anim != null) anim.SetTrigger("Crawl");
                }
                break;
            case "head":
                zombie = WalkUpToZombie(go);
                if (zombie == null) break;
                health = zombie.GetComponent<HealthManager>();
                dmg = headShotDamage;
                // The kill is foreseen here, before any damage is dealt. With headShotDamage 50,
                // 50 health left counts as a head-shot kill, while 51 gives only a reaction and
                // leaves the run as it was.
                if (health != null && RemainingHealth(health) <= headShotDamage) headShotKill = true;
                else HitReaction(zombie);
                break;
            case "lefthand":
            case "righthand":
                zombie = WalkUpToZombie(go);
                if (zombie == null) break;
                ResetHeadShotRun();
                health = zombie.GetComponent<HealthManager>();
                if (!IsType(zombie, Type1.M6))
                {
                    LoseLimb(zombie, tag == "lefthand" ? 1 : 2);
                    HitReaction(zombie);
                }
                break;
            default:
                // Boss parts keep dmg at the plain damage, the head included, and neither reset
                // nor extend the head-shot run.
                if (IsBossTag(tag)) health = BossHealth();
                break;
        }

        // headShotKill is set only with a zombie and its health both found, so neither is null
        // here. This runs before HitTarget, which deals the damage that actually kills.
        if (headShotKill) HeadShotKill(zombie, col);
        if (health == null) HitWithoutTarget(hit, tag);
        else HitTarget(hit, tag, dmg);
    }

    /// <summary>The boss's health while it lives (no walking up from boss parts).</summary>
    HealthManager BossHealth()
    {
        var boss = GunLinks.Boss();
        var chasing = boss != null ? boss.GetComponent<ChasingBoss>() : null;
        if (chasing == null || !chasing.shouldUpdate) return null;
        var h = boss.GetComponent<HealthManager>();
        if (h == null || h.IsDead) return null;
        var source = boss.GetComponent<AudioSource>();
        var sounds = chasing.reactionSound;
        if (source != null && sounds != null && sounds.Length > 0)
        {
            // Picks among the first two clips at most; with a single clip the range shrinks to
            // that one. The sound belongs to finding the boss alive, so each pellet that lands on
            // it asks for one.
            var clip = sounds[Rng.Range(0, Math.Min(2, sounds.Length))];
            if (clip != null) source.PlayOneShot(clip);
        }
        return h;
    }

    /// <summary>
    /// Follows the referer links to the last HealthManager in the chain, whose health is the one
    /// that counts. The limit of 32 steps ends the loop even if the links form a circle.
    /// </summary>
    static float RemainingHealth(HealthManager h)
    {
        var last = h;
        for (int guard = 0; guard < 32 && last.referer != null; guard++) last = last.referer;
        return last.health;
    }

    static bool IsType(Chasing zombie, Type1 type)
    {
        var et = zombie.GetComponent<EnemyType>();
        return et != null && et.type == type;
    }

    /// <summary>
    /// Indices into body_parts: 0 is the head, hidden by HeadShotKill, 1 the left hand, 2 the right
    /// hand, 3 the left leg and 4 the right leg. A short array or an empty slot leaves the model
    /// unchanged; part must not be negative.
    /// </summary>
    static void LoseLimb(Chasing zombie, int part)
    {
        var parts = zombie.body_parts;
        if (parts != null && part < parts.Length && parts[part] != null) parts[part].SetActive(false);
    }

    /// <summary>
    /// Both counts go back together, since the one on InputManager runs one behind the gun's own
    /// and would lose step if only one were cleared.
    /// </summary>
    void ResetHeadShotRun()
    {
        var im = InputManager.instance;
        if (im != null) im.Consecutive_HeadShot_count = 0;
        temp_con_head_shotcount_for_1st_HS = 0;
    }

    static void HitReaction(Chasing zombie)
    {
        // One draw chooses both animation and sound, so "Reaction1" goes with clip 0 and
        // "Reaction2" with clip 1. The sound plays even when a reaction animation is already
        // running and the trigger is skipped.
        int r = Rng.Range(0, 2);
        if (!zombie.Reaction_Anim_IS_play)
        {
            var anim = zombie.GetComponent<Animator>();
            if (anim != null) anim.SetTrigger(r == 0 ? "Reaction1" : "Reaction2");
        }
        var sounds = zombie.reactionSound;
        var source = zombie.GetComponent<AudioSource>();
        if (source != null && sounds != null && r < sounds.Length && sounds[r] != null) source.PlayOneShot(sounds[r]);
    }

    /// <summary>
    /// The first kill of a run counts only as a head shot; from the second on it is also
    /// consecutive. After three in a row the gun's count and the text read 3, and
    /// Consecutive_HeadShot_count has gone up by 2.
    /// </summary>
    void HeadShotKill(Chasing zombie, Collider col)
    {
        var im = InputManager.instance;
        CustomCalculation.instance?.Cal_AllHeadShotCount();
        if (im != null) im.HeadShot_count += 1;
        int run = temp_con_head_shotcount_for_1st_HS;
        temp_con_head_shotcount_for_1st_HS = run + 1;
        if (run >= 1)
        {
            CustomCalculation.instance?.Cal_Consecutive_HeadShotCount();
            if (im != null) im.Consecutive_HeadShot_count += 1;
            // The stored total is only ever added to here, so it runs on across resets of the
            // current run.
            PlayerPrefs.SetInt(PrefKeys.Count_Consecutive_HeadShot, PlayerPrefs.GetInt(PrefKeys.Count_Consecutive_HeadShot, 0) + 1);
        }
        var img = im != null ? im.Count_HeadShot_image : null;
        if (img != null)
        {
            img.SetActive(true);
            var text = im.Hud.HeadShotCount;
            if (text != null) text.text = temp_con_head_shotcount_for_1st_HS.ToString();
            StartCoroutine(wait_destroy_HeadShot_img(img));
        }
        var parts = zombie.body_parts;
        // Slot 0 is the head. The blood is parented to the hit collider's transform, so it follows
        // the body as it falls.
        if (parts != null && parts.Length > 0 && parts[0] != null) parts[0].SetActive(false);
        var blood = zombie.blood_effect_particals;
        if (blood != null && blood.Length > 0 && blood[0] != null)
            Instantiate(blood[0], col.transform.position, col.transform.rotation, col.transform);
    }

    /// <summary>
    /// The turn that carries the local +Z axis onto the surface normal, so that a spawned effect
    /// faces away from what was hit.
    /// </summary>
    static Quaternion ForwardToNormal(Vector3 normal) => Quat.FromToRotation(Vector3.UnitZ, normal);

    const int HoleCap = 128;

    /// <summary>
    /// A life above zero is for passing effects and uses the pool's default cap; a life of 0 is for
    /// bullet holes and uses HoleCap. A gun without the template simply shows nothing.
    /// </summary>
    void Spawn(GameObject template, RaycastHit hit, Transform parent, float life)
    {
        if (template == null) return;
        // Holes stay until the player moves on; the cap keeps a long stand from piling up copies without end.
        EffectPool.Spawn(template, hit.point, ForwardToNormal(hit.normal), parent, life, life > 0f ? EffectPool.DefaultCap : HoleCap);
    }

    /// <summary>
    /// Reached by a hit on scenery and also by one on a zombie or boss that is no longer alive. A
    /// dead torso, head or boss part still bleeds; a dead hand or leg shows nothing.
    /// </summary>
    void HitWithoutTarget(RaycastHit hit, string tag)
    {
        var parent = hit.collider.transform;
        bool boss = IsBossTag(tag);
        if (tag == "torso" || tag == "head" || boss)
        {
            Spawn(Blood, hit, parent, 2f);
            Spawn(bulletImpactOnZombie, hit, parent, 2f);
        }
        // Wider than its name: these are the tags that get no ricochet and no bullet hole, barrels
        // and sky among them.
        bool zombiePart = tag == "Enemy" || tag == "Barrel" || tag == "Sky" || tag == "torso" || IsLimbOrHead(tag);
        if (!zombiePart && !boss)
        {
            CreateRicochet(hit.point, hit.normal);
            Spawn(bulletImpact, hit, parent, 0f);
        }
        if (tag == "Barrel") ExplodeBarrel(hit.collider);
    }

    void HitTarget(RaycastHit hit, string tag, float dmg)
    {
        // health is non-null here, as ResolveHit checked, and dmg is already the head-shot value
        // for a head.
        var parent = hit.collider.transform;
        bool boss = IsBossTag(tag);
        // Only the hit that takes the last health pays: a kill pays once, however many pellets land.
        bool wasDead = health.IsDead;
        GunLinks.ApplyDamage(health, dmg);
        CreateRicochet(hit.point, hit.normal);
        Spawn(bulletImpactOnZombie, hit, parent, IsLimbOrHead(tag) && !boss ? 0.2f : 2f);
        Spawn(Blood, hit, parent, 2f);
        Spawn(GreenBlood, hit, parent, 2f);
        // The comparison needs wasDead from before ApplyDamage. With two pellets on a zombie that
        // the first one kills, the first sees false then true and pays, and the second sees true
        // and does not. The boss never pays here.
        if (!wasDead && health.IsDead && !boss) PayKillReward(health, hit.collider.gameObject, hit.collider.transform.position);
        var et = hit.collider.GetComponent<EnemyType>();
        if (et != null) { if (et.type != Type1.MECH) CreateBlood(hit.point); }
        else CreateRicochet(hit.point, hit.normal);
    }

    /// <summary>
    /// The kill reward: experience, and the zombie's fund raised by the point ability's percentage and multiplied
    /// by the gun's reward factor, with a pop-up where the zombie fell. Also paid for flame and blast kills.
    /// </summary>
    public void PayKillReward(HealthManager target, GameObject hitObject, Vector3 popupAt)
    {
        // A HealthManager with a referer pays from that referer's object, so a hit on a part finds
        // the KillReward there; otherwise the reward must sit on hitObject itself. With no
        // KillReward nothing is paid or shown.
        var source = target != null && target.referer != null ? target.referer.gameObject : hitObject;
        var reward = source != null ? source.GetComponent<KillReward>() : null;
        if (reward == null) return;
        int amount = KillRewardAmount(reward.fund, Prefs.IncreasePoint_Level.Value, fireRate_Calculat);
        if (levelSystem == null) levelSystem = LevelSystem.instance;
        if (fundSystem == null) fundSystem = FundSystem.instance;
        if (levelSystem != null) levelSystem.GiveExp(reward.exp);
        if (fundSystem != null) fundSystem.AddFund(amount);
        if (rewardText == null) rewardText = RewardText.instance;
        if (rewardText != null) rewardText.Show(reward.exp, amount);
        KillPopups.Show(InputManager.instance, amount, popupAt);
    }

    /// <summary>(fund + fund × p ÷ 100) × the gun's factor, truncated toward zero; p from the point ability level.</summary>
    public static int KillRewardAmount(float fund, int pointLevel, float[] factor)
    {
        // A level beyond the table uses its last entry and a negative one the first; with no table
        // the raise is 0 and with no factor the multiplier is 1. Fund 25 with p 10 and factor 1
        // gives 27.5, paid as 27; fund 100 with p 10 and factor 1.5 gives 165.
        var table = InputManager.per_of_zombiekill_value;
        float p = table != null && table.Length > 0 ? table[Math.Clamp(pointLevel, 0, table.Length - 1)] : 0f;
        float f = factor != null && factor.Length > 0 ? factor[0] : 1f;
        return (int)((fund + fund * p / 100f) * f);
    }

    public void CreateRicochet(Vector3 pos, Vector3 normal)
    {
        if (hitParticle == null) return;
        // Aligned by the local Y axis, unlike ForwardToNormal, which uses Z: the two kinds of
        // template stand differently on a surface.
        EffectPool.Spawn(hitParticle, pos, Quat.FromToRotation(Vector3.UnitY, normal), null, 1f);
    }

    public void CreateBlood(Vector3 pos)
    {
        // Looked up on demand as well as in Start, so blood does not depend on Start having found
        // the templates.
        if (keyedTemplates == null) keyedTemplates = KeyedTemplates.Find();
        var template = keyedTemplates != null ? keyedTemplates.Get("BloodEffect") : null;
        if (template == null) return;
        EffectPool.Spawn(template, pos, Quaternion.Identity, null, 3f);
    }

    /// <summary>
    /// The barrel is hidden and its collider switched off at once, so later rays do not set it off
    /// again. The object itself stays for four seconds, because Bomb_hitpoint keeps pointing at its
    /// transform.
    /// </summary>
    void ExplodeBarrel(Collider barrelCollider)
    {
        var barrel = barrelCollider.gameObject;
        barrelCollider.isTrigger = true;
        var r = barrel.GetComponent<Renderer>();
        if (r != null) r.enabled = false;
        barrelCollider.enabled = false;
        StartCoroutine(wait_destroy_barrel(barrel));
        // Must be set before cameraShaking starts, since that coroutine reads it to place the
        // explosion.
        Bomb_hitpoint = barrel.transform;
        StartCoroutine(cameraShaking());
        var im = InputManager.instance;
        var area = im != null && im.Bomb_Zombie_kill_Area != null ? im.Bomb_Zombie_kill_Area : GunEffects.BlastVolume;
        var blast = Instantiate(area, barrel.transform.position, Quaternion.Identity);
        // The blast volume's scale is 9 when the stored Area_No is 2 and 5 for any other value.
        float s = Prefs.Area_No.Value == 2 ? 9f : 5f;
        blast.transform.localScale = new Vector3(s, s, s);
    }

    public IEnumerator cameraShaking()
    {
        Animator rig = BlastShow.ShakeCamera();
        var im = InputManager.instance;
        // Falls back to the gun's own position when the hit point is missing or already destroyed.
        var fx = BlastShow.Explosion(Bomb_hitpoint != null ? Bomb_hitpoint.position : transform.position);
        if (im != null) GunLinks.BlastSound();
        else if (controller != null) controller.PlayBlastSound();
        yield return new WaitForSeconds(0.5f);
        if (rig != null) rig.enabled = false;
        Destroy(fx);
    }

    public IEnumerator wait_destroy_barrel(GameObject obj)
    {
        yield return new WaitForSeconds(4f);
        // The barrel may have been destroyed by something else during the wait, hence the check.
        if (obj != null) Destroy(obj);
    }

    public IEnumerator wait_destroy_HeadShot_img(GameObject obj)
    {
        yield return new WaitForSeconds(0.5f);
        if (obj != null) obj.SetActive(false);
    }

    // ---- bonus level ---------------------------------------------------------------------------

    /// <summary>A shot bat or bird falls with the gun's push; a creature already accounted for only bleeds.</summary>
    void KillBat(RaycastHit hit)
    {
        var col = hit.collider;
        Spawn(Blood, hit, col.transform, 0.5f);
        var bat = col.GetComponent<BatManager>();
        // The bonus level deals no damage points: a bat goes down at the first hit, pushed along
        // the gun's forward direction. An object without BatManager only bleeds.
        if (bat != null) bat.Kill(transform.forward * BatManager.Push);
    }

    /// <summary>The last bat fell: pay 100 coins per bat and show the bonus-complete panel.</summary>
    public IEnumerator bonus_complete_panel_open() => BonusCompleteSequence();

    /// <summary>
    /// The coins are stored before the panel is looked up, so a missing panel does not cost the
    /// player the payment. Seven bats add 700 and show "7 x 100 = 700".
    /// </summary>
    public static IEnumerator BonusCompleteSequence()
    {
        yield return new WaitForSecondsRealtime(0f);
        int count = InputManager.No_of_Bat_Count;
        int coins = count * 100;
        Prefs.TotalCoins.Set(Prefs.TotalCoins.Value + coins);
        var im = InputManager.instance;
        var panel = im != null ? im.Bonus_complete_Panel : null;
        if (panel != null)
        {
            if (im.Hud.BonusCount != null) im.Hud.BonusCount.text = count.ToString();
            if (im.Hud.BonusCoins != null) im.Hud.BonusCoins.text = count + " x 100 = " + coins;
            panel.SetActive(true);
        }
        // Despite its name this flag blocks the trigger: the gun's Update does not fire while it
        // is true, so clicks on the panel are not shots.
        InputManager.fire_flag_during_walk = true;
        if (im != null && im.Crosshair != null) im.Crosshair.SetActive(false);
    }
}
