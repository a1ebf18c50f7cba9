using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.levels;

/// <summary>
/// Creates the zombies of the gameplay scene. A stage level comes in laps: each lap a number of zombies of the
/// level's allowed types, each type limited by its quota, each zombie at the next spawn point in turn after a
/// random delay of 0 to 2 seconds. Also places the explosive barrels and shows the scan panel at each wave.
/// The lap and zombie counters are static: the health component, the lap movement and the HUD read and change them.
/// </summary>
public partial class EnemySpawner : Behaviour
{
    public static EnemySpawner instance;
    /// <summary>Current lap, from 1.</summary>
    public static int lap;
    /// <summary>Zombies spawned (or committed to spawn) in the current lap.</summary>
    public static int k;
    /// <summary>Spawn target of the current lap.</summary>
    public static int temp_no_of_zombie_created;
    /// <summary>Zombies of the current lap not yet killed; the lap is over at 0.</summary>
    public static int no_of_zombie_created;
    /// <summary>The lap's count as shown after the slash of the zombie counter.</summary>
    public static int temp_no_of_zombie_created_1;
    /// <summary>Zombies killed in the current lap.</summary>
    public static int count_Zombie;
    /// <summary>Spawning allowed. Turning it false ends the running spawning loops at their next check.</summary>
    public static bool Ready_4_Play;

    /// <summary>The player object, given to every zombie as its target.</summary>
    public GameObject target;
    public List<GameObject> spawnPoints = new List<GameObject>();
    /// <summary>Every zombie template of the scene.</summary>
    public List<GameObject> Zombies = new List<GameObject>();
    /// <summary>The templates usable in this level, by the index of <see cref="Zombies"/>.</summary>
    public List<GameObject> Zombie_enemies = new List<GameObject>();
    public float startHealth = 100f, startMoveSpeed = 1f, startDamage = 15f;
    public float currentHealth, currentMoveSpeed, currentDamage;
    public GameObject barrel_obj;
    /// <summary>Zero-based numbers of the laps that get a barrel.</summary>
    public List<int> barrel_in_which_lap = new List<int>();
    public GameObject ScanZombiePanel;
    /// <summary>Index of the spawn point used last.</summary>
    public int temp_spawn_pont;

    public static readonly Vector3 ScanPanelPosition = new Vector3(22.12f, 8.5f, -2f);

    static GameMode GameMode => Prefs.GameModeName.Value;

    // Spawn delays are whole seconds (0 to 8 across the modes); the waits hold no state, so one of each serves every routine.
    static readonly WaitForSeconds[] wholeSeconds = { new(0f), new(1f), new(2f), new(3f), new(4f), new(5f), new(6f), new(7f), new(8f) };
    static readonly WaitForSeconds scanPanelShown = new(10f);

    static WaitForSeconds Seconds(int s) => s >= 0 && s < wholeSeconds.Length ? wholeSeconds[s] : new WaitForSeconds(s);

    protected override void Start()
    {
        StartCoroutine(StartUp());
    }

    IEnumerator StartUp()
    {
        yield return null;
        instance = this;
        Ready_4_Play = true;
        lap = 1;
        k = 0;
        count_Zombie = 0;
        currentHealth = startHealth;
        currentMoveSpeed = startMoveSpeed;
        currentDamage = startDamage;
        InputManager.ZombieAnim_Slow_N_Kill_bool = true;

        switch (GameMode)
        {
            case GameMode.BONUS_LEVEL:
                StartCoroutine(Bat_Bird_created());
                yield break;
            case GameMode.BOSS:
                StartCoroutine(Create_Boss());
                StartCoroutine(zombie_create_in_boss());
                yield break;
            case GameMode.SERVIVAL_LEVEL:
                StartCoroutine(zombie_Create_Servival_mode());
                StartCoroutine(ScanZombiePanelTrue());
                yield break;
        }

        if (LevelGenrator.instance != null && !LevelGenrator.instance.CheckSpawner(this))
        {
            Debug.LogWarning("EnemySpawner: the level's file cannot be played; no zombie is sent");
            yield break;
        }

        InputManager controller = InputManager.instance;
        if (controller != null)
        {
            controller.Total_no_of_Zombie = LevelGenrator._TotalZombie;
            controller.total_value_of_Rank = controller.each_zombie_point * LevelGenrator._TotalZombie;
            controller.RankCounter();
        }

        no_of_zombie_created = temp_no_of_zombie_created = temp_no_of_zombie_created_1 = LevelGenrator._Lap1;

        if (!PickUsableTemplates()) yield break;

        DrawBarrelLaps(LevelGenrator._TotalLap, barrel_in_which_lap);

        if (Prefs.TuTorial_Status.Value == 1)
        {
            StartCoroutine(zombie_created());
            StartCoroutine(ScanZombiePanelTrue());
        }

        Set_Berrel_in_Scene();
        RefreshLapAndZombieTexts();
    }

