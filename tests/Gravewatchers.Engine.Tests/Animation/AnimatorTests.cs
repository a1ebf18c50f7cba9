/*
 * Checks the controller-driven Animator by running it frame by frame without a window and
 * comparing poses, state info and the events that fired. A test creates its HeadlessHost first,
 * then builds a controller with clips, hangs it on an object tree and calls host.Frame(n), which
 * advances n steps of 0.1 s; only then are results read. MakeRig supplies the usual tree, while
 * the tests about copies build a template and instantiate it. EventLog sits on the same object as
 * the animator, so clip events reach its methods by name and leave an ordered trace. The expected
 * numbers follow from frames × 0.1 s × speed, so changing a step, speed or clip length means
 * recomputing them.
 */
using System.Numerics;
using static Gravewatchers.Engine.AnimKeys;

namespace Gravewatchers.Engine.Tests.Animation;

/// <summary>Records the animation events its object receives.</summary>
public sealed class EventLog : Behaviour
{
    /// <summary>
    /// Calls are kept in arrival order, and Text joins them with single spaces, so an empty list
    /// reads as "". Tests may clear the list to look only at what follows.
    /// </summary>
    public List<string> calls = new();
#pragma warning disable IDE0051 // called by name, as animation events and messages call them
    void Note(string what) => calls.Add(what);
    /// <summary>
    /// Logs before it calls Play, so the entry is there whatever the state change then does. It
    /// runs inside the animator's own event dispatch, which is the case the state-change test
    /// needs.
    /// </summary>
    void Switch(string state) { calls.Add("switch:" + state); GetComponent<Animator>().Play(state); }
    void SwitchOff() { calls.Add("off"); GetComponent<Animator>().enabled = false; }
    /// <summary>
    /// The nested message goes out before this method logs its own argument, so "a" yields "a!" and
    /// then "a". Swapping the two statements would change the expected order.
    /// </summary>
    void Relay(string what) { gameObject.SendMessage("Note", what + "!"); calls.Add(what); }
    /// <summary>
    /// The "n" prefix shows that the number arrived through this int overload and not as text
    /// through Note.
    /// </summary>
    void Count(int n) => calls.Add("n" + n);
#pragma warning restore IDE0051
    public string Text => string.Join(" ", calls);
}

public class AnimatorTests
{
    internal sealed class Rig
    {
        public GameObject root;
        public Transform arm, hand;
        public Animator anim;
        public EventLog log;
    }

    /// <summary>"Rig" with "Arm/Hand" below it, an event log and an animator playing <paramref name="c"/>.</summary>
    internal static Rig MakeRig(AnimatorController c)
    {
        // Object names matter here: clips address their targets by path below the animator's
        // object, "Arm" or "Arm/Hand", so renaming or reparenting one of these breaks the
        // bindings.
        var root = new GameObject("Rig");
        var arm = new GameObject("Arm", root.transform);
        var hand = new GameObject("Hand", arm.transform);
        var log = root.AddComponent<EventLog>();
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        return new Rig { root = root, arm = arm.transform, hand = hand.transform, anim = anim, log = log };
    }

    /// <summary>Adds "0.2:a 0.4:b" style events (operation Note with the label).</summary>
    static AnimationClip WithEvents(AnimationClip clip, string events)
    {
        // Labels must contain neither a space nor a colon, since both are separators. An empty
        // string adds no events.
        foreach (var part in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split(':');
            // The invariant culture keeps "0.2" meaning two tenths on machines whose decimal
            // separator is a comma. The result of Event is ignored because the call changes the
            // clip itself.
            clip.Event(float.Parse(kv[0], System.Globalization.CultureInfo.InvariantCulture), "Note", kv[1]);
        }
        return clip;
    }

