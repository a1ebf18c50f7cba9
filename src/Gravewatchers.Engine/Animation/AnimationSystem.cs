/*
 * Keeps the animated components that are switched on in two lists and advances them once per step,
 * animators first and legacy animations after. A component stores its own index in its list, so
 * adding and removing need no search. Code called from a step may register or unregister
 * components, so a removal during a step leaves a null hole, and both lists are closed up once the
 * pass has ended.
 */
namespace Gravewatchers.Engine;

/// <summary>What the animation step advances: it keeps its place in the system's list.</summary>
internal interface IAnimated
{
    int systemSlot { get; set; }
    void StepFrame(float scaledDelta);
}

/// <summary>Advances animation controllers and fires their events (frame step 7).</summary>
internal static class AnimationSystem
{
    /// <summary>Animated components in the order they were switched on; removals leave holes closed after the step.</summary>
    sealed class Roster<T> where T : Behaviour, IAnimated
    {
        readonly List<T> items = new();
        int holes;

        public void Add(T a)
        {
            // The slot counts only if the list really holds this component there, so a second
            // registration changes nothing.
            if (a.systemSlot >= 0 && a.systemSlot < items.Count && ReferenceEquals(items[a.systemSlot], a)) return;
            a.systemSlot = items.Count;
            items.Add(a);
        }
        public void Remove(T a)
        {
            int i = a.systemSlot;
            a.systemSlot = -1;
            if (i < 0 || i >= items.Count || !ReferenceEquals(items[i], a)) return;
            items[i] = null;
            holes++;
            // Closing up during a step would shift later items under the running index and skip
            // one, so Step does it afterwards.
            if (!stepping) Compact();
        }
        public void Step(float dt)
        {
            // An index loop: events may switch animators on or off while this runs.
            for (int i = 0; i < items.Count; i++)
            {
                var a = items[i];
                if (a is null) continue;
                // A failure is reported for its component and the rest still step.
                try { a.StepFrame(dt); }
                catch (Exception e) { World.Report(a, "animation", e); }
            }
        }
        public void Compact()
        {
            if (holes == 0) return;
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var a = items[r];
                if (a is null) continue;
                // The slot must follow the move: from [A, null, C], C goes to index 1 and the tail
                // from 2 is cut.
                a.systemSlot = w;
                items[w++] = a;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
        public void Clear()
        {
            foreach (var a in items) if (a is not null) a.systemSlot = -1;
            items.Clear();
            holes = 0;
        }
    }

    static readonly Roster<Animator> animators = new();
    static readonly Roster<Animation> legacy = new();
    static bool stepping;

    internal static void Register(Animator a) => animators.Add(a);
    internal static void Unregister(Animator a) => animators.Remove(a);
    internal static void Register(Animation a) => legacy.Add(a);
    internal static void Unregister(Animation a) => legacy.Remove(a);

    internal static void Step(float dt)
    {
        stepping = true;
        try
        {
            animators.Step(dt);
            legacy.Step(dt);
        }
        finally { stepping = false; }
        animators.Compact();
        legacy.Compact();
    }

    internal static void Reset()
    {
        animators.Clear();
        legacy.Clear();
        stepping = false;
    }
}
