using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

// Bombs and bullet time.
public partial class InputManager
{
    public const float BulletTimeSeconds = 10f;
    static readonly Color WallDarkColor = Color.Bytes(20, 20, 20, 255);
    static readonly Vector3 SlowEffectArea3 = new(38.07f, 2.41f, -10.23f);
    static readonly Vector3 SlowEffectDefault = new(22.8f, 2.41f, -8.87f);

    GameObject slowEffect;

    /// <summary>
    /// Where the bullet-time effect hangs: down range of the firing position the player holds, as the default point
    /// is of the street's first position, so it is in view whichever position the laps have reached. Without the
    /// position marker it takes the fixed points.
    /// </summary>
    static Vector3 SlowEffectPosition(bool area3)
    {
        var posi = GameObject.FindWithTag("PlayerPosi");
        if (posi == null) return area3 ? SlowEffectArea3 : SlowEffectDefault;
        var p = posi.transform.position;
        return new Vector3(p.X + SlowEffectDown.X, SlowEffectDefault.Y, p.Z + SlowEffectDown.Z);
    }

    /// <summary>The default point's offset from the street's first firing position (22.5, 0, −2.5).</summary>
    static readonly Vector3 SlowEffectDown = SlowEffectDefault - new Vector3(22.5f, 0f, -2.5f);

    public void Bomb_throw_input() => Bomb_throw();

    public void Bomb_throw()
    {
        if (Shows(intro2) || GameObject.FindWithTag("Bomb") != null || bomb_flag) return;
        if (bomb_count <= 0)
        {
            ShowStock(bomb_count_text, bomb_count_watchvideo, false);
            return;
        }
        ShowStock(bomb_count_text, bomb_count_watchvideo, true);
        bomb_flag = true;
        Prefs.IncreaseBomb_Level.Set(Prefs.IncreaseBomb_Level.Value - 1);
        CountMissionItemUse();
        bomb_count--;
        if (bomb_count_text != null) bomb_count_text.text = bomb_count.ToString();
        Bomb_Kill_handler_triger_flag = false;
        ClearPlayerFireFlag();

        var player = GameObject.FindWithTag("Player");
        if (Bomb != null && player != null && player.transform.childCount > 0)
        {
            var hand = player.transform.GetChild(0);
            Bomb1 = Instantiate(Bomb, hand.position + new Vector3(0f, 0.2f, 0f), Quaternion.Identity);
            var body = Bomb1.GetComponent<Rigidbody>();
            if (body != null) body.AddForce(hand.forward * 15f, ForceMode.Impulse);
        }
        if (bomb_count == 0) ShowStock(bomb_count_text, bomb_count_watchvideo, false);
    }

    /// <summary>Shows the count (true) or, in its place, the button that offers a video for more.</summary>
    static void ShowStock(Text count, GameObject video, bool showCount)
    {
        if (video != null) video.SetActive(!showCount);
        if (count != null) count.gameObject.SetActive(showCount);
    }

    public void ZombieAnimSlowNKill()
    {
        if (Shows(intro2)) return;
        if (ZombieAnim_Slow_N_Kill_bool && Prefs.IncreaseBulletTime_Level.Value > 0 && Bullet_power_count > 0)
        {
            ShowStock(Bullet_power_text, Bullet_power_watchvideo, true);
            Prefs.IncreaseBulletTime_Level.Set(Prefs.IncreaseBulletTime_Level.Value - 1);
            CountMissionBulletTime();
            CountMissionItemUse();
            Bullet_power_count--;
            if (Bullet_power_text != null) Bullet_power_text.text = Bullet_power_count.ToString();
            ZombieAnim_Slow_N_Kill_bool = false;
            SetSpawnerReady(false);
            StartCoroutine(ZombieAnim_Slow_N_Kill());
            if (Bullet_power_count > 0) return;
        }
        ShowStock(Bullet_power_text, Bullet_power_watchvideo, false);
    }

    void SetBulletTimeButton(bool interactable)
    {
        var b = bullet_timr_image != null ? bullet_timr_image.GetComponent<Button>() : null;
        if (b != null) b.interactable = interactable;
    }

    public IEnumerator ZombieAnim_Slow_N_Kill()
    {
        var mode = GameMode;
        if (mode == GameMode.BONUS_LEVEL)
        {
            SetWallColour(WallDarkColor);
            if (Slow_Gun_kill_effect != null) slowEffect = Instantiate(Slow_Gun_kill_effect);
            SlowBats(0.5f, true);
            SetBulletTimeButton(false);
            yield return new WaitForSeconds(BulletTimeSeconds);
            SetBulletTimeButton(true);
            SlowBats(1f, false);
            SetSpawnerReady(true);
            ZombieAnim_Slow_N_Kill_bool = true;
            if (slowEffect != null) Destroy(slowEffect);
            SetWallColour(WallLitColor);
            yield break;
        }

        var zombies = GameObject.FindGameObjectsWithTag("Enemy");
        SetWallColour(WallDarkColor);
        if (Slow_Gun_kill_effect != null)
        {
            bool area3 = mode == GameMode.STAGE_LEVEL && Prefs.Area_No.Value == 2;
            slowEffect = Instantiate(Slow_Gun_kill_effect, SlowEffectPosition(area3), Quaternion.Identity);
        }
        for (int i = 0; i < zombies.Length; i++)
        {
            if (IsWalking(zombies[i])) SetZombieSpeed(zombies[i], 0.3f, 0.5f);
            SetGlow(zombies[i], true);
        }
        if (mode == GameMode.BOSS) SlowBoss(0.5f, true);
        SetBulletTimeButton(false);
        yield return new WaitForSeconds(BulletTimeSeconds);
        SetBulletTimeButton(true);
        zombies = GameObject.FindGameObjectsWithTag("Enemy");
        for (int i = 0; i < zombies.Length; i++)
        {
            if (IsWalking(zombies[i])) SetZombieSpeed(zombies[i], 1f, 1f);
            SetGlow(zombies[i], false);
        }
        if (EnemySpawner.instance == null) SetSpawnerReady(true);
        ZombieAnim_Slow_N_Kill_bool = true;
        if (slowEffect != null) Destroy(slowEffect);
        SetWallColour(WallLitColor);
        if (mode == GameMode.BOSS) SlowBoss(1f, false);
        // The spawner brings its mode's spawning back, unless the player or the boss fell meanwhile.
        if (EnemySpawner.instance != null) EnemySpawner.instance.ResumeAfterBulletTime();
    }

    static void SetZombieSpeed(GameObject zombie, float navSpeed, float animSpeed)
    {
        var agent = zombie.GetComponent<NavMeshAgent>();
        if (agent != null) agent.speed = navSpeed;
        var anim = zombie.GetComponent<Animator>();
        if (anim != null) anim.speed = animSpeed;
    }

    static void SetGlow(Material m, bool on)
    {
        if (m == null) return;
        if (on) m.EnableKeyword("_EMISSION");
        else m.DisableKeyword("_EMISSION");
    }

    static void SetGlow(GameObject zombie, bool on)
    {
        var mats = ZombieMaterials(zombie);
        for (int i = 0; i < mats.Length; i++) SetGlow(mats[i], on);
    }

    public void bomb_blast_sound_container()
    {
        var player = GameObject.FindWithTag("Player");
        var src = player != null ? player.GetComponent<AudioSource>() : null;
        if (src == null) return;
        src.enabled = true;
        var clip = BombBlastClip(player);
        if (clip != null) src.PlayOneShot(clip);
    }
}