    /// <summary>
    /// Copies every template whose type the level allows into <see cref="Zombie_enemies"/> at its own index.
    /// False when the list is too short for an allowed template: start-up then stops there.
    /// </summary>
    bool PickUsableTemplates()
    {
        string[] allowed = LevelGenrator._TypeOfZombie ?? new string[0];
        for (int i = 0; i < Zombies.Count; i++)
        {
            string type = TypeName(Zombies[i]);
            for (int t = 0; t < allowed.Length; t++)
            {
                if (type == null || type != allowed[t]) continue;
                if (i >= Zombie_enemies.Count)
                {
                    Debug.LogWarning("EnemySpawner: no usable-template slot " + i + " for " + type + "; the level does not start");
                    return false;
                }
                Zombie_enemies[i] = Zombies[i];
            }
        }
        return true;
    }

    /// <summary>One barrel lap per block of three laps, drawn uniformly inside the block (zero-based lap numbers).</summary>
    public static void DrawBarrelLaps(int totalLaps, List<int> into)
    {
        if (totalLaps <= 0) return;
        int blocks = (totalLaps + 2) / 3;
        for (int b = 0; b < blocks; b++) into.Add(Rng.Range(3 * b, 3 * b + 3));
    }

    // ---- stage spawning ---------------------------------------------------------------------------

    /// <summary>
    /// The stage spawning routine: picks a template at random among the allowed types and creates it if its
    /// type's quota is not used up. An exhausted pick starts one more routine beside this one. When no pick can
    /// succeed any more (every reachable quota used up, or no template for a listed type) the routine ends for the
    /// lap instead of picking forever.
    /// </summary>
    public IEnumerator zombie_created()
    {
        yield return null;
        while (k < temp_no_of_zombie_created && Ready_4_Play)
        {
            string[] types = LevelGenrator._TypeOfZombie ?? new string[0];
            if (!AnyPickCanSucceed(types))
            {
                DropUnfillableRest(types);
                yield break;
            }
            int r = Rng.Range(0, types.Length);
            if (r >= Zombie_enemies.Count) yield break;
            GameObject template = Zombie_enemies[r];
            string type = TypeName(template);
            if (type == null) continue;
            for (int t = 0; t < types.Length && t <= 5; t++)
            {
                if (type != types[t]) continue;
                if (LevelGenrator.SlotQuota(t + 1) >= 1)
                {
                    // A type listed twice could commit twice in one pick; the lap's target still holds.
                    if (k >= temp_no_of_zombie_created) break;
                    k += 1;
                    LevelGenrator._TotalZombie -= 1;
                    LevelGenrator.LowerSlotQuota(t + 1);
                    int delay = Rng.Range(0, 3);
                    PrepareTemplate(template);
                    yield return Seconds(delay);
                    if (!PlayerAlive)
                    {
                        // The player died during the wait: the zombie goes back to the lap, for the continue to make.
                        k -= 1;
                        LevelGenrator._TotalZombie += 1;
                        LevelGenrator.LowerSlotQuota(t + 1, -1);
                        yield break;
                    }
                    SpawnAtNextPoint(template);
                }
                else
                {
                    StartCoroutine(zombie_created());
                }
            }
        }
    }

    /// <summary>
    /// The lap can never be filled (its types have no template, or their quotas are used up): say so in the log and
    /// take the zombies that will never come off the lap's counts, so the HUD counter shows only what is on the field.
    /// </summary>
    void DropUnfillableRest(string[] types)
    {
        int missing = temp_no_of_zombie_created - k;
        if (missing <= 0) return;
        Debug.LogWarning("EnemySpawner: lap " + lap + " can never be filled: " + missing + " of its " + temp_no_of_zombie_created +
                         " zombies have no template with quota left among the level's types [" + string.Join(" ", types) +
                         "]; the lap counts only the " + k + " created");
        temp_no_of_zombie_created = k;
        temp_no_of_zombie_created_1 = Math.Max(0, temp_no_of_zombie_created_1 - missing);
        no_of_zombie_created = Math.Max(0, no_of_zombie_created - missing);
        InputManager controller = InputManager.instance;
        if (controller != null) controller.SetZombieText();
        // Such a stage level can never end: it is stopped with the unplayable panel rather than left waiting.
        if (GameMode == GameMode.STAGE_LEVEL && LevelGenrator.instance != null)
            LevelGenrator.instance.ReportUnplayable("lap " + lap + " can never be filled: " + missing + " of its zombies have no template with quota left among the level's types " +
                                                    string.Join(" ", types));
    }

