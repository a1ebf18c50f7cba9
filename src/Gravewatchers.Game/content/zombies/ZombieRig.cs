/*
 * Turns the key poses in ZombieClips into engine animation for a zombie of given proportions.
 * ControllerFor is the way in: on a cache miss it runs BuildController, which calls Bake once per
 * state and then wires the states together with triggers. Bake measures the build through Joints,
 * since hip height and hand and foot positions depend on limb lengths. State, clip and most
 * trigger names are the same strings, so renaming one in ZombieClips affects lookups here as well.
 * The controller cache is the only mutable static state, and its lock guards it.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;

namespace Gravewatchers.Game.content.zombies;

/// <summary>
/// The zombie rig: where each joint sits for a build, the child paths the clips drive, and the baking of
/// <see cref="ZombieClips"/> into engine clips and one animator controller per build.
/// </summary>
public static class ZombieRig
{
    /// <summary>
    /// Bake adds no track for this node, so its clips leave the transform of Body alone and drive
    /// only what lies below it.
    /// </summary>
    public const string Body = "Body";
    public const string Hips = "Body/Hips";
    public const string Spine = Hips + "/Spine";
    public const string Head = Spine + "/Head";
    public const string Jaw = Head + "/Jaw";
    public const string LeftArm = Spine + "/LeftArm", RightArm = Spine + "/RightArm";
    public const string LeftForearm = LeftArm + "/LeftForearm", RightForearm = RightArm + "/RightForearm";
    /// <summary>
    /// Hands and feet are children of the upper limb, not of the forearm or shin, so they don't
    /// inherit the elbow or knee bend. Bake has to work that bend into their own position and
    /// rotation tracks.
    /// </summary>
    public const string LeftHand = LeftArm + "/LeftHand", RightHand = RightArm + "/RightHand";
    public const string LeftLeg = Hips + "/LeftLeg", RightLeg = Hips + "/RightLeg";
    public const string LeftShin = LeftLeg + "/LeftShin", RightShin = RightLeg + "/RightShin";
    public const string LeftFoot = LeftLeg + "/LeftFoot", RightFoot = RightLeg + "/RightFoot";

    /// <summary>Joint offsets of a build, in the Body's (unscaled) frame.</summary>
    public readonly struct Joints
    {
        public readonly float hipsY, upper, fore, thigh, shin;
        public readonly Vector3 spine, head, jaw, shoulderL, shoulderR, hipL, hipR;

        public Joints(ZombieBuild b)
        {
            upper = ZombieModels.UpperArm * b.armLength;
            fore = ZombieModels.Forearm * b.armLength;
            thigh = ZombieModels.Thigh * b.legLength;
            shin = ZombieModels.Shin * b.legLength;
            // The 0.06 cancels the -0.06 drop of hipL and hipR below. With straight legs the ankle
            // is therefore at hipsY - 0.06 - thigh - shin = FootHeight above the Body's origin,
            // whatever the leg length.
            hipsY = 0.06f + thigh + shin + ZombieModels.FootHeight;
            spine = new Vector3(0f, 0.1f, 0f);
            head = new Vector3(0f, 0.58f, 0.02f);
            jaw = new Vector3(0f, 0.05f * b.headSize, 0.0f);
            shoulderL = new Vector3(-0.23f * b.girth, 0.5f, 0f);
            shoulderR = new Vector3(0.23f * b.girth, 0.5f, 0f);
            hipL = new Vector3(-0.1f * b.girth, -0.06f, 0f);
            hipR = new Vector3(0.1f * b.girth, -0.06f, 0f);
        }

        /// <summary>
        /// Adds up to hipsY + 0.94 (0.1 + 0.58 + 0.26), so of the build's values only legLength
        /// changes it; headSize and girth don't.
        /// </summary>
        public float height => hipsY + spine.Y + head.Y + 0.26f;
    }

    /// <summary>
    /// Keyed by the build's type alone: builds that share a type share the controller baked from
    /// whichever came first, so their proportions must agree.
    /// </summary>
    static readonly Dictionary<Type1, AnimatorController> controllers = new();

    /// <summary>The animator controller of a build, with its baked clips; built once.</summary>
    public static AnimatorController ControllerFor(ZombieBuild b)
    {
        // Held through the whole bake, so two threads asking for the same type can't build it
        // twice. If building throws, nothing is stored and the next call tries again.
        lock (controllers)
        {
            if (controllers.TryGetValue(b.type, out var c)) return c;
            c = BuildController(b);
            controllers[b.type] = c;
            return c;
        }
    }

    /// <summary>One clip of <paramref name="def"/> for this build: every joint's track, and the events.</summary>
    public static AnimationClip Bake(ZombieClipDef def, ZombieBuild b)
    {
        var j = new Joints(b);
        var clip = new AnimationClip(def.name, def.length, def.loop);
        // A clip that doesn't loop must hold its last pose, because attacks and reactions stay in
        // their state until a trigger arrives and deaths have no way out.
        if (!def.loop) clip.wrapMode = WrapMode.ClampForever;
        int n = def.keys.Count;
        var hipsPos = new Keyframe[n];
        var hips = new Keyframe[n];
        var spine = new Keyframe[n];
        var head = new Keyframe[n];
        var jaw = new Keyframe[n];
        // First index in these four arrays: 0 left arm, 1 right arm, 2 left leg, 3 right leg. The
        // Limb calls and the three path arrays below must keep this order, or tracks land on the
        // wrong limb.
        var limbs = new Keyframe[4][];
        var mids = new Keyframe[4][];
        var endPos = new Keyframe[4][];
        var endRot = new Keyframe[4][];
        for (int l = 0; l < 4; l++) { limbs[l] = new Keyframe[n]; mids[l] = new Keyframe[n]; endPos[l] = new Keyframe[n]; endRot[l] = new Keyframe[n]; }
        for (int i = 0; i < n; i++)
        {
            var (t, p) = def.keys[i];
            // The track sets an absolute local position, so the standing height is added to the
            // pose's offset; a zero offset means standing at hipsY.
            hipsPos[i] = new Keyframe(t, new Vector3(0f, j.hipsY, 0f) + p.hipsPos);
            hips[i] = new Keyframe(t, p.hips);
            spine[i] = new Keyframe(t, p.spine);
            head[i] = new Keyframe(t, p.head);
            jaw[i] = new Keyframe(t, new Vector3(p.jaw, 0f, 0f));
            Limb(0, p.armL, j.upper, j.fore);
            Limb(1, p.armR, j.upper, j.fore);
            Limb(2, p.legL, j.thigh, j.shin);
            Limb(3, p.legR, j.thigh, j.shin);

            void Limb(int l, LimbPose lp, float first, float second)
            {
                limbs[l][i] = new Keyframe(t, lp.root);
                mids[l][i] = new Keyframe(t, new Vector3(lp.bend, 0f, 0f));
                float r = lp.bend * Mathf.Deg2Rad;
                // Finds the wrist or ankle in the upper limb's frame, by going down the first
                // segment and then along the second turned by the bend. At 0 degrees it is (0,
                // -(first + second), 0); at 90 it is (0, -first, -second), straight behind the
                // joint.
                endPos[l][i] = new Keyframe(t, new Vector3(0f, -first - second * MathF.Cos(r), -second * MathF.Sin(r)));
                // The end joint gets the bend added because its parent doesn't carry it: a bend of
                // 30 with an end of 10 gives 40.
                endRot[l][i] = new Keyframe(t, new Vector3(lp.bend + lp.end, 0f, 0f));
            }
        }
        clip.AddTrack(Hips, TrackProperty.LocalPosition, hipsPos);
        clip.AddTrack(Hips, TrackProperty.LocalEuler, hips);
        clip.AddTrack(Spine, TrackProperty.LocalEuler, spine);
        clip.AddTrack(Head, TrackProperty.LocalEuler, head);
        clip.AddTrack(Jaw, TrackProperty.LocalEuler, jaw);
        string[] limbPath = { LeftArm, RightArm, LeftLeg, RightLeg };
        string[] midPath = { LeftForearm, RightForearm, LeftShin, RightShin };
        string[] endPath = { LeftHand, RightHand, LeftFoot, RightFoot };
        for (int l = 0; l < 4; l++)
        {
            clip.AddTrack(limbPath[l], TrackProperty.LocalEuler, limbs[l]);
            clip.AddTrack(midPath[l], TrackProperty.LocalEuler, mids[l]);
            clip.AddTrack(endPath[l], TrackProperty.LocalPosition, endPos[l]);
            clip.AddTrack(endPath[l], TrackProperty.LocalEuler, endRot[l]);
        }
        foreach (var e in def.events) clip.AddEvent(e.time, e.functionName);
        return clip;
    }

    /// <summary>
    /// The state machine: walks (speed from "SpeedMultiplier"), attacks, hit reactions, the crawl and the deaths.
    /// Upright states take the walk, attack, reaction and crawl triggers; attacks and reactions go back to a walk
    /// only through a walk-back trigger (fired by their clip's <c>BackOnWalkAnim</c>); the crawl takes only its attack;
    /// every living state takes the deaths, and a death is final.
    /// </summary>
    static AnimatorController BuildController(ZombieBuild b)
    {
        var c = new AnimatorController("Zombie_" + b.type);
        // Starts at 1, so walks and the crawl play at normal speed until something sets the
        // parameter.
        c.Float("SpeedMultiplier", 1f);
        var states = new Dictionary<string, AnimatorState>();
        AnimatorState Add(string name, bool speedFromAgent = false)
        {
            var s = c.AddState(name, Bake(ZombieClips.Get(name), b));
            if (speedFromAgent) s.SpeedFrom("SpeedMultiplier");
            states[name] = s;
            return s;
        }
        foreach (var w in ZombieClips.Walks) Add(w, true);
        // Needs "Walk" to be among ZombieClips.Walks; otherwise this lookup throws.
        c.defaultState = states["Walk"];
        foreach (var a in ZombieClips.UprightAttacks) Add(a);
        foreach (var r in ZombieClips.Reactions) Add(r);
        var crawl = Add("Crawl", true);
        var crawlAttack = Add("CrawlAttack");
        foreach (var d in ZombieClips.Deaths) Add(d);
        var crawlDead = Add("CrawlDead");

        // Skips names already declared, so a name that occurs in more than one list still gives a
        // single parameter.
        void Trigger(string name) { if (c.FindParameter(name) < 0) c.Trigger(name); }
        foreach (var w in ZombieClips.Walks) if (w != "Walk") Trigger(w);
        foreach (var (t, _) in ZombieClips.WalkBacks) Trigger(t);
        foreach (var a in ZombieClips.UprightAttacks) Trigger(a);
        foreach (var r in ZombieClips.Reactions) Trigger(r);
        Trigger("Crawl"); Trigger("CrawlAttack");
        foreach (var d in ZombieClips.Deaths) Trigger(d);
        Trigger("CrawlDead");

        var upright = new List<AnimatorState>();
        foreach (var w in ZombieClips.Walks) upright.Add(states[w]);
        foreach (var a in ZombieClips.UprightAttacks) upright.Add(states[a]);
        foreach (var r in ZombieClips.Reactions) upright.Add(states[r]);

        foreach (var from in upright)
        {
            bool isWalk = Array.IndexOf(ZombieClips.Walks, from.name) >= 0;
            bool isReaction = Array.IndexOf(ZombieClips.Reactions, from.name) >= 0;
            if (isWalk)
            {
                // "Walk" is left out as a target, so no walk changes into it directly.
                foreach (var w in ZombieClips.Walks)
                    if (w != "Walk" && w != from.name) from.AddTransition(states[w], 0.3f, null, AnimatorCondition.Trigger(w));
                foreach (var r in ZombieClips.Reactions) from.AddTransition(states[r], 0.08f, null, AnimatorCondition.Trigger(r));
            }
            else
            {
                // Attacks and reactions leave for a walk only here, and the trigger picks which
                // walk.
                foreach (var (t, w) in ZombieClips.WalkBacks) from.AddTransition(states[w], 0.25f, null, AnimatorCondition.Trigger(t));
            }
            // Attacks are excluded as sources, so one attack can't cut into another; a reaction
            // can be cut short by an attack but not by another reaction.
            if (isWalk || isReaction)
                foreach (var a in ZombieClips.UprightAttacks) from.AddTransition(states[a], 0.15f, null, AnimatorCondition.Trigger(a));
            from.AddTransition(crawl, 0.3f, null, AnimatorCondition.Trigger("Crawl"));
        }
        // The crawl gets no transition to an upright state, so once down a zombie can only attack
        // or die.
        crawl.AddTransition(crawlAttack, 0.15f, null, AnimatorCondition.Trigger("CrawlAttack"));
        // Unlike the others this has no trigger: it passes 1 where they pass null, so the crawl
        // resumes by itself when the attack clip has played through.
        crawlAttack.AddTransition(crawl, 0.2f, 1f);

        // The death states are left out of this list and get no transitions anywhere, which is
        // what makes death final.
        var living = new List<AnimatorState>(upright) { crawl, crawlAttack };
        foreach (var from in living)
        {
            foreach (var d in ZombieClips.Deaths) from.AddTransition(states[d], 0.15f, null, AnimatorCondition.Trigger(d));
            from.AddTransition(crawlDead, 0.15f, null, AnimatorCondition.Trigger("CrawlDead"));
        }
        return c;
    }
}
