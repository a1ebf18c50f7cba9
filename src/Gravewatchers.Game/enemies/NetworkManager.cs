using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// The game-flow start of the gameplay scene, on the object "GameManager": creates the player at the spawn point,
/// switches on the in-game UI and the spawner, and after a continue brings back the zombies that were still
/// walking when the player died, aimed at the new player.
/// </summary>
public class NetworkManager : Behaviour
{
    public static NetworkManager instance;

    /// <summary>The player template.</summary>
    public GameObject player;
    /// <summary>Where the player is created.</summary>
    public Transform spawnPoint;
    /// <summary>The spawner's object, inactive until the player exists.</summary>
    public GameObject enemySpawner;
    public GameObject lobbyCam;
    public GameObject lobbyUI;
    public GameObject inGameUI;
    /// <summary>The created player.</summary>
    public GameObject playerObj;

    protected override void Start()
    {
        StartGameFlow();
    }

    /// <summary>
    /// Runs at scene start and again for each continue after the player's death (the old player object is
    /// destroyed by then).
    /// </summary>
    public void StartGameFlow()
    {
        instance = this;
        if (lobbyCam != null) lobbyCam.SetActive(false);
        if (lobbyUI != null) lobbyUI.SetActive(false);

        InputManager controller = InputManager.instance;
        InputManager.fire_flag_during_walk = false;
        if (controller != null)
        {
            controller.preventPausePAnel = false;
            if (controller.Pause_btn != null) controller.Pause_btn.interactable = true;
        }

        if (player != null)
        {
            Vector3 at = spawnPoint != null ? spawnPoint.position : Vector3.Zero;
            Quaternion turn = spawnPoint != null ? spawnPoint.rotation : Quaternion.Identity;
            playerObj = Instantiate(player, new Vector3(at.X, 0f, at.Z), turn);
        }

        if (inGameUI != null) inGameUI.SetActive(true);
        if (enemySpawner != null)
        {
            enemySpawner.SetActive(true);
            EnemySpawner spawner = enemySpawner.GetComponent<EnemySpawner>();
            if (spawner != null) spawner.target = playerObj;
        }

        if (controller != null && controller.continus_game_after_kill_player_flag)
            BringBackZombies(controller);
    }

    void BringBackZombies(InputManager controller)
    {
        Time.timeScale = 0f;
        if (controller.Tap_to_continue_panel != null) controller.Tap_to_continue_panel.SetActive(true);
        List<GameObject> remembered = InputManager.Player_dead_remain_Zombie;
        if (remembered == null) return;
        for (int i = 0; i < remembered.Count; i++)
        {
            if (EnemySpawner.count_Zombie == EnemySpawner.temp_no_of_zombie_created_1) break;
            GameObject zombie = remembered[i];
            if (zombie == null) continue;
            Chasing chasing = zombie.GetComponent<Chasing>();
            HealthManager health = zombie.GetComponent<HealthManager>();
            if (chasing != null && chasing.shouldUpdate && health != null && health.health > 0f)
            {
                chasing.target = playerObj;
                zombie.SetActive(true);
                chasing.isAttacking = false;
                NavMeshAgent agent = zombie.GetComponent<NavMeshAgent>();
                if (agent != null)
                {
                    agent.enabled = true;
                    // The old player may still be in the scene until the end of this frame: aim at the new one.
                    if (playerObj != null) agent.SetDestination(playerObj.transform.position);
                }
                if (chasing.distan > 3f) BackOnWalkAnim(zombie);
            }
            else
            {
                Destroy(zombie);
            }
        }
    }

    /// <summary>Puts a surviving zombie back to walking after a continue, and its attack pose by the limbs it has left.</summary>
    public void BackOnWalkAnim(GameObject zombie)
    {
        if (zombie == null) return;
        Animator animator = zombie.GetComponent<Animator>();
        Chasing chasing = zombie.GetComponent<Chasing>();
        if (animator == null) return;
        string walk = chasing != null ? chasing.anim_reaction_name : null;
        animator.SetTrigger(Chasing.IsWalkTrigger(walk) ? walk : "Walk1");

        bool leftHand = chasing == null || chasing.HasPart(1), rightHand = chasing == null || chasing.HasPart(2);
        bool legs = chasing == null || chasing.BothLegs;
        if (!rightHand && legs)
        {
            int r = Rng.Range(0, 3);
            animator.SetTrigger(r == 0 ? "Attack" : r == 1 ? "ScreamAttack3" : "LefthandAttack2");
        }
        else if (!leftHand && legs)
        {
            animator.SetTrigger(Rng.Range(0, 2) == 0 ? "ScreamAttack3" : "RightHandAttack2");
        }
        else if (!legs)
        {
            animator.SetTrigger("CrawlAttack");
        }
    }
}
