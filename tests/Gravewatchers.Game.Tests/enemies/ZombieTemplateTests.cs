/*
 * Checks that the zombie templates have the structure other code relies on: their order,
 * components, tags, child positions, sounds, materials and animator states. Much of that code
 * reaches parts by index or child path, so a moved child would break it without a compile error.
 * The first test reads the shared templates themselves. The second makes a copy of each and checks
 * that its ZombieView points at parts of the copy.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.content.zombies;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.scenes;

namespace Gravewatchers.Game.Tests.Enemies;

public class ZombieTemplateTests : IDisposable
{
    readonly ZombieFixture fx = new();
    public void Dispose() => fx.Dispose();

    [Fact]
    public void Templates_come_in_the_spawner_order_with_the_zombie_layout()
    {
        var t = ZombieTemplates.Build();
        // The position in this list is the index by which a template is picked, so a changed order
        // would give waves other zombies than intended. The fixture's Zombie method uses the same
        // indices.
        Type1[] order = { Type1.L1, Type1.M2, Type1.M3, Type1.M4, Type1.M5, Type1.M6, Type1.BIO, Type1.MECH };
        Assert.Equal(order.Length, t.Length);
        // Build hands out the same array each time. A change made to a template therefore stays
        // for later callers, which is why the fixture clears the target it sets after copying.
        Assert.Same(t, ZombieTemplates.Build());
        // The tags stand in the order of body_parts: head, two hands, two legs. Other tests hide
        // index 3 or 4 to turn a zombie into a crawler.
        string[] tags = { "head", "lefthand", "righthand", "leftlag", "rightlag" };
        for (int i = 0; i < t.Length; i++)
        {
            var z = t[i];
            Assert.Equal("Enemy", z.tag);
            Assert.Equal(order[i], z.GetComponent<EnemyType>().type);
            // KillReward is the exception in this list: it sits on the first child, the rig, while
            // the others are on the root.
            foreach (var need in new Type[] { typeof(Chasing), typeof(HealthManager), typeof(KillReward), typeof(NavMeshAgent), typeof(NavMeshObstacle), typeof(Animator), typeof(AudioSource) })
                Assert.True(need == typeof(KillReward) ? z.transform.GetChild(0).GetComponent<KillReward>() != null : z.GetComponent(need) != null, z.name + " lacks " + need.Name);
            var c = z.GetComponent<Chasing>();
            Assert.Equal(5, c.body_parts.Length);
            for (int p = 0; p < 5; p++)
            {
                Assert.Equal(tags[p], c.body_parts[p].tag);
                Assert.NotNull(c.body_parts[p].GetComponent<Collider>());
                Assert.NotNull(c.body_parts[p].GetComponent<KillReward>());
            }
            // The removal hides these parts of the model by child path.
            Assert.NotNull(z.transform.GetChild(0).GetChild(0).GetChild(0).GetChild(1));
            // A wrong path would not give null but an index error in GetChild, so reaching the
            // assertion is already most of the check.
            Assert.NotNull(z.transform.GetChild(0).GetChild(2).GetChild(0).GetChild(3));
            Assert.False(c.Health_indicator.activeSelf);
            Assert.True(c.attackSound.Length >= 2 && c.deathSound.Length >= 3 && c.reactionSound.Length >= 2);
            // The dissolving death of this type uses that many materials, so there must be at
            // least as many here. The textures are paired with the materials by index, hence the
            // equal lengths below.
            Assert.True(c.Zombie_Materials.Length >= Chasing.DissolvingAshCount(order[i]));
            Assert.Equal(c.Zombie_Materials.Length, c.mytexture1.Length);
            var anim = z.GetComponent<Animator>();
            // The spawner's walks are started by state name, so every template's controller must
            // know them, whatever walk the type uses by default.
            foreach (var state in ZombieClips.Walks) Assert.True(anim.HasState(state), state);
        }
    }

    /// <summary>Each copy's view names the parts of its own tree, where the scene's layout has them.</summary>
    [Fact]
    public void A_copy_s_view_points_into_the_copy_at_the_layout_s_places()
    {
        var t = ZombieTemplates.Build();
        for (int i = 0; i < t.Length; i++)
        {
            // The references in the view must follow the copy. If one still pointed into the
            // template, hiding a part on one zombie would change the shared template instead, and
            // Assert.Same would fail.
            var z = EngineObject.Instantiate(t[i]);
            var v = z.GetComponent<ZombieView>();
            var c = z.GetComponent<Chasing>();
            var rig = z.transform.GetChild(0);
            Assert.Same(rig.gameObject, v.Rig);
            Assert.Same(rig.GetComponent<KillReward>(), v.RigReward);
            Assert.Same(rig.GetChild(0).GetChild(0).GetChild(1).gameObject, v.ShadowRim);
            // The index in Drops equals the child index under the same node, so Drops[2] is child
            // 2 and Drops[3] is child 3.
            Assert.Same(rig.GetChild(2).GetChild(0).GetChild(2).gameObject, v.Drops[2]);
            Assert.Same(rig.GetChild(2).GetChild(0).GetChild(3).gameObject, v.Drops[3]);
            // The chest is found from the head upwards, as the parent of body part 0, and the hips
            // as the parent of the chest.
            Assert.Same(c.body_parts[0].transform.parent.gameObject, v.Chest);
            Assert.Same(v.Chest.transform.parent.gameObject, v.Hips);
            for (int p = 0; p < c.body_parts.Length; p++)
            {
                var part = c.body_parts[p].transform;
                // Comparing the count first makes sure that no piece is missing from the view; the
                // loop then checks that the pieces come in child order.
                Assert.Equal(part.childCount, v.PieceCount(p));
                for (int k = 0; k < part.childCount; k++) Assert.Same(part.GetChild(k).GetComponent<Renderer>(), v.Piece(p, k));
            }
            // Fill is the bar's first child, the one whose X scale shows the health that is left.
            Assert.Same(c.Health_indicator.transform.GetChild(0), c.Health_indicator.GetComponent<HealthBarView>().Fill);
        }
    }
}
