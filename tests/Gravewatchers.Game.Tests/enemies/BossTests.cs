/*
 * Drives the boss fight in the street arena from its opening picture effects to the boss's death.
 * All but the first test go through Arena, which writes the game mode and unlock progress to
 * PlayerPrefs, loads the scene, stops the other zombies and returns the ChasingBoss the spawner
 * published. They then apply damage or a blast, or just let time pass, and read the result from
 * the boss, the HUD, the camera's filters or PlayerPrefs. The preferences have to be in place
 * before the scene loads.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.boss;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Levels;

namespace Gravewatchers.Game.Tests.Enemies;

public class BossTests
{
    /// <summary>The street arena in a boss level, two seconds in: the boss is out; its trickle of zombies is stopped.</summary>
    static ChasingBoss Arena(SpawnerFixture f, int bossProgress = 40)
    {
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BOSS));
        PlayerPrefs.SetInt(PrefKeys.Boos_open_Level, bossProgress);
        SceneRegistry.RegisterAll();
        f.host.LoadScene(ArenaScenes.Area1Scene);
        f.host.Frame(3);
        EnemySpawner.Ready_4_Play = false;
        f.host.Seconds(2f);
        var boss = EnemySpawner.instance._Boss1;
        Assert.NotNull(boss);
        return boss.GetComponent<ChasingBoss>();
    }

    [Fact]
    public void TheMosaicAndTheOldTelevisionOpenTheFightAndLeaveOnlyTheVignette()
    {
        // Sets the scene up without Arena, because Arena runs two seconds on and the opening
        // filters are checked after three frames.
        using var f = new SpawnerFixture();
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BOSS));
        PlayerPrefs.SetInt(PrefKeys.Boos_open_Level, 40);
        SceneRegistry.RegisterAll();
        f.host.LoadScene(ArenaScenes.Area1Scene);
        f.host.Frame(3);
        var cam = Game.player.Player.instance.transform.GetChild(0).GetChild(0).gameObject;
        // A missing filter and a disabled one both count as off, since the pattern fails on null.
        bool On(string filter) => ScreenFilter.Get(cam, filter) is { enabled: true };
        Assert.True(On("Tile") && On("OldTelevision") && On("Vignette"));
        Assert.False(On("Earthquake"));
        f.host.Seconds(FirstPersonController.BossArrivalSeconds);
        Assert.False(On("Tile") || On("OldTelevision"));
        Assert.True(On("Vignette"));
        f.host.Seconds(20f);
        Assert.False(On("Tile") || On("OldTelevision"));
    }

    [Fact]
    public void TheBossIsBuiltTaggedAndPublishedAsTheSpawnersBoss()
    {
        using var f = new SpawnerFixture();
        var boss = Arena(f);
        var spawner = EnemySpawner.instance;
        Assert.Same(spawner._boss.transform, boss.transform.parent);
        Assert.Same(boss.gameObject, spawner._boss.transform.GetChild(0).gameObject);
        Assert.Equal("Boss_Enemy", boss.gameObject.tag);
        Assert.Equal(Type1.BOSS, boss.GetComponent<EnemyType>().type);
        Assert.Equal(HealthManager.BossHealth, boss.GetComponent<HealthManager>().health);
        Assert.Same(GameObject.FindWithTag("Player"), boss.target);
        var tags = boss.GetComponentsInChildren<Collider>().Select(c => c.gameObject.tag).ToHashSet();
        // The first set is the required one: the boss may carry other tags, but each of these five
        // must be on some collider.
        Assert.Superset(new HashSet<string> { "Boos_head", "Boss_Torso", "Boss_hand", "Boss_lag", "Boss_tang" }, tags);
        // Relies on the torso being the last entry in body_parts.
        var torso = boss.body_parts[^1].transform;
        Assert.Equal("Boss_Torso", torso.gameObject.tag);
        Assert.True(torso.childCount > 1);
        // The centrepiece: far taller than any zombie.
        var bounds = boss.GetComponentsInChildren<Renderer>().Select(r => r.bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
        Assert.True(bounds.size.Y > 4.5f, "boss height " + bounds.size.Y);
    }

    [Fact]
    public void ItsRouteBringsItUpToThePlayerToStrikeAndTakesItAwayAgain()
    {
        using var f = new SpawnerFixture();
        var boss = Arena(f);
        var player = Game.player.Player.instance;
        float nearest = float.MaxValue, farthest = 0f;
        var played = new HashSet<string>();
        var anim = boss.GetComponent<Animator>();
        var cam = player.transform.GetChild(0).GetChild(0).gameObject;
        bool shook = false;
        // Samples a full route in quarter-second steps. The distance extremes and the states seen
        // are collected over the whole run, because no single moment shows both the approach and
        // the retreat; a state shorter than a step could be missed.
        for (float t = 0f; t < BossClips.RouteLength; t += 0.25f)
        {
            f.host.Seconds(0.25f);
            // The shake is temporary, so it is latched here, and the filter must be off again at
            // the end.
            shook |= ScreenFilter.Get(cam, "Earthquake") is { enabled: true };
            float d = Vector3.Distance(boss.transform.position, player.transform.position);
            nearest = MathF.Min(nearest, d);
            farthest = MathF.Max(farthest, d);
            played.Add(anim.GetCurrentAnimatorStateInfo(0).name);
        }
        Assert.InRange(nearest, 5f, 10f);
        Assert.True(farthest > 30f);
        Assert.Superset(new HashSet<string> { "boss2_idle", "boss2_walk" }, played);
        Assert.Contains(played, s => s.StartsWith("boss2_attack"));
        Assert.Contains(played, s => s.StartsWith("boss2_scrame"));
        Assert.Equal(boss.damage, player.DamageHealth);
        Assert.True(shook, "the blow shook the view");
        Assert.False(ScreenFilter.Get(cam, "Earthquake") is { enabled: true });
    }

    [Fact]
    public void TheHudBarShowsTheBossHealthFromTheFirstHit()
    {
        using var f = new SpawnerFixture();
        var boss = Arena(f);
        var bar = GameObject.Find(ArenaModes.BossBarPath);
        Assert.Same(bar, boss.Health_indicator);
        Assert.False(bar.activeSelf);
        // If the fill is health over full health, losing 900 and leaving 0.9 means a full health
        // of 9000, so a change to BossHealth moves this figure.
        boss.GetComponent<HealthManager>().ApplyDamage(900f);
        Assert.True(bar.activeSelf);
        Assert.Equal(0.9f, bar.transform.GetChild(0).localScale.X, 4);
    }

    /// <summary>
    /// The blast takes 500: 700 leaves 200 and the boss lives, while 400 would go to -100 but stops
    /// at 0 and it dies.
    /// </summary>
    [Theory]
    [InlineData(700f, 200f, true)]
    [InlineData(400f, 0f, false)]
    public void ABombCostsItFiveHundredOnceAndMakesItFlinch(float before, float after, bool lives)
    {
        using var f = new SpawnerFixture();
        var boss = Arena(f);
        var health = boss.GetComponent<HealthManager>();
        health.health = before;
        void Blast()
        {
            var v = EngineObject.Instantiate(GunEffects.BlastVolume, boss.transform.position + new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
            v.transform.localScale = new Vector3(5f, 5f, 5f);
            f.host.Frame(2);
        }
        Blast();
        Assert.Equal(after, health.health);
        Assert.Equal(lives, boss.shouldUpdate);
        var carrier = boss.CarrierAnimator;
        // The carrier's animator is off after the blast whether the boss lives or dies; a survivor
        // plays boss2_hit and has the animator back within 1.9 seconds.
        Assert.False(carrier.enabled);
        if (lives)
        {
            f.host.Seconds(0.4f);
            Assert.Equal("boss2_hit", boss.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).name);
            f.host.Seconds(1.5f);
            Assert.True(carrier.enabled);
            // A second blast after the recovery leaves the health at 200, so the bomb's cost is
            // not charged again.
            Blast();
            Assert.Equal(after, health.health);
        }
        else Assert.False(boss.Health_indicator.activeSelf);
    }

    [Theory]
    [InlineData(40, 30)]
    [InlineData(5, 0)]  // fought before a fight was earned: the progress starts again from 0, never below
    public void ItsDeathEndsInAshAndTheBossCompletePanelAndUnlockProgressFallsByTenOnce(int progress, int after)
    {
        using var f = new SpawnerFixture();
        var boss = Arena(f, progress);
        var carrier = boss.transform.parent.gameObject;
        // Exactly full health, so this one hit kills; the two flags below are set at once, with no
        // frame run.
        boss.GetComponent<HealthManager>().ApplyDamage(HealthManager.BossHealth);
        Assert.False(EnemySpawner.Ready_4_Play);
        Assert.True(InputManager.instance.boss_kill_flag_for_blast);
        // Six seconds on, the ash material is on the body; by ten the carrier, and the boss with
        // it, is destroyed.
        f.host.Seconds(6f);
        Assert.NotEmpty(boss.materials_temp);
        // The whole body burns: the legs as well as the torso and everything it carries.
        foreach (var r in boss.transform.Find("Body").gameObject.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            Assert.All(r.sharedMaterials, m => Assert.Same(boss.materials_temp[0], m));
        f.host.Seconds(4f);
        Assert.True(carrier == null);
        Assert.True(GameObject.Find(InputManager.BossCompletePath).activeInHierarchy);
        Assert.Equal("complete", InputManager.instance.LevelResult());
        Assert.True(InputManager.fire_flag_during_walk);
        // Ten is taken once: 40 becomes 30, while 5 would become -5 and is held at 0.
        Assert.Equal(after, PlayerPrefs.GetInt(PrefKeys.Boos_open_Level, 0));
    }

    [Fact]
    public void WithSoundOffTheBossIsSilent()
    {
        using var f = new SpawnerFixture();
        // For this preference 1 means off, and it is set before Arena so the boss starts muted.
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        var boss = Arena(f);
        Assert.Equal(0f, boss.audioSource.volume);
        int from = Time.frameCount;
        boss.Play_Simple_Attack_Sound();
        boss.Play_Screame_Attack_Sound();
        boss.Play_dead_Sound();
        f.host.Frame();
        // The street may make sounds of its own, so only those of this boss since the marked frame
        // count.
        Assert.DoesNotContain(AudioSystem.played, s => s.frame >= from && s.source == boss.gameObject.name);
    }
}
