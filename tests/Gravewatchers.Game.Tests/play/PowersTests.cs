/*
 * Checks the two powers with a limited supply, bombs and bullet time. Each has a stock kept in
 * PlayerPrefs and a count for the level held by InputManager, and using a power lowers both by
 * one. WithStock sets the stocks, loads the HUD scene and supplies the objects the powers need;
 * the tests then call the controller directly and compare counts, preferences and effects. Bullet
 * time also changes static flags, so its test sets the spawner's flag itself before starting.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Play;

public class PowersTests
{
    /// <summary>
    /// The stocks are written before the scene loads, so the level starts with them, while the
    /// templates are assigned after it, when the controller exists. The caller owns the returned
    /// host and must dispose it.
    /// </summary>
    static PlayHost WithStock(int bombs, int bulletTimes, string mode = null, int area = 0)
    {
        var p = new PlayHost(load: false, mode: mode, area: area);
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, bombs);
        PlayerPrefs.SetInt(PrefKeys.IncreaseBulletTime_Level, bulletTimes);
        p.host.LoadScene(PlayHost.Scene);
        p.host.Frame();
        var bomb = GameObject.CreateTemplate("Bomb");
        bomb.AddComponent<Rigidbody>();
        p.im.Bomb = bomb;
        var effect = GameObject.CreateTemplate("SlowEffect");
        effect.tag = "Slow_Gun_Kill_effect";
        p.im.Slow_Gun_kill_effect = effect;
        var player = new GameObject("Player") { tag = "Player" };
        new GameObject("Rig", player.transform).transform.localPosition = new Vector3(0f, 1.6f, 0f);
        return p;
    }

    /// <summary>
    /// A stock of 5 gives a count of 3. Three throws bring the count to 0 and the stock to 2, and a
    /// fourth throw must leave those 2 untouched.
    /// </summary>
    [Fact]
    public void ALevelUsesAtMostThreeBombsOfItsStock()
    {
        using var p = WithStock(5, 0);
        var im = p.im;
        Assert.Equal(3, im.bomb_count);
        for (int i = 0; i < 3; i++)
        {
            im.Bomb_throw();
            Assert.True(im.bomb_flag);
            Assert.NotNull(im.Bomb1);
            Assert.Equal(1.8f, im.Bomb1.transform.position.Y, 4);
            // Speed times mass is compared, so the check is on the momentum given to the bomb and
            // holds for whatever mass the body has.
            Assert.Equal(15f, im.Bomb1.GetComponent<Rigidbody>().velocity.Length() * im.Bomb1.GetComponent<Rigidbody>().mass, 3);
            // Cleared by hand to end the flight, as the next throw would otherwise be refused.
            im.bomb_flag = false;
        }
        Assert.Equal(0, im.bomb_count);
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level, 0));
        Assert.True(im.bomb_count_watchvideo.activeSelf);
        Assert.False(im.bomb_count_text.gameObject.activeSelf);
        im.Bomb_throw();
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level, 0));
    }

    /// <summary>
    /// A throw is refused for either of two reasons: the flag is set, or an object tagged Bomb is
    /// in the scene. The flag is cleared before the second case so that the tag alone must stop it.
    /// </summary>
    [Fact]
    public void ThrowIsRefusedWhileABombIsInFlight()
    {
        using var p = WithStock(3, 0);
        var im = p.im;
        im.Bomb_throw();
        im.Bomb_throw();
        Assert.Equal(2, im.bomb_count);
        im.bomb_flag = false;
        new GameObject("Flying") { tag = "Bomb" };
        im.Bomb_throw();
        Assert.Equal(2, im.bomb_count);
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level, 0));
    }

    [Fact]
    public void BulletTimeRunsTenScaledSecondsAndRefusesASecondStart()
    {
        using var p = WithStock(0, 2);
        var im = p.im;
        var wall = new Material(Shader.Find("Standard"));
        im.wall_color_black = new[] { wall };
        // Set to true first, so that both the drop to false and the return to true can be seen.
        EnemySpawner.Ready_4_Play = true;
        var button = im.bullet_timr_image.GetComponent<Button>();

        im.ZombieAnimSlowNKill();
        // This flag reads the other way round: false while bullet time runs, true once it is over.
        Assert.False(InputManager.ZombieAnim_Slow_N_Kill_bool);
        Assert.False(EnemySpawner.Ready_4_Play);
        Assert.Equal(1, im.Bullet_power_count);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.IncreaseBulletTime_Level, 0));
        p.host.Frame();
        Assert.False(button.interactable);
        Assert.Equal(Color.Bytes(20, 20, 20, 255), wall.color);
        Assert.Equal(new Vector3(22.8f, 2.41f, -8.87f), GameObject.FindWithTag("Slow_Gun_Kill_effect").transform.position);

        // The second call must not spend anything: the count stays at 1. The video icon stands in
        // place of the number during the effect even though one use is left.
        im.ZombieAnimSlowNKill();
        Assert.Equal(1, im.Bullet_power_count);
        Assert.True(im.Bullet_power_watchvideo.activeSelf);
        Assert.False(im.Bullet_power_text.gameObject.activeSelf);

        // Twelve seconds pass with time stopped, more than the effect's ten, and it must still be
        // running. Only the 10.1 seconds at normal scale end it.
        Time.timeScale = 0f;
        p.host.Seconds(12f);
        Assert.False(InputManager.ZombieAnim_Slow_N_Kill_bool);
        Time.timeScale = 1f;
        p.host.Seconds(10.1f);
        Assert.True(InputManager.ZombieAnim_Slow_N_Kill_bool);
        Assert.True(EnemySpawner.Ready_4_Play);
        Assert.True(button.interactable);
        Assert.Equal(Color.Bytes(106, 106, 106, 255), wall.color);
        Assert.Null(GameObject.FindWithTag("Slow_Gun_Kill_effect"));
    }

    /// <summary>
    /// Area 2 is used here, and the effect is expected at another position than in area 0. The
    /// agent's speed falls from 1 to 0.3 and the animator's to 0.5, and both must be back at 1
    /// afterwards.
    /// </summary>
    [Fact]
    public void BulletTimeSlowsAndLightsTheWalkingZombies()
    {
        using var p = WithStock(0, 1, area: 2);
        var zombie = new GameObject("Zombie") { tag = "Enemy" };
        var agent = zombie.AddComponent<NavMeshAgent>();
        var anim = zombie.AddComponent<Animator>();
        var chase = zombie.AddComponent<Chasing>();
        var skin = new Material(Shader.Find("Standard"));
        chase.Zombie_Materials = new[] { skin };
        chase.shouldUpdate = true;
        agent.speed = 1f;

        p.im.ZombieAnimSlowNKill();
        p.host.Frame();
        Assert.Equal(0.3f, agent.speed);
        Assert.Equal(0.5f, anim.speed);
        Assert.True(skin.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(new Vector3(38.07f, 2.41f, -10.23f), GameObject.FindWithTag("Slow_Gun_Kill_effect").transform.position);
        // Raised again ahead of the end, as it was before the start, so the test does not depend
        // on the flag staying set in between.
        chase.shouldUpdate = true;
        p.host.Seconds(10.1f);
        Assert.Equal(1f, agent.speed);
        Assert.Equal(1f, anim.speed);
        Assert.False(skin.IsKeywordEnabled("_EMISSION"));
    }

    /// <summary>
    /// The refill reads the stock afresh and applies the same limit: a stock of 4 gives a count of
    /// 3.
    /// </summary>
    [Fact]
    public void ContinueRefillsTheCountsFromTheStock()
    {
        using var p = WithStock(1, 0);
        var im = p.im;
        im.Bomb_throw();
        Assert.Equal(0, im.bomb_count);
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, 4);
        im.setBombANDBulletTime();
        Assert.Equal(3, im.bomb_count);
    }
}
