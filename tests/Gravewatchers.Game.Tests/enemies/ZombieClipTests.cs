/*
 * Checks the zombies' animation clips from three sides: which operations their events call and in
 * what order, whether those events fit the pose at that moment, and what the calls do to a living
 * zombie. The first test plays a clip on a body without game logic and lets a Recorder take the
 * calls. The pose tests sample the clip directly at its event times and need no scene. The last
 * two run a whole zombie through Chasing, NavMeshAgent and Animator, and read its speed and state
 * after set times.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.zombies;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.scenes;

namespace Gravewatchers.Game.Tests.Enemies;

public class ZombieClipTests : IDisposable
{
    readonly ZombieFixture fx = new();
    public void Dispose() => fx.Dispose();

    /// <summary>Records every named operation the zombie's clips send, with the clip time it arrived at.</summary>
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Just the names are kept, in order of arrival; no time is stored with them. The test
        /// compares this list as a whole, so a missing, doubled or swapped call fails.
        /// </summary>
        public readonly List<string> calls = new();
        void Note(string n) => calls.Add(n);
        /// <summary>
        /// Clip events find their target by method name, so this method and those below must be
        /// spelled exactly like the names in the events. A renamed one would receive no call.
        /// </summary>
        public void doAttck() => Note("doAttck");
        public void Play_Simple_Attack_Sound() => Note("Play_Simple_Attack_Sound");
        public void Play_Screame_Attack_Sound() => Note("Play_Screame_Attack_Sound");
        public void setSpeed_0() => Note("setSpeed_0");
        public void setSpeed_1() => Note("setSpeed_1");
        public void BackOnWalkAnim() => Note("BackOnWalkAnim");
        public void ZombieDeadEffect() => Note("ZombieDeadEffect");
        public void GameComplete_or_not() => Note("GameComplete_or_not");
        public void Footstep() => Note("Footstep");
    }

    /// <summary>
    /// The sound comes before the blow, and the return to walking comes last, when the blow has
    /// been dealt.
    /// </summary>
    static readonly string[] Attack = { "Play_Simple_Attack_Sound", "doAttck", "BackOnWalkAnim" };
    static readonly string[] Death = { "GameComplete_or_not", "ZombieDeadEffect" };
    /// <summary>
    /// The first call stops the walk and the second gives the speed back, before the state changes
    /// to walking again. A clip without the second call would leave the zombie standing.
    /// </summary>
    static readonly string[] Reaction = { "setSpeed_0", "setSpeed_1", "BackOnWalkAnim" };

    /// <summary>
    /// Two rows differ from their kind. CrawlAttack has no BackOnWalkAnim, and Crawl opens with
    /// setSpeed_1, so entering it sets the walking speed.
    /// </summary>
    public static TheoryData<string, string[]> Clips => new()
    {
        { "Walk", new[] { "Footstep", "Footstep" } },
        { "Walk7", new[] { "Footstep", "Footstep" } },
        { "Attack", Attack },
        { "RightHandAttack2", Attack },
        { "LefthandAttack2", Attack },
        { "ScreamAttack3", new[] { "Play_Screame_Attack_Sound", "doAttck", "BackOnWalkAnim" } },
        { "CrawlAttack", new[] { "Play_Simple_Attack_Sound", "doAttck" } },
        { "Crawl", new[] { "setSpeed_1", "Footstep", "Footstep" } },
        { "Reaction1", Reaction },
        { "Reaction2", Reaction },
        { "Dead", Death }, { "Dead2", Death }, { "Dead3", Death }, { "Dead4", Death }, { "Dead5", Death }, { "CrawlDead", Death },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_sends_its_operations_once_per_pass_in_order(string state, string[] expected)
    {
        // A bare zombie body with the controller, so the operations reach only the recorder.
        var template = ZombieTemplates.Build()[1];
        var body = EngineObject.Instantiate(template.transform.GetChild(1).gameObject);
        var root = new GameObject("Rig root");
        // The body hangs under a new root, and Recorder and Animator both sit on that root,
        // because the clip's calls go to the components beside the Animator.
        body.transform.SetParent(root.transform, false);
        var rec = root.AddComponent<Recorder>();
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = template.GetComponent<Animator>().runtimeAnimatorController;
        fx.host.Frame();
        anim.Play(state);
        var clip = ZombieClips.Get(state);
        // Stopping 0.02 seconds short of the end lets the events of one pass arrive but keeps a
        // looping clip such as Walk from starting again and sending its first call twice.
        fx.host.Seconds(clip.length - 0.02f);
        Assert.Equal(expected, rec.calls);
    }

    [Theory]
    [InlineData("Dead")]
    [InlineData("Dead2")]
    [InlineData("Dead3")]
    [InlineData("Dead4")]
    [InlineData("Dead5")]
    [InlineData("CrawlDead")]
    public void Completion_and_removal_come_after_the_body_lies_on_the_ground(string name)
    {
        var clip = ZombieClips.Get(name);
        // The pose at the clip's full length is the one the dead body keeps, so it is the measure
        // for the events below.
        var rest = clip.Sample(clip.length);
        Assert.True(rest.hipsPos.Y < -0.7f, "the body does not end on the ground");
        // At each event the hips must already be at their final height, to one decimal. An event
        // placed earlier would end the level or remove the zombie while it is still falling.
        foreach (var e in clip.events)
            Assert.Equal(rest.hipsPos.Y, clip.Sample(e.time).hipsPos.Y, 1);
    }

    [Theory]
    [InlineData("Attack", false)]
    [InlineData("RightHandAttack2", true)]
    [InlineData("LefthandAttack2", false)]
    public void The_blow_lands_when_the_striking_arm_has_swung_through_from_its_wind_up(string name, bool right)
    {
        var clip = ZombieClips.Get(name);
        float hit = clip.events.Find(e => e.functionName == "doAttck").time;
        // Picks the striking arm of the sampled pose; its root rotation alone is enough to follow
        // the swing.
        Vector3 Arm(float t) { var p = clip.Sample(t); return (right ? p.armR : p.armL).root; }
        Vector3 atHit = Arm(hit);
        // Takes 50 samples from the clip's start up to just before the blow, and finds the one
        // furthest from the pose at the blow, adding the X and Z differences. The result must be
        // above 80, so a blow placed in the wind-up, with the arm hardly moved, fails.
        float swing = Enumerable.Range(0, 50).Select(i => Arm(hit * i / 50f)).Max(a => MathF.Abs(a.X - atHit.X) + MathF.Abs(a.Z - atHit.Z));
        Assert.True(swing > 80f, "the arm has not swung before the blow");
        Assert.InRange(atHit.X, -110f, -20f); // and is in front of the body, at the player
        // Just after the blow the arm is still travelling the same way or at rest, not winding up again.
        Assert.True(MathF.Abs(Arm(hit + 0.05f).X - atHit.X) + MathF.Abs(Arm(hit + 0.05f).Z - atHit.Z) < 25f);
    }

    [Fact]
    public void A_hit_reaction_stops_the_walk_and_gives_it_back()
    {
        var player = fx.Player(new Vector3(30f, 0f, 0f));
        var z = fx.Zombie(0, new Vector3(30f, 0f, -20f), player);
        fx.host.Frame();
        var c = z.GetComponent<Chasing>();
        var agent = z.GetComponent<NavMeshAgent>();
        z.GetComponent<Animator>().SetTrigger("Reaction2");
        fx.host.Frame(5);
        // Five frames are enough for the trigger to change the state and for setSpeed_0 to arrive,
        // which stops the agent and raises the flag.
        Assert.True(c.Reaction_Anim_IS_play);
        Assert.Equal(0f, agent.speed);
        fx.host.Seconds(1f);
        Assert.False(c.Reaction_Anim_IS_play);
        // The speed and the flag come back through setSpeed_1 while the clip may still be playing.
        // The walk state is checked 0.4 seconds later, because BackOnWalkAnim is the clip's last
        // event and the change of state follows it.
        Assert.Equal(1f, agent.speed);
        fx.host.Seconds(0.4f);
        Assert.Equal("Walk", z.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).name);
    }

    [Fact]
    public void A_spawn_walk_comes_back_after_an_attack()
    {
        var at = new Vector3(30f, 0f, -20f);
        var player = fx.Player(at + new Vector3(0f, 0f, 2f));
        var z = fx.Zombie(1, at, player);
        // With the agent off the zombie is not carried towards the player, so the distances set
        // here hold: 2 units for an attack, then 10 units.
        z.GetComponent<NavMeshAgent>().enabled = false;
        var c = z.GetComponent<Chasing>();
        // This field names the walk to go back to after an attack. It must match the trigger set
        // below, or the zombie would return to another walk than the one it had.
        c.anim_reaction_name = "Walk6";
        var anim = z.GetComponent<Animator>();
        anim.SetTrigger("Walk6");
        fx.host.Frame();
        Assert.True(c.isAttacking);
        // The player is moved out of reach so that no second attack follows, and the two seconds
        // then end in the walk.
        player.transform.position = at + new Vector3(0f, 0f, 10f);
        fx.host.Seconds(2f);
        Assert.Equal("Walk6", anim.GetCurrentAnimatorStateInfo(0).name);
    }
}
