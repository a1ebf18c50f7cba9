namespace Gravewatchers.Engine;

/// <summary>Advances animation controllers and fires their events (frame step 7).</summary>
internal static class AnimationSystem
{
    static readonly List<Animator> animators = new();
    static readonly List<Animation> legacy = new();
    static int holes;
    static bool stepping;

    internal static int animatorCount => animators.Count - CountNulls(animators);
    static int CountNulls<T>(List<T> l) where T : class { int n = 0; for (int i = 0; i < l.Count; i++) if (l[i] is null) n++; return n; }

    internal static void Register(Animator a)
    {
        if (a.systemSlot >= 0 && a.systemSlot < animators.Count && ReferenceEquals(animators[a.systemSlot], a)) return;
        a.systemSlot = animators.Count;
        animators.Add(a);
    }
    internal static void Unregister(Animator a)
    {
        int i = a.systemSlot;
        a.systemSlot = -1;
        if (i < 0 || i >= animators.Count || !ReferenceEquals(animators[i], a)) return;
        animators[i] = null;
        holes++;
        if (!stepping) Compact();
    }
    internal static void Register(Animation a)
    {
        if (a.systemSlot >= 0 && a.systemSlot < legacy.Count && ReferenceEquals(legacy[a.systemSlot], a)) return;
        a.systemSlot = legacy.Count;
        legacy.Add(a);
    }
    internal static void Unregister(Animation a)
    {
        int i = a.systemSlot;
        a.systemSlot = -1;
        if (i < 0 || i >= legacy.Count || !ReferenceEquals(legacy[i], a)) return;
        legacy[i] = null;
        holes++;
        if (!stepping) Compact();
    }

    internal static void Step(float dt)
    {
        stepping = true;
        try
        {
            // Index loops: events may switch animators on or off while this runs.
            for (int i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (a is null) continue;
                try { a.StepFrame(dt); }
                catch (Exception e) { World.Report(a, "animation", e); }
            }
            for (int i = 0; i < legacy.Count; i++)
            {
                var a = legacy[i];
                if (a is null) continue;
                try { a.StepFrame(dt); }
                catch (Exception e) { World.Report(a, "animation", e); }
            }
        }
        finally { stepping = false; }
        if (holes > 0) Compact();
    }

    static void Compact()
    {
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a is null) continue;
            a.systemSlot = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
        w = 0;
        for (int r = 0; r < legacy.Count; r++)
        {
            var a = legacy[r];
            if (a is null) continue;
            a.systemSlot = w;
            legacy[w++] = a;
        }
        legacy.RemoveRange(w, legacy.Count - w);
        holes = 0;
    }

    internal static void Reset()
    {
        foreach (var a in animators) if (a is not null) a.systemSlot = -1;
        foreach (var a in legacy) if (a is not null) a.systemSlot = -1;
        animators.Clear();
        legacy.Clear();
        holes = 0;
        stepping = false;
    }
}