    /// <summary>True when some template reachable by a pick has a listed type whose quota is not used up.</summary>
    bool AnyPickCanSucceed(string[] types)
    {
        int reachable = Math.Min(types.Length, Zombie_enemies.Count);
        for (int r = 0; r < reachable; r++)
        {
            string type = TypeName(Zombie_enemies[r]);
            if (type == null) continue;
            for (int t = 0; t < types.Length && t <= 5; t++)
                if (type == types[t] && LevelGenrator.SlotQuota(t + 1) >= 1) return true;
        }
        return false;
    }

    /// <summary>Advances to the next spawn point (wrapping) and creates a zombie there from the template.</summary>
    GameObject SpawnAtNextPoint(GameObject template)
    {
        if (template == null || spawnPoints.Count == 0)
        {
            Debug.LogWarning("EnemySpawner: no spawn point or template; a zombie was not created");
            return null;
        }
        temp_spawn_pont += 1;
        if (temp_spawn_pont >= spawnPoints.Count) temp_spawn_pont = 0;
        return SpawnAt(template, temp_spawn_pont);
    }

    GameObject SpawnAt(GameObject template, int pointIndex)
    {
        GameObject point = pointIndex < spawnPoints.Count ? spawnPoints[pointIndex] : null;
        if (template == null || point == null) return null;
        // A zombie copied ahead (between waves) when the pool has one, so the arrival copies nothing.
        GameObject zombie = ZombiePool.Take(template, point.transform.position, point.transform.rotation, prepareCopy ??= PrepareTemplate);
        aply_anim(zombie);
        Debug.Log("EnemySpawner: lap " + lap + ", zombie " + k + " of " + temp_no_of_zombie_created + " (" + TypeName(template) +
                  ") at " + point.name + "; outstanding " + no_of_zombie_created + ", killed " + count_Zombie);
        return zombie;
    }

    Action<GameObject> prepareCopy;

