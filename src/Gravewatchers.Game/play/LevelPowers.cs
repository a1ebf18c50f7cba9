/*
 * Handles two consumables, each with a saved stock in the prefs and a smaller count for the
 * current level held in fields and shown on the HUD. setBombANDBulletTime fills the counts from
 * the saved stock and has to run first, because a count of zero makes both powers show only their
 * video button. A throw or a bullet time then lowers stock and count together, while the grant
 * methods raise the stock and set the count. ZombieAnimSlowNKill spends a use and starts a
 * coroutine that slows the enemies, waits, and undoes the changes. Two statics,
 * InputManager.ZombieAnim_Slow_N_Kill_bool and EnemySpawner.Ready_4_Play, tell the rest of the
 * game that a bullet time is running.
 */
using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

/// <summary>
/// The level's bombs and bullet times: their stocks, their HUD counts and video buttons, the throw and the slowed
/// time. Runs its timed parts on <see cref="host"/>; the tutorial's intro panel holds the powers back while it shows.
/// </summary>
public sealed class LevelPowers
{
    public const float BulletTimeSeconds = 10f;
    static readonly Color WallDarkColor = Color.Bytes(20, 20, 20, 255);
    static readonly Vector3 SlowEffectArea3 = new(38.07f, 2.41f, -10.23f);
    /// <summary>
    /// Has to stay declared above SlowEffectDown: static fields initialise in textual order, so
    /// below it the offset would be computed from a zero vector.
    /// </summary>
    static readonly Vector3 SlowEffectDefault = new(22.8f, 2.41f, -8.87f);
    /// <summary>The default point's offset from the street's first firing position (22.5, 0, −2.5).</summary>
    static readonly Vector3 SlowEffectDown = SlowEffectDefault - new Vector3(22.5f, 0f, -2.5f);

    /// <summary>
    /// The undoing half of a bullet time runs in a coroutine on this object, so it depends on that
    /// coroutine lasting through the wait.
    /// </summary>
    readonly Behaviour host;
    /// <summary>
    /// Asked afresh at each press, before anything is spent.
    /// </summary>
    readonly Func<bool> heldBack;
    readonly Action<Color> setWallColour;
    readonly Color wallLitColor;

    public int bomb_count;
    public int Bullet_power_count;
    /// <summary>
    /// Raised by a throw and tested before the next one, so no second bomb leaves while it is up.
    /// This class does not lower it.
    /// </summary>
    public bool bomb_flag;
    public bool Bomb_Kill_handler_triger_flag;

    // set by the HUD builder and the arena
    public GameObject Bomb;
    /// <summary>
    /// The bomb last thrown, a copy of the Bomb pattern; it is replaced at the next throw.
    /// </summary>
    public GameObject Bomb1;
    public Text bomb_count_text;
    public GameObject bomb_count_watchvideo;
    public Text Bullet_power_text;
    public GameObject Bullet_power_watchvideo;
    public GameObject Slow_Gun_kill_effect;
    public GameObject bomb_image;
    public GameObject bullet_timr_image;

    /// <summary>
    /// Kept in a field so that the coroutine can destroy it after the wait. One field is enough
    /// because ZombieAnimSlowNKill refuses to start a second bullet time during the first.
    /// </summary>
    GameObject slowEffect;

    /// <param name="host">Runs the bullet time's wait.</param>
    /// <param name="heldBack">True while the powers must not answer (the tutorial's intro shows).</param>
    /// <param name="setWallColour">Darkens or lights the level's walls.</param>
    /// <param name="wallLitColor">The walls' colour in normal time.</param>
    public LevelPowers(Behaviour host, Func<bool> heldBack, Action<Color> setWallColour, Color wallLitColor)
    {
        this.host = host;
        this.heldBack = heldBack;
        this.setWallColour = setWallColour;
        this.wallLitColor = wallLitColor;
    }

    static GameMode GameMode => Prefs.GameModeName.Value;

    /// <summary>The stocks carried into the level (at most three of each), shown on their buttons.</summary>
    public void setBombANDBulletTime()
    {
        bomb_count = StockCount(PrefKeys.IncreaseBomb_Level, bomb_count_text, bomb_count_watchvideo);
        Bullet_power_count = StockCount(PrefKeys.IncreaseBulletTime_Level, Bullet_power_text, Bullet_power_watchvideo);
    }

