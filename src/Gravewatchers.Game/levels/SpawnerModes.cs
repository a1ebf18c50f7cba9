using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.levels;

/// <summary>Spawning of the modes without a level file (survival, boss, bonus) and the spawner's side of a continue.</summary>
public partial class EnemySpawner
{
    /// <summary>The boss carrier template.</summary>
    public GameObject _BOSS;
    /// <summary>The created carrier.</summary>
    public GameObject _boss;
    /// <summary>The carrier's child 0: the boss itself.</summary>
    public GameObject _Boss1;
    /// <summary>The HUD's boss health bar, which the created boss shows.</summary>
    public GameObject bossBar;
    /// <summary>One bat or bird.</summary>
    public GameObject Bat_Bird;
    /// <summary>Shared material of the bats and birds; its glow marks bullet time.</summary>
    public Material BAT_Material;

    /// <summary>Survival: a wave of 10 … 29 zombies from the first six templates, counted after each delay.</summary>
    public IEnumerator zombie_Create_Servival_mode()
    {
        yield return null;
        int s = Rng.Range(10, 30);
        temp_no_of_zombie_created = temp_no_of_zombie_created_1 = no_of_zombie_created = s;
        SetZombieText();
        while (k < temp_no_of_zombie_created && Ready_4_Play)
        {
            int r = Rng.Range(0, 6);
            int d = Rng.Range(0, 7);
            yield return Seconds(d);
            if (!PlayOn) continue;
            k += 1;
            GameObject template = r < Zombies.Count ? Zombies[r] : null;
            PrepareTemplate(template);
            SpawnAtNextPoint(template);
        }
    }

    /// <summary>Survival after bullet time: carries the running wave on with the same counters.</summary>
    public IEnumerator zombie_Create_Servival_mode_after_use_BulletPower()
    {
        yield return null;
        SetZombieText();
        while (k < temp_no_of_zombie_created && Ready_4_Play)
        {
            int r = Rng.Range(0, 6);
            k += 1;
            int d = Rng.Range(0, 7);
            GameObject template = r < Zombies.Count ? Zombies[r] : null;
            PrepareTemplate(template);
            yield return Seconds(d);
            if (!PlayOn)
            {
                // Play stopped during the wait (the player died, or bullet time began again): this zombie is not
                // made, and the routine that brings spawning back makes it up.
                k -= 1;
                yield break;
            }
            SpawnAtNextPoint(template);
        }
    }

    /// <summary>Boss level: creates the boss carrier at the pose stored in its template.</summary>
    public IEnumerator Create_Boss()
    {
        yield return null;
        if (_BOSS == null) yield break;
        _boss = Instantiate(_BOSS);
        var view = _boss.GetComponent<BossView>();
        _Boss1 = view != null ? view.Boss : null;
        GameObject player = GameObject.FindWithTag("Player");
        ChasingBoss boss = view != null ? view.Chasing : null;
        if (boss != null)
        {
            boss.target = player;
            if (bossBar != null) boss.Health_indicator = bossBar;
        }
    }

    /// <summary>Boss level: a trickle of the first two templates at spawn points 1, 0, 1, 0 … while the boss lives.</summary>
    public IEnumerator zombie_create_in_boss()
    {
        // One trickle at a time: a newer one (after bullet time or a continue) ends one still waiting.
        int run = ++bossTrickleRun;
        while (Ready_4_Play && run == bossTrickleRun)
        {
            int r = Rng.Range(0, 2);
            int d = Rng.Range(0, 9);
            GameObject template = r < Zombies.Count ? Zombies[r] : null;
            PrepareTemplate(template);
            yield return Seconds(d);
            if (run != bossTrickleRun) yield break;
            temp_spawn_pont = temp_spawn_pont == 1 ? 0 : temp_spawn_pont + 1;
            if (PlayOn) SpawnAt(template, temp_spawn_pont);
        }
    }

    int bossTrickleRun;

