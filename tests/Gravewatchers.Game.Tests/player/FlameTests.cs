/*
 * Checks what the flame gun does to zombies, bats and the boss. The tests send OnParticleCollision
 * straight to the flame object, child 0 of the gun, so one message is exactly one hit and no
 * particles need to reach the target. Both burn tests follow the same path: with 30 damage against
 * 50 health, the first hit leaves 20 and the burning effect off, and the second kills and leaves
 * it on.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Player;

public class FlameTests
{
    [Fact]
    public void TheFlameHurtsAndAKillItMakesKeepsBurning()
    {
        using var f = new PlayerFixture();
        // These are static and outlive a test, so they are set before the zombie is created.
        LevelGenrator._Zombie1_health = LevelGenrator._Zombie2_health = LevelGenrator._Zombie3_health = 100;
        f.Loadout("FIRE_FLAME_GUN");
        var gun = WeaponBase.instance;
        gun.damage = 30f;
        var zombie = EngineObject.Instantiate(ZombieTemplates.Build()[0], new Vector3(0f, 0f, -6f), Quaternion.Identity);
        f.host.Frame(2);
        var health = zombie.GetComponent<HealthManager>();
        // Set after the two frames, so that the zombie's own start cannot overwrite it.
        health.health = 50f;
        GameObject torso = null;
        foreach (var c in zombie.GetComponentsInChildren<Collider>()) if (c.CompareTag("torso")) { torso = c.gameObject; break; }
        Assert.NotNull(torso);
        var flame = gun.transform.GetChild(0).gameObject;
        flame.SetActive(true);

        flame.SendMessage("OnParticleCollision", torso);
        // The hit does not kill: the burning effect flashes on and off within the step.
        Assert.Equal(20f, health.health, 3);
        // The search has to include inactive objects, because the effect is already off again by
        // now.
        var burning = torso.GetComponentInChildren<FireFlamEffectOnZombie>(true).gameObject;
        Assert.False(burning.activeSelf);

        flame.SendMessage("OnParticleCollision", torso);
        Assert.True(health.IsDead);
        Assert.True(burning.activeSelf);
        Assert.All(burning.GetComponent<FireFlamEffectOnZombie>().fire_flame, g => Assert.True(g.activeSelf));
        // A dead zombie takes no more damage: the third hit must leave the health where the kill
        // left it.
        float after = health.health;
        flame.SendMessage("OnParticleCollision", torso);
        Assert.Equal(after, health.health);
    }

    [Fact]
    public void TheFlameBringsDownABatOnce()
    {
        using var f = new PlayerFixture();
        f.Loadout("FIRE_FLAME_GUN");
        // Static counters, set here so that the checks below do not depend on what ran earlier.
        InputManager.No_of_Bat_bird = 100;
        InputManager.No_of_Bat_Count = 0;
        var bat = EngineObject.Instantiate(BatTemplate.Build(), new Vector3(0f, 2f, -6f), Quaternion.Identity).GetComponentInChildren<BatManager>();
        f.host.Frame();
        var flame = WeaponBase.instance.transform.GetChild(0).gameObject;
        flame.SetActive(true);

        // Several particles can strike the same bat, so five hits must still count as one kill:
        // 100 goes to 99 left and 0 to 1 brought down.
        for (int i = 0; i < 5; i++) flame.SendMessage("OnParticleCollision", bat.gameObject);

        Assert.False(bat.InPlay);
        Assert.Equal(99, InputManager.No_of_Bat_bird);
        Assert.Equal(1, InputManager.No_of_Bat_Count);
        // The body falls from the root, so that is where the rigidbody has to be.
        Assert.NotNull(bat.Root.GetComponent<Rigidbody>());
    }

    [Fact]
    public void TheFlameBurnsTheBossThroughItsTorso()
    {
        using var f = new PlayerFixture();
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BOSS));
        f.Loadout("FIRE_FLAME_GUN");
        WeaponBase.instance.damage = 30f;
        var carrier = EngineObject.Instantiate(BossTemplate.Build(), Vector3.Zero, Quaternion.Identity);
        // With the animator off, no clip moves or switches the parts while they are being checked.
        carrier.GetComponent<Animator>().enabled = false;
        f.host.Frame(2);
        var boss = carrier.transform.GetChild(0).GetComponent<ChasingBoss>();
        var health = boss.GetComponent<HealthManager>();
        health.health = 50f;
        // The torso is the last of the body parts, and its child 1 is the burning effect.
        var torso = boss.body_parts[^1];
        var burning = torso.transform.GetChild(1).gameObject;
        var flame = WeaponBase.instance.transform.GetChild(0).gameObject;
        flame.SetActive(true);

        flame.SendMessage("OnParticleCollision", torso);
        Assert.Equal(20f, health.health, 3);
        Assert.False(burning.activeSelf);
        flame.SendMessage("OnParticleCollision", torso);
        Assert.True(health.IsDead);
        Assert.True(burning.activeSelf);
        // Unlike a zombie shot in the leg, the boss keeps all its parts when it dies.
        Assert.All(boss.body_parts, p => Assert.True(p.activeSelf));
    }
}
