/*
 * Tracks the live objects and takes their components through waking, enabling, starting, updating
 * and destruction. AddComponent and RefreshActive lead to Activate, which puts a behaviour in the
 * per-frame lists that TypeFacts picks for its type and queues its start. A frame then goes
 * through RunPendingStarts, RunUpdates, RunLateUpdates and ProcessDestroys in turn. The lists are
 * shared by index: objects and behaviours remember their slots, Deactivate leaves a null in the
 * slot, and the nulls are squeezed out only after the destroys of the frame.
 */
namespace Gravewatchers.Engine;

/// <summary>The live object registries and the lifecycle rules: wake, enable, start, disable, destroy.</summary>
internal static class World
{
    /// <summary>
    /// The order means nothing: teardown fills a gap with the last object. The worldSlot of an
    /// object is its index here and must follow each move.
    /// </summary>
    internal static readonly List<GameObject> allObjects = new();
    static readonly Dictionary<string, List<GameObject>> byTag = new();
    /// <summary>
    /// Entries can be null, left by a behaviour that was switched off. The updateSlot of a
    /// behaviour is its index here, or negative while it is not listed.
    /// </summary>
    internal static readonly List<Behaviour> updateList = new();
    internal static readonly List<Behaviour> lateList = new();
    /// <summary>
    /// A behaviour can stand here twice if it is disabled and enabled again before its start; the
    /// started flag keeps Start from running twice.
    /// </summary>
    static readonly List<Behaviour> pendingStart = new();
    static readonly List<EngineObject> pendingDestroy = new();
    static readonly List<(EngineObject obj, float at)> timedDestroy = new();
    /// <summary>
    /// Counts the nulls of both lists together; above zero, it makes ProcessDestroys compact them.
    /// </summary>
    static int holesInUpdateLists;

    internal static Scene activeScene = new("Untitled");
    internal static readonly Scene persistentScene = new("DontDestroyOnLoad");

    internal static void ResetAll()
    {
        // Tear down everything without running game callbacks.
        foreach (var go in allObjects) { go.destroyedFlag = true; foreach (var c in go.components) c.destroyedFlag = true; }
        allObjects.Clear(); byTag.Clear(); updateList.Clear(); lateList.Clear(); pendingStart.Clear();
        pendingDestroy.Clear(); timedDestroy.Clear(); holesInUpdateLists = 0;
        activeScene = new Scene("Untitled");
        persistentScene.roots.Clear();
    }