    /// <summary>
    /// Clips last 1 s, so a frame advances 0.1 × speed of a pass. At speed 8 from 0.5, one frame
    /// runs to 1.3: it passes c at 0.6 and a at 1.2, but not b at 1.4. With marks on both ends,
    /// four frames at speed 5 stop exactly on 2.0, which yields the closing e and also the s of the
    /// next pass.
    /// </summary>
    [Theory]
    // events, looping, animator speed, start (normalized), frames of 0.1 s, expected calls in order
    [InlineData("0.2:a 0.4:b 0.6:c", false, 10f, 0f, 3, "a b c")]          // one frame steps over all marks; never again after the end
    [InlineData("0.2:a 0.4:b 0.6:c", false, 1f, 0f, 15, "a b c")]          // small steps: each once
    [InlineData("0.2:a 0.4:b 0.6:c", true, 5f, 0f, 4, "a b c a b c")]      // looping: every pass
    [InlineData("0.2:a 0.4:b 0.6:c", true, 8f, 0.5f, 1, "c a")]            // a frame across the loop's end: end side first
    [InlineData("0:s 1:e", true, 5f, 0f, 4, "s e s e s")]                   // marks on both ends of a loop
    [InlineData("0:s 1:e", false, 1f, 0f, 20, "s e")]                       // start and end marks of a one-shot clip
    [InlineData("0.5:m", true, 0.5f, 0f, 60, "m m m")]                      // 6 s at half speed: three passes
    public void Events_fire_once_per_pass_in_order(string events, bool loop, float speed, float start, int frames, string expected)
    {
        var host = new HeadlessHost(1, 0.1f);
        var c = new AnimatorController("c");
        c.AddState("S", WithEvents(new AnimationClip("S", 1f, loop), events));
        var r = MakeRig(c);
        r.anim.speed = speed;
        r.anim.Play("S", 0, start);
        host.Frame(frames);
        Assert.Equal(expected, r.log.Text);
    }

    [Fact]
    public void No_event_once_the_state_changed_before_its_mark()
    {
        var host = new HeadlessHost(1, 0.1f);
        var c = new AnimatorController("c");
        c.AddState("A", WithEvents(new AnimationClip("A", 1f), "0.5:a"));
        c.AddState("B", new AnimationClip("B", 1f));
        var r = MakeRig(c);
        host.Frame(3);
        // A has reached 0.3 here, short of its mark at 0.5. The 20 frames that follow would have
        // carried it well past the mark had it kept running.
        r.anim.Play("B");
        host.Frame(20);
        Assert.Equal("", r.log.Text);

        // A handler that changes the state cuts off the later marks of the same frame.
        host = new HeadlessHost(1, 0.1f);
        c = new AnimatorController("c");
        // At speed 5 one frame covers 0 to 0.5, so both marks fall inside it. Switch runs at 0.2
        // and replaces the state, so the mark at 0.4 belongs to a state that is no longer current.
        c.AddState("A", new AnimationClip("A", 1f).Event(0.2f, "Switch", "B").Event(0.4f, "Note", "late"));
        c.AddState("B", WithEvents(new AnimationClip("B", 1f), "0.9:b"));
        r = MakeRig(c);
        r.anim.speed = 5f;
        host.Frame(1);
        Assert.Equal("switch:B", r.log.Text);
        Assert.True(r.anim.GetCurrentAnimatorStateInfo(0).IsName("B"));
        // Speed belongs to the animator, so it still is 5 in state B. Two frames cover 1 s of B
        // and pass its mark at 0.9, which shows that events keep working after a switch made from
        // a handler.
        host.Frame(2);
        Assert.Equal("switch:B b", r.log.Text);

        // An animator switched off by an event fires nothing more.
        host = new HeadlessHost(1, 0.1f);
        c = new AnimatorController("c");
        // Both marks lie in the first frame's 0.5 s, so the second must be dropped in the middle
        // of the frame. The clip loops so that the remaining frames would bring more events if the
        // animator were still running.
        c.AddState("A", new AnimationClip("A", 1f, loop: true).Event(0.1f, "SwitchOff").Event(0.2f, "Note", "x"));
        r = MakeRig(c);
        r.anim.speed = 5f;
        host.Frame(5);
        Assert.Equal("off", r.log.Text);
    }

