/*
 * Checks the pool that copies zombies ahead of time, so that an arrival in a wave need not copy
 * one. Pool builds a ZombiePool around a spawner that stays inactive and offers one template; the
 * frames then fill it, and ZombiePool.Take hands a copy out. Filling depends on the static wave
 * fields of EnemySpawner, so the tests set these before they run frames. The last test calls Take
 * without building a pool.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.scenes;

namespace Gravewatchers.Game.Tests.Enemies;

public class ZombiePoolTests : IDisposable
{
    readonly ZombieFixture fx = new();
    public void Dispose() => fx.Dispose();

    (ZombiePool pool, GameObject template) Pool(int perTemplate)
    {
        var spawnerObject = new GameObject("Spawner");
        // Switched off before the component is added, so the spawner sends no wave of its own. The
        // pool just reads its list of templates.
        spawnerObject.SetActive(false);
        var spawner = spawnerObject.AddComponent<EnemySpawner>();
        var template = ZombieTemplates.Build()[0];
        spawner.Zombies.Add(template);
        var pool = new GameObject("ZombiePool").AddComponent<ZombiePool>();
        pool.spawner = spawner;
        // Both fields are set before the first frame, in which the pool starts to copy.
        pool.perTemplate = perTemplate;
        return (pool, template);
    }

    [Fact]
    public void Copies_are_made_one_a_frame_between_waves_and_sleep_out_of_the_game()
    {
        EnemySpawner.Ready_4_Play = false;
        var (pool, template) = Pool(3);
        fx.host.Frame();
        // One frame gives one copy. Five more frames could give six in all, but the pool stops at
        // the 3 asked for.
        Assert.Equal(1, pool.Ready(template));
        fx.host.Frame(5);
        Assert.Equal(3, pool.Ready(template));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));

        // While a wave is still coming in, nothing is copied.
        EnemySpawner.Ready_4_Play = true;
        // One of four zombies has been created, so the wave counts as still coming in. Take lowers
        // the store from 3 to 2, and five frames must not fill it up again.
        EnemySpawner.k = 1; EnemySpawner.temp_no_of_zombie_created = 4;
        ZombiePool.Take(template, new Vector3(30f, 0f, -20f), Quaternion.Identity, null);
        fx.host.Frame(5);
        Assert.Equal(2, pool.Ready(template));
        EnemySpawner.Ready_4_Play = false;
    }

    [Fact]
    public void A_taken_copy_wakes_at_its_pose_prepared_and_the_arrival_copies_nothing()
    {
        EnemySpawner.Ready_4_Play = false;
        var (pool, template) = Pool(2);
        fx.host.Frame(3);
        var player = fx.Player(new Vector3(30f, 0f, 5f));
        // Counted after the pool is full and the player exists, so that any object made by Take
        // itself would show as a difference.
        int objects = Runtime.objectCount;

        var at = new Vector3(28f, 0f, -22f);
        // The callback sets up the copy for this arrival. A pooled copy was made earlier, from the
        // template as it was then, so target and health have to be given to it now.
        var zombie = ZombiePool.Take(template, at, Quat.Euler(0f, 30f, 0f), z =>
        {
            z.GetComponent<Chasing>().target = player;
            z.GetComponent<HealthManager>().health = 77f;
        });
        Assert.Equal(objects, Runtime.objectCount);
        Assert.True(zombie.activeInHierarchy);
        Assert.Equal(at, zombie.transform.position);
        // Read before any frame has run: the 77 shows that waking the copy did not put the
        // template's health back.
        Assert.Equal(77f, zombie.GetComponent<HealthManager>().health);
        Assert.Equal(1, pool.Ready(template));
        fx.host.Frame(30);
        Assert.Contains(zombie, GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.True(Vector3.Distance(zombie.transform.position, at) > 0.01f, "the woken zombie walks towards the player");
    }

    [Fact]
    public void An_empty_or_missing_pool_copies_the_template_as_before()
    {
        var template = ZombieTemplates.Build()[1];
        int objects = Runtime.objectCount;
        // The callback throws if it is called. A fresh copy has just taken its values from the
        // template, so Take must skip the preparation here, and the object count must rise.
        var zombie = ZombiePool.Take(template, new Vector3(30f, 0f, -20f), Quaternion.Identity, _ => throw new InvalidOperationException("a new copy has its values from the template"));
        Assert.True(Runtime.objectCount > objects);
        Assert.True(zombie.activeInHierarchy);
    }
}
