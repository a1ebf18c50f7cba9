using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// The keyboard focus of the menus: one control at a time, moved by the menu moves of <see cref="UIInput"/>.
/// The controls it reaches are the interactable, visible ones of the screens that want the pointer: a control
/// counts when a click on its centre would reach it (so a dialog keeps the focus inside itself and a panel
/// covers what lies under it), or when it sits in a scrolling list that shows (the list scrolls it into view).
/// The first key only shows where the focus is; a mouse move or click hides it again. A screen shown again gets
/// back the control last focused on it; a dialog always starts on its first control (<see cref="Navigation.isFirst"/>).
/// </summary>
public static class UIFocus
{
    static Selectable focused;
    static readonly List<Selectable> history = new();
    static readonly List<Selectable> candidates = new();
    static Vector2 lastMouse;
    static bool mouseKnown;
    /// <summary>A focus the manager chose itself is chosen again while the screen settles (a page sliding in).</summary>
    static float repickUntil = -1f;
    static Behaviour indicator;
    const int HistoryLength = 64;
    const float SettleSeconds = 0.6f;

    /// <summary>The focused control (kept while the focus is hidden; null before any).</summary>
    public static Selectable current => focused ? focused : null;
    /// <summary>The focus shows: the keyboard was used since the mouse last moved.</summary>
    public static bool visible { get; private set; }
    /// <summary>The focus pressed its control this frame (Enter or Space): code reading those keys itself stands aside.</summary>
    public static bool pressedThisFrame { get; private set; }
    /// <summary>Makes the look of the focus (the game's ring) the first time it shows in a run; the look follows
    /// <see cref="current"/> and <see cref="visible"/> itself.</summary>
    public static Func<Behaviour> indicatorFactory;

    /// <summary>Puts the focus on a control (it shows once the keyboard is used).</summary>
    public static void Select(Selectable s)
    {
        repickUntil = -1f;
        SetCurrent(s);
    }

    internal static void Reset()
    {
        focused = null; history.Clear(); candidates.Clear();
        mouseKnown = false; visible = false; pressedThisFrame = false; repickUntil = -1f;
        indicator = null; indicatorFactory = null;
        UIInput.ResetActions();
    }

    /// <summary>A pointer pressed a control: the keyboard goes on from there.</summary>
    internal static void PointerPressed(GameObject hit)
    {
        var s = Owner(hit);
        if (s != null && s.navigation.mode != Navigation.Mode.None) Select(s);
    }

    /// <summary>Each frame, after the pointer: hides the focus on mouse use, reads the moves and carries them out.</summary>
    internal static void Step()
    {
        pressedThisFrame = false;
        UIInput.ReadActions();
        var mp = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if ((mouseKnown && mp != lastMouse) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.device.touches.Count > 0) visible = false;
        lastMouse = mp; mouseKnown = true;
        if (!UIInput.pointerWanted) { visible = false; return; }

        bool acted = false;
        for (var a = UIAction.MoveUp; a <= UIAction.TabRight; a++)
            if (a != UIAction.Back && UIInput.GetActionDown(a)) acted = true;
        if (!acted && !visible) return;

        bool settling = Time.unscaledTime < repickUntil;
        if (!IsUsable(current) || settling)
        {
            Collect();
            var pick = Pick();
            if (pick != current)
            {
                if (!settling) repickUntil = Time.unscaledTime + SettleSeconds;
                SetCurrent(pick, false);
            }
        }
        EnsureIndicator();
        if (!acted) return;

        bool tabs = UIInput.GetActionDown(UIAction.TabLeft) || UIInput.GetActionDown(UIAction.TabRight);
        if (!visible)
        {
            // The first key shows where the focus is; only the tab keys act at once, as they need no focus.
            visible = true;
            Report();
            if (!tabs) return;
        }
        repickUntil = -1f;
        Collect();
        if (tabs) { ChangeTab(UIInput.GetActionDown(UIAction.TabRight)); return; }
        var s = current;
        if (s == null) return;
        if (UIInput.GetActionDown(UIAction.Submit))
        {
            if (s is Slider) return;
            pressedThisFrame = true;
            Remember(s);
            UI.PressObject(s.gameObject);
            return;
        }
        if (UIInput.GetActionDown(UIAction.Next) || UIInput.GetActionDown(UIAction.Previous))
        {
            if (candidates.Count == 0) return;
            var order = ReadingOrder();
            int i = order.IndexOf(s);
            int step = UIInput.GetActionDown(UIAction.Next) ? 1 : -1;
            i = i < 0 ? 0 : (i + step + order.Count) % order.Count;
            SetCurrent(order[i]);
            return;
        }
        var dir = UIInput.GetActionDown(UIAction.MoveUp) ? new Vector2(0f, 1f)
            : UIInput.GetActionDown(UIAction.MoveDown) ? new Vector2(0f, -1f)
            : UIInput.GetActionDown(UIAction.MoveLeft) ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
        if (s is Slider slider && Nudge(slider, dir)) return;
        var next = Neighbour(s, dir);
        if (next != null) SetCurrent(next);
    }