    /// <summary>
    /// Reads the saved stock without changing it and shows either the count or the video button. A
    /// stock of zero, a negative one or a missing key gives 0 and the video button.
    /// </summary>
    static int StockCount(string key, Text countText, GameObject videoButton)
    {
        int stock = PlayerPrefs.GetInt(key, 0);
        if (stock <= 0)
        {
            if (videoButton != null) videoButton.SetActive(true);
            if (countText != null) countText.gameObject.SetActive(false);
            return 0;
        }
        if (videoButton != null) videoButton.SetActive(false);
        // The cap limits what this level may use, not what is saved: a stock of 5 gives a count of
        // 3, and the other 2 stay in the prefs.
        int count = stock < 3 ? stock : 3;
        if (countText != null)
        {
            countText.gameObject.SetActive(true);
            countText.text = count.ToString();
        }
        return count;
    }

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
        // Only X and Z follow the marker, shifted by 0.3 and -6.37; the height stays 2.41 whatever
        // the marker's own height. A marker at X 30, Z 4 puts the effect at (30.3, 2.41, -2.37).
        return new Vector3(p.X + SlowEffectDown.X, SlowEffectDefault.Y, p.Z + SlowEffectDown.Z);
    }

    public void Bomb_throw()
    {
        // These exits come before any stock is touched, so a press that is refused costs nothing.
        if (heldBack() || GameObject.FindWithTag("Bomb") != null || bomb_flag) return;
        if (bomb_count <= 0)
        {
            ShowStock(bomb_count_text, bomb_count_watchvideo, false);
            return;
        }
        ShowStock(bomb_count_text, bomb_count_watchvideo, true);
        bomb_flag = true;
        // The saved stock and the level's count fall together: from 5 saved and 3 in the level,
        // one throw leaves 4 and 2.
        Prefs.IncreaseBomb_Level.Set(Prefs.IncreaseBomb_Level.Value - 1);
        CountMissionItemUse();
        bomb_count--;
        if (bomb_count_text != null) bomb_count_text.text = bomb_count.ToString();
        Bomb_Kill_handler_triger_flag = false;
        Player.fire_flag = false;

        var player = GameObject.FindWithTag("Player");
        if (Bomb != null && player != null && player.transform.childCount > 0)
        {
            // The player's first child is the camera rig the bomb leaves from.
            var hand = player.transform.GetChild(0);
            Bomb1 = EngineObject.Instantiate(Bomb, hand.position + new Vector3(0f, 0.2f, 0f), Quaternion.Identity);
            var body = Bomb1.GetComponent<Rigidbody>();
            // An impulse acts once, so the launch speed gained is 15 divided by the body's mass; a
            // mass of 2 gives 7.5.
            if (body != null) body.AddForce(hand.forward * 15f, ForceMode.Impulse);
        }
        // After the last bomb the video button takes the count's place at once, without waiting
        // for another press.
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
        if (heldBack()) return;
        // A use needs normal time, a saved stock and a level count. The count alone can be 0 while
        // stock remains, because of the cap of three.
        if (InputManager.ZombieAnim_Slow_N_Kill_bool && Prefs.IncreaseBulletTime_Level.Value > 0 && Bullet_power_count > 0)
        {
            ShowStock(Bullet_power_text, Bullet_power_watchvideo, true);
            Prefs.IncreaseBulletTime_Level.Set(Prefs.IncreaseBulletTime_Level.Value - 1);
            CustomCalculation.instance?.Cal_UseBulletTime20Times();
            CountMissionItemUse();
            Bullet_power_count--;
            if (Bullet_power_text != null) Bullet_power_text.text = Bullet_power_count.ToString();
            // Lowered before the coroutine starts, so the next press already finds a bullet time
            // running.
            InputManager.ZombieAnim_Slow_N_Kill_bool = false;
            EnemySpawner.Ready_4_Play = false;
            host.StartCoroutine(ZombieAnim_Slow_N_Kill());
            // Using the last one (1 to 0) does not return here but falls through, which swaps the
            // count for the video button.
            if (Bullet_power_count > 0) return;
        }
        ShowStock(Bullet_power_text, Bullet_power_watchvideo, false);
    }

    /// <summary>
    /// Bombs and bullet times feed the same mission count; without a CustomCalculation instance
    /// nothing is counted.
    /// </summary>
    static void CountMissionItemUse() => CustomCalculation.instance?.Cal_UseDaily3GunItemCount();

    void SetBulletTimeButton(bool interactable)
    {
        var b = bullet_timr_image != null ? bullet_timr_image.GetComponent<Button>() : null;
        if (b != null) b.interactable = interactable;
    }

    /// <summary>
    /// Slows each enemy through its own animator and agent speed and leaves Time.timeScale alone,
    /// so the player, the guns and the wait keep their normal pace. The code before the yield
    /// applies the effect, and the code after it has to undo each part: button, speeds, glow,
    /// statics, effect object and walls.
    /// </summary>
    public IEnumerator ZombieAnim_Slow_N_Kill()
    {
        // Read once and kept, so the steps after the wait follow the same mode as those before it.
        var mode = GameMode;
        if (mode == GameMode.BONUS_LEVEL)
        {
            setWallColour(WallDarkColor);
            if (Slow_Gun_kill_effect != null) slowEffect = EngineObject.Instantiate(Slow_Gun_kill_effect);
            SlowBats(0.5f, true);
            SetBulletTimeButton(false);
            yield return new WaitForSeconds(BulletTimeSeconds);
            SetBulletTimeButton(true);
            SlowBats(1f, false);
            // The bonus level raises the flag itself and ends here, without going through the
            // spawner's ResumeAfterBulletTime.
            EnemySpawner.Ready_4_Play = true;
            InputManager.ZombieAnim_Slow_N_Kill_bool = true;
            if (slowEffect != null) EngineObject.Destroy(slowEffect);
            setWallColour(wallLitColor);
            yield break;
        }

        var zombies = GameObject.FindGameObjectsWithTag("Enemy");
        setWallColour(WallDarkColor);
        if (Slow_Gun_kill_effect != null)
        {
            bool area3 = mode == GameMode.STAGE_LEVEL && Prefs.Area_No.Value == 2;
            slowEffect = EngineObject.Instantiate(Slow_Gun_kill_effect, SlowEffectPosition(area3), Quaternion.Identity);
        }
        for (int i = 0; i < zombies.Length; i++)
        {
            // Only walking zombies are slowed, but the glow goes on all that were found, walking
            // or not.
            if (IsWalking(zombies[i])) SetZombieSpeed(zombies[i], 0.3f, 0.5f);
            SetGlow(zombies[i], true);
        }
        if (mode == GameMode.BOSS) SlowBoss(0.5f, true);
        SetBulletTimeButton(false);
        yield return new WaitForSeconds(BulletTimeSeconds);
        SetBulletTimeButton(true);
        // Searched again because zombies may have died or appeared during the wait, and the first
        // array would no longer match the scene.
        zombies = GameObject.FindGameObjectsWithTag("Enemy");
        for (int i = 0; i < zombies.Length; i++)
        {
            // Speeds return to a fixed 1, not to a remembered value, so a zombie with another
            // normal speed would need its own handling here.
            if (IsWalking(zombies[i])) SetZombieSpeed(zombies[i], 1f, 1f);
            SetGlow(zombies[i], false);
        }
        // Raised here only when there is no spawner; otherwise ResumeAfterBulletTime decides, as
        // the last step, once speeds and walls are normal again.
        if (EnemySpawner.instance == null) EnemySpawner.Ready_4_Play = true;
        InputManager.ZombieAnim_Slow_N_Kill_bool = true;
        if (slowEffect != null) EngineObject.Destroy(slowEffect);
        setWallColour(wallLitColor);
        if (mode == GameMode.BOSS) SlowBoss(1f, false);
        // The spawner brings its mode's spawning back, unless the player or the boss fell meanwhile.
        if (EnemySpawner.instance != null) EnemySpawner.instance.ResumeAfterBulletTime();
    }

    /// <summary>What a watched video pays: two bombs, back in play.</summary>
    public void GrantExtraBombs()
    {
        Time.timeScale = 1f;
        if (bomb_count_watchvideo != null) bomb_count_watchvideo.SetActive(false);
        Prefs.IncreaseBomb_Level.Set(Prefs.IncreaseBomb_Level.Value + 2);
        // Set to 2, not added to, while the saved stock grows by 2: with 2 still saved beyond the
        // cap, the stock becomes 4 and the level's count 2.
        bomb_count = 2;
        if (bomb_count_text != null)
        {
            bomb_count_text.gameObject.SetActive(true);
            bomb_count_text.text = bomb_count.ToString();
        }
    }

    /// <summary>What a watched video pays: two bullet times, back in play.</summary>
    public void GrantExtraBulletTimes()
    {
        Time.timeScale = 1f;
        if (Bullet_power_watchvideo != null) Bullet_power_watchvideo.SetActive(false);
        // Both numbers have to rise, since ZombieAnimSlowNKill checks the saved stock as well as
        // the level's count.
        Prefs.IncreaseBulletTime_Level.Set(Prefs.IncreaseBulletTime_Level.Value + 2);
        Bullet_power_count = 2;
        if (Bullet_power_text != null)
        {
            Bullet_power_text.gameObject.SetActive(true);
            Bullet_power_text.text = Bullet_power_count.ToString();
        }
    }

    public static void bomb_blast_sound_container()
    {
        var player = GameObject.FindWithTag("Player");
        var src = player != null ? player.GetComponent<AudioSource>() : null;
        if (src == null) return;
        // A disabled source plays nothing, so it is enabled first; PlayOneShot then mixes the
        // blast over whatever the source is already playing.
        src.enabled = true;
        var fpc = player.GetComponent<FirstPersonController>();
        var clip = fpc != null ? fpc.bomb_blast_sound : null;
        if (clip != null) src.PlayOneShot(clip);
    }

    /// <summary>
    /// A zombie without a Chasing component counts as not walking, so its speeds are left alone.
    /// </summary>
    static bool IsWalking(GameObject zombie)
    {
        var chase = zombie.GetComponent<Chasing>();
        return chase != null && chase.shouldUpdate;
    }

    static void SetZombieSpeed(GameObject zombie, float navSpeed, float animSpeed)
    {
        var agent = zombie.GetComponent<NavMeshAgent>();
        if (agent != null) agent.speed = navSpeed;
        var anim = zombie.GetComponent<Animator>();
        if (anim != null) anim.speed = animSpeed;
    }

    /// <summary>
    /// The keyword belongs to the material, so the glow shows on every renderer that shares it and
    /// lasts until it is switched off again.
    /// </summary>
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

    /// <summary>
    /// Prefers the list the zombie's Chasing component holds. Failing that, it gathers the shared
    /// materials of all its renderers, inactive children included, so the same material can appear
    /// twice, which is harmless to a switch.
    /// </summary>
    static Material[] ZombieMaterials(GameObject zombie)
    {
        var chase = zombie.GetComponent<Chasing>();
        if (chase != null && chase.Zombie_Materials != null && chase.Zombie_Materials.Length > 0) return chase.Zombie_Materials;
        var renderers = zombie.GetComponentsInChildren<Renderer>(true);
        var list = new List<Material>();
        for (int i = 0; i < renderers.Length; i++) list.AddRange(renderers[i].sharedMaterials);
        return list.ToArray();
    }

    static void SlowBats(float animSpeed, bool glow)
    {
        var bats = GameObject.FindGameObjectsWithTag("BatEnemy");
        for (int i = 0; i < bats.Length; i++)
        {
            // The animator sits two levels above the tagged object; a bat without such a
            // grandparent keeps its speed.
            var grand = bats[i].transform.parent != null ? bats[i].transform.parent.parent : null;
            var anim = grand != null ? grand.gameObject.GetComponent<Animator>() : null;
            if (anim != null) anim.speed = animSpeed;
        }
        var spawner = EnemySpawner.instance;
        if (spawner != null) SetGlow(spawner.BAT_Material, glow);
    }

    /// <summary>
    /// The boss comes from the spawner; with no spawner or no boss there, nothing changes. The same
    /// method slows and restores, depending on the speed and glow passed in.
    /// </summary>
    static void SlowBoss(float animSpeed, bool glow)
    {
        var spawner = EnemySpawner.instance;
        var boss = spawner != null ? spawner._Boss1 : null;
        if (boss == null) return;
        var anim = boss.GetComponent<Animator>();
        if (anim != null) anim.speed = animSpeed;
        // The boss walks by its carrier's path: bullet time slows the walk as well as the stride.
        var carrier = boss.transform.parent != null ? boss.transform.parent.GetComponent<Animator>() : null;
        if (carrier != null) carrier.speed = animSpeed;
        var r = boss.GetComponentInChildren<Renderer>();
        if (r != null && r.sharedMaterials.Length > 0) SetGlow(r.sharedMaterials[0], glow);
    }
}
