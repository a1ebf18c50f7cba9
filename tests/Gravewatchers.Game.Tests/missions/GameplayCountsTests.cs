/*
 * Kills two zombies with head shots and follows the kills into the mission and achievement records
 * and their file. No shot is aimed: Head makes up the raycast hit on a zombie's head collider, and
 * WeaponBase.ResolveHit works out the rest. The counter is created before the kills, and the
 * records are read eight seconds later, because one of them moves only when the bodies have turned
 * to ash.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Player;

namespace Gravewatchers.Game.Tests.missions;

/// <summary>Real kills in a level reach the counters: head shots, the run of them, the kill with the gun in hand, the zombie's type.</summary>
public sealed class GameplayCountsTests
{
    /// <summary>
    /// Takes the first collider tagged "head" and throws if there is none, so a changed template is
    /// reported as such and not as a shot that failed to count.
    /// </summary>
    static RaycastHit Head(GameObject zombie)
    {
        foreach (var c in zombie.GetComponentsInChildren<Collider>())
            if (c.gameObject.CompareTag("head")) return new RaycastHit { collider = c, point = c.bounds.center, normal = Vector3.UnitZ, distance = 10f };
        throw new InvalidOperationException("no head");
    }

    [Fact]
    public void Two_head_shot_kills_in_a_row_with_the_CZ_805_count_for_their_missions_and_achievements()
    {
        using var f = new PlayerFixture();
        LevelGenrator._Zombie1_health = 100;
        var player = f.Loadout("CZ805");
        new GameObject("Missions").AddComponent<CustomCalculation>();
        f.host.Frame(2);
        var gun = WeaponBase.instance;
        Assert.Equal("CZ 805", gun.weaponName);
        gun.headShotDamage = 15f;
        var template = ZombieTemplates.Build()[0];
        Assert.Equal(Type1.L1, template.GetComponent<EnemyType>().type);
        template.GetComponent<Chasing>().target = player;
        for (int i = 0; i < 2; i++)
        {
            var z = EngineObject.Instantiate(template, new Vector3(2f * i, 0f, -10f), Quaternion.Identity);
            f.host.Frame(2);
            // Ten health is less than the head-shot damage of 15 set above, so a single hit kills.
            z.GetComponent<HealthManager>().health = 10f;
            gun.ResolveHit(Head(z));
        }
        f.host.Seconds(8f);
        Assert.Equal(2, InputManager.instance.HeadShot_count);
        var d = CustomMission.Instance;
        Assert.Equal(2, d.My_Missions[0].Mission_Point);  // head-shot kills
        Assert.Equal(2, d.My_Missions[1].Mission_Point);  // kills with the CZ 805
        Assert.Equal(2, d.My_Missions[3].Mission_Point);  // "L1" kills, once turned to ash
        Assert.Equal(2, d.My_Achievs[14].Achiev_Point);
        Assert.Equal(1, d.My_Achievs[9].Achiev_Point);    // the second of the run
        Assert.Equal(2, d.My_Achievs[23].Achiev_Point);
        // The file must hold the same text as the records in memory, so no count is left unsaved.
        Assert.Equal(JsonUtility.ToJson(d, true), File.ReadAllText(SaveFiles.MissionsPath));
    }
}
