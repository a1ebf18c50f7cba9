using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// Sends pointer and touch presses to the topmost interactable element (each frame after input, once the clock has advanced).
/// Each touch is its own pointer; the mouse stands in for touch 0 when Input simulates touches with it (so it is
/// never delivered twice), otherwise it is pointer -1. A press goes to the topmost element under it that takes
/// presses (an enabled raycast-target graphic, or a control or handler with no graphic): later siblings above
/// earlier ones, children above parents, canvases by sorting order. From that element the event goes to the
/// nearest object up the hierarchy with a handler for it.
/// </summary>
internal static class UISystem
{
    static readonly List<Canvas> canvases = new();
    static readonly List<Canvas> ordered = new();
    static readonly List<Selectable> selectables = new();
    static readonly List<LayoutGroup> layouts = new();
    static readonly List<WantsPointer> pointerScreens = new();
    static readonly List<Modal> modals = new();
    static int[] layoutDepth = new int[16];
    static readonly Dictionary<int, PointerEventData> pointers = new();
    static readonly List<int> gone = new();
    static int registrations;

    internal static GameObject mouseHover;
    internal static bool anyTouchOverUI;
    internal const int MousePointerId = -1, CodePointerId = -2;

    internal static void Reset()
    {
        canvases.Clear(); ordered.Clear(); selectables.Clear(); layouts.Clear(); pointerScreens.Clear(); modals.Clear(); pointers.Clear(); gone.Clear();
        registrations = 0; mouseHover = null; anyTouchOverUI = false;
        UIInput.dragThreshold = 5f;
        UIInput.ignoreMouseWhileCursorLocked = true;
        UIFocus.Reset();
    }