    [Fact]
    public void Event_arguments_reach_their_operations_also_when_one_sends_another()
    {
        var host = new HeadlessHost(1, 0.1f);
        var c = new AnimatorController("c");
        // Covers a string argument, an int argument, and the string "8" that has to be converted
        // for Count's int parameter. Relay sends a message while its own event is being delivered,
        // so its argument must survive the nested call.
        c.AddState("S", new AnimationClip("S", 1f).Event(0.1f, "Relay", "a").Event(0.2f, "Count", 7).Event(0.3f, "Count", "8"));
        var r = MakeRig(c);
        host.Frame(4);
        Assert.Equal("a! a n7 n8", r.log.Text);
    }

    /// <summary>
    /// Values are interpolated linearly between keys. At 1.5 s the arm is halfway from (2,0,0) to
    /// (2,4,0), giving y = 2; the yaw is 90 × 1.5 / 2 = 67.5 and the scale 1 + 1.5 / 2 = 1.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0f, 0f, 22.5f, 1.25f)]
    [InlineData(1.0f, 2f, 0f, 0f, 45f, 1.5f)]
    [InlineData(1.5f, 2f, 2f, 0f, 67.5f, 1.75f)]
    [InlineData(2.5f, 2f, 4f, 0f, 90f, 2f)]   // past the end of a one-shot clip: the last pose stays
    public void A_clip_poses_child_transforms(float at, float x, float y, float z, float handYaw, float scale)
    {
        var host = new HeadlessHost(1, 0.1f);
        var clip = new AnimationClip("Reach", 2f)
            .Position("Arm", (0, v(0, 0, 0)), (1, v(2, 0, 0)), (2, v(2, 4, 0)))
            .Euler("Arm/Hand", (0, v(0, 0, 0)), (2, v(0, 90, 0)))
            .Scale("Arm", (0, Vector3.One), (2, v(2, 2, 2)));
        var c = new AnimatorController("c");
        c.AddState("Reach", clip);
        var r = MakeRig(c);
        // Rounds before the cast because 0.1f is not exact, and a quotient just under a whole
        // number would otherwise lose a frame.
        host.Frame((int)MathF.Round(at / 0.1f));

        Assert.True(Vector3.Distance(new Vector3(x, y, z), r.arm.localPosition) < 1e-3f, $"arm at {r.arm.localPosition}");
        // Compares the angle between the two rotations, not their Euler angles, since one rotation
        // can be written as several sets of angles.
        Assert.True(Quat.Angle(Quat.Euler(0, handYaw, 0), r.hand.localRotation) < 0.1f, $"hand at {r.hand.localEulerAngles}");
        Assert.True(MathF.Abs(r.arm.localScale.X - scale) < 1e-3f);
        var info = r.anim.GetCurrentAnimatorStateInfo(0);
        // Only the 2.5 s row has passed the clip's 2 s, so only there may normalized time reach 1;
        // the others give 0.25, 0.5 and 0.75.
        Assert.Equal(at >= 2f, info.normalizedTime >= 1f);
        Assert.Equal(2f, info.length);
    }

    [Fact]
    public void A_copy_made_asleep_plays_its_clip_from_the_start_when_it_wakes()
    {
        var host = new HeadlessHost(1, 0.1f);
        var clip = new AnimationClip("Reach", 2f).Position("Arm", (0, v(0, 0, 0)), (2, v(2, 0, 0)));
        var c = new AnimatorController("c");
        c.AddState("Reach", clip);
        var template = GameObject.CreateTemplate("Rig");
        new GameObject("Arm", template.transform);
        template.AddComponent<Animator>().runtimeAnimatorController = c;
        // The template is switched off before the copy is made so that the copy starts out
        // inactive. Switching the template back on afterwards must not wake the copy.
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template);
        template.SetActive(true);