    /// <summary>Moves the focus; what the player chose (not what the manager picked for a screen) is remembered for the screen.</summary>
    static void SetCurrent(Selectable s, bool remember = true)
    {
        if (s == null || s == current) return;
        focused = s;
        if (remember) Remember(s);
        if (visible) Report();
        for (var t = s.transform.parent; t != null; t = t.parent)
        {
            var list = t.gameObject.GetComponent<ScrollRect>();
            if (list != null && list.isActiveAndEnabled && list.content != null && s.transform.IsChildOf(list.content.transform))
            {
                list.ScrollIntoView(s.rectTransform);
                break;
            }
        }
    }

    static void Remember(Selectable s)
    {
        history.Remove(s);
        history.Add(s);
        if (history.Count > HistoryLength) history.RemoveAt(0);
    }

    /// <summary>A log line naming the focused control, with its path and where it is in the window (pixels from the top-left).</summary>
    static void Report()
    {
        var s = current;
        if (s == null) return;
        var path = s.gameObject.name;
        for (var t = s.transform.parent; t != null; t = t.parent) path = t.gameObject.name + "/" + path;
        var c = s.rectTransform.screenRect.center;
        Debug.Log($"focus: on {path} at {(int)c.X},{(int)(Screen.height - c.Y)}");
    }

    static void EnsureIndicator()
    {
        if (indicator || indicatorFactory == null) return;
        indicator = indicatorFactory();
    }

    // ---- which controls the focus reaches ----

    /// <summary>Whether the focus can be on the control now.</summary>
    public static bool IsUsable(Selectable s)
    {
        if (s == null || !s.isActiveAndEnabled || s.gameObject.isTemplateObject || s.navigation.mode == Navigation.Mode.None || !s.IsInteractable()) return false;
        if (!OnWantedScreen(s.transform)) return false;
        var r = s.rectTransform.screenRect;
        if (r.width <= 0f || r.height <= 0f) return false;
        var hit = UISystem.Raycast(r.center);
        if (hit != null && Owner(hit) == s) return true;
        // A row scrolled out of its list's view still counts while the list itself shows.
        for (var t = s.transform.parent; t != null; t = t.parent)
        {
            var list = t.gameObject.GetComponent<ScrollRect>();
            if (list == null || !list.isActiveAndEnabled || list.viewport == null) continue;
            var at = UISystem.Raycast(list.viewport.screenRect.center);
            return at != null && at.transform.IsChildOf(list.transform);
        }
        return false;
    }

    /// <summary>Under a screen, panel or dialog that wants the pointer.</summary>
    static bool OnWantedScreen(Transform t)
    {
        for (; t != null; t = t.parent)
        {
            var w = t.gameObject.GetComponent<WantsPointer>();
            if (w != null && w.isActiveAndEnabled) return true;
            var m = t.gameObject.GetComponent<Modal>();
            if (m != null && m.isActiveAndEnabled) return true;
        }
        return false;
    }