    // ---- registries --------------------------------------------------------------------------
    internal static void Register(GameObject go)
    {
        // Taken before the add, so that the count equals the index the object is about to get.
        go.worldSlot = allObjects.Count;
        allObjects.Add(go);
        AddTag(go, go.tag);
    }
    static void AddTag(GameObject go, string tag)
    {
        if (!byTag.TryGetValue(tag, out var l)) byTag[tag] = l = new List<GameObject>();
        l.Add(go);
    }
    /// <summary>
    /// Moves the object between tag lists but does not write go.tag. The caller has to keep that
    /// equal to newTag, because teardown uses it to find the list to remove the object from.
    /// </summary>
    internal static void Retag(GameObject go, string oldTag, string newTag)
    {
        // A destroyed object has already left the tag lists; adding it again would let FindWithTag
        // reach it.
        if (go.destroyedFlag) return;
        if (byTag.TryGetValue(oldTag, out var l)) l.Remove(go);
        AddTag(go, newTag);
    }
    internal static void AddRoot(GameObject go, Scene scene = null)
    {
        go.sceneRef = scene ?? activeScene;
        go.sceneRef.roots.Add(go);
    }
    internal static void RemoveRoot(GameObject go)
    {
        go.sceneRef?.roots.Remove(go);
        go.sceneRef = null;
    }
    internal static int RootIndex(GameObject go) => go.sceneRef?.roots.IndexOf(go) ?? -1;
    internal static void SetRootIndex(GameObject go, int index)
    {
        var roots = go.sceneRef?.roots;
        if (roots == null || !roots.Remove(go)) return;
        // The index is clamped after the removal, against the shortened list: with three roots,
        // index 5 becomes 2, which puts the object last.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }
    internal static void MakePersistent(GameObject root)
    {
        if (root.isTemplate || root.sceneRef == persistentScene) return;
        RemoveRoot(root);
        root.sceneRef = persistentScene;
        persistentScene.roots.Add(root);
    }

    internal static GameObject FindWithTag(string tag)
    {
        if (tag == null || !byTag.TryGetValue(tag, out var l)) return null;
        // Inactive objects stay in the tag lists and are passed over here, so the check is made at
        // each search.
        for (int i = 0; i < l.Count; i++) if (l[i].activeInHierarchy) return l[i];
        return null;
    }
    internal static GameObject[] FindAllWithTag(string tag)
    {
        if (tag == null || !byTag.TryGetValue(tag, out var l)) return Array.Empty<GameObject>();
        // Counts first so that the array has the exact size; n then starts over as the write
        // position.
        int n = 0;
        for (int i = 0; i < l.Count; i++) if (l[i].activeInHierarchy) n++;
        var r = new GameObject[n]; n = 0;
        for (int i = 0; i < l.Count; i++) if (l[i].activeInHierarchy) r[n++] = l[i];
        return r;
    }

    /// <summary>
    /// A plain name is looked for among the roots of both scenes first, then at any depth below
    /// them. A path with a slash names a root, and the rest goes to its transform. For
    /// "/Crypt/Door", start is 1 and slash is 6, so the root must be named "Crypt" and the search
    /// below it begins at 7, with "Door".
    /// </summary>
    internal static GameObject FindByPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        int start = path[0] == '/' ? 1 : 0;
        int slash = path.IndexOf('/', start);
        if (slash < 0)
        {
            var name = start == 0 ? path : path.Substring(start);
            var r = FindRoot(name, 0, name.Length);
            if (r != null) return r;
            return FindNamedIn(activeScene.roots, name) ?? FindNamedIn(persistentScene.roots, name);
        }
        // Looked up in place: finding a path makes no garbage.
        for (int s = 0; s < 2; s++)
        {
            var roots = s == 0 ? activeScene.roots : persistentScene.roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (root.destroyedFlag || !NameIs(root, path, start, slash)) continue;
                var t = root.transform.Find(path, slash + 1);
                // If this root lacks the rest of the path, the loop goes on, as another root may
                // have the same name.
                if (t != null) return t.gameObject;
            }
        }
        return null;
    }
    /// <summary>
    /// The lengths must be compared first: CompareOrdinal looks at no more than the given number of
    /// characters, so "Crypt2" would otherwise pass for "Crypt".
    /// </summary>
    static bool NameIs(GameObject go, string path, int start, int end)
        => go.name.Length == end - start && string.CompareOrdinal(go.name, 0, path, start, end - start) == 0;
    static GameObject FindRoot(string name, int start, int end)
    {
        for (int s = 0; s < 2; s++)
        {
            var roots = s == 0 ? activeScene.roots : persistentScene.roots;
            for (int i = 0; i < roots.Count; i++)
                if (!roots[i].destroyedFlag && NameIs(roots[i], name, start, end)) return roots[i];
        }
        return null;
    }
    static GameObject FindNamedIn(List<GameObject> roots, string name)
    {
        foreach (var root in roots)
        {
            var r = FindNamedBelow(root.transform, name);
            if (r != null) return r;
        }
        return null;
    }
    /// <summary>
    /// Depth first: a match deep below the first child wins over the second child itself. Inactive
    /// objects are found too.
    /// </summary>
    static GameObject FindNamedBelow(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.destroyedFlag && c.gameObject.name == name) return c.gameObject;
            var r = FindNamedBelow(c, name);
            if (r != null) return r;
        }
        return null;
    }

    // ---- lifecycle ---------------------------------------------------------------------------
    internal static Component AddComponent(GameObject go, Component c)
    {
        if (go.destroyedFlag) throw new InvalidOperationException($"cannot add a component to destroyed object {go.name}");
        c.owner = go;
        go.components.Add(c);
        // On an inactive object the component stays asleep until RefreshActive finds the object
        // active.
        if (go.activeInHierarchy) Activate(c);
        return c;
    }

    /// <summary>
    /// The object of <paramref name="c"/> is active and the component should run: wake, enable, queue start-up.
    /// A callback that throws is reported like a failing update, and the rest of the tree still comes to life.
    /// </summary>
    internal static void Activate(Component c)
    {
        if (c.destroyedFlag) return;
        if (!c.awoken)
        {
            // Set before the callbacks, so that an Awake which leads back here does not wake the
            // component again.
            c.awoken = true;
            c.EngineAwake();
            if (c is Behaviour b0) { try { b0.CallAwake(); } catch (Exception e) { Report(c, "Awake", e); } }
            // Awake may have destroyed the component or switched its object off, and then it must
            // not be enabled.
            if (c.destroyedFlag || !c.owner.activeInHierarchy) return;
        }
        // The live check also covers an Awake that already got the component enabled through a
        // nested call.
        if (c.live || !c.WantsEnable) return;
        c.live = true;
        c.EngineEnable();
        if (c is Behaviour b)
        {
            var info = TypeFacts.Of(b.GetType());
            // Listed before OnEnable runs, so that an OnEnable which switches the behaviour off
            // again finds its slots to clear.
            if (info.hasUpdate) { b.updateSlot = updateList.Count; updateList.Add(b); }
            if (info.hasLateUpdate) { b.lateSlot = lateList.Count; lateList.Add(b); }
            try { b.CallOnEnable(); } catch (Exception e) { Report(b, "OnEnable", e); }
            if (!b.started) pendingStart.Add(b);
        }
    }

    /// <summary>The component stops running (its object went inactive, it was switched off or destroyed).</summary>
    internal static void Deactivate(Component c, bool objectWentInactive)
    {
        if (!c.live) return;
        c.live = false;
        if (c is Behaviour b)
        {
            // The slot is emptied, not removed: this can happen in the middle of an update loop,
            // and a removal would shift the behaviours behind it away from their stored slots.
            if (b.updateSlot >= 0) { updateList[b.updateSlot] = null; b.updateSlot = -1; holesInUpdateLists++; }
            if (b.lateSlot >= 0) { lateList[b.lateSlot] = null; b.lateSlot = -1; holesInUpdateLists++; }
            try { b.CallOnDisable(); } catch (Exception e) { Report(b, "OnDisable", e); }
            // Switching off only the component leaves its coroutines running; they end when the
            // object goes inactive or the component is destroyed.
            if (objectWentInactive) Coroutines.StopAll(b);
        }
        c.EngineDisable();
    }

    internal static void RefreshActive(GameObject go)
    {
        bool now = go.ComputeActive();
        // An unchanged state ends the walk here, and the children are not visited.
        if (now == go.activeInHierarchyFlag) return;
        go.activeInHierarchyFlag = now;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A callback may switch the object off halfway through; the flag is read again so that
            // the remaining components are not enabled on an inactive object.
            if (now) { if (go.activeInHierarchyFlag) Activate(comps[i]); }
            else Deactivate(comps[i], true);
        }
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) RefreshActive(ch[i].gameObject);
    }

    /// <summary>Frame step 3: start-up of components that became active, before their first update.</summary>
    internal static void RunPendingStarts()
    {
        // The count is read anew each round, so behaviours activated by a Start callback get their
        // own Start in this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started || b.destroyedFlag) continue;
            if (!b.live) continue; // starts later, when it is enabled again
            // Set before the call, so a Start that throws is reported once and not tried again.
            b.started = true;
            try { b.CallStart(); } catch (Exception e) { Report(b, "Start", e); }
        }
        // Behaviours skipped for not being live are dropped too; Activate queues them again, as
        // started is still false.
        pendingStart.Clear();
    }

    internal static void RunUpdates()
    {
        int n = updateList.Count; // objects enabled during the loop wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var b = updateList[i];
            if (b is null || !b.started) continue;
            try { b.CallUpdate(); }
            catch (Exception e) { Report(b, "Update", e); }
        }
    }
    internal static void RunLateUpdates()
    {
        int n = lateList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateList[i];
            // A behaviour enabled during RunUpdates is already in this list but not started, so
            // its first LateUpdate waits until Start has run.
            if (b is null || !b.started) continue;
            try { b.CallLateUpdate(); }
            catch (Exception e) { Report(b, "LateUpdate", e); }
        }
    }
    internal static void Report(Component c, string where, Exception e)
        => Debug.LogError($"{where} of {c.GetType().Name} on '{(c.owner != null ? c.owner.name : "?")}' failed: {e}");

    // ---- destroying ----------------------------------------------------------------------------
    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        // Destroying a transform means destroying its whole object.
        if (obj is Transform t) obj = t.gameObject;
        if (delay <= 0f)
        {
            // The flag keeps an object from being queued twice. Components have no such check
            // here; DestroyComponent ignores the second entry.
            if (obj is GameObject g) { if (g.pendingDestroy) return; g.pendingDestroy = true; }
            pendingDestroy.Add(obj);
        }
        else timedDestroy.Add((obj, Time.time + delay));
    }

    /// <summary>Frame step 10: carry out destroys that are due.</summary>
    internal static void ProcessDestroys()
    {
        for (int i = 0; i < timedDestroy.Count; i++)
        {
            var (obj, at) = timedDestroy[i];
            // Stepping i back keeps the next entry from being skipped: after removing entry 2, the
            // old entry 3 sits at 2 and is looked at next.
            if (obj.IsGone) { timedDestroy.RemoveAt(i--); continue; }
            if (Time.time >= at) { timedDestroy.RemoveAt(i--); pendingDestroy.Add(obj); }
        }
        // Destroys without delay that are requested by callbacks in this loop join the end of the
        // list and are carried out in the same pass.
        for (int i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
        if (holesInUpdateLists > 0) CompactUpdateLists();
    }

    static void CompactUpdateLists()
    {
        Compact(updateList, true);
        Compact(lateList, false);
        holesInUpdateLists = 0;
    }
    /// <summary>
    /// Moves the live entries forward in order and rewrites their slots: A, null, B, null, C
    /// becomes A, B, C with slots 0, 1, 2, and the last two places are cut. A stale slot would make
    /// Deactivate empty the place of another behaviour.
    /// </summary>
    static void Compact(List<Behaviour> list, bool update)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            if (update) b.updateSlot = w; else b.lateSlot = w;
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: DestroyObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    static void DestroyComponent(Component c)
    {
        if (c.destroyedFlag) return;
        // Comes before TearDown so that OnDisable runs ahead of OnDestroy.
        Deactivate(c, true);
        TearDown(c);
        c.owner?.components.Remove(c);
    }

    /// <summary>Stops the component's sequences, runs its destroy callbacks if it ever woke, and marks it gone.</summary>
    static void TearDown(Component c)
    {
        // Needed even after Deactivate, which returns early for a component that is not live and
        // may still have coroutines.
        if (c is Behaviour b) Coroutines.StopAll(b);
        if (c.awoken)
        {
            if (c is Behaviour bb) { try { bb.CallOnDestroy(); } catch (Exception e) { Report(c, "OnDestroy", e); } }
            c.EngineDestroy();
        }
        c.destroyedFlag = true;
    }

    static void DestroyObject(GameObject go)
    {
        if (go.destroyedFlag) return;
        // Switch the whole tree off first, then tear it down children first.
        if (go.activeInHierarchyFlag)
        {
            // With its own flag off, RefreshActive sees the object as inactive and disables the
            // tree before the first OnDestroy runs.
            go.activeSelfFlag = false;
            RefreshActive(go);
        }
        TearDown(go);
        // Only the top object is unlinked, and only after the teardown; its descendants stay
        // linked inside the destroyed tree.
        var parent = go.transform.parent;
        if (parent != null) parent.children.Remove(go.transform);
        else RemoveRoot(go);
    }

    static void TearDown(GameObject go)
    {
        var ch = go.transform.children;
        for (int i = ch.Count - 1; i >= 0; i--) TearDown(ch[i].gameObject);
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (!comps[i].destroyedFlag) TearDown(comps[i]);
        go.destroyedFlag = true;
        if (!go.isTemplate)
        {
            int idx = go.worldSlot;
            if (idx >= 0)
            {
                // The last object takes the freed slot: removing slot 1 of five moves the object
                // from slot 4 to 1. If the object is itself the last, it is written onto itself,
                // so its slot may be set to -1 only afterwards.
                var last = allObjects[^1];
                allObjects[idx] = last; last.worldSlot = idx;
                allObjects.RemoveAt(allObjects.Count - 1);
                go.worldSlot = -1;
            }
            if (byTag.TryGetValue(go.tag, out var l)) l.Remove(go);
        }
    }

    /// <summary>Destroys every object of the active scene (scene change); persistent roots stay.</summary>
    internal static void UnloadActiveScene()
    {
        // Objects made by destroy callbacks land in this scene too and go with it (a few passes at most).
        for (int pass = 0; pass < 8 && activeScene.roots.Count > 0; pass++)
        {
            // Works on a copy, because destroying a root removes it from the scene's list.
            var roots = activeScene.roots.ToArray();
            foreach (var r in roots) DestroyNow(r);
        }
        activeScene.roots.Clear();
        timedDestroy.RemoveAll(t => t.obj.IsGone);
        NavGrid.ForgetUnloadedScene();
    }
}

/// <summary>Which frame callbacks a behaviour type overrides, looked up once per type.</summary>
internal sealed class TypeFacts
{
    public bool hasUpdate, hasLateUpdate;
    static readonly Dictionary<Type, TypeFacts> cache = new();
    public static TypeFacts Of(Type t)
    {
        if (cache.TryGetValue(t, out var f)) return f;
        f = new TypeFacts {
            hasUpdate = Overrides(t, "Update"),
            hasLateUpdate = Overrides(t, "LateUpdate"),
        };
        cache[t] = f;
        return f;
    }
    static bool Overrides(Type t, string method)
    {
        // Asks for the version without parameters, so an Update that takes arguments does not
        // count. An override inherited from a class between Behaviour and t does, since its
        // declaring type is not Behaviour.
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