        host.Frame(10); // a second asleep
        Assert.Equal(Vector3.Zero, copy.transform.Find("Arm").localPosition);
        copy.SetActive(true);
        host.Frame(5);
        // The arm moves one unit per second, so five frames awake give x = 0.5. Had the second
        // asleep counted, it would be at 1.5.
        Assert.True(Vector3.Distance(v(0.5f, 0, 0), copy.transform.Find("Arm").localPosition) < 1e-3f, $"arm at {copy.transform.Find("Arm").localPosition}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cross_fade_blends_the_poses_and_ends_on_the_new_state(bool normalized)
    {
        var host = new HeadlessHost(1, 0.1f);
        var c = new AnimatorController("c");
        c.AddState("Low", WithEvents(new AnimationClip("Low", 2f, loop: true).Position("Arm", (0, v(0, 0, 0)), (2, v(0, 0, 0))), "0.1:low 0.5:left"));
        // A single key holds its value for the whole clip. Low keeps Y at 0 and High at 1, so the
        // arm's Y reads directly as High's blend weight.
        c.AddState("High", WithEvents(new AnimationClip("High", 1f).Position("Arm", (0, v(0, 1, 0))), "0.05:high"));
        var r = MakeRig(c);
        host.Frame(2);
        // 0.4 s either way: a fifth of Low's 2 s, or fixed.
        if (normalized) r.anim.CrossFade("High", 0.2f); else r.anim.CrossFadeInFixedTime("High", 0.4f);
        host.Frame(2);
        Assert.True(r.anim.IsInTransition(0));
        Assert.True(r.anim.GetNextAnimatorStateInfo(0).IsName("High"));
        // Two of the blend's four frames have passed, so the weight is 0.2 / 0.4 = 0.5. High's
        // mark at 0.05 is already behind it.
        Assert.Equal(0.5f, r.arm.localPosition.Y, 3);
        Assert.Equal("low high", r.log.Text); // the new state's events run from the start of the blend, the old one's stop
        host.Frame(2);
        Assert.False(r.anim.IsInTransition(0));
        Assert.True(r.anim.GetCurrentAnimatorStateInfo(0).IsName("High"));
        Assert.Equal(1f, r.arm.localPosition.Y, 4);
        // Low would be at 0.6 s by now, past its "left" mark at 0.5. That label is missing because
        // the state being left fires no events during the blend.
        Assert.Equal("low high", r.log.Text);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("bool")]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("any-state")]
    public void Parameters_take_transitions(string kind)
    {
        var host = new HeadlessHost(1, 0.1f);
        var c = new AnimatorController("zombie").Trigger("Dead").Bool("Run").Int("Mode").Float("Speed");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var other = c.AddState("Other", new AnimationClip("Other", 1f).Position("Arm", (0, v(0, 3, 0))));
        // The last arm serves "any-state", which uses the same trigger as the "trigger" case; only
        // the kind of transition differs.
        Action<Animator> set = kind switch {
            "trigger" => a => a.SetTrigger("Dead"),
            "bool" => a => a.SetBool("Run", true),
            "int" => a => a.SetInteger("Mode", 2),
            "float" => a => a.SetFloat("Speed", 0.7f),
            _ => a => a.SetTrigger("Dead"),
        };
        // A duration of 0 makes the change immediate, so a single frame is enough to see both the
        // new state and its full pose. The any-state transition gets its condition here, the other
        // kinds in the lines below.
        var t = kind == "any-state" ? c.AddAnyStateTransition(other, 0f).If("Dead") : idle.AddTransition(other, 0f);
        if (kind == "trigger") t.If("Dead");
        if (kind == "bool") t.If("Run");
        if (kind == "int") t.Equal("Mode", 2);
        if (kind == "float") t.Greater("Speed", 0.5f);
        var r = MakeRig(c);
        // The int and float start with values that fail their conditions, 1 against 2 and 0.3
        // against 0.5. Idle must therefore hold although the parameters have been set.
        if (kind == "int") r.anim.SetInteger("Mode", 1);
        if (kind == "float") r.anim.SetFloat("Speed", 0.3f);
        host.Frame(5);
        Assert.True(r.anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        set(r.anim);
        host.Frame(1);
        Assert.True(r.anim.GetCurrentAnimatorStateInfo(0).IsName("Other"));
        Assert.Equal(3f, r.arm.localPosition.Y);
        Assert.False(r.anim.GetBool("Dead")); // a trigger is used up by the transition it fires
        host.Frame(10);
        Assert.True(r.anim.GetCurrentAnimatorStateInfo(0).IsName("Other")); // the any-state one does not restart it
    }

    [Fact]
    public void Exit_times_wait_for_the_source_to_reach_them()
    {
        var host = new HeadlessHost(1, 0.1f);
        var c = new AnimatorController("gun").Bool("Stop");
        var fire = c.AddState("Fire", new AnimationClip("Fire", 0.5f));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 1f, loop: true));
        // A state may have no clip at all and still be the target of a transition.
        var stand = c.AddState("Stand", null);
        // Without a condition the exit time alone decides: Fire lasts 0.5 s, so it is at 0.8 after
        // four frames and reaches 1 on the fifth.
        fire.AddTransition(walk, 0f, exitTime: 1f);
        // Here both must hold. Stop is set when Walk is already at 0.6, so this pass's 0.5 is
        // missed and the change waits until 1.5, nine frames later.
        walk.AddTransition(stand, 0f, exitTime: 0.5f).If("Stop");
        var r = MakeRig(c);
        host.Frame(4);
        Assert.True(r.anim.GetCurrentAnimatorStateInfo(0).IsName("Fire"));
        host.Frame(1);
        Assert.True(r.anim.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        host.Frame(6); // Walk at 0.6 of its pass
        r.anim.SetBool("Stop", true);
        host.Frame(8);
        Assert.True(r.anim.GetCurrentAnimatorStateInfo(0).IsName("Walk")); // 1.4: not yet at the next pass's 0.5
        host.Frame(1);
        Assert.True(r.anim.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
    }

    [Theory]
    [InlineData("speed 0")]
    [InlineData("disabled")]
    [InlineData("inactive object")]
    public void A_frozen_or_switched_off_animator_fires_nothing_and_then_carries_on(string how)
    {
        var host = new HeadlessHost(1, 0.1f);
        var c = new AnimatorController("c");
        c.AddState("Loop", WithEvents(new AnimationClip("Loop", 1f, loop: true), "0:s 0.5:m")
            .Position("Arm", (0, v(0, 0, 0)), (1, v(1, 0, 0))));
        var r = MakeRig(c);
        r.anim.speed = 1f;
        host.Frame(3); // events "s", pose at 0.3
        r.log.calls.Clear();
        switch (how)
        {
            case "speed 0": r.anim.speed = 0f; break;
            case "disabled": r.anim.enabled = false; break;
            default: r.root.SetActive(false); break;
        }
        // A position that no key of the clip produces, so the checks below can tell whether the
        // animator still writes the pose.
        r.arm.localPosition = v(5, 5, 5);
        // Three seconds, or three passes of the loop, so a clock that kept running would have
        // logged several events.
        host.Frame(30);
        Assert.Equal("", r.log.Text);
        if (how == "speed 0") Assert.Equal(0.3f, r.arm.localPosition.X, 3); // holds the frozen pose
        else Assert.Equal(v(5, 5, 5), r.arm.localPosition);                // leaves the pose alone
        Assert.Equal(0.3f, r.anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        switch (how)
        {
            case "speed 0": r.anim.speed = 1f; break;
            case "disabled": r.anim.enabled = true; break;
            default: r.root.SetActive(true); break;
        }
        host.Frame(3);
        // Time goes on from 0.3 to 0.6 and crosses only the mark at 0.5. An "s" here would mean
        // that the clip had restarted, and a longer list that it had caught up on lost time.
        Assert.Equal("m", r.log.Text);
        Assert.Equal(0.6f, r.arm.localPosition.X, 3);
    }

    [Fact]
    public void Speed_multiplier_parameter_scales_a_state()
    {
        var host = new HeadlessHost(1, 0.1f);
        var c = new AnimatorController("c");
        c.AddState("Walk", new AnimationClip("Walk", 2f, loop: true), speed: 0.5f).SpeedFrom("SpeedMultiplier");
        var r = MakeRig(c);
        host.Frame(4);
        // The multiplier has not been set yet and counts as 1: 0.4 s × 0.5 = 0.2 s of a 2 s clip,
        // or 0.1.
        Assert.Equal(0.1f, r.anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        r.anim.SetFloat("SpeedMultiplier", 4f);
        host.Frame(2);
        var info = r.anim.GetCurrentAnimatorStateInfo(0);
        // At 0.5 × 4 = 2, two frames add 0.4 s of clip time, which is 0.2 of a pass on top of the
        // earlier 0.1.
        Assert.Equal(0.3f, info.normalizedTime, 3);
        Assert.Equal(1f, info.length, 3);          // 2 s clip at 0.5 × 4
        // Reports the parameter's value alone, without the state's own speed of 0.5.
        Assert.Equal(4f, info.speedMultiplier);
    }

    [Fact]
    public void A_destroyed_animated_child_is_found_again_when_replaced()
    {
        var host = new HeadlessHost(1, 0.1f);
        var c = new AnimatorController("c");
        c.AddState("Up", new AnimationClip("Up", 1f).Position("Arm", (0, v(0, 2, 0))));
        var r = MakeRig(c);
        host.Frame(1);
        EngineObject.Destroy(r.arm.gameObject);
        // Runs frames while the clip's target is missing; the animator has to get through them
        // without an exception.
        host.Frame(2);
        var arm = new GameObject("Arm", r.root.transform).transform;
        // The new arm need not be picked up at once, only within these 4 s. The 1 s clip has ended
        // by then, so the test also relies on the last pose still being written.
        host.Frame(40);
        Assert.Equal(2f, arm.localPosition.Y);
    }

    [Fact]
    public void Copies_of_a_template_share_the_controller_but_not_its_parameters()
    {
        var host = new HeadlessHost(1, 0.1f);
        var c = new AnimatorController("c").Trigger("Go");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var go = c.AddState("Go", new AnimationClip("Go", 1f));
        idle.AddTransition(go, 0f).If("Go");
        var template = GameObject.CreateTemplate("Zombie");
        new GameObject("Arm", template.transform);
        template.AddComponent<Animator>().runtimeAnimatorController = c;
        var a = EngineObject.Instantiate(template).GetComponent<Animator>();
        var b = EngineObject.Instantiate(template).GetComponent<Animator>();
        host.Frame(1);
        // The trigger is set on one copy only. If parameter values were stored in the shared
        // controller, b would leave Idle as well.
        a.SetTrigger("Go");
        host.Frame(1);
        Assert.Same(c, b.runtimeAnimatorController);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Go"));
        Assert.True(b.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Unknown_states_and_parameters_are_reported_and_change_nothing()
    {
        var host = new HeadlessHost(1, 0.1f);
        var c = new AnimatorController("c");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var r = MakeRig(c);
        // Neither call may throw or disturb the running state, and an unknown parameter reads as
        // false.
        r.anim.Play("Nope");
        r.anim.SetTrigger("Nope");
        host.Frame(2);
        Assert.True(r.anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(r.anim.GetBool("Nope"));
        Assert.False(r.anim.HasState("Nope"));

        // No controller at all: calls are harmless.
        var bare = new GameObject("Bare").AddComponent<Animator>();
        bare.SetTrigger("x");
        bare.Play("x");
        host.Frame(1);
        Assert.False(bare.GetCurrentAnimatorStateInfo(0).IsName("x"));
    }
}