    static Selectable Owner(GameObject go)
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s != null && s.isActiveAndEnabled) return s;
        }
        return null;
    }

    /// <summary>The usable controls in the order the screens draw them (hierarchy order, bottom canvas first).</summary>
    static void Collect()
    {
        candidates.Clear();
        UISystem.RunLayout();
        var canvases = UISystem.OrderedCanvases();
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i].transform);
    }

    static void Walk(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        var s = t.gameObject.GetComponent<Selectable>();
        if (s != null && IsUsable(s)) candidates.Add(s);
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
    }

    /// <summary>Where the focus goes on a screen: the control last focused on it, else its main action, else its first control.</summary>
    static Selectable Pick()
    {
        if (candidates.Count == 0) return null;
        if (UISystem.TopModal() == null)
            for (int i = history.Count - 1; i >= 0; i--)
                if (history[i] && candidates.Contains(history[i])) return history[i];
        for (int i = candidates.Count - 1; i >= 0; i--)
            if (candidates[i].navigation.isFirst) return candidates[i];
        // Else the first control, as the page reads, of the part of the screen drawn on top.
        var top = Layer(candidates[^1]);
        var order = ReadingOrder();
        for (int i = 0; i < order.Count; i++)
            if (Layer(order[i]) == top) return order[i];
        return order[0];
    }

    /// <summary>The part of its canvas a control belongs to: the canvas's child holding it.</summary>
    static Transform Layer(Selectable s)
    {
        var t = s.transform;
        while (t.parent != null && !IsRootCanvas(t.parent)) t = t.parent;
        return t;
    }

    static bool IsRootCanvas(Transform t) => t.gameObject.GetComponent<Canvas>() is { } c && UILayout.IsRootCanvas(c);

    // ---- moves ----

    /// <summary>The nearest usable control from <paramref name="from"/> in a direction (null when none lies that way).</summary>
    static Selectable Neighbour(Selectable from, Vector2 dir)
    {
        var nav = from.navigation;
        if (nav.mode == Navigation.Mode.Explicit)
        {
            var named = dir.Y > 0f ? nav.selectOnUp : dir.Y < 0f ? nav.selectOnDown : dir.X < 0f ? nav.selectOnLeft : nav.selectOnRight;
            if (IsUsable(named)) return named;
        }
        var fr = from.rectTransform.screenRect;
        var o = fr.center;
        var across = new Vector2(-dir.Y, dir.X);
        Selectable best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var s = candidates[i];
            if (s == from) continue;
            var r = s.rectTransform.screenRect;
            var d = r.center - o;
            float along = Vector2.Dot(d, dir);
            float side = MathF.Abs(Vector2.Dot(d, across));
            // Only what lies that way: within about 60 degrees of the move, never a far jump to the side.
            if (along <= 1f || side > 2f * along) continue;
            // Controls in the same row (or column) as this one come first, then the nearest by their centres.
            float gap = dir.X != 0f ? Gap(fr.yMin, fr.yMax, r.yMin, r.yMax) : Gap(fr.xMin, fr.xMax, r.xMin, r.xMax);
            float score = along + 2f * gap + 0.25f * side;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>The usable controls as a page is read: row by row from the top, each row from the left. Controls whose
    /// middles lie within half the height of a row's first control share its row.</summary>
    static List<Selectable> ReadingOrder()
    {
        var order = new List<Selectable>(candidates);
        order.Sort((x, y) => y.rectTransform.screenRect.center.Y.CompareTo(x.rectTransform.screenRect.center.Y));
        int start = 0;
        while (start < order.Count)
        {
            var first = order[start].rectTransform.screenRect;
            int end = start + 1;
            while (end < order.Count && first.center.Y - order[end].rectTransform.screenRect.center.Y <= first.height * 0.5f) end++;
            order.Sort(start, end - start, Comparer<Selectable>.Create((x, y) => x.rectTransform.screenRect.center.X.CompareTo(y.rectTransform.screenRect.center.X)));
            start = end;
        }
        return order;
    }

    static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));

    /// <summary>Left and Right move a slider along (Up and Down a vertical one); false when the move is across it.</summary>
    static bool Nudge(Slider slider, Vector2 dir)
    {
        bool vertical = slider.direction is Slider.Direction.BottomToTop or Slider.Direction.TopToBottom;
        float sign = vertical ? dir.Y : dir.X;
        if (sign == 0f) return false;
        if (slider.direction is Slider.Direction.RightToLeft or Slider.Direction.TopToBottom) sign = -sign;
        float step = slider.wholeNumbers ? 1f : MathF.Abs(slider.maxValue - slider.minValue) * 0.1f;
        slider.value += sign * step;
        return true;
    }

    /// <summary>Q/E: the screen's page buttons, else the next or previous tab of the tab row shown.</summary>
    static void ChangeTab(bool forward)
    {
        var want = forward ? Navigation.Tab.Next : Navigation.Tab.Previous;
        for (int i = candidates.Count - 1; i >= 0; i--)
            if (candidates[i].navigation.tab == want) { pressedThisFrame = true; UI.PressObject(candidates[i].gameObject); return; }

        ToggleGroup group = (current as Toggle)?.group;
        if (group == null || group.allowSwitchOff)
            for (int i = candidates.Count - 1; i >= 0 && group == null; i--)
                if (candidates[i] is Toggle t && t.group != null && !t.group.allowSwitchOff) group = t.group;
        if (group == null) return;
        var tabs = new List<Toggle>();
        for (int i = 0; i < candidates.Count; i++) if (candidates[i] is Toggle t && t.group == group) tabs.Add(t);
        int on = tabs.FindIndex(t => t.isOn);
        int next = Math.Clamp(on + (forward ? 1 : -1), 0, tabs.Count - 1);
        if (on < 0 || next == on) return;
        bool followFocus = current is Toggle ct && ct.group == group;
        UI.PressObject(tabs[next].gameObject);
        if (followFocus) SetCurrent(tabs[next]);
    }
}