    /// <summary>The player the zombies are sent after is alive (a spawner without a target counts as alive).</summary>
    public bool PlayerAlive
    {
        get
        {
            GameObject player = target;
            HealthManager health = player != null ? player.GetComponent<HealthManager>() : null;
            return health == null || !health.IsDead;
        }
    }

    /// <summary>Spawning is allowed and the player is alive.</summary>
    bool PlayOn => Ready_4_Play && PlayerAlive;

    /// <summary>The boss of a boss level is still there and alive.</summary>
    public bool BossAlive
    {
        get
        {
            if (_Boss1 == null) return false;
            HealthManager health = _Boss1.GetComponent<HealthManager>();
            return health == null || !health.IsDead;
        }
    }

    /// <summary>
    /// Bullet time is over: spawning comes back with the mode's routine, the boss level's trickle included. Play that
    /// stopped meanwhile (the player died, the boss fell) stays stopped: the continue, or nothing, brings it back.
    /// </summary>
    public void ResumeAfterBulletTime()
    {
        var mode = GameMode;
        if (!PlayerAlive || mode == GameMode.BOSS && !BossAlive) return;
        Ready_4_Play = true;
        switch (mode)
        {
            case GameMode.BONUS_LEVEL:
                break;
            case GameMode.BOSS:
                StartCoroutine(zombie_create_in_boss());
                break;
            case GameMode.SERVIVAL_LEVEL:
                StartCoroutine(zombie_Create_Servival_mode_after_use_BulletPower());
                break;
            default:
                StartCoroutine(zombie_created());
                break;
        }
    }

    /// <summary>Bonus level: 100 bats and birds, one every 0 or 1 seconds, across the player's view.</summary>
    public IEnumerator Bat_Bird_created()
    {
        for (int i = 0; i < 100; i++)
        {
            yield return Seconds(Rng.Range(0, 2));
            if (Bat_Bird == null) continue;
            float x = Rng.Range(20.7f, 24.5f);
            float y = Rng.Range(1f, 3f);
            GameObject bat = Instantiate(Bat_Bird, new Vector3(x, y, -34f), Quaternion.Identity);
            Animator animator = bat.GetComponent<Animator>();
            if (Ready_4_Play)
            {
                if (animator != null) animator.speed = 1f;
                if (BAT_Material != null) BAT_Material.DisableKeyword("_EMISSION");
            }
            else
            {
                if (animator != null) animator.speed = 0.5f;
                if (BAT_Material != null) BAT_Material.EnableKeyword("_EMISSION");
            }
        }
    }

    /// <summary>
    /// The continue after the player's death: spawning is allowed again and the counters are redrawn. A lap whose
    /// zombies were not all created yet gets its mode's spawning routine again, so it can still be finished.
    /// </summary>
    public void GameOver_Than_countinous1()
    {
        Ready_4_Play = true;
        InputManager controller = InputManager.instance;
        if (controller != null) controller.SetLapIndicator();
        SetZombieText();
        SetLapText();

        switch (GameMode)
        {
            case GameMode.BONUS_LEVEL:
                break;
            case GameMode.BOSS:
                if (_Boss1 == null) break;
                // The boss goes after the player brought back, and its trickle of zombies comes again.
                ChasingBoss boss = _Boss1.GetComponent<ChasingBoss>();
                if (boss != null) boss.target = GameObject.FindWithTag("Player");
                StartCoroutine(zombie_create_in_boss());
                break;
            case GameMode.SERVIVAL_LEVEL:
                if (k < temp_no_of_zombie_created) StartCoroutine(zombie_Create_Servival_mode_after_use_BulletPower());
                break;
            default:
                if (k < temp_no_of_zombie_created) StartCoroutine(zombie_created());
                break;
        }
    }

    static void SetZombieText()
    {
        InputManager controller = InputManager.instance;
        if (controller != null) controller.SetZombieText();
    }
}