    /// <summary>The values every new zombie copies from its template: target, damage, speeds and health.</summary>
    void PrepareTemplate(GameObject template)
    {
        if (template == null) return;
        Chasing chasing = template.GetComponent<Chasing>();
        if (chasing != null)
        {
            chasing.target = target;
            chasing.damage = currentDamage;
        }
        NavMeshAgent agent = template.GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            agent.speed = currentMoveSpeed;
            agent.angularSpeed = Math.Max(currentMoveSpeed + 120f, 200f);
        }
        HealthManager health = template.GetComponent<HealthManager>();
        if (health != null) health.health = currentHealth;
    }

    /// <summary>Name of the template's zombie type, or null for a missing template or one without a type.</summary>
    static string TypeName(GameObject template)
    {
        if (template == null) return null;
        EnemyType type = template.GetComponent<EnemyType>();
        return type == null ? null : type.type.ToString();
    }

    /// <summary>
    /// Prepares a newly created zombie: glow and slow pace when it is born during bullet time, a random walk,
    /// and one zombie less to come in the current lap.
    /// </summary>
    public void aply_anim(GameObject temp_zombie)
    {
        if (temp_zombie == null) return;
        Chasing chasing = temp_zombie.GetComponent<Chasing>();
        NavMeshAgent agent = temp_zombie.GetComponent<NavMeshAgent>();
        Animator animator = temp_zombie.GetComponent<Animator>();
        Material[] materials = chasing != null ? chasing.Zombie_Materials : null;
        // A zombie without materials keeps the speeds its template gave it.
        if (materials != null && materials.Length > 0)
        {
            bool normalTime = InputManager.ZombieAnim_Slow_N_Kill_bool;
            for (int i = 0; i < materials.Length; i++)
            {
                Material m = materials[i];
                if (m == null) continue;
                if (normalTime) m.DisableKeyword("_EMISSION"); else m.EnableKeyword("_EMISSION");
            }
            if (agent != null) agent.speed = normalTime ? 1f : 0.3f;
            if (animator != null) animator.speed = normalTime ? 1f : 0.5f;
        }

        // Draw 0 keeps the default walk; 1 … 9 pick one of the walk triggers.
        int w = Rng.Range(0, 10);
        string walk = w == 0 ? null : Chasing.WalkTriggers[w - 1];
        if (walk != null)
        {
            if (animator != null) animator.SetTrigger(walk);
            if (chasing != null) chasing.anim_reaction_name = walk;
        }

        if (GameMode != GameMode.SERVIVAL_LEVEL) LevelGenrator.LowerLapZombies(lap);
    }

    // ---- barrels and scan panel -------------------------------------------------------------------

    /// <summary>Barrel spots by area (rows) for a coin of 1 and of 0.</summary>
    static readonly Vector3[,] BarrelSpots =
    {
        { new Vector3(25.647f, 0.652f, -16.57f), new Vector3(20f, 0.652f, -19.42f) },
        { new Vector3(25.41f, 0.652f, -16.57f), new Vector3(20f, 0.652f, -19.42f) },
        { new Vector3(32.35f, 0.652f, -20.79f), new Vector3(44.83f, 0.652f, -14.28f) },
    };

    /// <summary>Where the barrel of <paramref name="area"/> goes for coin <paramref name="coin"/>; false for an area without barrels.</summary>
    public static bool BarrelSpot(int area, int coin, out Vector3 spot)
    {
        spot = default;
        if (area < 0 || area > 2) return false;
        spot = BarrelSpots[area, coin == 1 ? 0 : 1];
        return true;
    }

    /// <summary>Places the barrel of the current lap, if it has one, lying on its side.</summary>
    public void Set_Berrel_in_Scene()
    {
        for (int i = 0; i < barrel_in_which_lap.Count; i++)
        {
            if (barrel_in_which_lap[i] + 1 != lap) continue;
            int a = Rng.Range(0, 2);
            if (!BarrelSpot(Prefs.Area_No.Value, a, out Vector3 spot)) continue;
            if (barrel_obj == null) continue;
            Instantiate(barrel_obj, spot, Quat.Euler(90f, 0f, 0f));
        }
    }

    /// <summary>Shows the scan panel for ten seconds, a second after the wave starts.</summary>
    public IEnumerator ScanZombiePanelTrue()
    {
        yield return Seconds(1);
        if (ScanZombiePanel == null) yield break;
        GameObject panel = Instantiate(ScanZombiePanel, ScanPanelPosition, Quaternion.Identity);
        yield return scanPanelShown;
        Destroy(panel);
    }

    // ---- lap start ---------------------------------------------------------------------------------

    /// <summary>
    /// First half of a lap start, on the player's arrival: count the lap, place its barrel and show it.
    /// </summary>
    public void ArriveAtNextLap()
    {
        lap += 1;
        InputManager controller = InputManager.instance;
        if (controller != null) controller.SetLapIndicator();
        Set_Berrel_in_Scene();
        SetLapText();
    }

    /// <summary>
    /// Second half, once the player stands at the new position: the lap's count is the zombies still outstanding
    /// plus the new lap's own; then the wave and the scan panel start. Returns the count (a lap outside 2 … 6 keeps
    /// <paramref name="previousCount"/>, the count of the previous lap start).
    /// </summary>
    public int StartLapWave(int previousCount)
    {
        k = 0;
        count_Zombie = 0;
        int count = previousCount;
        if (lap >= 2 && lap <= 6) count = no_of_zombie_created + LevelGenrator.LapZombies(lap);
        no_of_zombie_created = temp_no_of_zombie_created = temp_no_of_zombie_created_1 = count;
        StartCoroutine(zombie_created());
        StartCoroutine(ScanZombiePanelTrue());
        InputManager controller = InputManager.instance;
        if (controller != null) controller.SetZombieText();
        return count;
    }

    void RefreshLapAndZombieTexts()
    {
        InputManager controller = InputManager.instance;
        if (controller != null)
        {
            controller.SetLapIndicator();
            controller.SetZombieText();
        }
        SetLapText();
    }

    /// <summary>The lap text: "lap / laps".</summary>
    static void SetLapText()
    {
        InputManager controller = InputManager.instance;
        if (controller == null || controller.lap == null) return;
        Text text = controller.lap.GetComponent<Text>();
        if (text != null) text.text = lap + " / " + LevelGenrator._TotalLap;
    }
}