    internal static void Register(Canvas c) { if (!canvases.Contains(c)) { c.registrationOrder = registrations++; canvases.Add(c); } }
    internal static void Unregister(Canvas c) => canvases.Remove(c);
    internal static void Register(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    internal static void Unregister(Selectable s) => selectables.Remove(s);
    internal static void Register(LayoutGroup g) { if (!layouts.Contains(g)) layouts.Add(g); }
    internal static void Unregister(LayoutGroup g) => layouts.Remove(g);
    internal static void Register(WantsPointer w) { if (!pointerScreens.Contains(w)) pointerScreens.Add(w); }
    internal static void Unregister(WantsPointer w) => pointerScreens.Remove(w);

    /// <summary>A panel, dialog, prompt or advertisement that wants the pointer is on screen.</summary>
    internal static bool AnyPointerScreen()
    {
        for (int i = 0; i < pointerScreens.Count; i++)
        {
            var w = pointerScreens[i];
            if (w != null && w.isActiveAndEnabled && !w.gameObject.isTemplateObject) return true;
        }
        // A modal dialog on screen wants the pointer as much as a marked panel does.
        return TopModal() != null;
    }

    /// <summary>A modal shown again goes on top of the others.</summary>
    internal static void Register(Modal d) { modals.Remove(d); modals.Add(d); }
    internal static void Unregister(Modal d) => modals.Remove(d);

    internal static Modal TopModal()
    {
        for (int i = modals.Count - 1; i >= 0; i--)
        {
            var d = modals[i];
            if (d != null && d.isActiveAndEnabled && !d.gameObject.isTemplateObject) return d;
        }
        return null;
    }

    /// <summary>Whether a modal other than one containing <paramref name="go"/> takes the presses now.</summary>
    internal static bool BlockedByModal(GameObject go, out Modal modal)
    {
        modal = TopModal();
        if (modal == null || go.transform.IsChildOf(modal.transform)) return false;
        var own = UILayout.RootCanvasOf(go.transform);
        var modalCanvas = UILayout.RootCanvasOf(modal.transform);
        return own == null || modalCanvas == null || !DrawsAbove(own, modalCanvas);
    }

    /// <summary>Places the children of every layout group, deepest groups first so lists that fit their rows are sized before their parents place them.</summary>
    internal static void RunLayout()
    {
        int n = layouts.Count;
        if (n == 0) return;
        if (layoutDepth.Length < n) layoutDepth = new int[n * 2];
        for (int i = 0; i < n; i++)
        {
            int d = 0;
            for (var t = layouts[i].transform.parent; t != null; t = t.parent) d++;
            layoutDepth[i] = d;
        }
        for (int i = 1; i < n; i++)
        {
            var g = layouts[i]; int d = layoutDepth[i]; int j = i - 1;
            while (j >= 0 && layoutDepth[j] < d) { layouts[j + 1] = layouts[j]; layoutDepth[j + 1] = layoutDepth[j]; j--; }
            layouts[j + 1] = g; layoutDepth[j + 1] = d;
        }
        for (int i = 0; i < layouts.Count; i++)
        {
            var g = layouts[i];
            if (g == null || !g.isActiveAndEnabled || g.gameObject.isTemplateObject) continue;
            try { g.SetLayout(); }
            catch (Exception e) { World.Report(g, "layout", e); }
        }
    }

    // ---- canvases in draw order ------------------------------------------------------------------

    /// <summary>The root canvases that draw this frame, bottom first.</summary>
    internal static List<Canvas> OrderedCanvases()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c == null || !c.isActiveAndEnabled || c.gameObject.isTemplateObject || !UILayout.IsRootCanvas(c)) continue;
            ordered.Add(c);
        }
        // Insertion sort: a handful of canvases, and no allocation.
        for (int i = 1; i < ordered.Count; i++)
        {
            var c = ordered[i];
            int j = i - 1;
            while (j >= 0 && Compare(ordered[j], c) > 0) { ordered[j + 1] = ordered[j]; j--; }
            ordered[j + 1] = c;
        }
        return ordered;
    }

    static int Compare(Canvas a, Canvas b)
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        int sa = SceneRank(a), sb = SceneRank(b);
        if (sa != sb) return sa.CompareTo(sb);
        int ra = a.transform.root.GetSiblingIndex(), rb = b.transform.root.GetSiblingIndex();
        if (ra != rb) return ra.CompareTo(rb);
        return a.registrationOrder.CompareTo(b.registrationOrder);
    }
    /// <summary>Whether root canvas <paramref name="a"/> draws over root canvas <paramref name="b"/>.</summary>
    static bool DrawsAbove(Canvas a, Canvas b) => a != b && Compare(a, b) > 0;

    static int SceneRank(Canvas c) => c.gameObject.scene == World.persistentScene ? 1 : 0;

    // ---- hit testing --------------------------------------------------------------------------------

    /// <summary>The topmost object that takes presses at a screen point (pixels, origin bottom-left), or null.</summary>
    internal static GameObject Raycast(Vector2 screenPoint)
    {
        var list = OrderedCanvases();
        var modal = TopModal();
        var modalCanvas = modal != null ? UILayout.RootCanvasOf(modal.transform) : null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            // A modal takes every press from its own canvas down; canvases drawn over it (an advertisement) keep theirs.
            if (modal != null && c == modalCanvas) return ModalHit(modal, screenPoint);
            UILayout.CanvasLayout(c, out var r, out var m);
            var hit = HitNode(c.transform, r, m, screenPoint, true);
            if (hit != null) return hit;
        }
        return modal != null ? ModalHit(modal, screenPoint) : null;
    }

    /// <summary>What a press at a point hits inside a modal: something of its own, else the modal object itself.</summary>
    static GameObject ModalHit(Modal modal, Vector2 screenPoint)
    {
        var canvas = modal.gameObject.GetComponent<Canvas>();
        bool root = canvas != null && UILayout.IsRootCanvas(canvas);
        Rect pr; Matrix3x2 pm;
        var rt = modal.gameObject.GetComponent<RectTransform>();
        if (root) UILayout.CanvasLayout(canvas, out pr, out pm);
        else if (rt != null) UILayout.ResolveParent(rt, out pr, out pm);
        else { pr = new Rect(0f, 0f, Screen.width, Screen.height); pm = Matrix3x2.Identity; }
        return HitNode(modal.transform, pr, pm, screenPoint, root) ?? modal.gameObject;
    }

    static GameObject HitNode(Transform t, Rect parentRect, Matrix3x2 parentM, Vector2 p, bool isCanvasRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        Rect rect; Matrix3x2 m;
        var rt = go.GetComponent<RectTransform>();
        if (isCanvasRoot || rt == null) { rect = parentRect; m = parentM; }
        else UILayout.Child(rt, parentRect, parentM, out rect, out m);

        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.isActiveAndEnabled && !group.blocksRaycasts) return null;

        bool inside = UILayout.Contains(rect, m, p);
        var mask = go.GetComponent<RectMask2D>();
        bool childrenReachable = inside || mask == null || !mask.isActiveAndEnabled;
        if (childrenReachable)
        {
            for (int i = t.childCount - 1; i >= 0; i--)
            {
                var hit = HitNode(t.GetChild(i), rect, m, p, false);
                if (hit != null) return hit;
            }
        }
        if (inside && TakesPresses(go)) return go;
        return null;
    }

    /// <summary>An enabled raycast-target graphic, or (without any graphic) a control or pointer handler.</summary>
    static bool TakesPresses(GameObject go)
    {
        var comps = go.components;
        bool hasGraphic = false, hasHandler = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyedFlag) continue;
            if (c is Graphic g)
            {
                hasGraphic = true;
                if (g.isActiveAndEnabled && g.raycastTarget) return true;
            }
            else if (IsHandler(c)) hasHandler = true;
        }
        return !hasGraphic && hasHandler;
    }

    static bool IsHandler(Component c)
    {
        if (c is Behaviour b && !b.isActiveAndEnabled) return false;
        return c is IPointerDownHandler || c is IPointerUpHandler || c is IPointerClickHandler || c is IDragHandler
            || c is IBeginDragHandler || c is IEndDragHandler;
    }

    /// <summary>Whether canvas groups above allow their controls to be used.</summary>
    internal static bool GroupsAllowInteraction(Transform t)
    {
        for (; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }

    // ---- handlers -------------------------------------------------------------------------------------

    /// <summary>The nearest object from <paramref name="go"/> up the hierarchy with an enabled handler of the kind.</summary>
    internal static GameObject FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.destroyedFlag || !go.activeInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyedFlag || c is not T) continue;
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            return true;
        }
        return false;
    }

    /// <summary>Calls the handler on every enabled component of <paramref name="go"/> that has it.</summary>
    internal static void Execute<T>(GameObject go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (go == null || !go.activeInHierarchy) return;
        var comps = go.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyedFlag || c is not T h) continue;
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            try { call(h, e); }
            catch (Exception ex) { World.Report(c, "pointer event", ex); }
        }
    }

    static readonly Action<IPointerDownHandler, PointerEventData> down = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> up = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> click = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IPointerEnterHandler, PointerEventData> enter = static (h, e) => h.OnPointerEnter(e);
    static readonly Action<IPointerExitHandler, PointerEventData> exit = static (h, e) => h.OnPointerExit(e);
    static readonly Action<IBeginDragHandler, PointerEventData> beginDrag = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> drag = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> endDrag = static (h, e) => h.OnEndDrag(e);

    // ---- the frame ------------------------------------------------------------------------------------

    internal static void ProcessPointer()
    {
        RunLayout();
        foreach (var kv in pointers) kv.Value.seenThisFrame = false;
        anyTouchOverUI = false;

        // A captured mouse (look control) points nowhere: it neither hovers nor presses the UI.
        // So does every pointer while a control holds the input for a rebinding: a press held then is let go without a click.
        bool mouseCaptured = (Screen.cursorLocked && UIInput.ignoreMouseWhileCursorLocked) || InputCapture.active;
        bool touchesFromMouse = Input.device.touches.Count == 0;
        var touches = Input.touches;
        if (!(mouseCaptured && touchesFromMouse) && !InputCapture.active)
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                Handle(t.fingerId, t.position, t.deltaPosition, t.phase);
            }
        if (!Input.simulateTouchWithMouse && !mouseCaptured)
        {
            var mp = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
            if (Input.GetMouseButtonDown(0)) Handle(MousePointerId, mp, Vector2.Zero, TouchPhase.Began);
            else if (Input.GetMouseButtonUp(0)) Handle(MousePointerId, mp, Vector2.Zero, TouchPhase.Ended);
            else if (Input.GetMouseButton(0)) Handle(MousePointerId, mp, Input.mouseDelta, TouchPhase.Moved);
        }

        // A pointer that vanished without an end (input reset, focus lost) is let go without a click.
        gone.Clear();
        foreach (var kv in pointers) if (!kv.Value.seenThisFrame && kv.Key != CodePointerId) gone.Add(kv.Key);
        for (int i = 0; i < gone.Count; i++)
        {
            var p = pointers[gone[i]];
            if (p.isPressed) Release(p, null, true);
            SetEnter(p, null);
            pointers.Remove(gone[i]);
        }

        UpdateMouseHover();
        UpdateSelectableStates();
        UIFocus.Step();
    }

    static PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new PointerEventData { pointerId = id };
        return p;
    }

    static void Handle(int id, Vector2 pos, Vector2 delta, TouchPhase phase)
    {
        var p = Pointer(id);
        p.seenThisFrame = true;
        p.position = pos;
        p.delta = delta;
        var hit = Raycast(pos);
        if (hit != null) anyTouchOverUI = true;
        SetEnter(p, hit);

        switch (phase)
        {
            case TouchPhase.Began:
                if (p.isPressed) Release(p, hit, true);
                Press(p, hit);
                UIFocus.PointerPressed(hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!p.isPressed) break;
                p.eligibleForClick = p.clickHandler != null && FindHandler<IPointerClickHandler>(hit) == p.clickHandler;
                if (p.pointerDrag != null && p.dragEligible)
                {
                    if (!p.dragging && (pos - p.pressPosition).Length() >= UIInput.dragThreshold)
                    {
                        p.dragging = true;
                        // Dragging something else (a list under a button) lets go of the pressed control: no click.
                        if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
                        {
                            var pressed = p.pointerPress;
                            p.pointerPress = null; p.clickHandler = null; p.eligibleForClick = false;
                            Execute(pressed, p, up);
                        }
                        Execute(p.pointerDrag, p, beginDrag);
                    }
                    if (p.dragging && delta != Vector2.Zero) Execute(p.pointerDrag, p, drag);
                }
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (p.isPressed) Release(p, hit, phase == TouchPhase.Canceled);
                break;
        }
    }

    internal static void Press(PointerEventData p, GameObject hit)
    {
        p.isPressed = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = hit;
        p.dragging = false;
        p.delta = Vector2.Zero;
        p.clickHandler = FindHandler<IPointerClickHandler>(hit);
        p.eligibleForClick = p.clickHandler != null;
        var downHandler = FindHandler<IPointerDownHandler>(hit);
        p.pointerPress = downHandler ?? p.clickHandler;
        p.pointerDrag = FindHandler<IDragHandler>(hit);
        p.dragEligible = p.pointerDrag != null;
        if (downHandler != null) Execute(downHandler, p, down);
    }

    internal static void Release(PointerEventData p, GameObject hit, bool canceled)
    {
        var pressed = p.pointerPress;
        var clickTarget = p.clickHandler;
        bool wasDragging = p.dragging;
        var dragTarget = p.pointerDrag;
        p.isPressed = false;
        p.dragging = false;
        p.pointerPress = null; p.clickHandler = null; p.pointerDrag = null; p.dragEligible = false;

        if (pressed != null) Execute(pressed, p, up);
        if (!canceled && clickTarget != null && FindHandler<IPointerClickHandler>(hit) == clickTarget)
        {
            p.clickCount++;
            Execute(clickTarget, p, click);
        }
        if (wasDragging && dragTarget != null) Execute(dragTarget, p, endDrag);
        p.eligibleForClick = false;
    }

    /// <summary>Pointer enter and exit: exits for the objects left, enters for the ones reached, up the hierarchy.</summary>
    static void SetEnter(PointerEventData p, GameObject hit)
    {
        var old = p.pointerEnter;
        if (old == hit) return;
        if (old is not null && old)
            for (var t = old.transform; t != null; t = t.parent)
            {
                if (hit != null && hit.transform.IsChildOf(t)) break;
                Execute(t.gameObject, p, exit);
            }
        p.pointerEnter = hit;
        if (hit != null)
            for (var t = hit.transform; t != null; t = t.parent)
            {
                if (old is not null && old && old.transform.IsChildOf(t)) break;
                Execute(t.gameObject, p, enter);
            }
    }

    static void UpdateMouseHover()
    {
        // The mouse hovers only while nothing touches the screen with real fingers.
        if (Input.device.touches.Count > 0 || (Screen.cursorLocked && UIInput.ignoreMouseWhileCursorLocked)) { mouseHover = null; return; }
        var mp = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        mouseHover = Raycast(mp);
    }

    static void UpdateSelectableStates()
    {
        for (int i = 0; i < selectables.Count; i++) { selectables[i].hoverCount = 0; selectables[i].pressCount = 0; }
        foreach (var kv in pointers)
        {
            var p = kv.Value;
            if (!p.isPressed || p.pointerPress == null) continue;
            // Pressed look while the pointer stays over what it pressed.
            if (p.pointerEnter == null || !p.pointerEnter.transform.IsChildOf(p.pointerPress.transform)) continue;
            var s = FirstSelectable(p.pointerPress);
            if (s != null) s.pressCount++;
        }
        if (mouseHover != null)
        {
            var s = FirstSelectable(mouseHover);
            if (s != null) s.hoverCount++;
        }
        for (int i = 0; i < selectables.Count; i++) selectables[i].ApplyState();
    }

    static Selectable FirstSelectable(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s != null && s.isActiveAndEnabled) return s;
        }
        return null;
    }

    // ---- queries for UIInput ----------------------------------------------------------------------------

    internal static bool IsPointerOverUI(int id) => pointers.TryGetValue(id, out var p) && p.seenThisFrame && p.pointerEnter != null;
    internal static bool StartedOnUI(int id) => pointers.TryGetValue(id, out var p) && p.isPressed && p.pointerPressRaycast != null;
    internal static PointerEventData GetPointer(int id) => pointers.TryGetValue(id, out var p) ? p : null;

    /// <summary>A press from code with its own pointer, not tied to any device.</summary>
    internal static PointerEventData CodePointer(Vector2 position)
    {
        var p = Pointer(CodePointerId);
        p.position = position;
        p.delta = Vector2.Zero;
        return p;
    }
}
