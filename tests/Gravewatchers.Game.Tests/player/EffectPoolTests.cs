/*
 * Checks the pool that hands out copies of an effect template. Spawn takes a free copy if there is
 * one, otherwise makes a new one, or takes over the oldest live copy once the cap is reached; a
 * copy goes back when its lifetime runs out or on ReleaseAll. LiveCount and FreeCount are kept per
 * template, so the tests that build their own template start from zero.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;

namespace Gravewatchers.Game.Tests.Player;

public class EffectPoolTests
{
    /// <summary>
    /// Carries a tag, a particle system that plays on awake and a rigidbody without gravity, so a
    /// test can see each of them reset when the copy is reused.
    /// </summary>
    static GameObject Template()
    {
        var t = GameObject.CreateTemplate("Puff");
        t.tag = "BulletCase";
        var ps = t.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = true;
        ps.main.loop = false;
        t.AddComponent<BoxCollider>();
        t.AddComponent<Rigidbody>().useGravity = false;
        return t;
    }

    [Fact]
    public void AnExpiredCopyIsHiddenThenReusedResetAndReposed()
    {
        using var f = new PlayerFixture();
        var template = Template();
        var a = EffectPool.Spawn(template, new Vector3(1f, 2f, 3f), Quaternion.Identity, null, 0.5f);
        // Leaves speed and particles on the copy, so that the checks after its reuse fail if
        // either is carried over.
        a.GetComponent<Rigidbody>().velocity = new Vector3(4f, 0f, 0f);
        a.GetComponent<ParticleSystem>().Emit(5);
        f.host.Seconds(0.3f);
        Assert.True(a.activeSelf);
        // 0.3 + 0.3 seconds passes the 0.5 lifetime, while the first 0.3 alone did not.
        f.host.Seconds(0.3f);
        Assert.False(a.activeSelf);
        Assert.Equal((0, 1), (EffectPool.LiveCount(template), EffectPool.FreeCount(template)));

        var at = new Vector3(-5f, 0f, 7f);
        var rot = Quat.Euler(0f, 90f, 0f);
        var b = EffectPool.Spawn(template, at, rot, null, 0.5f);
        Assert.Same(a, b);
        Assert.True(b.activeSelf);
        Assert.Equal("BulletCase", b.tag);
        Assert.True(Vector3.Distance(at, b.transform.position) < 1e-4f);
        // The dot product of two unit quaternions is 1 for the same rotation, so this compares
        // them with a small tolerance.
        Assert.True(Quaternion.Dot(rot, b.transform.rotation) > 0.9999f);
        Assert.Equal(Vector3.Zero, b.GetComponent<Rigidbody>().velocity);
        var ps = b.GetComponent<ParticleSystem>();
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void PastTheCapTheOldestLiveCopyIsTakenOverAndReleaseFreesTheRest()
    {
        using var f = new PlayerFixture();
        var template = Template();
        // A lifetime of 0 means the copy never expires, so the cap alone decides what happens to
        // the fourth spawn.
        var first = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity, null, 0f, cap: 3);
        EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity, null, 0f, cap: 3);
        EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity, null, 0f, cap: 3);
        var fourth = EffectPool.Spawn(template, Vector3.UnitX, Quaternion.Identity, null, 0f, cap: 3);
        Assert.Same(first, fourth);
        Assert.Equal(3, EffectPool.LiveCount(template));
        f.host.Seconds(30f); // no lifetime: they stay
        Assert.Equal(3, EffectPool.LiveCount(template));

        // An object the pool did not hand out is refused with false.
        Assert.False(EffectPool.Release(new GameObject("NotPooled")));
        EffectPool.ReleaseAll(template);
        Assert.Equal((0, 3), (EffectPool.LiveCount(template), EffectPool.FreeCount(template)));
    }

    [Fact]
    public void CopiesLostWithTheirHostAreReplacedAndReleasedOnesOutliveIt()
    {
        using var f = new PlayerFixture();
        var template = Template();
        var host = new GameObject("Zombie");
        // One copy expires at 0.2 seconds and is taken off the host before it is destroyed; the
        // other has 5 seconds to live and is destroyed along with it.
        var kept = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity, host.transform, 0.2f);
        var lost = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity, host.transform, 5f);
        f.host.Seconds(0.3f);
        Assert.Null(kept.transform.parent); // back in the pool, off the zombie
        EngineObject.Destroy(host);
        f.host.Frame();
        // A destroyed engine object compares equal to null although the reference is still set, so
        // == is used here instead of Assert.Null.
        Assert.True(lost == null);
        Assert.Equal(0, EffectPool.LiveCount(template));
        Assert.Same(kept, EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity, null, 1f));
        // The kept copy has just been taken again and the lost one is gone, so this spawn has to
        // build a new copy.
        Assert.NotNull(EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity, null, 1f));
    }

    [Fact]
    public void WalkingOnClearsPooledBulletHoles()
    {
        using var f = new PlayerFixture();
        var hole = EffectPool.Spawn(GunEffects.BulletHole, new Vector3(0f, 1f, -5f), Quaternion.Identity, null, 0f);
        var player = new GameObject("P").AddComponent<Game.player.Player>();
        player.Destroy_Bullet_hole();
        f.host.Frame();
        Assert.False(hole.activeSelf);
        Assert.Null(GameObject.FindWithTag("BulletHole"));
        Assert.Equal(1, EffectPool.FreeCount(GunEffects.BulletHole));
    }
}
