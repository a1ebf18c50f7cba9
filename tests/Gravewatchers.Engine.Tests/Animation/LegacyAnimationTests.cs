/*
 * Checks the clip-list Animation component, which plays clips by name without a controller, states
 * or parameters. MakeGun gives a small object with a one-shot and a looping clip plus the EventLog
 * that records fired events; the default-clip test builds a template and copies it instead. As
 * with the animator, a HeadlessHost comes first and results are read after stepping it by 0.1 s
 * frames.
 */
using static Gravewatchers.Engine.AnimKeys;

namespace Gravewatchers.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    /// <summary>
    /// The component's name is written in full because plain "Animation" would resolve to this test
    /// namespace. No default clip is set, so nothing plays until a test asks for it.
    /// </summary>
    static (GameObject gun, Transform slide, Gravewatchers.Engine.Animation anim, EventLog log) MakeGun()
    {
        var gun = new GameObject("Gun");
        var slide = new GameObject("Slide", gun.transform).transform;
        var log = gun.AddComponent<EventLog>();
        var anim = gun.AddComponent<Gravewatchers.Engine.Animation>();
        anim.AddClip(new AnimationClip("Fire", 0.3f).Position("Slide", (0, v(0, 0, 0)), (0.3f, v(0, 0, -1))).Event(0.1f, "Note", "shot"));
        // Idle moves Y and Fire moves Z, so during a fade Y shows how far Idle has taken over.
        anim.AddClip(new AnimationClip("Idle", 1f, loop: true).Position("Slide", (0, v(0, 1, 0))));
        return (gun, slide, anim, log);
    }

    [Fact]
    public void A_one_shot_clip_plays_fires_its_event_once_and_stops_on_its_last_pose()
    {
        var host = new HeadlessHost(1, 0.1f);
        var (_, slide, anim, log) = MakeGun();
        Assert.False(anim.isPlaying);
        Assert.True(anim.Play("Fire"));
        host.Frame(1);
        Assert.True(anim.IsPlaying("Fire"));
        Assert.True(anim.isPlaying);
        // Brings the total to 0.6 s, twice the clip's length, so a second "shot" would show up if
        // the clip ran again.
        host.Frame(5);
        Assert.False(anim.isPlaying);
        Assert.Equal(-1f, slide.localPosition.Z, 4);
        Assert.Equal("shot", log.Text);
        slide.localPosition = v(0, 0, 0.5f); // a stopped clip leaves the pose to the game
        host.Frame(1);
        Assert.Equal(0.5f, slide.localPosition.Z);

        // Double speed: done in 0.15 s.
        anim["Fire"].speed = 2f;
        // Play starts the finished clip from the beginning again, which is why its event is logged
        // a second time.
        anim.Play("Fire");
        host.Frame(1);
        Assert.True(anim.IsPlaying("Fire"));
        host.Frame(1);
        Assert.False(anim.IsPlaying("Fire"));
        Assert.Equal("shot shot", log.Text);
        Assert.Null(anim["Missing"]);
        Assert.False(anim.Play("Missing"));
    }

    [Fact]
    public void A_cross_fade_hands_over_to_the_new_clip()
    {
        var host = new HeadlessHost(1, 0.1f);
        var (_, slide, anim, _) = MakeGun();
        anim.Play("Fire");
        host.Frame(1);
        anim.CrossFade("Idle", 0.2f);
        host.Frame(1);
        Assert.True(anim.IsPlaying("Idle"));
        // One of the fade's two frames has passed, so Y should be near 0.5. The wide range accepts
        // other blend curves but rejects a jump to either clip.
        Assert.True(slide.localPosition.Y > 0.2f && slide.localPosition.Y < 0.8f, $"mid-blend at {slide.localPosition}");
        host.Frame(2);
        Assert.False(anim.IsPlaying("Fire"));
        Assert.Equal(1f, slide.localPosition.Y, 4);
        Assert.True(anim.isPlaying); // a looping clip goes on
    }

    [Fact]
    public void The_default_clip_plays_on_its_own_and_copies_keep_their_own_speeds()
    {
        var host = new HeadlessHost(1, 0.1f);
        var template = GameObject.CreateTemplate("Prop");
        new GameObject("Lid", template.transform);
        var a = template.AddComponent<Gravewatchers.Engine.Animation>();
        // The default clip is also added to the list so that the copies can look it up by name. No
        // Play call follows; the component starts it by itself.
        a.clip = new AnimationClip("Spin", 1f, loop: true).Euler("Lid", (0, v(0, 0, 0)), (1, v(0, 90, 0)));
        a.AddClip(a.clip);
        var one = EngineObject.Instantiate(template).GetComponent<Gravewatchers.Engine.Animation>();
        var two = EngineObject.Instantiate(template).GetComponent<Gravewatchers.Engine.Animation>();
        // Set on one copy before the first frame. A clip at speed 0 still counts as playing but
        // stays at time 0, while the other copy reaches 0.5 in five frames.
        one["Spin"].speed = 0f;
        host.Frame(5);
        Assert.True(one.IsPlaying("Spin") && two.IsPlaying("Spin"));
        Assert.Equal(1f, two["Spin"].speed);
        Assert.Equal(0f, one["Spin"].normalizedTime);
        Assert.Equal(0.5f, two["Spin"].normalizedTime, 3);
    }
}
