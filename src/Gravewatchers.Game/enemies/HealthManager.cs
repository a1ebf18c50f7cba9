using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// Health of the player, of every zombie and of the boss: starting health by character and mode, damage, the
/// floating health bars, the death steps with the lap counters and tallies, and the won level's completion.
/// </summary>
public class HealthManager : Behaviour
{

    public float health = 10f;
    public bool isPlayer;
    public HealthManager referer;
    public float damageFactor = 1f;
    [NonSerialized] public Text healthText;
    public int local_score;

    /// <summary>The boss's starting health outside stage levels.</summary>
    public const float BossHealth = 9000f;
    /// <summary>Width of the player's health bar at full health.</summary>
    public const float PlayerBarWidth = 250f;
    static readonly string[] Deaths = { "Dead", "Dead2", "Dead3", "Dead4", "Dead5" };

    [NonSerialized] Animator animator;
    [NonSerialized] float shownHealth = float.NaN;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (isPlayer)
        {
            int level = Prefs.IncreaseHealth_Level.Value;
            if (level >= 0)
            {
                health = ZombieLinks.PlayerFullHealth(level);
                ZombieLinks.PlayerFull = health;
            }
            healthText = ZombieLinks.HudHealthText;
            return;
        }
        var type = GetComponent<EnemyType>();
        if (type != null) health = StartingHealth(type.type, Prefs.GameModeName.Value, health);
    }

    /// <summary>
    /// A zombie's or the boss's starting health. A stage level gives each type its level value and stores it, so the
    /// other modes play with the healths of the stage level played last; BIO and MECH keep the spawner's value.
    /// </summary>
    public static float StartingHealth(Type1 type, GameMode mode, float current)
    {
        int slot = type switch { Type1.L1 => 1, Type1.M2 => 2, Type1.M3 => 3, Type1.M4 => 4, Type1.M5 => 5, Type1.M6 => 6, _ => 0 };
        bool stage = mode == GameMode.STAGE_LEVEL;
        if (slot > 0)
        {
            string key = PrefKeys.ZombieHealth(slot);
            if (stage)
            {
                float value = LevelGenrator.SlotHealth(slot);
                PlayerPrefs.SetFloat(key, value);
                return value;
            }
            return PlayerPrefs.GetFloat(key, PrefDefaults.ZombieHealth(slot));
        }
        if (type == Type1.BOSS && !stage && Prefs.LastCurrentLevel.Value >= 0) return BossHealth;
        return current;
    }

    protected override void Update()
    {
        if (!isPlayer || healthText == null || health == shownHealth) return;
        shownHealth = health;
        healthText.text = "HP: " + health.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>True when the last component of the referer chain has no health left.</summary>
    public bool IsDead
    {
        get
        {
            HealthManager h = this;
            for (int guard = 0; guard < 32 && h.referer != null; guard++) h = h.referer;
            return h.health <= 0f;
        }
    }

    public void SetHealth(float newHealth) => health = newHealth;

    /// <summary>
    /// A zombie a blast has killed keeps its health while it falls, but it is dead: its kill is already counted,
    /// so later damage (flames on the body) must not count it again.
    /// </summary>
    bool KilledByBlast
    {
        get
        {
            if (isPlayer) return false;
            var c = GetComponent<Chasing>();
            return c != null && !c.shouldUpdate;
        }
    }

    // ---- damage ---------------------------------------------------------------------------------

    public void ApplyDamage(float damage)
    {
        if (IsDead || KilledByBlast) return;
        float d = damageFactor * damage;
        if (referer != null) referer.ApplyDamage(d);
        else
        {
            health -= d;
            if (health > 0f) Hurt(d);
            else
            {
                health = 0f;
                Die(d);
            }
        }
        ZombieLinks.RankCounter();
    }

    void Hurt(float d)
    {
        if (CompareTag("Enemy"))
        {
            var c = GetComponent<Chasing>();
            if (c == null || d > c.zombie_Health || c.Health_indicator == null) return;
            c.Health_indicator.SetActive(true);
            var bar = c.Health_indicator.transform;
            if (!c.BothLegs) bar.localPosition = new Vector3(bar.localPosition.X, 0.507f, bar.localPosition.Z);
            SetFraction(bar, c.zombie_Health > 0f ? health / c.zombie_Health : 0f);
        }
        else if (CompareTag("Boss_Enemy")) ZombieLinks.ShowBossBar(gameObject, health, d);
        else if (CompareTag("Player")) PlayerDamaged(d);
    }

    /// <summary>The bar's fill (the indicator's first child): its x scale.</summary>
    public static void SetFraction(Transform indicator, float fraction)
    {
        var fill = indicator != null ? indicator.GetComponent<HealthBarView>()?.Fill : null;
        if (fill == null) return;
        var s = fill.localScale;
        fill.localScale = new Vector3(fraction, s.Y, s.Z);
    }

    static void PlayerDamaged(float d)
    {
        ZombieLinks.PlayerDamage += d;
        float full = ZombieLinks.PlayerFull;
        ZombieLinks.SetPlayerHealthBar(full > 0f ? (full - ZombieLinks.PlayerDamage) * PlayerBarWidth / full : 0f);
    }

    // ---- death ----------------------------------------------------------------------------------

    void Die(float d)
    {
        if (CompareTag("Player"))
        {
            PlayerDamaged(d);
            return;
        }
        var mode = Prefs.GameModeName.Value;
        var chasing = GetComponent<Chasing>();
        var typeRec = GetComponent<EnemyType>();
        Type1 type = typeRec != null ? typeRec.type : Type1.BIO;
        if (mode == GameMode.STAGE_LEVEL)
        {
            HideBar(chasing);
            var gen = LevelGenrator.instance;
            if (gen != null) Lower(gen.LapWise_TotalZombies, ZombieLinks.Lap - 1);
        }
        else if (mode == GameMode.SERVIVAL_LEVEL) HideBar(chasing);
        else if (mode == GameMode.BOSS)
        {
            if (type == Type1.BOSS) ZombieLinks.HideBossBar(gameObject);
            else HideBar(chasing);
        }

        if (animator == null) return;
        bool bothLegs = chasing == null || chasing.BothLegs;
        if (mode != GameMode.BOSS)
        {
            ZombieLinks.ZombiesLeftInLap -= 1;
            ZombieLinks.KilledInLap += 1;
            ZombieLinks.KillCount += 1;
            ZombieLinks.SetZombieText();
            if (bothLegs && mode == GameMode.STAGE_LEVEL)
            {
                int slot = TallySlot(type);
                var gen = LevelGenrator.instance;
                if (slot >= 0 && gen != null) Lower(gen.TypeOfZombie_in_thisLevel, slot);
            }
            FireDeath(type, bothLegs);
        }
        else if (type == Type1.BOSS) BossFinale();
        else FireDeath(type, bothLegs);

        if (mode == GameMode.BOSS) return;
        if (ZombieLinks.ZombiesLeftInLap != 0) return;
        if (mode != GameMode.SERVIVAL_LEVEL && ZombieLinks.Lap == LevelGenrator._TotalLap)
            animator.speed = 0.4f; // the level's last kill plays in slow motion; its death clip completes the level
        else
            LapChange();
    }

    /// <summary>The entry of the level's per-type tally a kill lowers: L1 0 … M6 5; none for the others.</summary>
    public static int TallySlot(Type1 type) => type switch {
        Type1.L1 => 0,
        Type1.M2 => 1,
        Type1.M3 => 2,
        Type1.M4 => 3,
        Type1.M5 => 4,
        Type1.M6 => 5,
        _ => -1,
    };

    /// <summary>Lowers a tally entry; a level whose file lacks the entry keeps its tallies as they are.</summary>
    static void Lower(List<int> tally, int index)
    {
        if (tally != null && index >= 0 && index < tally.Count) tally[index] -= 1;
    }

    static void HideBar(Chasing c)
    {
        if (c != null && c.Health_indicator != null) c.Health_indicator.SetActive(false);
    }

    void FireDeath(Type1 type, bool bothLegs)
    {
        if (!bothLegs) animator.SetTrigger("CrawlDead");
        else if (type == Type1.M6) animator.SetTrigger(Rng.Range(0, 2) == 0 ? "Dead5" : "Dead2");
        else animator.SetTrigger(Deaths[Rng.Range(0, Deaths.Length)]);
    }

    /// <summary>The end of a lap that is not the level's last: the player walks on, bullet time's effect goes, the walls light up.</summary>
    public static void LapChange() => ZombieLinks.LapChange();

    // ---- the boss finale ------------------------------------------------------------------------

    static readonly Vector3 FirstBomb = new(19.22f, 0.09f, -17.32f), SecondBomb = new(26.04f, 0.09f, -20.48f);

    void BossFinale()
    {
        animator.speed = 0.6f;
        var parent = transform.parent;
        if (parent != null)
        {
            var carrier = parent.GetComponent<Animator>();
            if (carrier != null) carrier.enabled = false;
        }
        animator.SetTrigger("boss2_dead");
        ZombieLinks.BossKilled();
        var bomb = ZombieLinks.BombTemplate;
        if (bomb != null) Instantiate(bomb, FirstBomb, Quaternion.Identity);
        StartCoroutine(BossFinaleBlasts());
    }

    IEnumerator BossFinaleBlasts()
    {
        yield return new WaitForSeconds(1.5f);
        var bomb = ZombieLinks.BombTemplate;
        if (bomb != null) Instantiate(bomb, SecondBomb, Quaternion.Identity);
        yield return new WaitForSeconds(1.5f);
        ZombieLinks.StopFiring();
        var zombies = GameObject.FindGameObjectsWithTag("Enemy");
        for (int i = 0; i < zombies.Length; i++)
        {
            var c = zombies[i].GetComponent<Chasing>();
            if (c == null || !c.shouldUpdate) continue;
            var h = zombies[i].GetComponent<HealthManager>();
            if (h != null) h.health = 0f;
            var a = zombies[i].GetComponent<Animator>();
            if (a != null) a.SetTrigger("Dead");
        }
    }

    // ---- level completion ----------------------------------------------------------------------

    /// <summary>Area number 1 to 3 of the stored <c>Area_No</c> (0 is area 1, 1 area 2, anything else area 3).</summary>
    public static int AreaOf(int areaNo) => areaNo == 0 ? 1 : areaNo == 1 ? 2 : 3;

    internal static Scene completedScene;

    /// <summary>Coins paid for completing a level of the area.</summary>
    public static int AreaCoins(int area) => area == 1 ? 500 : area == 2 ? 700 : 900;

    /// <summary>
    /// The won stage level's completion: unlocks, stones, rank, first-completion report, coins and the panel.
    /// Everything the win earns is saved at once, as one group, the moment the level is won: a quit or a crash
    /// afterwards keeps all of it or none, never the unlock without the coins or the coins without the next level.
    /// The wait and the panel that follow are for the eye only.
    /// </summary>
    public IEnumerator GameComplete()
    {
        // The last two zombies can fall together and both report the level's last death: it completes once.
        var scene = SceneManager.GetActiveScene();
        if (completedScene == scene) yield break;
        completedScene = scene;
        int area = AreaOf(Prefs.Area_No.Value);
        int levelId = LevelInArea(Prefs.LevelID.Value);
        int n = levelId + 1;
        string lockKey = PrefKeys.AreaLockLevel(area, n);
        bool first = PlayerPrefs.GetInt(lockKey, 0) == 0;
        if (first && PlayerPrefs.GetInt(PrefKeys.Telemo_Avail, 0) == 1)
        {
            string num = n.ToString(CultureInfo.InvariantCulture);
            ZombieLinks.LogAnalytics("Gravewatchers_Area_" + area + "_Level_" + num + "_Competed.", "Area_" + area + "_Level_" + num + "_Competed", 1);
        }
        if (first) ZombieLinks.PlayNewStage10Times();

        local_score = AreaCoins(area);
        LevelCompletion.Paid(local_score);
        int coins = local_score;
        string rank = ZombieLinks.RankStr;
        PlayerPrefs.WriteGroup(() => SaveCompletion(area, levelId, first, rank, coins));
        if (area == 3 && levelId == 19) ZombieLinks.SetGameFullyCompleted();

        yield return new WaitForSecondsRealtime(1.5f);

        var headShots = ZombieLinks.CountHeadShotImage;
        if (headShots != null) headShots.SetActive(false);
        var panel = ZombieLinks.LevelCompletePanel;
        if (panel != null) panel.SetActive(true);
        var board = ZombieLinks.LevelCompleteTexts;
        var inv = CultureInfo.InvariantCulture;
        SetText(board?.Kills, "Kill  :  " + ZombieLinks.KillCount.ToString(inv));
        SetText(board?.HeadShots, "HeadShot  :  " + ZombieLinks.HeadShotCount.ToString(inv));
        SetText(board?.Damage, "Damage  :  " + ZombieLinks.PlayerDamage.ToString(inv));
        SetText(board?.Score, "Score  :  " + ZombieLinks.Fund.ToString(inv));
        SetText(board?.Coins, "Coin  :  " + local_score.ToString(inv));
        ZombieLinks.HideCrosshair();

        int rankIndex = (int)ZombieLinks.RankModulo;
        if (ZombieLinks.GamePlayHowManyTime == 0) ZombieLinks.PlayStage10Time();
        if (rankIndex == 4) ZombieLinks.ReachRankS();

        var sprite = ZombieLinks.RankSprite(rankIndex);
        if (board?.RankBadge != null && sprite != null) board.RankBadge.sprite = sprite;
    }

    /// <summary>The stored "LevelID" kept inside an area's 20 levels, so the keys the win writes name a real level; the log says when it was not.</summary>
    static int LevelInArea(int stored)
    {
        int level = Math.Clamp(stored, 0, 19);
        if (level != stored) Debug.LogWarning("LevelID " + stored + " is outside an area's levels 0 to 19; the win counts for level " + level);
        return level;
    }

    /// <summary>What a won level earns, written inside one group: the unlock and the count of completed levels,
    /// the rank, the stones and the next area, the coins, and the next level to play.</summary>
    static void SaveCompletion(int area, int levelId, bool first, string rank, int coins)
    {
        if (first) Prefs.total_completed_level_.Set(Prefs.total_completed_level_.Value + 1);
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(area, levelId + 1), 1);
        PlayerPrefs.SetString(PrefKeys.AreaRank(area, levelId), rank);

        for (int stone = 0; stone < 4; stone++)
            if (PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(area, 4 * (stone + 1)), 0) == 1) PlayerPrefs.SetInt(PrefKeys.AreaLockStone(area, stone), 1);
        if (PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(area, 20), 0) == 1)
        {
            PlayerPrefs.SetInt(PrefKeys.AreaLockStone(area, 4), 1);
            Prefs.Area_No.Set(area == 1 ? 1 : 2);
            PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(area + 1, 0), 1);
        }

        Prefs.TotalCoins.Set(Prefs.TotalCoins.Value + coins);
        Prefs.LevelID.Set(levelId + 1);
        AdvanceToNextLevelFile(levelId);
    }

    /// <summary>
    /// "Next level" reloads the gameplay scene, which reads its level file from the global level number: move that
    /// number on with the area's own, so the next level is played instead of the one just won. The last level of an
    /// area hands over to the next area's scene, which the level selection starts.
    /// </summary>
    static void AdvanceToNextLevelFile(int levelId)
    {
        if (levelId < 0 || levelId >= 19) return;
        int next = Prefs.CurrentLevelID.Value + 1;
        Prefs.CurrentLevelID.Set(next);
        if (next > Prefs.LastCurrentLevel.Value) Prefs.LastCurrentLevel.Set(next);
    }

    static void SetText(Text t, string text)
    {
        if (t != null) t.text = text;
    }
}
