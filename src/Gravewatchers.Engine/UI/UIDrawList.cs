using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>One thing the UI pass draws: a graphic (or a slider's built-in look) in its rectangle, cut to the masks above it.</summary>
public readonly struct UIDrawItem
{
    /// <summary>An <see cref="Image"/>, <see cref="Text"/>, <see cref="RawImage"/> or <see cref="Slider"/> (its own look).</summary>
    public readonly Component component;
    /// <summary>The rectangle in the element's own units, and the matrix from them to screen pixels.</summary>
    internal readonly Rect rect;
    internal readonly Matrix3x2 matrix;
    /// <summary>Product of the canvas groups' alphas above it.</summary>
    public readonly float alpha;
    /// <summary>Whether a <see cref="RectMask2D"/> above cuts it, and then the visible window in screen pixels (origin bottom-left).</summary>
    public readonly bool clipped;
    public readonly Rect clip;

    internal UIDrawItem(Component component, Rect rect, Matrix3x2 matrix, float alpha, bool clipped, Rect clip)
    {
        this.component = component; this.rect = rect; this.matrix = matrix; this.alpha = alpha; this.clipped = clipped; this.clip = clip;
    }

    /// <summary>The element's bounding rectangle on the screen, in pixels (origin bottom-left), before clipping.</summary>
    public Rect screenRect => UILayout.Bounds(rect, matrix);
    /// <summary>What shows of it: its screen rectangle cut to the clip window.</summary>
    public Rect visibleRect => clipped ? UIDrawList.Intersect(screenRect, clip) : screenRect;
    public override string ToString() => $"{component.gameObject.name} ({component.GetType().Name}) {visibleRect}";
}

/// <summary>
/// The UI as the window draws it, flattened in draw order: root canvases by sorting order, each tree in hierarchy
/// order (parents under children, earlier siblings under later ones). Inactive objects, disabled graphics and
/// invisible canvas groups are left out; under a <see cref="RectMask2D"/> the children are cut to the mask's
/// rectangle (nested masks to their overlap) and what falls wholly outside it is not drawn at all, so a long
/// list costs only its visible rows. The same list is what tests read headless.
/// </summary>
internal static class UIDrawList
{
    static readonly List<UIDrawItem> items = new();

    internal static List<UIDrawItem> Build()
    {
        items.Clear();
        UISystem.RunLayout(); // rows added during this frame's updates are placed before they show
        var list = UISystem.OrderedCanvases();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            UILayout.CanvasLayout(c, out var r, out var m);
            Walk(c.transform, r, m, 1f, true, false, default);
        }
        return items;
    }

    static void Walk(Transform t, Rect parentRect, Matrix3x2 parentM, float alpha, bool isRoot, bool clipped, Rect clip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        Rect r; Matrix3x2 m;
        var rt = go.GetComponent<RectTransform>();
        if (isRoot || rt == null) { r = parentRect; m = parentM; }
        else UILayout.Child(rt, parentRect, parentM, out r, out m);

        var comps = go.components;
        Selectable sel = null;
        RectMask2D mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyedFlag) continue;
            if (c is CanvasGroup g && g.isActiveAndEnabled) alpha *= Mathf.Clamp01(g.alpha);
            else if (c is Selectable s && s.isActiveAndEnabled && sel == null) sel = s;
            else if (c is RectMask2D mk && mk.isActiveAndEnabled) mask = mk;
        }
        if (alpha <= 0.002f) return;
        if (sel != null && sel.pressedScale != 1f && sel.IsPressed())
        {
            var ctr = r.center;
            m = Matrix3x2.CreateTranslation(-ctr) * Matrix3x2.CreateScale(sel.pressedScale) * Matrix3x2.CreateTranslation(ctr) * m;
        }

        bool visible = !clipped || Overlaps(UILayout.Bounds(r, m), clip);
        if (visible)
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.destroyedFlag) continue;
                bool draws = c switch {
                    Image img => img.isActiveAndEnabled,
                    Text txt => txt.isActiveAndEnabled && !string.IsNullOrEmpty(txt.text),
                    RawImage raw => raw.isActiveAndEnabled,
                    Slider sl => sl.isActiveAndEnabled && sl.fillRect == null && sl.handleRect == null,
                    _ => false,
                };
                if (draws) items.Add(new UIDrawItem(c, r, m, alpha, clipped, clip));
            }

        if (mask != null)
        {
            var own = UILayout.Bounds(r, m);
            clip = clipped ? Intersect(clip, own) : own;
            clipped = true;
            if (clip.width <= 0f || clip.height <= 0f) return; // nothing of the children can show
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), r, m, alpha, false, clipped, clip);
    }

    static bool Overlaps(in Rect a, in Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    internal static Rect Intersect(in Rect a, in Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
